/*
 * Exercises the push notification switch with no service and with a simulated one. Each test gets
 * a headless host on its own temporary data folder, which is where the registration is stored and
 * read back. A service has to be assigned before Initialize, which reports its result through a
 * callback, and the switch is then read or changed. Making a second host on the same folder plays
 * the part of restarting the app.
 */
using Engine;
using Framework.Devices;
using Framework.Foundation;

namespace Framework.Tests.Devices;

public sealed class PushNotificationsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-push-" + Guid.NewGuid().ToString("N"));

    public PushNotificationsTests()
    {
        Log.ConsoleEnabled = false;
        _ = new HeadlessHost(dataFolder: dir);
    }

    public void Dispose()
    {
        // Deleting a folder that was never created throws DirectoryNotFoundException, which is an
        // IOException, so tests that store nothing also end quietly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Without_a_service_initialization_fails_at_once_and_the_switch_stays_off()
    {
        var answers = new List<bool>();
        PushNotifications.Initialize(answers.Add);
        // The answer is already in the list when Initialize returns, so no frame has to be run
        // first.
        Assert.Equal([false], answers);
        Assert.False(PushNotifications.initialized);
        Assert.False(PushNotifications.notificationsEnabled);
        Assert.False(PushNotifications.SetNotifications(true));
        // Assigning the property is refused just as SetNotifications is: without a service it
        // still reads false.
        PushNotifications.notificationsEnabled = true;
        Assert.False(PushNotifications.notificationsEnabled);
        Assert.False(File.Exists(Path.Combine(dir, PushNotifications.tokenFileName)));
    }

    [Fact]
    public void With_the_stand_in_service_the_switch_is_stored_and_holds_at_the_next_start()
    {
        var service = new SimulatedPushNotificationService();
        PushNotifications.service = service;
        var answers = new List<bool>();
        PushNotifications.Initialize(answers.Add);
        Assert.Equal([true], answers);
        Assert.True(PushNotifications.notificationsEnabled); // a first registration starts on
        // The token is read back from storage, not from memory, which shows that the registration
        // was written during Initialize.
        Assert.Equal(service.token, LocalData.Load<DeviceData>("pnotf", "")?.token);

        Assert.True(PushNotifications.SetNotifications(false));
        Assert.False(PushNotifications.notificationsEnabled);

        _ = new HeadlessHost(dataFolder: dir); // the next start of the app
        PushNotifications.service = new SimulatedPushNotificationService();
        // A null callback is accepted. The new service registers again, yet the stored "off" wins
        // over the default of a first registration.
        PushNotifications.Initialize(null);
        Assert.True(PushNotifications.initialized);
        Assert.False(PushNotifications.notificationsEnabled);
        Assert.False(LocalData.Load<DeviceData>("pnotf", "")?.enabled);
    }

    [Fact]
    public void Notifications_the_service_delivers_reach_the_listeners_once_however_often_it_initializes()
    {
        var service = new SimulatedPushNotificationService();
        PushNotifications.service = service;
        var heard = new List<string>();
        PushNotifications.NotificationReceived += n => heard.Add(n.title);
        PushNotifications.Initialize(null);
        // Initializing twice must not connect the service's delivery twice, or the one
        // notification below would be heard two times.
        PushNotifications.Initialize(null);
        service.Deliver(new NotificationData { title = "Daily bonus", body = "Come back!", data = { ["k"] = "v" } });
        Assert.Equal(["Daily bonus"], heard);
    }

    [Theory]
    [InlineData(false)] // no service: the switch shows off
    [InlineData(true)]  // the stand-in: a first registration is on
    public void The_toggle_starts_at_the_switchs_state_and_a_flip_is_logged_and_changes_nothing_else(bool withService)
    {
        if (withService) PushNotifications.service = new SimulatedPushNotificationService();
        PushNotifications.Initialize(null);
        var logs = new List<string>();
        // The log event outlives the test, so the handler is taken off in the finally block even
        // when an assertion fails.
        Log.Received += Keep;
        void Keep(LogEntry e) => logs.Add(e.Message);
        try
        {
            var toggle = new SceneObject("Push").AddComponent<PushNotificationsToggle>();
            Assert.Equal(withService, toggle.isOn);
            // The flip changes the widget and writes a log line, while the stored switch keeps the
            // value it had before.
            toggle.Toggle(!withService);
            Assert.Equal(!withService, toggle.isOn);
            Assert.Contains("PushNotificationsToggle: " + !withService, logs);
            Assert.Equal(withService, PushNotifications.notificationsEnabled);
        }
        finally { Log.Received -= Keep; }
    }
}
