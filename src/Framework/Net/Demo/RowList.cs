using Engine;
using Engine.UI.Widgets;

namespace Framework.Net.Demo;

/// <summary>A fixed number of rows, each a coloured dot and a text; rows past the shown lines are hidden.</summary>
public sealed class RowList(Image[] dots, Text[] texts)
{
    public int Count => texts.Length;

    public void Show(IReadOnlyList<(string Text, Color Dot)> lines, string empty)
    {
        for (int i = 0; i < texts.Length; i++)
        {
            bool shown = i < lines.Count || (i == 0 && lines.Count == 0);
            dots[i].sceneObject.SetActive(i < lines.Count);
            texts[i].sceneObject.SetActive(shown);
            if (i < lines.Count)
            {
                texts[i].text = lines[i].Text;
                texts[i].color = LinkDemoUi.Ink;
                dots[i].color = lines[i].Dot;
            }
            else if (shown)
            {
                texts[i].text = empty;
                texts[i].color = LinkDemoUi.Muted;
            }
        }
    }
}
