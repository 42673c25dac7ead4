using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A convex collider: the convex hull of a vertex list in the object's own frame.</summary>
public sealed class MeshCollider : Collider
{
    [Configured] private Vector3[] vertexList = Array.Empty<Vector3>();

    /// <summary>Only convex hulls are simulated; the flag is kept for the scene code that sets it.</summary>
    public bool convex = true;

    /// <summary>The hull's points (a copy is kept; set a new array to change the shape).</summary>
    public Vector3[] vertices
    {
        get => vertexList;
        set
        {
            vertexList = value is null ? Array.Empty<Vector3>() : (Vector3[])value.Clone();
            Rebuild();
        }
    }

    public void SetVertices(IEnumerable<Vector3> points) => vertices = points.ToArray();

    internal override Vector3 centerOffset => Vector3.Zero;

    internal override RigidBodyShape? CreateBaseShape()
    {
        if (vertexList.Length == 0) return null; // not given its points yet
        if (vertexList.Length < 4) throw new InvalidOperationException("a convex hull needs at least 4 points that span a volume");
        var points = new Jitter2.LinearMath.JVector[vertexList.Length];
        for (int i = 0; i < points.Length; i++) points[i] = vertexList[i].ToJ();
        return new PointCloudShape(points);
    }
}
