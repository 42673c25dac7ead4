/*
 * Checks how Resources finds, caches, refuses and reports assets, and how sprite borders are read
 * from a folder's sprites.json. The constructor builds a small Resources folder under a temporary
 * root, points the static Folders.Assets at it and collects log entries; Dispose detaches the
 * listener, resets the cache and deletes the folder. The tests then load by a path relative to
 * that folder, without extension, and look at both the result and the collected log. As the cache
 * and the log event are static, setup and cleanup must stay paired.
 */
using Engine;
using Engine.IO;
using Engine.Tests.Audio;
using Tests.Shared;

namespace Engine.Tests.Rendering;

public sealed class ResourcesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "res-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logs = new();
    private readonly Action<LogEntry> listen;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists before Resources is
    /// touched.
    /// </summary>
    private readonly HeadlessHost host = new();

    public ResourcesTests()
    {
        // The folder is switched before the reset, so nothing cached under an earlier root can
        // answer a later load.
        Folders.Assets = root;
        Resources.Reset();
        var res = Path.Combine(root, "Resources");
        Directory.CreateDirectory(Path.Combine(res, "Punch"));
        File.WriteAllBytes(Path.Combine(res, "Punch", "Punch_1.png"), Png(4, 2));
        WavFixture.Write(Path.Combine(res, "Sounds", "punch.wav"), 0.5f);
        Directory.CreateDirectory(Path.Combine(res, "Data"));
        File.WriteAllText(Path.Combine(res, "Data", "table.json"), "{\"a\":1}");
        // Four bytes are no complete font; the test asks just for the file's path.
        File.WriteAllBytes(Path.Combine(res, "Fonts.ttf"), [0, 1, 0, 0]);
        listen = e => logs.Add(e);
        Log.Received += listen;
    }

    public void Dispose()
    {
        // The event is static: a listener left behind would go on collecting other tests' entries
        // and keep this instance alive.
        Log.Received -= listen;
        Resources.Reset();
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>The bytes of a PNG header big enough for the size reader.</summary>
    private static byte[] Png(int w, int h)
    {
        // 33 bytes are the 8-byte signature plus a 25-byte header chunk. The width stands at
        // offset 16 and the height at 20; the rest, checksum included, stays zero.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public void Finds_each_kind_by_path_and_caches_it()
    {
        var tex = Resources.Load<Texture2D>("Punch/Punch_1");
        Assert.NotNull(tex);
        Assert.Equal((4, 2), (tex!.width, tex.height));
        Assert.Same(tex, Resources.Load<Texture2D>("Punch/Punch_1"));
        // A backslash leads to the same cache entry as a slash.
        Assert.Same(tex, Resources.Load<Texture2D>("Punch\\Punch_1"));

        var sprite = Resources.Load<Sprite>("Punch/Punch_1");
        // One path serves two kinds: the sprite is a separate cached object, built on the texture
        // that was loaded before.
        Assert.Same(tex, sprite!.texture);
        Assert.Same(sprite, Resources.Load<Sprite>("Punch/Punch_1"));

        var clip = Resources.Load<AudioClip>("Sounds/punch");
        Assert.Equal(0.5f, clip!.length, 3);
        Assert.Equal("punch", clip.name);
        Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("Data/table")!.text);
        Assert.EndsWith("Fonts.ttf", Resources.Load<Font>("Fonts")!.filePath);
        Assert.DoesNotContain(logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_missing_resource_is_none_and_logged_once()
    {
        Assert.Null(Resources.Load<Texture2D>("Punch/Punch_99"));
        Assert.Null(Resources.Load<Texture2D>("Punch/Punch_99"));
        Assert.Null(Resources.Load<AudioClip>("Punch/Punch_1")); // right name, wrong kind
        var warnings = logs.Where(l => l.Level == LogLevel.Warning).ToList();
        // One warning stands for both loads of the missing texture and one for the wrong kind;
        // without the once-only rule there would be three.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Punch/Punch_99", warnings[0].Message);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Punch/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    public void Paths_cannot_leave_the_resources_folder(string path)
    {
        // A real image one level above Resources, so that "../secret" would find something if the
        // path were followed. Refused paths are logged as errors, while missing resources give
        // warnings.
        File.WriteAllBytes(Path.Combine(root, "secret.png"), Png(1, 1));
        Assert.Null(Resources.Load<Texture2D>(path));
        Assert.Contains(logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Sprite_borders_come_from_the_folders_table()
    {
        var res = Path.Combine(root, "Resources");
        // The table lies beside the images, yet its paths start at the Resources folder. The
        // border vector's order is left, bottom, right, top.
        File.WriteAllText(Path.Combine(res, "Punch", "sprites.json"),
            "{\"sprites\":[{\"path\":\"Punch/Punch_1\",\"border\":{\"left\":1,\"bottom\":2,\"right\":3,\"top\":4}}]}");
        Directory.CreateDirectory(Path.Combine(res, "Bad"));
        File.WriteAllBytes(Path.Combine(res, "Bad", "a.png"), Png(2, 2));
        File.WriteAllText(Path.Combine(res, "Bad", "sprites.json"), "{ not json");

        Assert.Equal(new Vector4(1, 2, 3, 4), Resources.Load<Sprite>("Punch/Punch_1")!.border);
        // An unreadable table costs the sprite its border but not the sprite itself, and it leaves
        // the other folder's table unaffected.
        Assert.Equal(Vector4.Zero, Resources.Load<Sprite>("Bad/a")!.border);
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("sprite table"));
    }

    [Fact]
    public void Registered_assets_and_templates_are_found_by_path()
    {
        var mat = new Material("Obstacle");
        var template = SceneObject.CreateTemplate("Stage_1");
        Resources.Register("Materials/Obstacle", mat);
        Resources.Register("Stages/Stage_1", template);
        Assert.Same(mat, Resources.Load<Material>("Materials/Obstacle"));
        Assert.Same(template, Resources.Load<SceneObject>("Stages/Stage_1"));
        // A registered path still has to match the requested type; a material is not handed out as
        // a texture.
        Assert.Null(Resources.Load<Texture2D>("Materials/Obstacle"));
        Assert.Equal(new[] { mat }, Resources.LoadAll<Material>("Materials"));
        // LoadAll covers files on disk as well as registered assets: here it finds the one image
        // the constructor wrote.
        Assert.Single(Resources.LoadAll<Texture2D>("Punch"));
        GC.KeepAlive(host);
    }

    /// <summary>
    /// In turn: not an object, no path, no border, a side that is no number, a negative side, a
    /// side too large for a float (1e39 against about 3.4e38), and a path that is no string.
    /// </summary>
    [Theory]
    [InlineData("42")]
    [InlineData("{\"border\":{\"left\":1}}")]
    [InlineData("{\"path\":\"Punch/Punch_2\"}")]
    [InlineData("{\"path\":\"Punch/Punch_2\",\"border\":{\"left\":\"wide\"}}")]
    [InlineData("{\"path\":\"Punch/Punch_2\",\"border\":{\"top\":-3}}")]
    [InlineData("{\"path\":\"Punch/Punch_2\",\"border\":{\"right\":1e39}}")]
    [InlineData("{\"path\":7,\"border\":{\"left\":1}}")]
    public void A_bad_sprite_table_entry_is_logged_and_ignored_and_the_good_ones_still_count(string bad)
    {
        var res = Path.Combine(root, "Resources");
        File.WriteAllBytes(Path.Combine(res, "Punch", "Punch_2.png"), Png(2, 2));
        File.WriteAllText(Path.Combine(res, "Punch", "sprites.json"),
            "{\"sprites\":[" + bad + ",{\"path\":\"Punch/Punch_1\",\"border\":{\"left\":1,\"bottom\":2,\"right\":3,\"top\":4}}]}");

        Assert.Equal(new Vector4(1, 2, 3, 4), Resources.Load<Sprite>("Punch/Punch_1")!.border);
        Assert.Equal(Vector4.Zero, Resources.Load<Sprite>("Punch/Punch_2")!.border);
        // Two sprites were loaded from the folder, yet the bad entry is reported just once, by its
        // zero-based position.
        var warning = Assert.Single(logs, l => l.Level == LogLevel.Warning);
        Assert.Contains("entry 0", warning.Message);
    }

    /// <summary>
    /// Adds two texts that are valid JSON of the wrong shape to the shared kinds of damage: an
    /// array at the top, and an object where the list of sprites belongs.
    /// </summary>
    public static TheoryData<string> TableDamage()
    {
        var rows = Damage.Rows();
        rows.Add("[1, 2]");
        rows.Add("{\"sprites\": {\"path\": \"Punch/Punch_1\"}}");
        return rows;
    }

    [Theory]
    [MemberData(nameof(TableDamage))]
    public void A_damaged_sprite_table_leaves_borders_at_zero_with_a_log_line(string kind)
    {
        string table = Path.Combine(root, "Resources", "Punch", "sprites.json");
        // The undamaged table would give a left border of 1, so a zero border shows that nothing
        // was taken from it.
        byte[] good = "{\"sprites\":[{\"path\":\"Punch/Punch_1\",\"border\":{\"left\":1}}]}"u8.ToArray();
        // The parameter has two meanings: a known kind names the damage to apply, and any other
        // string is itself the table's content.
        if (Damage.Kinds.Contains(kind)) Damage.Apply(kind, table, good, FileCaps.SpriteTable);
        else File.WriteAllText(table, kind);

        var sprite = Resources.Load<Sprite>("Punch/Punch_1");

        Assert.Equal(Vector4.Zero, sprite!.border);
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("sprite table"));
    }

    [Theory]
    [InlineData("Punch/Stuck", ".png", typeof(Texture2D))]
    [InlineData("Punch/Stuck", ".png", typeof(Sprite))]
    [InlineData("Data/Stuck", ".json", typeof(TextAsset))]
    [InlineData("Sounds/Stuck", ".wav", typeof(AudioClip))]
    public void A_FIFO_in_place_of_a_resource_file_gives_none_at_once(string path, string ext, Type type)
    {
        // The extension is added here because Load takes the path without it; each type looks for
        // its own file endings.
        Damage.MakeFifo(Path.Combine(root, "Resources", path + ext));

        // Opening a FIFO for reading normally waits for a writer, and none comes here, so the
        // loader has to notice the kind of file before it opens it.
        Assert.Null(Resources.Load(path, type));

        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("FIFO"));
    }
}
