using Engine;

namespace Framework.Observables;

/// <summary>Base of the handlers of a flag holder.</summary>
public abstract class uBoolComponent : Component, IuVarHandler<bool>
{
    public abstract void Handle(ref bool s);
}

/// <summary>Base of the handlers of a colour holder.</summary>
public abstract class uColorComponent : Component, IuVarHandler<Color>
{
    public abstract void Handle(ref Color s);
}

/// <summary>Base of the handlers of a number holder.</summary>
public abstract class uNumberComponent : Component, IuVarHandler<double>
{
    public abstract void Handle(ref double s);
}

/// <summary>Base of the handlers of a text holder.</summary>
public abstract class uStringComponent : Component, IuVarHandler<string?>
{
    public abstract void Handle(ref string? s);
}

/// <summary>Base of the handlers of a date-time holder.</summary>
public abstract class uDateTimeComponent : Component, IuVarHandler<DateTime>
{
    public abstract void Handle(ref DateTime s);
}

/// <summary>Base of the handlers of an image holder.</summary>
public abstract class uImageComponent : Component, IuVarHandler<Sprite?>
{
    public abstract void Handle(ref Sprite? s);
}
