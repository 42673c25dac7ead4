using System.Diagnostics;

namespace Desktop.Tests.Window;

/// <summary>Runs the built app in its own process (one window, one engine per process) and collects its output.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(params string[] args) => RunAssembly("PunchApp.dll", args);

    /// <summary>Runs the app with environment variables of its own (settings such as the pictures folder).</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
        => RunAssembly("PunchApp.dll", environment, args);

    /// <summary>Runs an assembly of the test output folder (the app, or this test assembly as a program).</summary>
    public static Result RunAssembly(string assembly, params string[] args) => RunAssembly(assembly, new Dictionary<string, string>(), args);

    private static Result RunAssembly(string assembly, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        using var p = Start(assembly, environment, args);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} {string.Join(' ', args)} did not finish");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts an assembly of the test output folder with its standard streams redirected; the caller waits or kills.</summary>
    public static Process Start(string assembly, params string[] args) => Start(assembly, new Dictionary<string, string>(), args);

    private static Process Start(string assembly, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        string app = Path.Combine(AppContext.BaseDirectory, assembly);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        info.ArgumentList.Add(app);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (key, value) in environment) info.Environment[key] = value;
        return Process.Start(info)!;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
