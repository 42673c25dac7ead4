using System.Text.RegularExpressions;
using Engine;
using Engine.IO;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.Net;
using Framework.UI.Demo;

namespace Framework.Tests.Languages;

/// <summary>The tables shipped in assets, and the showcase that reads them.</summary>
[Collection(SerialCollection.Name)]
public sealed partial class ShippedTablesTests
{
    private static Dictionary<string, string> Shipped(string language)
    {
        _ = new HeadlessHost();
        Assert.True(LanguageTable.TryRead(Path.Combine(AppContext.BaseDirectory, "assets", language + ".xml"), out string text, out string? error), error);
        Assert.True(LanguageTable.TryParse(text, out var entries, out error), error);
        var keys = entries.Where(e => e.Key is not null).Select(e => e.Key!).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        return entries.Where(e => e.Key is not null).ToDictionary(e => e.Key!, e => e.Text);
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Both_tables_hold_the_same_keys_with_the_same_placeholders()
    {
        var english = Shipped("English");
        var korean = Shipped("Korean");
        Assert.Equal(english.Keys.Order(), korean.Keys.Order());
        foreach (var (key, text) in english)
            Assert.True(Placeholders(text) == Placeholders(korean[key]), $"{key}: \"{text}\" and \"{korean[key]}\"");
        Assert.Contains(korean.Values, t => t.Any(c => c is >= '가' and <= '힣'));
    }

    // Texts that are data in either language: the language options, the audio page's effect keys, the form's sample
    // entries, single letters (cards, separators, typed letters), the themes list's numbered rows, the time zone list's
    // automatic entry and the date picker's month list (the time module's own), the bindings page's holder type names,
    // and power multipliers; and within a text, the abbreviations "UI" and "IP" and stored names in quotes.
    [GeneratedRegex(@"^(English|Korean|BtnClick|popup|score|win|Ada Lovelace|ada@example\.org|[A-Z]|Row \d+|Automatic|Jan|Feb|Mar|Apr|May|Jun|Jul|Aug|Sep|Oct|Nov|Dec|uNumber|uString|uBool|uColor|uImage|uDateTime|x\d+)$|\b(UI|IP)\b|""\w+""")]
    private static partial Regex DataText();

    // the lists page's record names
    private static readonly HashSet<string> DataNames = [.. Enumerable.Range(0, DemoRecords.Count).Select(DemoRecords.NameOf)];

    private static bool ShowsEnglish(string text)
    {
        if (DataNames.Contains(text)) return false;
        // the bindings page's text values are keys themselves, shown read through the table beside them
        string rest = BindingsBoard.Texts.Aggregate(DataText().Replace(text, ""), (t, value) => t.Replace(value, "", StringComparison.Ordinal));
        return rest.Any(char.IsAsciiLetter);
    }

    private static string PathOf(Transform t) => t.parent is { } parent ? PathOf(parent) + "/" + t.name : t.name;

    private static string Placeholders(string text) => string.Join(",", Placeholder().Matches(text).Select(m => m.Value).Order());

    [Fact]
    public void The_showcase_has_every_key_it_uses_and_switches_every_text_to_Korean()
    {
        ToolkitScene.Register();
        var host = new HeadlessHost(1080, 1920);
        NetworkInfo.Reset();
        Settings.Override(NetworkPanel.DemoSetting, "false"); // no demo server: the page's texts are what is checked
        try
        {
            host.LoadScene(ToolkitScene.Name);
            host.Step(2);
            var pages = Component.FindObjectOfType<ShowcasePages>()!;
            var texts = Component.FindObjectsOfType<LocalizedText>(includeInactive: true);
            Assert.True(texts.Length > 40, $"only {texts.Length} localized texts");
            // a hidden page's texts catch up when it is shown
            Dictionary<LocalizedText, string> Shown() => Enumerable.Range(0, pages.pages.Length)
                .SelectMany(i => { pages.Show(i); return pages.pages[i].GetComponentsInChildren<LocalizedText>(includeInactive: true); })
                .Concat(texts.Where(t => t.isActiveAndEnabled))
                .DistinctBy(t => t).ToDictionary(t => t, Read);
            // a text the shown page keeps hidden in this state (the other layout's caption, a closed panel, a badge) is shown to be read
            static string Read(LocalizedText t)
            {
                var hidden = new List<SceneObject>();
                for (var at = t.transform; at is not null && !t.isActiveAndEnabled; at = at.parent)
                    if (!at.sceneObject.activeSelf) hidden.Add(at.sceneObject);
                for (int i = hidden.Count - 1; i >= 0; i--) hidden[i].SetActive(true);
                string text = t.textComp?.text ?? "";
                foreach (var so in hidden) so.SetActive(false);
                return text;
            }
            var english = Shown();
            Assert.Equal(texts.Length, english.Count);
            foreach (var t in texts)
                foreach (string key in t.keys.Select(k => k.key).Append(t.textFormatKey).Where(k => k.Length > 0))
                    Assert.True(Localization.HasString(key), $"\"{key}\" of {t.name} is not in the English table");

            var dropdown = SceneObject.Find("Canvas/Language")!.GetComponent<Dropdown>()!;
            Assert.Equal(["English", "Korean"], dropdown.options.ConvertAll(o => o.text));
            dropdown.value = 1;

            Assert.Equal("Korean", Localization.CurrentLanguage?.name);
            Assert.Equal("UI 툴킷", SceneObject.Find("Canvas/Title")!.GetComponent<Text>()!.text);
            foreach (var (t, shown) in Shown())
                Assert.True(shown != english[t] || !shown.Any(char.IsAsciiLetter), $"{t.name} still shows \"{shown}\"");

            // every text a page shows, localized or composed by code, reads Korean: a page added without keys fails here
            var stillEnglish = Enumerable.Range(0, pages.pages.Length)
                .SelectMany(i => { pages.Show(i); host.Step(1); return Component.FindObjectsOfType<TextGraphic>(); })
                .Where(t => t.isActiveAndEnabled && ShowsEnglish(t.text))
                .Select(t => $"{PathOf(t.transform)}: \"{t.text}\"").Distinct().ToList();
            Assert.True(stillEnglish.Count == 0, "still English in Korean:\n" + string.Join("\n", stillEnglish));
        }
        finally
        {
            Settings.Override(NetworkPanel.DemoSetting, null);
            host.Quit();
        }
    }
}
