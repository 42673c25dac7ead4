/*
 * Turns the command line into a desktop run and the outcome into an exit code. Run parses,
 * prepares the data folder, registers and looks up the scene, and only then builds the options and
 * the host, so a bad argument is reported before any window opens. Code 2 means unusable arguments
 * or files and 1 a HostException; otherwise the host's own code is passed on, which is 1 for a
 * failed screenshot.
 */
using App;
using Engine;
using Engine.Desktop;

return AppMain.Run(args);

namespace App
{
    /// <summary>The executable: reads the command line, registers the scenes and runs the desktop host.</summary>
    public static class AppMain
    {
        public static int Run(string[] args)
        {
            var o = CommandLine.Parse(args, out string error);
            if (o is null)
            {
                // The parser may report several problems, one to a line, and each gets its own
                // prefix.
                foreach (string line in error.Split('\n')) Console.Error.WriteLine($"error: {line}");
                Console.Error.WriteLine("Run with --help to list the options.");
                return 2;
            }
            if (o.Help) { Console.Write(CommandLine.HelpText); return 0; }

            if (o.DataDir is { } dir)
            {
                // A folder that already exists is no error: CreateDirectory then does nothing.
                try { Directory.CreateDirectory(dir); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Console.Error.WriteLine($"error: --data-dir: cannot create \"{LogText.Quote(dir)}\": {WhyNotMade(dir, e)}");
                    return 2;
                }
            }

            // Must come before the lookup below, which reads the registry this fills.
            AppScenes.RegisterAll();
            string scene = o.Scene ?? AppScenes.DefaultScene;
            if (!SceneLoader.IsRegistered(scene))
            {
                Console.Error.WriteLine($"error: no scene named \"{LogText.Quote(scene)}\" (known: {string.Join(", ", SceneLoader.RegisteredNames.Order())})");
                return 2;
            }

            // A frame limit or a replay makes the run scripted. With 10 frames and no rate given,
            // fps is 0, so vsync is off and the step fixed; an explicit rate still wins and turns
            // vsync on.
            bool scripted = o.Frames > 0 || o.Input is not null;
            // scripted runs step game time by 1/60 s anyway, so they run as fast as the machine allows
            int fps = o.Fps ?? (scripted ? 0 : HostOptions.DefaultFps);
            var (minAspect, maxAspect) = AppScenes.Shapes(scene);
            var options = new HostOptions
            {
                MinAspect = minAspect,
                MaxAspect = maxAspect,
                Verbose = o.Verbose,
                Width = o.Width ?? HostOptions.DefaultWidth,
                Height = o.Height ?? HostOptions.DefaultHeight,
                Headless = o.Headless,
                MaxFrames = o.Frames,
                FixedStep = scripted,
                TargetFps = fps,
                Vsync = fps > 0,
                ScreenshotPath = o.Screenshot,
                RecordPath = o.Record,
                InputPath = o.Input,
                DataDir = o.DataDir,
                Seed = o.Seed,
                Language = o.Language,
            };
            if (o.LinkPort is { } linkPort)
                options.Settings.Add(new(Framework.Net.Demo.LinkDemoUi.PortSetting, linkPort.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            try
            {
                // DesktopHost.Run calls Start outside its own try block, so after a failed start
                // it is this using that shuts the host down. After a normal run the second
                // Shutdown returns at once.
                using var host = new DesktopHost(options);
                return host.Run(scene);
            }
            catch (HostException e)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                return 1;
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                return 2;
            }
        }

        // The runtime reports a file in the way as "Could not find file", which sends the reader looking for a file.
        private static string WhyNotMade(string dir, Exception e)
        {
            // Walks from the folder up to the root looking for a file in the way: for a/b/c with b
            // a file, it names b. If the search itself fails, the answer falls back to the first
            // exception.
            try
            {
                for (var d = new DirectoryInfo(dir); d is not null; d = d.Parent)
                    if (File.Exists(d.FullName)) return $"\"{d.FullName}\" is a file";
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { }
            return e is UnauthorizedAccessException ? "permission denied" : e.Message;
        }
    }
}
