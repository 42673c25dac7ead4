using System.Security;
using System.Text;
using Engine;
using Engine.IO;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.UI.Popups;

namespace Framework.Tests.Languages;

/// <summary>
/// Starts of an app with its own data and assets folders and a device language: tables are written as small
/// fixtures, a toast shows the last message, and each start is a fresh world on the same folders.
/// </summary>
public abstract class LocalizationFixture : IDisposable
{
    protected readonly string dataDir = Path.Combine(Path.GetTempPath(), "punch-loc-data-" + Guid.NewGuid().ToString("N"));
    protected readonly string assetsDir = Path.Combine(Path.GetTempPath(), "punch-loc-assets-" + Guid.NewGuid().ToString("N"));
    protected HeadlessHost host;
    protected Text toastText = null!;

    protected LocalizationFixture()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(assetsDir);
        host = NewWorld("English");
    }

    public virtual void Dispose()
    {
        host.Quit();
        foreach (string dir in new[] { dataDir, assetsDir })
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The app quits (its preferences saved) and starts again on a device of this language.</summary>
    protected void Restart(string deviceLanguage)
    {
        host.Quit();
        host = NewWorld(deviceLanguage);
    }

    private HeadlessHost NewWorld(string deviceLanguage)
    {
        var made = new HeadlessHost(dataFolder: dataDir);
        Folders.Assets = assetsDir;
        Device.systemLanguage = deviceLanguage;
        var toast = new SceneObject("Toast").AddComponent<Toast>();
        var item = new SceneObject("Item");
        item.transform.SetParent(toast.transform);
        toastText = new SceneObject("Text").AddComponent<Text>();
        toastText.transform.SetParent(item.transform);
        toast.msgText = toastText;
        toast.sceneObject.SetActive(false);
        toast.sceneObject.SetActive(true);
        return made;
    }

    /// <summary>A language whose table <paramref name="file"/> sits at the top of the assets folder.</summary>
    protected static LanguageData Shipped(string name, string file) => LanguageSetup.Asset(name, file);

    protected static LanguageSetup Setup(string preferred, params LanguageData[] languages) => LanguageSetup.With(preferred, languages);

    /// <summary>A scene object with a localization of this setup, enabled.</summary>
    protected static Framework.Languages.Localization Enable(LanguageSetup setup) => Framework.Languages.Localization.Create(setup);

    /// <summary>English (en.xml) and Korean (ko.xml) tables of the given entries in the assets folder, both preferred as English.</summary>
    protected LanguageSetup EnglishAndKorean((string, string)[] english, (string, string)[] korean)
    {
        WriteAsset("en.xml", Table(english));
        WriteAsset("ko.xml", Table(korean));
        return Setup("English", Shipped("English", "en.xml"), Shipped("Korean", "ko.xml"));
    }

    protected void WriteAsset(string file, string text) => File.WriteAllText(Path.Combine(assetsDir, file), text, new UTF8Encoding(false));

    protected void WriteData(string file, string text) => File.WriteAllText(Path.Combine(dataDir, file), text, new UTF8Encoding(false));

    /// <summary>A table in the usual shape: declaration, a root, a list of entries keyed by "id".</summary>
    public static string Table(params (string Key, string Text)[] entries)
    {
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<language>\n  <strings>\n");
        foreach (var (key, text) in entries)
            xml.Append("    <string id=\"").Append(SecurityElement.Escape(key)).Append("\">").Append(SecurityElement.Escape(text)).Append("</string>\n");
        return xml.Append("  </strings>\n</language>\n").ToString();
    }
}
