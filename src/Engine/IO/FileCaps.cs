namespace Engine.IO;

/// <summary>The largest file each reader takes, in bytes; a larger one is refused before it is read.</summary>
public static class FileCaps
{
    public const long Progress = 4L << 20;
    public const long Preferences = 4L << 20;
    public const long Settings = 1L << 20;
    public const long LocalData = 16L << 20;
    public const long InputReplay = 16L << 20;
    public const long SpriteTable = 1L << 20;
    public const long TextResource = 16L << 20;
    public const long LogsDump = 16L << 20;
    public const long Font = 64L << 20;
}
