using Engine;
using Engine.UI;

namespace Framework.UI.Culling;

/// <summary>
/// Keeps a long list cheap: each direct child of its object is a row whose own children are switched off while the
/// row lies outside the bounding rectangle (widened by <see cref="margin"/>) and on again when it comes back. Rows are
/// tested again only when the list moves or its children change; a row stays active so it can be tested.
/// </summary>
public class RectCull : Component
{
    public RectTransform? boundingRect;
    /// <summary>World units the bounds reach past the rectangle on every side, so rows fill in before they are seen.</summary>
    public float margin;
    public Dictionary<RectTransform, ChildData> children = new();
    public Vector3 lastPos;

    private readonly List<RectTransform> gone = new();
    private bool childrenChanged;

    protected override void OnEnabled()
    {
        childrenChanged = false;
        Register();
        Cull();
    }

    // a cull switched off hides nothing; a list merely hidden with its object keeps its rows as they were
    protected override void OnDisabled()
    {
        if (!sceneObject.activeInHierarchy) return;
        foreach (var data in children.Values) data.Show();
    }

    // taken up once in the frame's late update: building a list of thousands of rows changes the children thousands of times
    protected override void OnChildrenChanged() => childrenChanged = true;

    protected override void OnLateUpdate()
    {
        if (childrenChanged)
        {
            childrenChanged = false;
            Register();
            Cull();
        }
        else if (transform.position != lastPos) Cull();
    }

    /// <summary>Tests every row against the bounds and applies what changed.</summary>
    public void Cull()
    {
        lastPos = transform.position;
        if (boundingRect is null || !boundingRect.sceneObject.Exists()) return;
        var bounds = WorldEdges(boundingRect);
        bounds = new Vector4(bounds.X - margin, bounds.Y - margin, bounds.Z + margin, bounds.W + margin);
        foreach (var (row, data) in children)
            if (row.sceneObject.Exists()) data.Apply(Intersects(WorldEdges(row), bounds));
    }

    private void Register()
    {
        gone.Clear();
        foreach (var (row, data) in children)
        {
            if (!row.sceneObject.Exists()) gone.Add(row);
            else if (row.parent != transform)
            {
                data.Show(); // moved elsewhere: leave it whole
                gone.Add(row);
            }
        }
        foreach (var row in gone) children.Remove(row);
        foreach (var child in transform.Children)
            if (child is RectTransform row && !children.ContainsKey(row))
                children[row] = new ChildData(row);
    }

    /// <summary>Left, bottom, right and top in world space: world position plus the local edges times the lossy scale.</summary>
    public static Vector4 WorldEdges(RectTransform rt)
    {
        var p = rt.position;
        var s = rt.lossyScale;
        var r = rt.rect;
        return new Vector4(p.X + r.xMin * s.X, p.Y + r.yMin * s.Y, p.X + r.xMax * s.X, p.Y + r.yMax * s.Y);
    }

    /// <summary>Whether two edge sets overlap; rectangles that only touch do.</summary>
    public static bool Intersects(Vector4 a, Vector4 b)
        => !(a.W < b.Y || a.Y > b.W || a.X > b.Z || a.Z < b.X);
}

/// <summary>One row of a cull: its children as they were when it was registered, and the state last applied to them.</summary>
public sealed class ChildData
{
    public const byte lsa = 1, lsn = 2;

    public bool culled;
    public RectTransform rect;
    public List<Transform> children;
    /// <summary>0 not yet applied, <see cref="lsa"/> shown, <see cref="lsn"/> hidden.</summary>
    public byte lastStatus;

    public ChildData(RectTransform row)
    {
        rect = row;
        children = row.Children.ToList();
    }

    /// <summary>Shows or hides the row's children, only when that changes.</summary>
    public void Apply(bool visible)
    {
        byte status = visible ? lsa : lsn;
        if (lastStatus == status) return;
        lastStatus = status;
        culled = !visible;
        foreach (var child in children)
            if (child.sceneObject.Exists()) child.sceneObject.SetActive(visible);
    }

    /// <summary>Shows a hidden row and forgets what was applied.</summary>
    public void Show()
    {
        if (lastStatus == lsn) Apply(true);
        lastStatus = 0;
    }
}
