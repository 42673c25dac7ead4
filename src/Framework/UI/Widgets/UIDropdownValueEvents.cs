using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Per-value events of the dropdown on its object: each entry hears whether the new value is its own.</summary>
public class UIDropdownValueEvents : Component
{
    /// <summary>A value and the events for matching it or not.</summary>
    [Serializable]
    public sealed class DDValEvent
    {
        public int value;
        public BindableEvent onMatch = new(), onUnmatch = new();
    }

    public DDValEvent[] events = Array.Empty<DDValEvent>();

    protected override void OnCreated() => GetComponent<Dropdown>()?.onValueChanged.AddListener(Handle);

    private void Handle(int v)
    {
        foreach (var e in events)
        {
            if (e is null) continue;
            if (e.value == v) e.onMatch.Invoke(); else e.onUnmatch.Invoke();
        }
    }
}
