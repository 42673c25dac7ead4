using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.UI.Widgets;

namespace Framework.Observables;

/// <summary>What the holders share when they write into their bindings: absent and destroyed ones are skipped.</summary>
internal static class HolderWidgets
{
    /// <summary>Bindings are usually components: a destroyed one counts as none.</summary>
    public static bool Present([NotNullWhen(true)] object? binding) => binding is not null && (binding is not EngineObject e || e.Exists());

    public static void Show(Text?[]? texts, RichText?[]? richTexts, string text)
    {
        foreach (var t in texts ?? []) if (t.Exists()) t.text = text;
        foreach (var t in richTexts ?? []) if (t.Exists()) t.text = text;
    }
}
