using Desktop.Tests.Window;

namespace Desktop.Tests;

/// <summary>
/// The test assembly run as a program: draws one window scene in a process of its own when a window test asks for
/// it, so a failure of the window library or the display takes down that process and not the test host.
/// </summary>
public static class ChildProgram
{
    public const string LayeredScene = "layered-scene";

    public static int Main(string[] args)
    {
        if (args is [LayeredScene, var dir]) return LayeredSceneTests.RunInChild(dir);
        Console.Error.WriteLine($"usage: Desktop.Tests {LayeredScene} DIR");
        return 2;
    }
}
