using Desktop.Tests.Host;
using Desktop.Tests.Window;

namespace Desktop.Tests;

/// <summary>
/// The test assembly run as a program: draws one window scene in a process of its own when a window test asks for
/// it, so a failure of the window library or the display takes down that process and not the test host.
/// </summary>
public static class ChildProgram
{
    public const string LayeredScene = "layered-scene";
    public const string ProgressWriter = "progress-writer";

    public static int Main(string[] args)
    {
        if (args is [LayeredScene, var dir]) return LayeredSceneTests.RunInChild(dir);
        if (args is [ProgressWriter, var data]) return KilledWriteTests.WriteUntilKilled(data);
        Console.Error.WriteLine($"usage: Desktop.Tests {LayeredScene}|{ProgressWriter} DIR");
        return 2;
    }
}
