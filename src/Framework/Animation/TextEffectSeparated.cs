using System.Collections;
using Engine;
using Engine.UI.Widgets;

namespace Framework.Animation;

/// <summary>
/// Shows a text one character at a time in game time, each character in a child of its own copied from the hidden
/// template at child 0.
/// </summary>
public sealed class TextEffectSeparated : Component
{
    public float defDuration = 1f;
    private float currDuration;
    private string targetString = "";
    // Children needed: one per character and the template.
    private int saperatorsRequired = 1;
    public bool beginOnEnable;

    private Routine? cr;
    private readonly List<Transform> live = new();

    /// <summary>Stores the text and the time it takes to show; a duration of 0 means <see cref="defDuration"/>.</summary>
    public void Set(string val, float duration)
    {
        targetString = val ?? "";
        saperatorsRequired = targetString.Length + 1;
        currDuration = duration == 0f ? defDuration : duration;
    }

    protected override void OnEnabled()
    {
        if (beginOnEnable) Begin();
    }

    /// <summary>Stores the text and shows it from the start.</summary>
    public void Begin(string val, float duration)
    {
        Set(val, duration);
        Begin();
    }

    private void Begin()
    {
        StopRoutine(cr);
        cr = null;
        if (transform.childCount == 0 || transform.GetChild(0).GetComponentInChildren<TextGraphic>(true) is null)
        {
            Log.Error($"TextEffectSeparated on {name} needs a template child with a text", this);
            return;
        }
        MatchChildren();
        live[0].sceneObject.SetActive(false);
        for (int i = 1; i < live.Count; i++)
        {
            live[i].sceneObject.SetActive(false);
            if (live[i].GetComponentInChildren<TextGraphic>(true) is { } text) text.text = targetString[i - 1].ToString();
        }
        cr = StartRoutine(Reveal());
    }

    // Children destroyed earlier in this frame are still listed until its end: only the others count, and exactly
    // the surplus among them goes.
    private void MatchChildren()
    {
        live.Clear();
        foreach (var child in transform.Children) if (child.sceneObject.Exists()) live.Add(child);
        while (live.Count < saperatorsRequired)
            live.Add(Instantiate(live[0].sceneObject, transform).transform);
        for (int i = live.Count - 1; i >= saperatorsRequired; i--)
        {
            Destroy(live[i].sceneObject);
            live.RemoveAt(i);
        }
    }

    private IEnumerator Reveal()
    {
        var wait = new WaitForSeconds(currDuration / live.Count);
        for (int i = 1; i < live.Count; i++)
        {
            live[i].sceneObject.SetActive(true);
            yield return wait;
        }
    }
}
