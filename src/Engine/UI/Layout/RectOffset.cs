/*
 * Holds whole-number edge insets, which LayoutGroup uses to work out where its aligned content
 * starts.
 */
namespace Engine.UI.Layout;

/// <summary>Padding inside a rectangle: left, right, top and bottom.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>
    /// Plain fields, so changing one does not itself queue a layout pass.
    /// </summary>
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    /// <summary>
    /// Summed on each read: left 4 and right 6 give 10.
    /// </summary>
    public int horizontal => left + right;
    public int vertical => top + bottom;

    public override string ToString() => $"(left:{left}, right:{right}, top:{top}, bottom:{bottom})";
}
