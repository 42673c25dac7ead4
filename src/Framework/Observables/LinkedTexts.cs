using Engine;
using Engine.UI.Widgets;

namespace Framework.Observables;

/// <summary>Gives text widgets the alignment and font size of a reference text.</summary>
public class LinkedTexts : LinkedBase
{
    /// <summary>The reference for <see cref="targetTexts"/>: the own text widget.</summary>
    public Text? thisText;
    /// <summary>The reference for <see cref="targetTextsPro"/>.</summary>
    public RichText? thisTextPro;
    public Text?[] targetTexts = [];
    public RichText?[] targetTextsPro = [];
    public bool alignment;
    public bool size;

    protected override void FindReference() => thisText = GetComponent<Text>();

    public override void Link()
    {
        Copy(thisText, targetTexts);
        Copy(thisTextPro, targetTextsPro);
    }

    private void Copy(IText? from, IText?[]? targets)
    {
        if (from is null || (from is Component c && !c.Exists())) return;
        foreach (var t in targets ?? [])
        {
            if (t is null || (t is Component tc && !tc.Exists())) continue;
            if (alignment) t.alignment = from.alignment;
            if (size) t.fontSize = from.fontSize;
        }
    }
}
