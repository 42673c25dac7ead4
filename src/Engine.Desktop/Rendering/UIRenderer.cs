using Engine.UI;
using Engine.UI.Rendering;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the frame's UI draw list over the 3D scene: textured triangles and text runs in order, each clipped to its
/// rect mask. Positions arrive in screen pixels with the origin bottom-left and are flipped for the window.
/// </summary>
internal sealed class UIRenderer
{
    private const int MaxBatchVertices = 3000; // well inside one batch buffer, so a flush never splits a triangle
    private readonly UIDrawList list = new();
    private readonly TextureCache textures;
    private readonly TextDrawer text;
    private bool scissorOn;
    private Rect scissor;

    public UIRenderer(TextureCache textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>The draw list of the last frame (tests and the benchmark read it).</summary>
    public UIDrawList List => list;

    public void Draw(World world, int width, int height)
    {
        list.Collect(world);
        Draw(list, height);
    }

    /// <summary>Draws a collected list onto the current target, <paramref name="height"/> pixels high.</summary>
    public void Draw(UIDrawList drawList, int height)
    {
        if (drawList.items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling(); // flipping y reverses the winding
        var lastKind = UIDrawKind.Mesh;
        lastTexture = 0;
        foreach (var item in drawList.items)
        {
            SetClip(item, height);
            // Meshes (triangles) and glyphs (quads) share raylib's batch. A change of mode resets a draw call's texture,
            // and a change of texture opens a draw call in quad mode, so both changes start from an empty batch.
            if (item.kind != lastKind) { Rlgl.DrawRenderBatchActive(); lastKind = item.kind; lastTexture = 0; }
            if (item.kind == UIDrawKind.Mesh) DrawMesh(drawList, item, height);
            else for (int i = item.runStart; i < item.runStart + item.runCount; i++) text.Draw(drawList.runs[i], height);
        }
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) { R.EndScissorMode(); scissorOn = false; }
        Rlgl.EnableBackfaceCulling();
    }

    private void SetClip(in UIDrawItem item, int height)
    {
        if (!item.clipped)
        {
            if (scissorOn) { R.EndScissorMode(); scissorOn = false; }
            return;
        }
        if (scissorOn && scissor == item.clipRect) return;
        scissor = item.clipRect;
        scissorOn = true;
        int x0 = (int)MathF.Floor(scissor.xMin), x1 = (int)MathF.Ceiling(scissor.xMax);
        int y0 = (int)MathF.Floor(scissor.yMin), y1 = (int)MathF.Ceiling(scissor.yMax);
        R.BeginScissorMode(x0, height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)); // flushes what came before
    }

    private uint lastTexture;

    private void DrawMesh(UIDrawList drawList, in UIDrawItem item, int height)
    {
        var tex = textures.Get(item.texture);
        if (tex.Id != lastTexture) { Rlgl.DrawRenderBatchActive(); lastTexture = tex.Id; }
        var verts = drawList.vertices;
        var idx = drawList.indices;
        int end = item.indexStart + item.indexCount;
        for (int start = item.indexStart; start < end; start += MaxBatchVertices)
        {
            int count = Math.Min(MaxBatchVertices, end - start);
            Batch.Begin(Raylib_cs.DrawMode.Triangles, tex.Id, count);
            for (int i = start; i < start + count; i++)
            {
                var v = verts[idx[i]];
                Rlgl.Color4ub(Byte(v.color.r), Byte(v.color.g), Byte(v.color.b), Byte(v.color.a));
                Rlgl.TexCoord2f(v.uv.X, 1f - v.uv.Y);
                Rlgl.Vertex2f(v.position.X, height - v.position.Y);
            }
            Batch.End();
        }
    }

    internal static byte Byte(float c) => (byte)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);
}
