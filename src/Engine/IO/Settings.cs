namespace Engine.IO;

/// <summary>The running world's deployment settings (see <see cref="SettingsStore"/>).</summary>
public static class Settings
{
    private static SettingsStore Store => World.Current.Services.Settings;

    public static string Get(string key, string fallback = "") => Store.Get(key, fallback);

    /// <inheritdoc cref="SettingsStore.GetFloat"/>
    public static float GetFloat(string key, float fallback) => Store.GetFloat(key, fallback);

    public static bool GetBool(string key, bool fallback) => Store.GetBool(key, fallback);

    /// <inheritdoc cref="SettingsStore.Override"/>
    public static void Override(string key, string? value) => Store.Override(key, value);

    /// <summary>Reads the settings file again and drops the overrides.</summary>
    public static void Reload() => Store.Reload();
}
