using System.Collections;
using Engine;
using Framework.Languages;
using Framework.UI.Options;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's option list: five speeds in the scene and a sixth that "arrives" a second later, each named in the
/// current language and named again when it changes.
/// </summary>
public sealed class DemoSpeeds : DynamicOptions
{
    public const float LoadSeconds = 1f;

    /// <summary>The language table's key of a speed's name.</summary>
    public static string KeyOf(string speed) => "speed_" + speed.ToLowerInvariant();

    public override void PreInit() => Rename();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Localization.CurrentLanguageUpdated += OnLanguage;
    }

    protected override void OnDisabled() => Localization.CurrentLanguageUpdated -= OnLanguage;

    public override bool GetAdditionalOptions()
    {
        StartRoutine(Load());
        return true;
    }

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(LoadSeconds);
        SetAdditionalOptions([Named(new DynamicOption(5, "warp", ""))]);
    }

    private void OnLanguage()
    {
        Rename();
        FireOptionsUpdated();
    }

    private void Rename()
    {
        foreach (var o in defaultOptions) Named(o);
        foreach (var o in options) Named(o);
    }

    // the key names the speed: "steady" is "speed_steady" in the tables, "Steady" without them
    private static DynamicOption Named(DynamicOption o)
    {
        if (o.key.Length == 0) return o;
        o.name = Localization.GetString(KeyOf(o.key), char.ToUpperInvariant(o.key[0]) + o.key[1..]);
        return o;
    }
}
