/*
 * Forwards static preference calls to the store of whichever world is current, so callers need no
 * store of their own. No state is kept here: values, change tracking and file access all belong to
 * that PreferenceStore.
 */
namespace Engine;

/// <summary>The running world's preference store (see <see cref="PreferenceStore"/>).</summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Resolved on each call, not cached, so a switch of current world takes effect at the next
    /// access.
    /// </summary>
    private static PreferenceStore Store => World.Current.Services.Prefs;

    public static string FilePath => Store.FilePath;

    /// <summary>
    /// The fallback also covers a key holding another kind: after SetFloat("a", 1f), GetInt("a", 7)
    /// returns 7.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.SaveIfChanged"/>
    public static void SaveIfChanged() => Store.SaveIfChanged();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static void Save() => Store.Save();

    /// <inheritdoc cref="PreferenceStore.Reload"/>
    public static void Reload() => Store.Reload();

    internal static string Describe() => Store.Describe();
}
