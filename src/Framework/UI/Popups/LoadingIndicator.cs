/*
 * Keeps an indicator visible while processes are pending: adding a key shows it, and removing the
 * last one hides it. The text is rebuilt from the messages after each change.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Popups;

/// <summary>An indicator that stays visible while at least one keyed process is pending; keys are counted.</summary>
public class LoadingIndicator : Component
{
    public const string HiddenMessage = "HIDDEN";

    public static LoadingIndicator? StaticInstance { get => PerWorld<LoadingIndicator>.Value; set => PerWorld<LoadingIndicator>.Value = value; }
    public bool staticInstance = true;
    public SceneObject? indicator;
    public Text? text;
    /// <summary>
    /// Entry i here and entry i of pendingsMsg belong to the same process, so both lists must be
    /// added to and removed from together.
    /// </summary>
    public List<string> pendingsKey = new();
    public List<string> pendingsMsg = new();

    protected override void OnEnabled()
    {
        if (staticInstance) StaticInstance = this;
    }

    public void AddProccess(string key, string msg)
    {
        Log.Info("Add Process " + key, this);
        if (string.IsNullOrEmpty(key)) return;
        pendingsKey.Add(key);
        pendingsMsg.Add(string.IsNullOrEmpty(msg) ? key : msg);
        indicator?.SetActive(true);
        UpdateText();
    }

    public void AddProccessSingle(string key, string msg)
    {
        // Unlike AddProccess, a key already pending is not counted again, so one removal is
        // enough.
        if (string.IsNullOrEmpty(key) || pendingsKey.Contains(key)) return;
        AddProccess(key, msg);
    }

    public void RemoveProccess(string key)
    {
        Log.Info("Remove Process " + key, this);
        // Takes off one occurrence: a key added twice needs two removals before the indicator can
        // hide.
        int i = pendingsKey.IndexOf(key);
        if (i >= 0)
        {
            pendingsKey.RemoveAt(i);
            pendingsMsg.RemoveAt(i);
            UpdateText();
        }
        if (pendingsKey.Count == 0) indicator?.SetActive(false);
    }

    /// <summary>Lists the pending messages, one a line, leaving out those marked hidden.</summary>
    public void UpdateText()
    {
        if (text is null) return;
        // Equal messages share a line: "Load", "Load" and "HIDDEN" show a single "Load" while
        // three processes stay pending.
        text.text = string.Join("\n", pendingsMsg.Where(m => m != HiddenMessage).Distinct());
    }
}
