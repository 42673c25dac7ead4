/*
 * Checks handlers whose output depends on the current language: a localized text, a currency text
 * and a bet type sprite. Each test enables an English and a Korean table, begins in English, sets
 * a value through a holder and then switches to Korean. The two text handlers rewrite their text
 * on the switch itself, while the sprite test sets a new value after it.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.Observables;
using Framework.Tests.Foundation;
using Framework.Tests.Languages;
using Framework.UI.Images;
using AvailableLanguage = Framework.Languages.Localization.AvailableLanguage;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Observables;

public sealed class LanguageHandlerTests : LocalizationFixture
{
    private static readonly (string, string)[] English = [("greeting", "Hello"), ("bye", "Goodbye")];
    private static readonly (string, string)[] Korean = [("greeting", "안녕하세요"), ("bye", "안녕히 가세요")];

    private readonly CultureScope culture = new("en-US");

    /// <summary>
    /// xUnit disposes the instance after each case, so the culture scope ends even when an
    /// assertion fails.
    /// </summary>
    public override void Dispose()
    {
        culture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The object stays inactive until both components are on it, so the handler is first enabled
    /// with the text already beside it.
    /// </summary>
    private static T Handler<T>(out RichText text) where T : Component, new()
    {
        var so = new SceneObject("label");
        so.SetActive(false);
        text = so.AddComponent<RichText>();
        var handler = so.AddComponent<T>();
        so.SetActive(true);
        return handler;
    }

    /// <summary>
    /// A key in neither table is turned into readable text, with spaces for underscores and a
    /// capital first letter, so no_such_key reads the same in both languages.
    /// </summary>
    [Theory]
    [InlineData("greeting", "Hello", "안녕하세요")]
    [InlineData("no_such_key", "No such key", "No such key")]
    [InlineData(null, "", "")] // none reads as the empty key
    public void A_localized_text_shows_its_key_in_the_current_language_and_follows_a_change(string? key, string english, string korean)
    {
        Enable(EnglishAndKorean(English, Korean));
        var handler = Handler<uStringComponent_Localized>(out var text);
        var holder = new uString { components = [handler] };

        holder.Value = key;
        Assert.Equal(english, text.text);

        L.SetCurrentLanguage("Korean");
        Assert.Equal(korean, text.text);
    }

    [Fact]
    public void A_disabled_localized_text_no_longer_follows_the_language_and_catches_up_when_enabled_again()
    {
        Enable(EnglishAndKorean(English, Korean));
        var handler = Handler<uStringComponent_Localized>(out var text);
        new uString { components = [handler] }.Value = "bye";

        handler.enabled = false;
        L.SetCurrentLanguage("Korean");
        Assert.Equal("Goodbye", text.text);

        // a page shown again after the change
        handler.enabled = true;
        // No value is set again, so the handler must have kept the key "bye" and looked it up
        // afresh when enabled.
        Assert.Equal("안녕히 가세요", text.text);
    }

    [Fact]
    public void A_currency_text_writes_the_amount_when_enabled_and_again_in_the_korean_reading_when_the_language_changes()
    {
        Enable(EnglishAndKorean(English, Korean));
        var handler = Handler<uNumberComponent_CurrencyText>(out var text);
        Assert.Equal("0", text.text); // written once when enabled, before any value

        new uNumber { components = [handler] }.Value = 12345678;
        Assert.Equal("12,345,678", text.text);

        // The amount is not set again; the handler rewrites the one it kept. Korean groups by ten
        // thousands: 12345678 is 1234 times 10000 plus 5678.
        L.SetCurrentLanguage("Korean");
        Assert.Equal(12345678d.ToKoreanCurrencyString(), text.text);
        Assert.Equal("1234만5678원", text.text);
    }

    [Fact]
    public void A_bet_type_sprite_comes_from_the_current_languages_last_collection_or_the_default()
    {
        Enable(EnglishAndKorean(English, Korean));
        var image = UIObject.Create<Image>("bet");
        var handler = image.sceneObject.AddComponent<uStringComponent_BetTypeSprite>();
        handler.img = image;
        // The three sprites differ in name only by case, so comparing instances shows which
        // collection was used.
        Sprite Named(string name) => new() { name = name };
        var fallback = Named("Straight");
        var older = Named("STRAIGHT");
        var korean = Named("straight");
        handler.defaultCollection = new SpriteCollection { sprites = [fallback] };
        // The null entry has to be skipped, and both Korean entries could answer for the same bet
        // type.
        handler.collections =
        [
            new LocalizedBetTypeSpriteCollections { language = AvailableLanguage.Korean, sprites = new SpriteCollection { sprites = [older] } },
            null,
            new LocalizedBetTypeSpriteCollections { language = AvailableLanguage.Korean, sprites = new SpriteCollection { sprites = [korean] } },
        ];
        var holder = new uString { components = [handler] };

        holder.Value = "straight";
        Assert.Same(fallback, image.sprite); // no English entry: the default collection

        L.SetCurrentLanguage("Korean");
        // Setting "straight" again would be no change and would not reach the handler. The
        // upper-case value also shows that case is ignored: the older sprite matches it exactly,
        // yet the later entry wins.
        holder.Value = "STRAIGHT";
        Assert.Same(korean, image.sprite); // the last Korean entry wins

        // The chosen collection has no such sprite, so the image turns transparent.
        holder.Value = "split";
        Assert.Same(SpriteCollection.transparentSprite, image.sprite);

        // Now the last Korean entry, so it is chosen although an earlier one has the sprite.
        handler.collections.Add(new LocalizedBetTypeSpriteCollections { language = AvailableLanguage.Korean });
        holder.Value = "straight";
        Assert.Same(SpriteCollection.transparentSprite, image.sprite); // the chosen entry has no collection at all
    }
}
