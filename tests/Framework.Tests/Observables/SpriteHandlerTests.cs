/*
 * Checks the handlers through which text and number holders pick a sprite or a colour from a
 * collection. A test lists the handler in the holder's components and then sets the holder's
 * Value, which drives the handler to change the image. Misses differ by kind: a text without a
 * match shows the transparent sprite or the fallback colour, while a number without a match leaves
 * the image as it was. The handler for dynamic collections also reacts when the collection itself
 * changes, as long as it is enabled.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Observables;
using Framework.Tests.Foundation;
using Framework.UI.Images;

namespace Framework.Tests.Observables;

public class SpriteHandlerTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The last sprite is named "3" and also sits at index 3, while the sprite at index 2 is not
    /// named "2"; the number tests use this to tell lookup by name from lookup by index.
    /// </summary>
    private readonly Sprite zero = new() { name = "Zero" }, one = new() { name = "One" }, two = new() { name = "Two" }, three = new() { name = "3" };
    /// <summary>
    /// Belongs to no collection, so finding it on the image afterwards proves that the handler left
    /// the image alone.
    /// </summary>
    private readonly Sprite before = new() { name = "before" };
    private readonly SpriteCollection collection;

    public SpriteHandlerTests()
    {
        Log.ConsoleEnabled = false;
        collection = new SpriteCollection { sprites = [zero, one, two, three] };
    }

    private Image Picture()
    {
        var image = UIObject.Create<Image>("picture");
        image.sprite = before;
        return image;
    }

    [Theory]
    [InlineData("two", "Two")]
    [InlineData("TWO", "Two")]
    [InlineData("four", "transparent")]
    [InlineData(null, "transparent")]
    public void A_text_picks_the_collections_sprite_by_name_in_any_case_or_the_transparent_one(string? value, string shown)
    {
        var image = Picture();
        var handler = image.sceneObject.AddComponent<uStringComponent_SpriteCollection>();
        handler.collection = collection;
        handler.img = image;

        // The initializer fills components before Value is assigned, so the handler is in place
        // when the value arrives.
        new uString { components = [handler] }.Value = value;

        Assert.Equal(shown, image.sprite?.name);
    }

    [Fact]
    public void A_text_handler_without_a_collection_shows_the_transparent_sprite_and_without_an_image_does_nothing()
    {
        var image = Picture();
        var handler = image.sceneObject.AddComponent<uStringComponent_SpriteCollection>();
        handler.img = image;
        var holder = new uString { components = [handler] };
        // "two" would match in the collection, but this handler was given none.
        holder.Value = "two";
        Assert.Same(SpriteCollection.transparentSprite, image.sprite);

        handler.img = null;
        holder.Value = "one"; // nothing to show it on, nothing thrown
    }

    /// <summary>
    /// As an index, 2.9 becomes 2 and 9 lies past the four sprites. As a key, 3 finds the sprite
    /// named "3", while 2 misses although index 2 holds a sprite.
    /// </summary>
    [Theory]
    [InlineData(false, 2.9, "Two")]
    [InlineData(false, -0.5, "Zero")] // truncated toward zero
    [InlineData(false, 9, "before")] // no sprite there: the image stays as it was
    [InlineData(true, 3, "3")]
    [InlineData(true, 2, "before")]
    public void A_number_picks_the_collections_sprite_by_index_or_by_name_and_a_miss_leaves_the_image(bool numberAsKey, double value, string shown)
    {
        using var culture = new CultureScope("en-US");
        var image = Picture();
        var handler = image.sceneObject.AddComponent<uNumberComponent_SpriteCollection>();
        handler.spriteCollection = collection;
        handler.img = image;
        handler.numberAsKey = numberAsKey;

        new uNumber { components = [handler] }.Value = value;

        Assert.Equal(shown, image.sprite?.name);
    }

    [Fact]
    public void A_dynamic_collections_sprite_shows_by_number_with_the_first_sprite_until_the_collection_has_one_there()
    {
        var dynamic = new SceneObject("sprites").AddComponent<DynamicSpriteCollection>();
        dynamic.AddSprite("a", zero);
        dynamic.AddSprite("b", one);
        var image = Picture();
        // The object is inactive while the handler is added, so the handler already has its
        // collection when the object becomes active.
        image.sceneObject.SetActive(false);
        var handler = image.sceneObject.AddComponent<uNumberSpriteCollectionSprite>();
        handler.collection = dynamic;
        image.sceneObject.SetActive(true);
        var holder = new uNumber { components = [handler] };

        holder.Value = 2.9;
        Assert.Same(before, image.sprite); // no sprite 2 yet: the sprite the image had first

        // The holder is not set again: the collection's change alone makes the handler show index
        // 2, which its number 2.9 was waiting for.
        dynamic.AddSprite("c", two);
        Assert.Same(two, image.sprite);

        holder.Value = 1;
        Assert.Same(one, image.sprite);

        handler.enabled = false;
        // Uses the name of the sprite on show, so the image must keep the old one even though the
        // change concerns that name.
        dynamic.AddSprite("b", three); // no longer listening
        Assert.Same(one, image.sprite);
    }

    [Theory]
    [InlineData("gold", 1f, 0.8f, 0f)]
    [InlineData("GOLD", 1f, 0.8f, 0f)]
    [InlineData("silver", 0.5f, 0.5f, 0.5f)] // not in the collection: its fallback colour
    [InlineData(null, 0.5f, 0.5f, 0.5f)]
    public void A_text_tints_the_graphic_with_the_collections_colour_by_name(string? value, float r, float g, float b)
    {
        var image = UIObject.Create<Image>("tinted");
        var handler = image.sceneObject.AddComponent<uStringComponent_ColorCollection>();
        handler.collection = new ColorCollection { colors = [new ColorItem { name = "Gold", color = new Color(1f, 0.8f, 0f) }], fallbackColor = new Color(0.5f, 0.5f, 0.5f) };
        handler.graphic = image;

        new uString { components = [handler] }.Value = value;

        Assert.Equal(new Color(r, g, b), image.color);
    }
}
