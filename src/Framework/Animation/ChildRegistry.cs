using Engine;

namespace Framework.Animation;

/// <summary>The children an effect has seen so far: new ones join when the parent's children change, and stay.</summary>
internal static class ChildRegistry
{
    /// <summary>Adds each child of <paramref name="parent"/> not yet in <paramref name="known"/> and calls <paramref name="added"/> for it.</summary>
    public static void AddNew(Transform? parent, List<Transform> known, Action<Transform> added)
    {
        if (!parent.Exists()) return;
        foreach (var child in parent.Children)
        {
            if (known.Contains(child)) continue;
            known.Add(child);
            added(child);
        }
    }

    /// <summary>A vector with each component uniform in its range.</summary>
    public static Vector3 Random(Vector2 x, Vector2 y, Vector2 z)
        => new(EngineRandom.Range(x.X, x.Y), EngineRandom.Range(y.X, y.Y), EngineRandom.Range(z.X, z.Y));
}
