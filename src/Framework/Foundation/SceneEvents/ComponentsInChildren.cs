using Engine;

namespace Framework.Foundation;

/// <summary>The components of one type below a transform, each subtree's descendants listed before the child itself.</summary>
public class ComponentsInChildren<T> where T : class
{
    public readonly List<T> comps = new();

    public ComponentsInChildren(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Walk(root);
    }

    private void Walk(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.childCount > 0) Walk(child);
            if (child.GetComponent<T>() is { } c) comps.Add(c);
        }
    }
}
