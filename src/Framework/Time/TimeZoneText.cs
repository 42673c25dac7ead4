using Framework.Observables;

namespace Framework.Clocks;

/// <summary>Shows the current zone's name.</summary>
public sealed class TimeZoneText : ObservablVariableText<string?>
{
    public override void SetVariable() => variable = TimeZoneData.currentTimeZone;
}
