namespace Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How a canvas scaler fits the reference resolution to the screen.</summary>
public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>Scales its canvas so the UI designed for a reference resolution fits the screen.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    /// <summary>Scale factor in constant-pixel mode.</summary>
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(1080, 1920);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    /// <summary>0 matches the width, 1 the height, in between blends (logarithmically).</summary>
    public float matchWidthOrHeight;

    protected override void OnEnabled() => Apply();
    protected override void OnDisabled() { if (GetComponent<Canvas>() is { } c) c.scaleFactor = 1f; }

    /// <summary>The scale for a screen size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return scaleFactor > 0 ? scaleFactor : 1f;
        float sx = screenWidth / referenceResolution.X, sy = screenHeight / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), Mathf.Clamp01(matchWidthOrHeight))),
        };
    }

    /// <summary>Updates the canvas's scale for the current screen (the layout pass calls it every frame).</summary>
    public void Apply()
    {
        if (GetComponent<Canvas>() is not { } c || !c.isRootCanvas) return;
        var s = ComputeScale(Input.screenWidth, Input.screenHeight);
        if (s > 0 && float.IsFinite(s)) c.scaleFactor = s;
        c.Refresh();
    }
}
