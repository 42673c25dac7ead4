using Engine;
using Engine.UI.Widgets;

namespace Game.Content;

/// <summary>Keeps a level badge's number on one line inside its circle: longer numbers get a smaller font.</summary>
internal sealed class BadgeNumber : Component
{
    public Text? label;
    public float fullSize = 70f;
    private int shownLength = -1;

    protected override void OnLateUpdate()
    {
        if (label is null || label.text.Length == shownLength) return;
        shownLength = label.text.Length;
        label.fontSize = SizeFor(shownLength, fullSize);
    }

    /// <summary>Two digits take the full size; every digit more shrinks the font so that the row keeps its width.</summary>
    public static float SizeFor(int length, float full) => length <= 2 ? full : MathF.Round(full * 2.4f / (length + 0.4f));
}
