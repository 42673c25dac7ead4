namespace Framework.Observables;

/// <summary>A number handler kept for scenes that list it; UI mesh renderers take no sprites, so it does nothing.</summary>
public class uNumberComponent_SpriteCollectionToUIMeshRenderer : uNumberComponent
{
    public override void Handle(ref double s) { }
}
