using Engine;
using Engine.UI.Widgets;
using Framework.UI.Images;

namespace Framework.Observables;

/// <summary>
/// Shows the dynamic collection's sprite at the number (truncated toward zero), or the image's first sprite while the
/// collection has none there; it switches as soon as the collection announces an update.
/// </summary>
public class uNumberSpriteCollectionSprite : uNumberComponent
{
    private int i;
    public DynamicSpriteCollection? collection;
    public Image? img;
    private Sprite? fbs;
    private DynamicSpriteCollection? subscribed;

    private void Validate()
    {
        if (!img.Exists()) img = GetComponent<Image>();
        if (img.Exists() && fbs is null) fbs = img.sprite;
    }

    protected override void OnEnabled()
    {
        Validate();
        if (collection.Exists())
        {
            subscribed = collection;
            collection.CollectionUpdated += UpdateImage;
        }
        UpdateImage();
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null) subscribed.CollectionUpdated -= UpdateImage;
        subscribed = null;
    }

    public override void Handle(ref double s)
    {
        i = double.IsFinite(s) && Math.Abs(s) < int.MaxValue ? (int)s : -1;
        UpdateImage();
    }

    private void UpdateImage()
    {
        Validate();
        if (!img.Exists()) return;
        img.sprite = (collection.Exists() ? collection.GetSprite(i) : null) ?? fbs;
        img.SetAllDirty();
    }
}
