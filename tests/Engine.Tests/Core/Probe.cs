using Engine;

namespace Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into its test's journal.</summary>
internal class Probe : Component
{
    // One journal per test: tests run side by side, each in its own flow.
    private static readonly AsyncLocal<List<string>?> journal = new();
    public static List<string> Journal => journal.Value ??= new();
    [ThreadStatic] private static string? nextLabel;
    public string label = nextLabel ?? "p";
    public Action? onEnabled;

    private void Note(string hook) => Journal.Add($"{label}:{hook}");
    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() { Note("enabled"); onEnabled?.Invoke(); }
    protected override void OnStarted() => Note("started");
    protected override void OnUpdate() => Note("update");
    protected override void OnLateUpdate() => Note("late");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnParentChanged() => Note("parent");
    protected override void OnChildrenChanged() => Note("children");

    public static Probe On(SceneObject so, string label)
    {
        nextLabel = label;
        try { return so.AddComponent<Probe>(); }
        finally { nextLabel = null; }
    }
}
