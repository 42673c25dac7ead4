using Engine;

namespace Framework.Observables;

/// <summary>Shows its objects while it is enabled and hides them while it is disabled (the other way round with <see cref="invert"/>).</summary>
public class LinkedObjects : Component
{
    public SceneObject?[] linkedObjects = [];
    public bool invert;

    protected override void OnEnabled() => Show(!invert);

    protected override void OnDisabled() => Show(invert);

    private void Show(bool active)
    {
        foreach (var o in linkedObjects ?? []) if (o.Exists()) o.SetActive(active);
    }
}
