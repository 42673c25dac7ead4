using Engine;

namespace Framework.UI.Themes;

/// <summary>Writes its value into a theme resource when enabled (with <see cref="applyOnEnable"/>): the last preset applied wins.</summary>
public abstract class ThemeResourcePreset<T, R> : Component where R : ThemeResource<T>
{
    public R? resource;
    public T? value;
    public bool applyOnEnable = true;

    protected override void OnEnabled()
    {
        if (applyOnEnable) Apply();
    }

    public virtual void Apply()
    {
        if (resource is null) { Log.Warning($"{name}: a theme preset without a resource applies nothing", this); return; }
        resource.value = value;
    }
}
