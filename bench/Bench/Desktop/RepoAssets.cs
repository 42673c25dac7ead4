namespace Bench.Desktop;

/// <summary>The repository's assets folder (benchmark builds do not copy it beside themselves).</summary>
internal static class RepoAssets
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("no assets/fonts folder above " + AppContext.BaseDirectory);
    }
}
