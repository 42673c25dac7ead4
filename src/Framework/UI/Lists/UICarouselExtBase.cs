using Engine;

namespace Framework.UI.Lists;

/// <summary>A component beside a carousel that reacts to its selection.</summary>
public abstract class UICarouselExtBase : Component
{
    private UICarousel? _carousel;

    public UICarousel? carousel => _carousel ??= GetComponent<UICarousel>();

    public abstract void OnSelectionChanged();
}
