using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Bench.Desktop;

/// <summary>
/// Time from starting the app's process to its first presented frame (the demo scene in a window), read from the
/// app's own report of that frame. Needs a display (run under xvfb-run).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class StartupBenchmarks
{
    private Process? app;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "punch-bench-start-" + Environment.ProcessId);

    [Benchmark]
    public void ProcessStartToFirstFrame()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "PunchApp.dll");
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!Path.GetFileNameWithoutExtension(info.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) info.FileName = "dotnet";
        // a folder of its own: a benchmark never writes into the user's data folder
        foreach (var a in new[] { dll, "--scene", "demo", "--frames", "2", "--data-dir", dataDir }) info.ArgumentList.Add(a);
        app = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        app.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        app.BeginErrorReadLine();
        for (string? line = app.StandardOutput.ReadLine(); line is not null; line = app.StandardOutput.ReadLine())
            if (line.Contains("First frame presented", StringComparison.Ordinal)) return;
        app.WaitForExit();
        lock (errors) throw new InvalidOperationException($"{dll} ended without presenting a frame: {errors}");
    }

    [IterationCleanup]
    public void WaitForExit()
    {
        if (app is null) return;
        app.StandardOutput.ReadToEnd();
        if (!app.WaitForExit(30_000)) app.Kill(entireProcessTree: true);
        app.Dispose();
        app = null;
    }
}
