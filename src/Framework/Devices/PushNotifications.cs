using Engine;
using Framework.Foundation;

namespace Framework.Devices;

/// <summary>
/// The front end for push notifications: registers the device with the world's push service, keeps the device record
/// (its token and the user's switch) in the file <see cref="tokenFileName"/>, and passes on incoming notifications.
/// These builds attach no service, so initialization fails at once and the switch stays off; a stand-in service
/// (<see cref="SimulatedPushNotificationService"/>) can be put in its place.
/// </summary>
public static class PushNotifications
{
    public const string tokenFileName = "pnotf";

    private sealed class Front
    {
        public DeviceData? deviceData;
        public bool initialized;
        public Action<bool>? initCallback;
        public bool eventsAssigned;
        public Action<NotificationData>? received;
    }

    private static Front State => PerWorld<Front>.Get(static () => new());

    /// <summary>The running world's push service; none attached unless a host or test sets one.</summary>
    public static IPushNotificationService service
    {
        get => World.Current.Services.Get<IPushNotificationService>(static () => new NoPushNotificationService());
        set => World.Current.Services.Set(value);
    }

    public static DeviceData? deviceData => State.deviceData;
    public static bool initialized => State.initialized;
    public static Action<bool>? initCallback => State.initCallback;
    public static bool eventsAssigned => State.eventsAssigned;

    /// <summary>Raised with every notification the service delivers.</summary>
    public static event Action<NotificationData>? NotificationReceived
    {
        add => State.received += value;
        remove => State.received -= value;
    }

    /// <summary>True only when registered and switched on.</summary>
    public static bool notificationsEnabled
    {
        get => State.initialized && State.deviceData is { enabled: true };
        set => SetNotifications(value);
    }

    /// <summary>Registers with the push service and reports whether that worked to <paramref name="callback"/>, once.</summary>
    public static void Initialize(Action<bool>? callback)
    {
        var front = State;
        front.initCallback = callback;
        service.Register(token => Registered(front, token));
    }

    /// <summary>Switches notifications on or off and stores the choice; false when there is no registration to switch.</summary>
    public static bool SetNotifications(bool set)
    {
        var front = State;
        if (!front.initialized || front.deviceData is null) return false;
        front.deviceData.enabled = set;
        return Store(front.deviceData);
    }

    private static void Registered(Front front, string? token)
    {
        var callback = front.initCallback;
        front.initCallback = null;
        if (token is null)
        {
            front.initialized = false;
            callback?.Invoke(false);
            return;
        }
        // a first registration starts switched on; afterwards the stored choice holds
        var data = LocalData.Load<DeviceData>(tokenFileName, "") ?? new DeviceData { enabled = true };
        data.token = token;
        front.deviceData = data;
        front.initialized = Store(data);
        if (!front.eventsAssigned)
        {
            service.Delivered += n => front.received?.Invoke(n);
            front.eventsAssigned = true;
        }
        callback?.Invoke(front.initialized);
    }

    private static bool Store(DeviceData data)
    {
        try { return LocalData.Save(tokenFileName, data, true, ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PushNotifications: the device record could not be stored: {e.Message}");
            return false;
        }
    }
}
