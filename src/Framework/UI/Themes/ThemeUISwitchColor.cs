using Framework.UI.Widgets;

namespace Framework.UI.Themes;

/// <summary>A theme's colour pair for switches.</summary>
public sealed class ThemeUISwitchColor : ThemeResource<UISwitchColor>;

/// <summary>Writes a switch colour pair into a theme resource.</summary>
public class ThemeUISwitchColorPreset : ThemeResourcePreset<UISwitchColor, ThemeUISwitchColor>;

/// <summary>Copies the theme's on and off colours into a switch's colour extension and shows the switch's state again.</summary>
public class ThemeUISwitchColorUser : ThemeResourceUserSingleComponent<UISwitchColor, ThemeUISwitchColor, UISwExtColor>
{
    protected override void Apply(UISwitchColor? value, UISwExtColor to)
    {
        if (value is null) return;
        to.onColor = value.OnColor;
        to.offColor = value.OffColor;
        if (to.uISwitch is { } sw) to.OnSwitchValChanged(sw.isOn);
    }
}
