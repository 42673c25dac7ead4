using System.Collections;
using Engine;
using Engine.IO;
using Engine.Net;
using Framework.Foundation;

namespace Framework.Net;

/// <summary>
/// Writes downloaded images into the image cache off the frame: the frame only copies the pixels, a worker encodes
/// them as PNG and writes the file atomically, one write after another in the order asked. Everything else stays on
/// the main thread: what is pending, the lookups that wait for a file being written, and the log line of a failure.
/// </summary>
internal sealed class CacheWriter : IDisposable
{
    private sealed record Write(string File, Task<Exception?> Done);

    private readonly List<Write> pending = []; // main thread only, oldest first
    private Task last = Task.CompletedTask;
    private Routine? watch;

    /// <summary>Where the encode and write run; a test hands in its own to decide when they do.</summary>
    internal TaskScheduler Scheduler { get; set; } = TaskScheduler.Default;

    private CacheWriter() => World.AppQuitting += FinishAll;

    /// <summary>The running world's writer.</summary>
    public static CacheWriter Current => World.Current.GetSystem(static _ => new CacheWriter());

    /// <summary>Queues the PNG of these pixels for <paramref name="file"/>; the writer keeps its own copy of them.</summary>
    public void Store(string file, int width, int height, ReadOnlySpan<byte> rgba)
    {
        // A copy, so a texture changed after it was handed out cannot tear the picture being encoded.
        var pixels = GC.AllocateUninitializedArray<byte>(rgba.Length);
        rgba.CopyTo(pixels);
        var done = last.ContinueWith(_ => EncodeAndWrite(file, width, height, pixels), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, Scheduler);
        last = done;
        pending.Add(new Write(file, done));
        if (watch is not { IsDone: false }) watch = CommonMono.instance.StartRoutine(Watch());
    }

    /// <summary>True while a write of <paramref name="file"/> is under way, so the file is not yet whole.</summary>
    public bool IsWriting(string file) => pending.Exists(w => w.File == file && !w.Done.IsCompleted);

    /// <summary>Blocks until every write of <paramref name="file"/> asked so far is done (the frame waits only then).</summary>
    public void Finish(string file)
    {
        int lastOfFile = pending.FindLastIndex(w => w.File == file);
        if (lastOfFile < 0) return;
        // Oldest first: each write starts only when the one before it is done.
        for (int i = 0; i <= lastOfFile; i++) pending[i].Done.Wait();
        Report();
    }

    /// <summary>Blocks until every write asked so far is done; the app quitting or the world shutting down calls it.</summary>
    public void FinishAll()
    {
        foreach (var write in pending) write.Done.Wait();
        Report();
    }

    public void Dispose() => FinishAll();

    // Runs on the worker: never touches the world, and hands back what went wrong instead of throwing.
    private static Exception? EncodeAndWrite(string file, int width, int height, byte[] rgba)
    {
        try
        {
            AtomicFile.WriteAllBytes(file, PngEncoder.Encode(width, height, rgba));
            return null;
        }
        catch (Exception e) { return e; }
    }

    private IEnumerator Watch()
    {
        while (pending.Count > 0)
        {
            yield return null;
            Report();
        }
    }

    // The finished writes leave the list in order, each failure with its own line.
    private void Report()
    {
        int finished = pending.FindIndex(w => !w.Done.IsCompleted);
        if (finished < 0) finished = pending.Count;
        if (finished == 0) return; // the oldest is still being written: nothing to report this frame
        var reported = pending.GetRange(0, finished);
        pending.RemoveRange(0, finished);
        foreach (var write in reported)
            if (write.Done.Result is { } failure) Log.Warning($"Image {write.File} not saved: {failure.Message}");
    }
}
