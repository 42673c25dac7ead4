using Framework.Languages;

namespace Framework.UI.Collections;

/// <summary>An item view that shows its record again whenever the language changes, for texts looked up by key.</summary>
public class UICollectionItemViewBaseLocalized : UICollectionItemViewBase
{
    protected override void OnEnabled()
    {
        base.OnEnabled();
        Localization.CurrentLanguageUpdated += Populate;
    }

    protected override void OnDisabled() => Localization.CurrentLanguageUpdated -= Populate;
}
