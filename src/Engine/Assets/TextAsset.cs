namespace Engine;

/// <summary>A text file below the resources folder (.txt, .json, .xml), read as UTF-8.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string name, string text, byte[] bytes)
    {
        this.name = name;
        this.text = text;
        this.bytes = bytes;
    }

    public string text { get; }
    public byte[] bytes { get; }

    public override string ToString() => text;
}
