using System.Diagnostics.CodeAnalysis;
using Engine.IO;
using Engine.Net;
using Engine.UI;

namespace Engine;

/// <summary>What a host can draw away from the screen and read back.</summary>
public interface IOffscreenRenderer
{
    /// <summary>Draws a UI subtree alone into a target of the given size and reads its pixels; none, with why, when it cannot.</summary>
    Texture2D? RenderUI(RectTransform root, int width, int height, out string error);
}

/// <summary>
/// Draws a UI subtree off screen at a chosen size and reads its pixels back, or writes them as a PNG. The desktop
/// host draws into a render texture; headless there is nothing to draw with, and the answer says so.
/// </summary>
public static class Offscreen
{
    public const string NotAvailable = "off-screen rendering is not available without a window";

    private static IOffscreenRenderer Renderer => World.Current.Services.Offscreen;

    /// <summary>The subtree's pixels (row 0 at the top), or false with the reason.</summary>
    public static bool TryRenderUI(RectTransform root, int width, int height, [NotNullWhen(true)] out Texture2D? image, out string error)
    {
        image = null;
        if (width < 1 || height < 1) { error = $"cannot render at {width}x{height} pixels"; return false; }
        if (!root.sceneObject.activeInHierarchy) { error = $"{root.name} is not active"; return false; }
        image = Renderer.RenderUI(root, width, height, out error);
        return image is not null;
    }

    /// <summary>Renders the subtree and writes it as a PNG at <paramref name="path"/> (atomically); false with the reason.</summary>
    public static bool TryWritePng(RectTransform root, int width, int height, string path, out string error)
    {
        if (!TryRenderUI(root, width, height, out var image, out error)) return false;
        try
        {
            AtomicFile.WriteAllBytes(path, PngEncoder.Encode(image));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The renderer of a world without a window.</summary>
    public sealed class Headless : IOffscreenRenderer
    {
        public Texture2D? RenderUI(RectTransform root, int width, int height, out string error)
        {
            error = NotAvailable;
            return null;
        }
    }
}
