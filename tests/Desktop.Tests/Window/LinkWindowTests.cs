/*
 * Runs two real app processes against each other: a hub started on a free loopback port and left
 * running, then a satellite that runs to its end with a scripted click on its broadcast button.
 * The satellite starts only once the hub's standard output reports the port, and the result is
 * judged from the exit code and the pixels of the satellite's screenshot. Both data directories,
 * the script and the image sit in one temporary directory per test, so the hub has to be gone
 * before Dispose deletes it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Framework.Net.Demo;

namespace Desktop.Tests.Window;

/// <summary>Two copies of the app, a hub and a satellite, talking over the local link on a free loopback port.</summary>
public sealed class LinkWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-link-window-" + Guid.NewGuid().ToString("N"));

    public LinkWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The windows are 540×960: half the canvas's reference size.
    private static (int x, int y) Screen(Vector2 canvas) => ((int)(canvas.X * 0.5f), (int)(canvas.Y * 0.5f));

    [WindowFact]
    public async Task A_satellite_connects_to_the_hub_and_hears_its_own_broadcast_relayed()
    {
        int port = FreePort();
        using var hub = AppProcess.Start("PunchApp.dll", "--scene", "hub", "--link-port", $"{port}", "--size", "540x960",
            "--data-dir", Path.Combine(dir, "hub"), "--fps", "30");
        // Drained from the start, so the hub cannot block on a full error pipe and the text is at
        // hand if it never listens.
        var hubErrors = hub.StandardError.ReadToEndAsync();
        try
        {
            await ListeningOrFail(hub, port, hubErrors);
            var (bx, by) = Screen(SatelliteScene.BroadcastButton);
            var script = Path.Combine(dir, "clicks.txt");
            File.WriteAllLines(script, [$"20 move {bx} {by}", $"20 down {bx} {by} 0", $"21 up {bx} {by} 0"]);
            var shot = Path.Combine(dir, "satellite.png");

            var run = AppProcess.Run("--scene", "satellite", "--link-port", $"{port}", "--size", "540x960",
                "--data-dir", Path.Combine(dir, "satellite"), "--input", script, "--frames", "90", "--fps", "30", "--screenshot", shot);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            var png = Png.Load(shot);
            var state = Screen(SatelliteScene.StateCentre - new Vector2(420, 0));
            Png.AssertNear(png.At(state.x, state.y), LinkDemoUi.Good, 3, "the state bar: connected");
            var badge = Screen(SatelliteScene.BroadcastBadge - new Vector2(100, 0));
            Png.AssertNear(png.At(badge.x, badge.y), LinkDemoUi.Accent, 3, "the broadcast badge: one came back from the hub");
            // The sample is centred 140 canvas units below the list's top edge.
            var row = Screen(new Vector2(SatelliteScene.ReceivedCentre.X, SatelliteScene.ReceivedCentre.Y + SatelliteScene.ReceivedSize.Y / 2 - 140));
            Assert.True(png.DistinctColours(row.x - 200, row.y - 15, 300, 30) > 8, "the received broadcast is listed");
            Assert.False(hub.HasExited, "the hub is still running");
        }
        finally
        {
            // Runs after a failed assertion too, and the wait lets the process release its files
            // before the directory is deleted.
            if (!hub.HasExited) hub.Kill(entireProcessTree: true);
            await hub.WaitForExitAsync();
        }
    }

    private static async Task ListeningOrFail(Process hub, int port, Task<string> errors)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // A null line means the hub closed its output, so the loop falls through to report the
        // exit code; a silent hub is cut off by the timeout.
        while (await hub.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            if (line.Contains($"listening on 127.0.0.1:{port}")) return;
        await hub.WaitForExitAsync(timeout.Token);
        Assert.Fail($"the hub never listened (exit {hub.ExitCode})\n{await errors}");
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose one; the probe must stop before the hub can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
