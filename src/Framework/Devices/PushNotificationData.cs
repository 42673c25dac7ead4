namespace Framework.Devices;

/// <summary>This device's registration with the push service: whether notifications are on, and its token.</summary>
[Serializable]
public class DeviceData
{
    public bool enabled;
    public string token = "";
}

/// <summary>One incoming push notification.</summary>
public class NotificationData
{
    public string title = "";
    public string body = "";
    public Dictionary<string, string> data = new();
}
