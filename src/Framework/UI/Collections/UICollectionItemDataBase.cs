namespace Framework.UI.Collections;

/// <summary>One record of a collection: its position there, whether the user has seen it, and a content-changed event.</summary>
public abstract class UICollectionItemDataBase
{
    /// <summary>The record's position in its collection; the collection writes it.</summary>
    public int index;

    protected bool _isRead;

    public virtual bool isRead
    {
        get => _isRead;
        set => _isRead = value;
    }

    /// <summary>The record's content changed.</summary>
    public event Action? Updated;

    public void FireUpdated() => Updated?.Invoke();

    /// <summary>A one-record text for diagnostics.</summary>
    public abstract string GetDumpString();
}
