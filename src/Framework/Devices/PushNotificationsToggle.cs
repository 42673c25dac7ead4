using Engine;
using Framework.UI.Sliders;

namespace Framework.Devices;

/// <summary>
/// A sliding switch that starts showing whether push notifications are on. A flip is logged and changes nothing
/// else here: what it does is up to whoever sets <see cref="UISliderToggle.onValueChanged"/>.
/// </summary>
public sealed class PushNotificationsToggle : UISliderToggle
{
    public override void Init()
    {
        m_isOn = PushNotifications.notificationsEnabled;
        base.Init();
    }

    public override void Toggle(bool _isOn)
    {
        base.Toggle(_isOn);
        Log.Info("PushNotificationsToggle: " + _isOn);
    }
}
