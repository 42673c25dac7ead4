/*
 * Tests two on-screen log views whose collected lines live in static lists, LogsTab.recentLogs and
 * UILogger.logs. The constructor empties both lists, and Dispose destroys the scene objects so
 * that no view survives into the next test. Tab tests build their tab through MakeTab, write lines
 * with Add.Info and compare the text widget with the shared list. UILogger tests create the logger
 * first and then call its static Log, which finds the component by itself.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Diagnostics;
using Framework.Diagnostics.Logs;

namespace Framework.Tests.Diagnostics;

public sealed class LogViewsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LogViewsTests()
    {
        Log.ConsoleEnabled = false;
        LogsTab.activated = true;
        LogsTab.recentLogs.Clear();
        UILogger.logs.Clear();
    }

    public void Dispose()
    {
        // The loop runs over a copy, so destroying objects cannot disturb the enumeration.
        foreach (var so in host.World.AllObjects.ToArray()) SceneObject.DestroyImmediate(so);
        LogsTab.activated = true;
    }

    private static (LogsTab Tab, Text Text) MakeTab()
    {
        var so = UIObject.Create("tab");
        // Kept inactive until logsText is assigned, so the tab is first enabled with a text to
        // write to.
        so.SetActive(false);
        var text = UIObject.Create<Text>("text", so.transform);
        var tab = so.AddComponent<LogsTab>();
        tab.logsText = text;
        so.SetActive(true);
        return (tab, text);
    }

    [Fact]
    public void The_tab_shows_the_last_20_lines_oldest_first()
    {
        var (_, text) = MakeTab();

        // With 25 lines and a limit of 20, l1 to l5 drop out and l6 to l25 remain.
        for (int i = 1; i <= 25; i++) Add.Info($"l{i}");

        Assert.Equal(string.Concat(Enumerable.Range(6, 20).Select(i => $"l{i}\n")), text.text);
        Assert.Equal(20, LogsTab.recentLogs.Count);
    }

    [Fact]
    public void The_first_tab_subscribes_the_collector_once_for_all_tabs()
    {
        Add.Info("before any tab");
        Assert.False(LogsTab.subscribedStatic);
        Assert.Empty(LogsTab.recentLogs);

        var (first, firstText) = MakeTab();
        var (_, secondText) = MakeTab();
        Add.Info("a");
        // The destroyed tab's text stops at "a", yet "b" still reaches the list: collecting does
        // not depend on the tab that started it.
        SceneObject.DestroyImmediate(first.sceneObject);
        Add.Info("b");

        Assert.True(LogsTab.subscribedStatic);
        Assert.Equal(["a\n", "b\n"], LogsTab.recentLogs);
        Assert.Equal("a\n", firstText.text);
        Assert.Equal("a\nb\n", secondText.text);
    }

    [Fact]
    public void With_activated_off_a_tab_hides_itself_and_lines_are_still_collected()
    {
        var (tab, text) = MakeTab();
        // Disable turns the static switch off, which is why the SetActive(true) below ends with
        // the object inactive again.
        tab.Disable();
        tab.sceneObject.SetActive(false);

        tab.sceneObject.SetActive(true);
        Add.Info("while hidden");

        Assert.False(tab.sceneObject.activeSelf);
        Assert.Equal("", text.text);
        Assert.Equal("while hidden\n", LogsTab.recentLogs[^1]);

        tab.Toggle();
        Assert.True(LogsTab.activated);
        // Once shown again, the tab rebuilds its text from the shared list, so the line logged
        // while it was hidden appears too.
        tab.sceneObject.SetActive(true);
        Add.Info("shown");
        Assert.Equal("while hidden\nshown\n", text.text);
    }

    [Fact]
    public void A_disabled_tab_stops_refreshing()
    {
        var (tab, text) = MakeTab();
        Add.Info("a");
        tab.enabled = false;
        Add.Info("b");

        Assert.Equal("a\n", text.text);
    }

    [Fact]
    public void UILogger_shows_formatted_messages_newest_first()
    {
        var so = UIObject.Create("logger");
        var logger = so.AddComponent<UILogger>();
        logger.text = UIObject.Create<Text>("text", so.transform);

        UILogger.Log("one {0}", 1);
        UILogger.Log("two {0}{1}", "a", 'b');

        Assert.True(UILogger.available);
        Assert.Same(logger, UILogger.i);
        Assert.Equal("two ab\n-----\none 1\n-----\n", logger.text.text);
    }

    [Fact]
    public void UILogger_logs_a_bad_format_instead_of_throwing()
    {
        var so = UIObject.Create("logger");
        var logger = so.AddComponent<UILogger>();
        logger.text = UIObject.Create<Text>("text", so.transform);

        // Index 1 has no argument here, and the next call has no format at all; neither may leave
        // an entry in the list.
        UILogger.Log("{1}", 1);
        UILogger.Log(null!, 1);
        UILogger.Log("ok");

        Assert.Equal(["ok"], UILogger.logs);
    }

    [Fact]
    public void UILogger_keeps_20_messages()
    {
        var so = UIObject.Create("logger");
        var logger = so.AddComponent<UILogger>();
        logger.text = UIObject.Create<Text>("text", so.transform);

        // Two messages exceed the limit of 20, so m1 and m2 go; m22 stands at the top and m3 at
        // the bottom.
        for (int i = 1; i <= 22; i++) UILogger.Log("m{0}", i);

        Assert.Equal(20, UILogger.logs.Count);
        Assert.StartsWith("m22\n-----\n", logger.text.text);
        Assert.EndsWith("m3\n-----\n", logger.text.text);
    }

    [Fact]
    public void UILogger_without_a_logger_does_nothing_and_does_not_search_again()
    {
        // init records that the search was made, even if it found nothing. The logger added
        // afterwards is therefore ignored.
        Assert.False(UILogger.init);
        UILogger.Log("lost");
        Assert.True(UILogger.init);
        var so = UIObject.Create("logger");
        var logger = so.AddComponent<UILogger>();
        logger.text = UIObject.Create<Text>("text", so.transform);

        UILogger.Log("still lost");

        Assert.False(UILogger.available);
        Assert.Null(UILogger.i);
        Assert.Equal("", logger.text.text);
        Assert.Empty(UILogger.logs);
    }
}
