/*
 * Carries the parsed command line from CommandLine.Parse to its caller; null in a nullable
 * property means the option was not given.
 */
namespace App;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    public string? Scene { get; set; }
    public string? DataDir { get; set; }
    public int? Width { get; set; }
    public int? Height { get; set; }
    /// <summary>
    /// Zero means no limit was given, since the parser refuses values below 1.
    /// </summary>
    public int Frames { get; set; }
    public string? Screenshot { get; set; }
    public int? Seed { get; set; }
    public string? Record { get; set; }
    public string? Input { get; set; }
    public int? Fps { get; set; }
    public int? LinkPort { get; set; }
    public string? Language { get; set; }
    public bool Headless { get; set; }
    public bool Verbose { get; set; }
    public bool Help { get; set; }
}
