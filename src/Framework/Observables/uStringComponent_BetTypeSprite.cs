using Engine;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.UI.Images;

namespace Framework.Observables;

/// <summary>Shows the sprite named by the text from the current language's collection, or the default collection's.</summary>
public class uStringComponent_BetTypeSprite : uStringComponent
{
    public Image? img;
    public SpriteCollection? defaultCollection;
    public List<LocalizedBetTypeSpriteCollections?> collections = new();

    public override void Handle(ref string? s)
    {
        if (!img.Exists()) return;
        img.sprite = uStringComponent_SpriteCollection.Named(ForLanguage(), s);
        img.SetAllDirty();
    }

    // The last entry of the current language wins, also when it has no collection; without one, the default.
    private SpriteCollection? ForLanguage()
    {
        string current = Localization.CurrentLanguage?.name.ToLowerInvariant() ?? "";
        var chosen = defaultCollection;
        foreach (var entry in collections ?? [])
        {
            if (entry is not null && entry.language.ToString().ToLowerInvariant() == current) chosen = entry.sprites;
        }
        return chosen;
    }
}
