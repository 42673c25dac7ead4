using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Framework.Clocks;

/// <summary>One day cell of a <see cref="MonoDateTimeDayGrid"/>.</summary>
public sealed class MonoDateTimeDayGridItem : Component, IPointerClickHandler
{
    public Text? m_text;
    /// <summary>Raised with the item when it is clicked.</summary>
    public event Action<MonoDateTimeDayGridItem>? Clicked;

    public Text? Label => m_text ??= GetComponent<Text>();

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke(this);
}
