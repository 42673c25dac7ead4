using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Framework.Net;

/// <summary>
/// The process that moved a mailbox message aside to read it: its id and when it started, so that a message left
/// aside by a process that has ended (or by an earlier run that had the same id) can be told from one a running app
/// is reading right now.
/// </summary>
internal readonly record struct MailboxTaker(int ProcessId, long StartedAt)
{
    // start times read by two processes may differ by a rounding step; a reused id starts well after its first owner
    private const long StartSlackSeconds = 2;

    /// <summary>This process.</summary>
    public static MailboxTaker Current { get; } = new(Environment.ProcessId, CurrentStart());

    /// <summary>The name part that says who took a file: "id-start".</summary>
    public override string ToString() => ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + StartedAt.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(ReadOnlySpan<char> text, out MailboxTaker taker)
    {
        taker = default;
        int dash = text.IndexOf('-');
        if (dash <= 0
            || !int.TryParse(text[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int id)
            || !long.TryParse(text[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out long started))
            return false;
        taker = new(id, started);
        return true;
    }

    /// <summary>Whether the taker still runs; when that cannot be told it counts as running, so its file is left alone.</summary>
    public bool IsRunning()
    {
        if (this == Current) return true;
        try
        {
            using var process = Process.GetProcessById(ProcessId);
            return Math.Abs(StartOf(process) - StartedAt) <= StartSlackSeconds; // else the id was given to a newer process
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; } // not running, or ended meanwhile
        catch (Exception e) when (e is Win32Exception or NotSupportedException) { return true; }
    }

    private static long CurrentStart()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return StartOf(process);
        }
        catch (Exception e) when (e is Win32Exception or NotSupportedException) { return 0; }
    }

    // Seconds since 1970 at which the process started.
    private static long StartOf(Process process) => new DateTimeOffset(process.StartTime.ToUniversalTime()).ToUnixTimeSeconds();
}
