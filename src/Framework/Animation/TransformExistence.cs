using Engine;

namespace Framework.Animation;

/// <summary>The existence test for transforms, which are not engine objects themselves: a transform lives with its scene object.</summary>
internal static class TransformExistence
{
    public static bool Alive(this Transform? t) => t.Exists();
}
