using Engine;

namespace Framework.UI.Themes;

/// <summary>Follows a theme resource while enabled: refreshes when enabled and on every change of the resource.</summary>
public abstract class ThemeResourceUser<T, R> : Component where R : ThemeResource<T>
{
    public R? resource;
    // the resource listened to, so a resource swapped while enabled is still let go of
    private R? heard;

    protected override void OnEnabled()
    {
        if (resource is not null)
        {
            heard = resource;
            heard.Updated += OnAssetUpdated;
        }
        OnAssetUpdated();
    }

    protected override void OnDisabled()
    {
        if (heard is not null) heard.Updated -= OnAssetUpdated;
        heard = null;
    }

    public abstract void OnAssetUpdated();
}

/// <summary>A theme user that copies the value onto one target component, the one on its own object when none is given.</summary>
public abstract class ThemeResourceUserSingleComponent<T, R, C> : ThemeResourceUser<T, R> where R : ThemeResource<T> where C : Component
{
    public C? target;

    public override void OnAssetUpdated()
    {
        var to = target ??= GetComponent<C>();
        if (resource is null || to is null) return;
        Apply(resource.value, to);
    }

    protected abstract void Apply(T? value, C to);
}
