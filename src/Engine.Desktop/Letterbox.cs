namespace Engine.Desktop;

/// <summary>
/// Where a layout made for a range of shapes sits in a window of any shape: the largest centred rectangle whose
/// width-to-height ratio lies in [min, max]; the rest of the window are bars.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>The content rectangle of a window, in pixels from its bottom-left corner.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, float minAspect, float maxAspect)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float aspect = w / (float)h;
        if (maxAspect > 0f && aspect > maxAspect)
        {
            int inner = Math.Clamp((int)MathF.Round(h * maxAspect), 1, w);
            return new Letterbox((w - inner) / 2, 0, inner, h);
        }
        if (minAspect > 0f && aspect < minAspect)
        {
            int inner = Math.Clamp((int)MathF.Round(w / minAspect), 1, h);
            return new Letterbox(0, (h - inner) / 2, w, inner);
        }
        return new Letterbox(0, 0, w, h);
    }

    /// <summary>True when the content fills the window (no bars).</summary>
    public bool Fills(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;

    /// <summary>An input event in window pixels moved into the content's pixels; a window size becomes the content's size.</summary>
    public InputEvent ToContent(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp => e with { X = e.X - X, Y = e.Y - Y },
        InputEventKind.ScreenSize => e with { X = Width, Y = Height },
        _ => e,
    };
}
