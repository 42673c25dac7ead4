/*
 * Checks the built-in meshes, the rules a custom mesh keeps, the sharing and copying of materials
 * between renderers, and the bounds of mesh, sprite and text renderers. Primitives are tested from
 * a table of names and sizes that Primitive turns into meshes. Tests that place components on
 * scene objects create a HeadlessHost first and keep it reachable to the end. The expected numbers
 * follow from sizes, pivots and rotations simple enough to work out by hand.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class MeshAndMaterialTests
{
    /// <summary>
    /// Sizes are full extents, not half ones: the cylinder and the capsule are two units high, and
    /// the plane and the quad have no thickness.
    /// </summary>
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "Cube", new Vector3(1, 1, 1) },
        { "Sphere", new Vector3(1, 1, 1) },
        { "Cylinder", new Vector3(1, 2, 1) },
        { "Capsule", new Vector3(1, 2, 1) },
        { "Plane", new Vector3(10, 0, 10) },
        { "Quad", new Vector3(1, 1, 0) },
    };

    /// <summary>
    /// An unknown name falls through to the quad; the test's comparison of the mesh's name catches
    /// such a slip.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Cube" => Mesh.Cube, "Sphere" => Mesh.Sphere, "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule, "Plane" => Mesh.Plane, _ => Mesh.Quad,
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_and_outward_clockwise_faces(string name, Vector3 size)
    {
        var m = Primitive(name);
        Assert.Equal(name, m.name);
        Assert.True(Vector3.Distance(size, m.bounds.size) < 1e-3f, $"size {m.bounds.size}");
        Assert.True(m.bounds.center.Length() < 1e-4f);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.uv.Length);
        Assert.True(m.triangles.Length >= 6 && m.triangles.Length % 3 == 0);
        var v = m.vertices;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The cross product gives the side the triangle faces by its winding, and it must
            // agree with the sum of the corner normals. The comparison is strictly above zero, so
            // a triangle without area, whose cross product is zero, fails too.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(face, m.normals[a] + m.normals[b] + m.normals[c]) > 0f, $"triangle {t / 3} faces inwards");
            // for closed shapes around the origin the face also points away from the centre
            if (name is not ("Plane" or "Quad"))
                Assert.True(Vector3.Dot(face, v[a] + v[b] + v[c]) > 0f, $"triangle {t / 3} faces the centre");
        }
        foreach (var n in m.normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Quad_faces_minus_z_and_plane_faces_up()
    {
        Assert.All(Mesh.Quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(Mesh.Plane.normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Custom_mesh_recalculates_normals_and_bounds_and_checks_indices()
    {
        var m = new Mesh();
        m.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        m.triangles = [0, 1, 2];
        // The edges are (0, 1, 0) and (1, 0, 0), whose cross product is (0, 0, -1), so all three
        // normals point to minus z.
        m.RecalculateNormals();
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The bounds are already right without a separate call to recalculate them.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), m.bounds.center);
        // Taken just before the colours change, so that change alone has to raise the version.
        int version = m.contentVersion;
        m.colors = [Color.red, Color.red, Color.red];
        Assert.True(m.contentVersion > version);
        // Three vertices allow indices 0 to 2, so 3 is out of range. In the next line two indices
        // make no whole triangle; Assert.Throws wants the exact exception type, so the two cases
        // must stay distinct.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => m.triangles = [0, 1]);
        var was = Log.ConsoleEnabled;
        // The setting is static and outlives this test, so the finally block puts it back even
        // when the assignment throws.
        Log.ConsoleEnabled = false;
        try { m.vertices = [Vector3.Zero, Vector3.One]; }
        finally { Log.ConsoleEnabled = was; }
        Assert.Empty(m.triangles); // no index may point past the vertices

        // Mesh.Cube is one shared instance, so a write into a copy must not reach it, or other
        // users of the cube would see the moved corner.
        var copy = new Mesh(Mesh.Cube);
        copy.vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(new Vector3(9, 9, 9), Mesh.Cube.vertices[0]);
    }

    [Fact]
    public void Material_slots_and_renderer_instances()
    {
        var host = new HeadlessHost();
        var shared = new Material("Glove") { color = Color.red };
        var tex = new Texture2D(2, 2) { name = "skin" };
        shared.SetTexture("_MainTex", tex);
        Assert.Same(tex, shared.mainTexture);
        // A slot that was never set reads as null instead of throwing.
        Assert.Null(shared.GetTexture("_BumpMap"));

        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        a.mesh = Mesh.Cube;

        // the own material is a copy made once; the shared one is untouched by it
        var own = a.material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        // Reading material has also replaced the renderer's shared material with the copy, so
        // later changes to the old one no longer reach this renderer.
        Assert.Same(own, a.sharedMaterial);
        own.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(tex, own.mainTexture);

        // changing the shared material reaches every renderer that still shares it
        shared.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial!.color);

        // a copy of a renderer shares mesh and material by reference, and makes its own copy on request
        var c = Component.Instantiate(a.sceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Cube, c.mesh);
        // The clone takes over the copy that the first renderer holds, not the material both began
        // with. Reading its own material then makes yet another copy.
        Assert.Same(own, c.sharedMaterial);
        Assert.NotSame(own, c.material);

        Assert.Contains(a, RenderScene.Current.Renderers);
        // Disabling takes the renderer out of the scene's list at once, with no frame in between.
        a.enabled = false;
        Assert.DoesNotContain(a, RenderScene.Current.Renderers);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        var host = new HeadlessHost();
        var r = new SceneObject("box").AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.transform.position = new Vector3(3, 0, 0);
        r.transform.localScale = new Vector3(2, 4, 1);
        r.transform.eulerAngles = new Vector3(0, 90, 0);
        // The scale makes the cube 2 x 4 x 1, and a quarter turn about y then swaps x and z,
        // giving 1 x 4 x 2 around the position.
        var b = r.bounds;
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), b.center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 4, 2), b.size) < 1e-4f);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Sprite_renderer_size_comes_from_pixels_per_unit_and_pivot()
    {
        var host = new HeadlessHost();
        // At 50 pixels per unit, 200 x 100 pixels become 4 x 2 units. The pivot (0, 1) is the
        // top-left corner, so the rectangle reaches from (0, -2) to (4, 0).
        var sprite = Sprite.Create(new Texture2D(200, 100), new Vector4(0, 0, 200, 100), new Vector2(0, 1), 50f);
        var r = new SceneObject("bg").AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        Assert.Equal(new Vector2(4, 2), r.size);
        Assert.Equal((new Vector2(0, -2), new Vector2(4, 0)), r.localRect);
        GC.KeepAlive(host);
    }

    /// <summary>
    /// The two numbers are the block's left and top edges as fractions of its width and height.
    /// LowerRight puts the block up and to the left of the origin: left edge at -w, top edge at h.
    /// </summary>
    [Theory]
    [InlineData(Engine.UI.Layout.TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(Engine.UI.Layout.TextAnchor.MiddleCenter, -0.5f, 0.5f)]
    [InlineData(Engine.UI.Layout.TextAnchor.LowerRight, -1f, 1f)]
    public void Text_mesh_anchor_puts_the_block_on_the_origin(Engine.UI.Layout.TextAnchor anchor, float fx, float fy)
    {
        var host = new HeadlessHost();
        var t = new SceneObject("label").AddComponent<TextMesh>();
        t.text = "x <b>5</b>";
        t.fontSize = 20;
        t.characterSize = 0.5f;
        t.anchor = anchor;
        Assert.Equal("x 5", t.plainText);
        var b = t.localBounds;
        // The size is measured instead of written down, so the test does not depend on the font's
        // metrics.
        float w = b.size.X, h = b.size.Y;
        Assert.True(w > 0 && h > 0);
        Assert.Equal(fx * w, b.min.X, 3);
        Assert.Equal(fy * h, b.max.Y, 3);
        GC.KeepAlive(host);
    }
}
