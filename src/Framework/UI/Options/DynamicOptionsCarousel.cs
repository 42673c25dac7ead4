/*
 * Two-way sync between a carousel and a model's selected index. Enabling subscribes to both and
 * then pushes the model's choice to the carousel, so the model wins at the start. After that each
 * side's change event writes to the other, and the comparison before each write ends the echo.
 */
using Engine;
using Framework.UI.Lists;

namespace Framework.UI.Options;

/// <summary>Keeps a carousel and a model on the same choice, through an optional map of carousel to option indices.</summary>
public class DynamicOptionsCarousel : Component
{
    /// <summary>One carousel item that stands for another option than its own index.</summary>
    [Serializable]
    public class RemapIndex
    {
        public int carouselIndex;
        public int selectionIndex;
    }

    public DynamicOptions? selection;
    public UICarousel? carousel;
    public RemapIndex[] remappedIndexes = [];

    private readonly OptionsFollower follower;
    /// <summary>
    /// The carousel actually subscribed to, so that disabling unsubscribes from it even if the
    /// public field was reassigned meanwhile.
    /// </summary>
    private UICarousel? followed;

    public DynamicOptionsCarousel() => follower = new OptionsFollower(() => { }, OnSelectionChanged, _ => { });

    protected override void OnEnabled()
    {
        carousel ??= GetComponent<UICarousel>();
        follower.Follow(selection);
        followed = carousel;
        if (followed is not null) followed.selectionChanged += OnCarouselChanged;
        OnSelectionChanged();
    }

    protected override void OnDisabled()
    {
        follower.Follow(null);
        if (followed is not null) followed.selectionChanged -= OnCarouselChanged;
        followed = null;
    }

    private void OnCarouselChanged()
    {
        if (!selection.Exists() || !carousel.Exists()) return;
        int index = carousel.selectedItemIndex;
        foreach (var r in remappedIndexes ?? [])
            if (r.carouselIndex == index) { index = r.selectionIndex; break; }
        // Select would clamp an index past the end: item 5 with 3 options would pick option 2, so
        // such an item is ignored instead.
        if (index < selection.options.Count && index != selection.selectedIndex) selection.Select(index);
    }

    private void OnSelectionChanged()
    {
        if (!selection.Exists() || !carousel.Exists()) return;
        int index = selection.selectedIndex;
        foreach (var r in remappedIndexes ?? [])
            if (r.selectionIndex == index) { index = r.carouselIndex; break; }
        // With no selection, −1 fails the range test unless the map translates it, and the
        // carousel stays where it is.
        if (index >= 0 && index < carousel.items.Length && index != carousel.selectedItemIndex) carousel.SelectItem(index);
    }
}
