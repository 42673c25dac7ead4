using Engine;

namespace Framework.Animation;

/// <summary>
/// Copies an effect makes of an object to stand beside it. An effect that sits on the copied object comes along in
/// the copy; it sees <see cref="Making"/> and stays quiet, or each copy would copy itself again without end.
/// </summary>
internal static class StandInCopy
{
    [ThreadStatic] private static bool making;

    /// <summary>True while a stand-in copy is being made.</summary>
    public static bool Making => making;

    public static SceneObject Make(SceneObject model, Transform? parent)
    {
        bool outer = making;
        making = true;
        try { return Component.Instantiate(model, parent); }
        finally { making = outer; }
    }
}
