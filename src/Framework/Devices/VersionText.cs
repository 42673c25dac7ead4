using System.Reflection;
using Engine;
using Engine.UI.Widgets;

namespace Framework.Devices;

/// <summary>Shows the app's version on the text widgets of its own object.</summary>
public sealed class VersionText : Component
{
    public Text? text;
    public RichText? textPro;

    protected override void OnCreated()
    {
        text = GetComponent<Text>();
        textPro = GetComponent<RichText>();
    }

    protected override void OnEnabled()
    {
        string version = AppVersion();
        if (text is not null) text.text = version;
        if (textPro is not null) textPro.text = version;
    }

    /// <summary>The version the app's executable declares, without the build metadata after "+".</summary>
    public static string AppVersion()
    {
        var app = Assembly.GetEntryAssembly() ?? typeof(VersionText).Assembly;
        string declared = app.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? app.GetName().Version?.ToString() ?? "";
        int plus = declared.IndexOf('+');
        return plus < 0 ? declared : declared[..plus];
    }
}
