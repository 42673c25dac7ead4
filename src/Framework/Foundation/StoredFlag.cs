using Engine;

namespace Framework.Foundation;

/// <summary>How a stored flag is written: the text "true" or "false", or the integer 1 or 0.</summary>
public enum FlagForm { Text, Integer }

/// <summary>An on/off flag in the preference store, under one key and always written in one form.</summary>
public readonly record struct StoredFlag(string Key, FlagForm Form)
{
    private const string OnText = "true", OffText = "false";

    /// <summary>A flag written as the text "true" or "false".</summary>
    public static StoredFlag AsText(string key) => new(key, FlagForm.Text);

    /// <summary>A flag written as the integer 1 or 0.</summary>
    public static StoredFlag AsInteger(string key) => new(key, FlagForm.Integer);

    /// <summary>Whether anything is stored under the key.</summary>
    public bool IsStored => Prefs.HasKey(Key);

    /// <summary>On only for exactly "true" (or 1); anything else, a missing key or a value of another kind, is off.</summary>
    public bool IsOn => Form == FlagForm.Text ? Prefs.GetString(Key) == OnText : Prefs.GetInt(Key) == 1;

    public void Set(bool on)
    {
        if (Form == FlagForm.Text) Prefs.SetString(Key, on ? OnText : OffText);
        else Prefs.SetInt(Key, on ? 1 : 0);
    }

    /// <summary>Writes the flag only where nothing is stored under the key yet.</summary>
    public void SetWhenMissing(bool on)
    {
        if (!IsStored) Set(on);
    }
}
