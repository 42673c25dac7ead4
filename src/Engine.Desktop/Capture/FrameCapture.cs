using Engine.IO;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Desktop.Capture;

/// <summary>Reads the frame being drawn back from the window and saves it as a PNG, written atomically.</summary>
public static class FrameCapture
{
    /// <summary>Encodes the current back buffer as PNG bytes (call after drawing, before the frame is presented).</summary>
    public static unsafe byte[] CapturePng()
    {
        Rlgl.DrawRenderBatchActive(); // flush batched quads so they are in the framebuffer
        var image = R.LoadImageFromScreen();
        try
        {
            int size = 0;
            using var type = Raylib_cs.AnsiStringUtils.ToAnsiBuffer(".png");
            byte* data = R.ExportImageToMemory(image, type.AsPointer(), &size);
            if (data is null || size <= 0) throw new IOException("the PNG encoder returned no data");
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { R.MemFree(data); }
        }
        finally { R.UnloadImage(image); }
    }

    /// <summary>Captures the frame to <paramref name="path"/>; false (with a log line) when it could not be written.</summary>
    public static bool Save(string path)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, CapturePng());
            Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
