using Engine;

namespace Framework.Observables;

/// <summary>Fills a text holder from a component that formats texts, again whenever that component's texts change.</summary>
public class ComponentStringText : Component
{
    /// <summary>The component to read; it must implement <see cref="IStringsComponent"/>.</summary>
    public Component? source;
    /// <summary>The interface view of <see cref="source"/>, when set directly.</summary>
    public IStringsComponent? s;
    public string format = "";
    public uString text = new();

    private IStringsComponent? subscribed;

    protected override void OnEnabled()
    {
        if (!HolderWidgets.Present(s)) s = source.Exists() ? source as IStringsComponent : null;
        if (s is null)
        {
            // a source that formats no texts is a set-up mistake worth seeing, unlike no source at all
            if (source.Exists()) Log.Warning($"ComponentStringText {name}: {source.GetType().Name} formats no texts; showing the empty text");
            text.Value = "";
            return;
        }
        subscribed = s;
        s.StringsUpdated += UpdateText;
        UpdateText();
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null) subscribed.StringsUpdated -= UpdateText;
        subscribed = null;
    }

    public void UpdateText() => text.Value = Formatted();

    private string Formatted()
    {
        if (!HolderWidgets.Present(s)) return "";
        try
        {
            return s.GetFormattedString(format ?? "") ?? "";
        }
        catch (Exception e)
        {
            Log.Warning($"ComponentStringText {name}: the source could not format \"{format}\": {e.Message}");
            return "";
        }
    }
}
