using Engine;
using Engine.IO;
using Framework.Clocks;
using Framework.Foundation;

namespace Framework.Tests.Clocks;

/// <summary>A world on a fake clock in a named device zone, with its own data folder; the app-wide clock state is fresh.</summary>
[Collection(SerialCollection.Name)]
public abstract class ClockFixture : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "punch-clock-" + Guid.NewGuid().ToString("N"));
    protected readonly HeadlessHost host;
    protected readonly List<LogEntry> logs = [];

    protected ClockFixture(string zone = "Asia/Seoul")
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(dir);
        host = new HeadlessHost(dataFolder: dir);
        DeviceClock.Zone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        GameClock.Reset();
        TimeZoneData.Reset();
        DateTimeExt.LocalTimeOffsetSpan = DeviceClock.Offset;
        DateTimeExt.systemOffsetSpan = TimeSpan.Zero;
        Log.Received += Capture;
    }

    public virtual void Dispose()
    {
        Log.Received -= Capture;
        host.Quit();
        GameClock.Reset();
        TimeZoneData.Reset();
        DeviceClock.Zone = TimeZoneInfo.Local;
        DateTimeExt.LocalTimeOffsetSpan = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
        DateTimeExt.systemOffsetSpan = TimeSpan.Zero;
        Settings.Reload();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Sets the wall clock so that the device's local time is now <paramref name="local"/>.</summary>
    protected void SetLocal(DateTime local)
        => host.Clock.Start = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), DeviceClock.Zone).AddSeconds(-host.Clock.Now);

    protected static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Steps frames of <paramref name="delta"/> until <paramref name="seconds"/> of real time have passed.</summary>
    protected void Run(double seconds, float delta = 0.25f)
    {
        double until = host.Clock.Now + seconds - 1e-9;
        while (host.Clock.Now < until) host.StepFrame(delta);
    }

    private void Capture(LogEntry entry)
    {
        lock (logs) logs.Add(entry);
    }
}
