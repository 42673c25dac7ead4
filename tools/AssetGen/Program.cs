/*
 * Checks the single folder argument, then runs each generator in turn against one shared Output,
 * whose counters supply the closing summary.
 */
using AssetGen.Sound;
using AssetGen.Textures;

namespace AssetGen;

/// <summary>Entry point: regenerates every generated asset below the given assets folder.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Exit codes are 2 for usage, including a help request, 1 for a missing folder and 0 on
        // success.
        if (args.Length != 1 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine("usage: AssetGen <assets-folder>");
            return 2;
        }

        var root = Path.GetFullPath(args[0]);
        if (!Directory.Exists(root))
        {
            Console.Error.WriteLine($"assets folder not found: {root}");
            return 1;
        }

        var output = new Output(root);
        GloveTextures.Generate(output);
        Backgrounds.Generate(output);
        UiSprites.Generate(output);
        SoundEffects.Generate(output);
        MusicLoop.Generate(output);
        Console.WriteLine($"wrote {output.FileCount} files, {output.ByteCount / 1024} KiB, below {root}");
        return 0;
    }
}
