using Engine;

namespace Framework.Observables;

/// <summary>Shows or hides its own object by the first case whose keyword the text matches; the default state otherwise.</summary>
public class uStringComponent_SceneObjectState : uStringComponent
{
    public CompCase?[] cases = [];
    public bool defaultState = true;

    public override void Handle(ref string? s)
    {
        string text = s ?? "";
        foreach (var c in cases ?? [])
        {
            if (c is null || !Matches(c, text)) continue;
            sceneObject.SetActive(c.state);
            return;
        }
        sceneObject.SetActive(defaultState);
    }

    private static bool Matches(CompCase c, string text)
    {
        string keyword = c.keyword ?? "";
        if (c.matchCase)
        {
            keyword = keyword.ToUpperInvariant();
            text = text.ToUpperInvariant();
        }
        return c.matchExact ? text == keyword : text.Contains(keyword, StringComparison.Ordinal);
    }
}
