namespace Framework.UI.Options;

/// <summary>A view's subscriptions to one model, so that following another model or none undoes exactly them.</summary>
internal sealed class OptionsFollower(Action onOptions, Action onSelection, Action<bool> onLoading)
{
    public DynamicOptions? model { get; private set; }

    public void Follow(DynamicOptions? next)
    {
        if (ReferenceEquals(model, next)) return;
        if (model is not null)
        {
            model.OptionsUpdated -= onOptions;
            model.SelectionChanged -= onSelection;
            model.LoadingOptions -= onLoading;
        }
        model = next;
        if (model is not null)
        {
            model.OptionsUpdated += onOptions;
            model.SelectionChanged += onSelection;
            model.LoadingOptions += onLoading;
        }
    }
}
