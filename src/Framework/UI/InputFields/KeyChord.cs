using Engine;

namespace Framework.UI.InputFields;

/// <summary>A set of keys that fires once while all are held, and again only after every key was let go.</summary>
internal static class KeyChord
{
    /// <summary>True on the frame the chord completes; <paramref name="fired"/> is the disarmed flag it keeps.</summary>
    public static bool Completed(Key[] keys, ref bool fired)
    {
        if (!Input.anyKey) { fired = false; return false; }
        if (fired) return false;
        foreach (var k in keys) if (!Input.GetKey(k)) return false;
        fired = true;
        return true;
    }
}
