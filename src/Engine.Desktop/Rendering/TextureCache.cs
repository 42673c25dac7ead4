/*
 * Get returns the GPU texture for an engine texture, finding its Upload in the rendererData slot
 * or creating one through Load. When the content version has moved on, Refresh overwrites the
 * pixels in place if it can and reloads otherwise. Load prefers pixels in memory to a file and
 * falls back to white, so several uploads may share one GPU texture; Refresh and Dispose both
 * allow for that.
 */
using R = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;
using RImage = Raylib_cs.Image;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine textures to the GPU on first use and again when their content version changes; the upload is
/// kept in the texture's renderer slot. A file that cannot be decoded shows as white, with one log line.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private sealed class Upload
    {
        public RTexture texture;
        public int version;
        public TextureCache? owner;
    }

    private readonly List<Upload> uploads = new();
    private RTexture white;

    /// <summary>A 1×1 white texture (untextured geometry).</summary>
    public RTexture White
    {
        get
        {
            // Id 0 means not loaded yet. Going through Get puts the white texture in the uploads
            // list, so Dispose needs no separate step for it.
            if (white.Id == 0) white = Get(Texture2D.whiteTexture);
            return white;
        }
    }

    public RTexture Get(Texture2D? texture)
    {
        if (texture is null) return White;
        if (texture.rendererData is Upload u && u.owner == this)
        {
            if (u.version == texture.contentVersion) return u.texture;
            Refresh(texture, u);
            return u.texture;
        }
        var made = new Upload { owner = this, version = texture.contentVersion, texture = Load(texture) };
        uploads.Add(made);
        texture.rendererData = made;
        return made.texture;
    }

    private void Refresh(Texture2D texture, Upload u)
    {
        // Recorded before loading, so a file that fails is not tried and logged again each frame,
        // only after the next version change.
        u.version = texture.contentVersion;
        // Overwriting in place needs equal dimensions and four bytes per pixel: 64 × 32 takes at
        // least 8,192 bytes.
        if (texture.pixels is { } px && u.texture.Width == texture.width && u.texture.Height == texture.height
            && px.Length >= texture.width * texture.height * 4)
        {
            R.UpdateTexture(u.texture, px);
            return;
        }
        // The shared white texture may be in use by other uploads, so it is not unloaded here.
        if (u.texture.Id != 0 && u.texture.Id != white.Id) R.UnloadTexture(u.texture);
        u.texture = Load(texture);
    }

    private unsafe RTexture Load(Texture2D texture)
    {
        RTexture t = default;
        if (texture.pixels is { } px && texture.width > 0 && texture.height > 0 && px.Length >= texture.width * texture.height * 4)
        {
            // Pinning keeps the array from moving while raylib reads it through a raw pointer. The
            // memory stays managed, so the image must not be unloaded.
            fixed (byte* p = px)
            {
                var image = new RImage
                {
                    Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                t = R.LoadTextureFromImage(image);
            }
        }
        else if (texture.filePath is { } path)
        {
            t = File.Exists(path) ? R.LoadTexture(path) : default;
            if (t.Id == 0) Log.Warning($"Cannot load the texture {path}; drawing it white");
        }
        if (t.Id == 0)
        {
            // Returning here skips ApplySampling, so one texture's filter and wrap modes do not
            // alter the shared white.
            if (white.Id != 0) return white;
            var one = new byte[] { 255, 255, 255, 255 };
            fixed (byte* p = one)
                t = R.LoadTextureFromImage(new RImage { Data = p, Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 });
            return t;
        }
        ApplySampling(ref t, texture);
        return t;
    }

    private static void ApplySampling(ref RTexture t, Texture2D texture)
    {
        switch (texture.filterMode)
        {
            case FilterMode.Point: R.SetTextureFilter(t, Raylib_cs.TextureFilter.Point); break;
            case FilterMode.Trilinear:
                // Trilinear filtering blends between mip levels, so they must exist first; the
                // call goes by ref because it updates the level count in t.
                R.GenTextureMipmaps(ref t);
                R.SetTextureFilter(t, Raylib_cs.TextureFilter.Trilinear);
                break;
            default: R.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear); break;
        }
        R.SetTextureWrap(t, texture.wrapMode == WrapMode.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    public void Dispose()
    {
        // Uploads that fell back to white can hold the same id, and each id may be unloaded only
        // once.
        var seen = new HashSet<uint>();
        foreach (var u in uploads)
            if (u.texture.Id != 0 && seen.Add(u.texture.Id)) R.UnloadTexture(u.texture);
        uploads.Clear();
        white = default;
    }
}
