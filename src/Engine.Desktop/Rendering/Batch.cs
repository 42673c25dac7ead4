using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Desktop.Rendering;

/// <summary>Starts immediate-mode geometry in the batch with a mode and a texture that both stick.</summary>
internal static class Batch
{
    /// <summary>
    /// Opens a draw of <paramref name="mode"/> sampling <paramref name="texture"/>, with room for
    /// <paramref name="vertices"/> vertices. The batch keeps one mode and texture per draw: a texture change opens a
    /// draw that does not inherit the mode, and a mode change opens one with the default texture, so the texture is
    /// set on both sides of Begin (the second call only labels the draw Begin opened).
    /// </summary>
    public static void Begin(Raylib_cs.DrawMode mode, uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
