/*
 * Builds and places the ring entirely in SetLayoutVertical, as the other layout passes do nothing.
 * It first matches the children to the segment count, then sizes, positions and turns them;
 * without a template it changes nothing.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.UI.Layout;

/// <summary>A ring of <see cref="segments"/> copies of a template around the group's centre, each turned along the ring.</summary>
public class UICurvedLayout : LayoutGroup
{
    public RectTransform? refObject;
    public bool resize = true;
    public float thickness = 10;
    public float radius = 100;
    public int segments;

    public override void CalculateLayoutInputVertical() { }
    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical()
    {
        if (!refObject.Exists()) return;
        int count = segments < 0 || radius == 0 ? 0 : segments;
        // The total is fixed before cloning makes childCount grow. Surplus children are switched
        // off, not destroyed, so a later, larger count uses them again before cloning.
        int total = Math.Max(count, transform.childCount);
        for (int i = 0; i < total; i++)
        {
            if (i >= count) { transform.GetChild(i).sceneObject.SetActive(false); continue; }
            if (i < transform.childCount) transform.GetChild(i).sceneObject.SetActive(true);
            else Instantiate(refObject.sceneObject, transform).SetActive(true);
        }
        for (int i = 0; i < count; i++)
        {
            var child = transform.GetChild(i);
            // The circumference is shared equally: radius 100 with 4 segments gives a width of
            // about 157.
            if (resize && child is RectTransform rt) rt.sizeDelta = new Vector2(radius * 2 * MathF.PI / count, thickness);
            float angle = i * 360f / count;
            float rad = angle * MathF.PI / 180f;
            child.localPosition = new Vector3(radius * MathF.Cos(rad), radius * MathF.Sin(rad), 0);
            // Segment 0 stands right of the centre and is turned by 90 degrees, so its width runs
            // along the tangent.
            child.localEulerAngles = new Vector3(0, 0, angle + 90);
        }
    }
}
