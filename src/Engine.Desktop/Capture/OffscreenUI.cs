/*
 * Renders one UI subtree to a texture on the graphics device and copies the result into an engine
 * texture. RenderUI collects the draw list first, so a root with nothing to draw costs no device
 * memory, and each resource is released by its own finally block. A null result comes with a
 * reason in error; success sets it to an empty string.
 */
using Engine.Desktop.Rendering;
using Engine.UI;
using Engine.UI.Rendering;
using R = Raylib_cs.Raylib;

namespace Engine.Desktop.Capture;

/// <summary>Draws a UI subtree alone into a render texture of the asked size and reads its pixels back.</summary>
internal sealed class OffscreenUI(UIRenderer renderer) : IOffscreenRenderer
{
    private readonly UIDrawList list = new();

    public unsafe Texture2D? RenderUI(RectTransform root, int width, int height, out string error)
    {
        if (!list.CollectSubtree(root, width, height))
        {
            error = $"{root.name} is not under a canvas or has no area";
            return null;
        }
        var target = R.LoadRenderTexture(width, height); // with a 24-bit depth buffer
        if (target.Id == 0)
        {
            error = $"no render texture of {width}x{height} pixels could be made";
            return null;
        }
        try
        {
            R.BeginTextureMode(target);
            try
            {
                // Cleared to zero alpha, so pixels the subtree leaves untouched stay transparent.
                R.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
                renderer.Draw(list, height);
            }
            finally { R.EndTextureMode(); }

            var image = R.LoadImageFromTexture(target.Texture);
            try
            {
                R.ImageFlipVertical(ref image); // render textures are stored bottom row first
                // Forces four bytes per pixel, which the copy below counts on: a 2x2 image is read
                // as 16 bytes.
                R.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                var pixels = new Texture2D(width, height) { name = root.name };
                new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(pixels.pixels);
                error = "";
                return pixels;
            }
            finally { R.UnloadImage(image); }
        }
        finally { R.UnloadRenderTexture(target); }
    }
}
