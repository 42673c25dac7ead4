namespace AssetGen;

/// <summary>Writes generated files below the assets folder atomically and counts what was written.</summary>
internal sealed class Output(string root)
{
    public int FileCount { get; private set; }

    public long ByteCount { get; private set; }

    /// <summary>Writes <paramref name="bytes"/> to a path relative to the assets folder (forward slashes).</summary>
    public void Write(string relativePath, ReadOnlySpan<byte> bytes)
    {
        var path = Path.Combine(root, relativePath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        // Temp file + rename so a crash never leaves a half-written asset behind.
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
        FileCount++;
        ByteCount += bytes.Length;
    }

    public void WriteText(string relativePath, string text) =>
        Write(relativePath, new System.Text.UTF8Encoding(false).GetBytes(text.ReplaceLineEndings("\n")));
}
