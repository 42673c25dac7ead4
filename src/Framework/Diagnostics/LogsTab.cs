using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Diagnostics.Logs;
using Type = Framework.Diagnostics.Logs.Type;

namespace Framework.Diagnostics;

/// <summary>An in-app tab that shows the last log lines; the lines are collected for the app's lifetime, shown or not.</summary>
public class LogsTab : Component
{
    /// <summary>Lines kept for the tabs.</summary>
    public const int MaxLines = 20;

    public TextGraphic? logsText;

    // What the tabs of one world share: an app run collects its own lines.
    private sealed class Shared
    {
        public readonly List<string> recentLogs = new();
        public bool subscribed;
        public bool activated = true;
    }

    private static Shared shared => PerWorld<Shared>.Get(static () => new());

    /// <summary>The last lines, oldest first, each ending in a line break.</summary>
    public static List<string> recentLogs => shared.recentLogs;

    /// <summary>True once the first tab has subscribed the collector, which then keeps lines for the app's lifetime.</summary>
    public static bool subscribedStatic => shared.subscribed;

    /// <summary>Whether tabs show at all; a tab enabled while this is off hides its own object.</summary>
    public static bool activated
    {
        get => shared.activated;
        set => shared.activated = value;
    }

    private bool refreshing;

    protected override void OnCreated()
    {
        if (shared.subscribed) return;
        Bridge.NewLogAdded += Collect;
        shared.subscribed = true;
    }

    protected override void OnEnabled()
    {
        if (!activated)
        {
            sceneObject.SetActive(false);
            return;
        }
        Bridge.NewLogAdded += Refresh;
        refreshing = true;
    }

    protected override void OnDisabled()
    {
        if (!refreshing) return;
        Bridge.NewLogAdded -= Refresh;
        refreshing = false;
    }

    protected override void OnDestroyed() => OnDisabled();

    public void Enable() => activated = true;

    public void Disable() => activated = false;

    public void Toggle() => activated = !activated;

    private static void Collect(string line, SceneObject? context, Type type)
    {
        recentLogs.Add(line + "\n");
        if (recentLogs.Count > MaxLines) recentLogs.RemoveAt(0);
    }

    // Subscribed after the collector, so the newest line is already in the list.
    private void Refresh(string line, SceneObject? context, Type type)
    {
        if (logsText.Exists()) logsText.text = string.Concat(recentLogs);
    }
}
