using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Demo;

/// <summary>Shows one page of the showcase at a time and marks its button on the page bar.</summary>
public sealed class ShowcasePages : Component
{
    public SceneObject[] pages = Array.Empty<SceneObject>();
    public Image[] buttons = Array.Empty<Image>();
    public Text[] labels = Array.Empty<Text>();
    public Color onColor = Color.white, offColor = Color.white;
    /// <summary>Label colours of the shown page's button and of the others.</summary>
    public Color onTextColor = Color.white, offTextColor = Color.black;

    /// <summary>The page shown now.</summary>
    public int current { get; private set; } = -1;

    public void Show(int index)
    {
        if (index < 0 || index >= pages.Length) return;
        current = index;
        for (int i = 0; i < pages.Length; i++)
        {
            if (pages[i].Exists()) pages[i].SetActive(i == index);
            if (i < buttons.Length && buttons[i].Exists()) buttons[i].color = i == index ? onColor : offColor;
            if (i < labels.Length && labels[i].Exists()) labels[i].color = i == index ? onTextColor : offTextColor;
        }
    }
}
