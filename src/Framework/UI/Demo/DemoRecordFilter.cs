using Framework.UI.Collections;

namespace Framework.UI.Demo;

/// <summary>Keeps the showcase's records whose name holds the typed text, in any case.</summary>
public sealed class DemoRecordFilter : UICollectionViewFiterMethod
{
    public string query = "";

    public override bool FilterItem(UICollectionItemDataBase data, UICollectionItemViewBase? itemView)
        => data is DemoRecord r && !r.name.Contains(query.Trim(), StringComparison.OrdinalIgnoreCase);
}
