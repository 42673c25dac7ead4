namespace Engine;

/// <summary>How a material is blended: opaque surfaces write depth; transparent ones blend by alpha and draw after them.</summary>
public enum MaterialRenderMode { Opaque, Cutout, Transparent }

/// <summary>
/// A surface look shared by every renderer that refers to it: a colour, named texture slots (the main one is
/// "_MainTex"), named colours and floats, and a blend mode. A renderer's own copy comes from Renderer.material.
/// </summary>
public sealed class Material : Asset
{
    public const string MainTex = "_MainTex";
    public const string MainColor = "_Color";

    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private MaterialRenderMode mode;

    public Material(string name = "Material")
    {
        this.name = name;
        colors[MainColor] = Color.white;
    }

    /// <summary>A copy of another material with its own slots.</summary>
    public Material(Material source)
    {
        name = source.name;
        foreach (var (k, v) in source.textures) textures[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
        mode = source.mode;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
    }

    /// <summary>The main colour ("_Color"), multiplied with the main texture.</summary>
    public Color color { get => GetColor(MainColor); set => SetColor(MainColor, value); }

    /// <summary>The texture in the "_MainTex" slot; none draws the colour alone.</summary>
    public Texture2D? mainTexture { get => GetTexture(MainTex); set => SetTexture(MainTex, value); }

    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;

    public MaterialRenderMode renderMode
    {
        get => mode;
        set { mode = value; contentVersion++; }
    }

    /// <summary>Draws after opaque surfaces and blends by alpha.</summary>
    public bool isTransparent => mode == MaterialRenderMode.Transparent;

    public void SetTexture(string slot, Texture2D? texture)
    {
        textures[slot] = texture;
        contentVersion++;
    }

    /// <summary>The texture in a slot; none when the slot is empty or unknown.</summary>
    public Texture2D? GetTexture(string slot) => textures.TryGetValue(slot, out var t) ? t : null;

    public bool HasTexture(string slot) => textures.ContainsKey(slot);

    public IReadOnlyDictionary<string, Texture2D?> Textures => textures;

    public void SetColor(string slot, Color c)
    {
        colors[slot] = c;
        contentVersion++;
    }

    /// <summary>A named colour; unknown names give clear (0, 0, 0, 0).</summary>
    public Color GetColor(string slot) => colors.TryGetValue(slot, out var c) ? c : Color.clear;

    public void SetFloat(string slot, float v)
    {
        floats[slot] = v;
        contentVersion++;
    }

    public float GetFloat(string slot) => floats.TryGetValue(slot, out var f) ? f : 0f;

    public bool HasProperty(string slot) => textures.ContainsKey(slot) || colors.ContainsKey(slot) || floats.ContainsKey(slot);
}
