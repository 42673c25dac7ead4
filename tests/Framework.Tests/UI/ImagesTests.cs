/*
 * Checks the image helpers: sprite and colour collections, components that derive a layout size
 * from a sprite's aspect, the handling of empty images, and mesh access. The collection tests work
 * on plain objects, while the component tests place rects in a UIWorld and read the results back.
 * Several components act only at a certain moment, such as when they are enabled, when the mesh is
 * populated or at the first step, so those tests set their fields first and then bring that moment
 * about.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Rendering;
using Engine.UI.Widgets;
using Framework.UI.Images;

namespace Framework.Tests.UI;

public sealed class ImagesTests : IDisposable
{
    private readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The texture's size decides the sprite's aspect, so tests of layout pass w and h, while
    /// lookup tests care only for the name.
    /// </summary>
    private static Sprite Named(string name, int w = 4, int h = 2)
    {
        var s = Sprite.FromTexture(new Texture2D(w, h));
        s.name = name;
        return s;
    }

    /// <summary>
    /// The collection under test has an empty slot at 1, which still takes up an index: "blue" is
    /// found at 2, and 3 is the first index past the end.
    /// </summary>
    public static TheoryData<int, string?> SpriteIndices => new() { { -1, null }, { 0, "Red" }, { 2, "blue" }, { 3, null }, { 99, null } };

    [Theory, MemberData(nameof(SpriteIndices))]
    public void Sprites_by_index_are_none_out_of_range(int index, string? expected)
    {
        var c = new SpriteCollection { sprites = { Named("Red"), null, Named("blue") } };
        Assert.Equal(expected, c.GetSprite(index)?.name);
    }

    [Theory]
    [InlineData("blue", StringComparison.Ordinal, "blue")]
    [InlineData("BLUE", StringComparison.Ordinal, null)]
    [InlineData("BLUE", StringComparison.OrdinalIgnoreCase, "blue")]
    [InlineData("green", StringComparison.InvariantCultureIgnoreCase, null)]
    public void Sprites_by_name_follow_the_comparison_and_skip_empty_slots(string name, StringComparison comparison, string? expected)
    {
        // The empty slot comes first, so a search that read its name without a null check would
        // fail before reaching any sprite.
        var c = new SpriteCollection { sprites = { null, Named("Red"), Named("blue") } };
        Assert.Equal(expected, c.GetSprite(name, comparison)?.name);
    }

    /// <summary>
    /// Index and name both miss in each row: 2 is one past the two colours, and "Sky" does not
    /// equal "sky" under Ordinal.
    /// </summary>
    [Theory]
    [InlineData(-1, "", StringComparison.Ordinal)]
    [InlineData(2, "", StringComparison.Ordinal)]
    [InlineData(-5, "Sky", StringComparison.Ordinal)]
    [InlineData(-5, "missing", StringComparison.OrdinalIgnoreCase)]
    public void Colour_lookups_that_find_nothing_give_the_fallback(int index, string name, StringComparison comparison)
    {
        var fallback = Color.FromBytes(1, 2, 3);
        var c = new ColorCollection { fallbackColor = fallback, colors = { new ColorItem { name = "sky", color = Color.blue }, new ColorItem { name = "grass", color = Color.green } } };
        Assert.Equal(fallback, c.GetColor(index));
        Assert.Equal(fallback, c.GetColor(name, comparison));
        Assert.Equal(Color.green, c.GetColor(1));
        Assert.Equal(Color.blue, c.GetColor("SKY", StringComparison.OrdinalIgnoreCase));
        // A new collection has no colours and falls back to white.
        Assert.Equal(Color.white, new ColorCollection().GetColor(0));
    }

    [Fact]
    public void Adding_a_sprite_under_a_known_key_replaces_it_and_still_tells_the_listeners()
    {
        var dyn = new SceneObject("dyn").AddComponent<DynamicSpriteCollection>();
        int updates = 0;
        dyn.CollectionUpdated += () => updates++;
        Sprite a = Named("a"), b = Named("b"), c = Named("c");
        dyn.AddSprite("one", a);
        dyn.AddSprite("One", b); // keys are case-sensitive
        dyn.AddSprite("one", c);
        // Three adds raise three events although only two keys exist, since replacing a sprite
        // notifies as well.
        Assert.Equal(3, updates);
        Assert.Equal(2, dyn.sprites.Count);
        Assert.Same(c, dyn.GetSprite("one"));
        // Replacing "one" keeps its place in the list, so "One" stays at index 1.
        Assert.Same(b, dyn.GetSprite(1));
        Assert.Null(dyn.GetSprite("ONE"));
        Assert.Null(dyn.GetSprite(2));
    }

    [Fact]
    public void The_transparent_sprite_is_one_clear_black_pixel_shared_by_all()
    {
        var s = SpriteCollection.transparentSprite;
        Assert.Same(s, SpriteCollection.transparentSprite);
        Assert.Same(SpriteCollection.transparentTexture, s.texture);
        Assert.Equal(new Vector4(0, 0, 1, 1), s.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.pivot);
        // Alpha is what makes it invisible; the colour channels are zero as well.
        Assert.Equal(new Color(0, 0, 0, 0), s.texture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(1920, 1080, 1920f / 1080f)]
    [InlineData(100, 400, 0.25f)]
    [InlineData(0, 0, 1f)]
    public void A_fitted_image_sets_its_fitter_to_the_sprite_aspect_or_1_without_one(int w, int h, float ratio)
    {
        var rt = ui.Rect("pic", new Vector2(300, 300), new Vector2(200, 200));
        var fitter = rt.sceneObject.AddComponent<AspectRatioFitter>();
        rt.sceneObject.AddComponent<Image>();
        var fitted = rt.sceneObject.AddComponent<AspectRatioFittedImage>();
        // A width of 0 in the test data stands for no sprite at all, which must give 1 and not a
        // division of zero by zero.
        fitted.SetSprite(w > 0 ? Named("pic", w, h) : null);
        Assert.Equal(ratio, fitter.aspectRatio, 4);
    }

    [Fact]
    public void An_image_element_takes_its_parent_width_and_the_height_its_sprite_needs()
    {
        var parent = ui.Rect("column", new Vector2(540, 960), new Vector2(600, 1000));
        var rt = ui.Rect("pic", new Vector2(300, 500), new Vector2(10, 10), parent);
        var img = rt.sceneObject.AddComponent<Image>();
        var el = rt.sceneObject.AddComponent<ImageElement>();
        // The width is the parent's 600, not the element's own 10. Without a sprite there is no
        // aspect to work from, so the height is 0.
        Assert.Equal((600f, 0f), (el.preferredWidth, el.preferredHeight));
        img.sprite = Named("wide", 400, 100);
        // 400 × 100 has an aspect of 4, so a width of 600 needs a height of 600 / 4 = 150.
        Assert.Equal(150f, el.preferredHeight, 3);
        Assert.Equal(4f, el.ascpectRatio, 3);
    }

    [Theory]
    [InlineData(TrimSide.Width, 400, 100, 500, 50, 200, 100)]    // 4:1 in a box 50 high: no wider than 200
    [InlineData(TrimSide.Width, 400, 100, 500, 200, 400, 100)]   // room for 800: its own 400 stays
    [InlineData(TrimSide.Height, 100, 400, 50, 1000, 100, 200)]  // 1:4 in a box 50 wide: no higher than 200
    [InlineData(TrimSide.Height, 100, 400, 500, 1000, 100, 400)]
    public void A_trimmed_image_caps_only_its_trimmed_side_by_the_sprite_aspect(TrimSide side, int texW, int texH, float rectW, float rectH, float width, float height)
    {
        var rt = ui.Rect("trim", new Vector2(300, 300), new Vector2(rectW, rectH));
        var img = rt.sceneObject.AddComponent<TrimmedImage>();
        img.m_trim = side;
        // With no sprite both preferred sizes are 0, whatever the box measures.
        Assert.Equal((0f, 0f), (img.preferredWidth, img.preferredHeight));
        img.sprite = Sprite.FromTexture(new Texture2D(texW, texH));
        // The other side keeps the sprite's size even if the box is smaller: in the first case the
        // height stays 100 in a box 50 high.
        Assert.Equal((width, height), (img.preferredWidth, img.preferredHeight));
        Assert.Equal((width, height), (img.w, img.h));
    }

    [Theory]
    [InlineData(true, false, 0f, true)]
    [InlineData(false, true, 0.8f, false)]
    [InlineData(false, false, 0.8f, true)]
    public void An_empty_image_turns_transparent_or_hides_its_object_when_enabled(bool transparent, bool disable, float alpha, bool active)
    {
        var rt = ui.Rect("empty", new Vector2(300, 300), new Vector2(100, 100));
        var img = rt.sceneObject.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.8f);
        var ext = rt.sceneObject.AddComponent<UIImageExtensions>();
        ext.setTransparentIfEmpty = transparent;
        ext.disableIfEmpty = disable;
        // The component was already enabled when its flags were set, so the object is switched off
        // and on to have them applied. With disableIfEmpty the object switches itself off again
        // during SetActive(true), which is why active is expected to be false.
        rt.sceneObject.SetActive(false);
        rt.sceneObject.SetActive(true);
        Assert.Equal(alpha, img.color.a, 3);
        Assert.Equal(active, rt.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // given in the field rather than found on the object
    public void An_image_made_clear_while_empty_gets_its_own_alpha_back_once_it_has_a_sprite(bool given)
    {
        // The object starts inactive so that the flag and the optional _img are in place before
        // the component is enabled for the first time.
        var so = ui.Inactive("pic", new Vector2(300, 300), new Vector2(100, 100));
        var img = so.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.8f);
        var ext = so.AddComponent<UIImageExtensions>();
        ext.setTransparentIfEmpty = true;
        if (given) ext._img = img;
        so.SetActive(true);
        Assert.Equal(0f, img.color.a, 3);
        img.sprite = Named("pic");
        // The sprite is looked at when the component is enabled, so it is toggled here after the
        // sprite was given.
        ext.enabled = false;
        ext.enabled = true;
        // The remembered opacity must be the 0.8 from before clearing; had the cleared alpha been
        // stored instead, the image would stay invisible.
        Assert.Equal(0.8f, ext.originalOpacity, 3);
        Assert.Equal(0.8f, img.color.a, 3);
    }

    [Fact]
    public void Mesh_info_reads_the_image_corners_each_time_the_mesh_is_built_and_a_mesh_drawer_draws_a_scaled_mesh()
    {
        var rt = ui.Rect("pic", new Vector2(300, 300), new Vector2(200, 100));
        rt.sceneObject.AddComponent<Image>();
        var info = rt.sceneObject.AddComponent<ImageMeshInfo>();
        var mb = new MeshBuilder();
        // Populating the mesh is what fills ImageMeshInfo. A rect of 200 × 100 around its centre
        // gives corners at -100, -50 and 100, 50.
        rt.GetComponent<Image>()!.PopulateMesh(mb);
        Assert.Equal((new Vector2(-100, -50), new Vector2(100, 50), 200f, 100f), (info.tlp, info.brp, info.w, info.h));
        Assert.Equal(4, info.verts.Count);

        // Each vertex has a different z, so the asserts can tell whether depth is carried over and
        // scaled too.
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 1), new(0, 1, 2), new(1, 1, 3)],
            uv = [new(0, 0), new(0, 1), new(1, 1)],
            normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            triangles = [0, 1, 2],
        };
        var drawer = ui.Rect("mesh", new Vector2(600, 600), new Vector2(10, 10)).sceneObject.AddComponent<UIMeshDrawer>();
        drawer.color = Color.red;
        // The builder still holds the image's four vertices, which would make the emptiness check
        // below fail.
        mb.Clear();
        drawer.PopulateMesh(mb);
        Assert.Empty(mb.vertices); // nothing without a mesh
        mb.Clear();
        drawer.refMesh = mesh;
        drawer.scale = 50;
        drawer.PopulateMesh(mb);
        Assert.Equal([0, 1, 2], mb.indices);
        // Vertex 2 is (1, 1, 3), and a scale of 50 makes it (50, 50) with z 150. The normal keeps
        // its unit length.
        Assert.Equal(new Vector2(50, 50), mb.vertices[2].position);
        Assert.Equal((150f, Vector3.UnitZ, Color.red), (mb.vertices[2].z, mb.vertices[2].normal, mb.vertices[2].color));
        Assert.Same(Texture2D.whiteTexture, drawer.mainTexture);
    }

    [Fact]
    public void The_font_filter_helper_sets_the_text_widget_font_at_start()
    {
        var text = ui.Rect("label", new Vector2(300, 300), new Vector2(100, 50)).sceneObject.AddComponent<Text>();
        text.font = new Font { name = "pixel" };
        text.sceneObject.AddComponent<SetFontFilteringToPoint>();
        // Adding the component changes nothing yet; the filter mode switches during the host's
        // first step.
        Assert.Equal(FilterMode.Bilinear, text.font.filterMode);
        ui.host.Step();
        Assert.Equal(FilterMode.Point, text.font.filterMode);
    }
}
