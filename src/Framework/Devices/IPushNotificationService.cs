namespace Framework.Devices;

/// <summary>A push-notification service the app registers this device with.</summary>
public interface IPushNotificationService
{
    /// <summary>Registers the device; <paramref name="done"/> gets its token, or none when registration failed.</summary>
    void Register(Action<string?> done);

    /// <summary>Raised with every notification delivered to this device.</summary>
    event Action<NotificationData>? Delivered;
}

/// <summary>No push service is attached to these builds: registration fails at once and nothing is delivered.</summary>
public sealed class NoPushNotificationService : IPushNotificationService
{
    public void Register(Action<string?> done) => done(null);

    public event Action<NotificationData>? Delivered { add { } remove { } }
}

/// <summary>A stand-in service for demos and tests: registration succeeds with a made-up token, and notifications are delivered on request.</summary>
public sealed class SimulatedPushNotificationService : IPushNotificationService
{
    public string token { get; } = "simulated-" + Guid.NewGuid().ToString("N")[..12];

    public event Action<NotificationData>? Delivered;

    public void Register(Action<string?> done) => done(token);

    /// <summary>Delivers a notification as the service would.</summary>
    public void Deliver(NotificationData notification) => Delivered?.Invoke(notification);
}
