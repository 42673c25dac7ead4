using Engine;

namespace Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Probe : Component
{
    public static readonly List<string> Journal = new();
    private static string nextLabel = "p";
    public string label = nextLabel;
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
        finally { nextLabel = "p"; }
    }
}
