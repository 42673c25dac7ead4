/*
 * Runs two apps in one process and checks that a language chosen by hand in the hub reaches the
 * satellite over a loopback connection. The worlds are told apart by execution context, so work on
 * either one goes through its App.Do. The hub starts listening first, the satellite connects, and
 * StepBoth advances the two in turn until a condition holds. The message only prompts the
 * satellite: the choice itself is read from the data folder they share.
 */
using Engine;
using Engine.IO;
using Framework.Languages;
using Framework.Net;
using Framework.Tests.Net;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Languages;

/// <summary>A hub and a satellite app, each in its own world, sharing their data and assets folders and linked over loopback.</summary>
[Collection(SerialCollection.Name)]
public sealed class LanguageLinkTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "punch-loc-link-" + Guid.NewGuid().ToString("N"));
    private readonly string assetsDir = Path.Combine(Path.GetTempPath(), "punch-loc-link-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Picked once, so that the hub's server and the satellite's client agree on it.
    /// </summary>
    private readonly int port = LinkFixture.FreePort();
    private readonly App hub, satellite;

    public LanguageLinkTests()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(dataDir);
        Directory.CreateDirectory(assetsDir);
        File.WriteAllText(Path.Combine(assetsDir, "en.xml"), LocalizationFixture.Table(("hello", "Hello")));
        File.WriteAllText(Path.Combine(assetsDir, "ko.xml"), LocalizationFixture.Table(("hello", "안녕")));
        hub = new App(dataDir, assetsDir);
        satellite = new App(dataDir, assetsDir);
    }

    public void Dispose()
    {
        // Both apps quit before their shared folders go; a folder that is still in use is left
        // behind rather than failing the test.
        satellite.Do(() => satellite.host.Quit());
        hub.Do(() => hub.host.Quit());
        foreach (string dir in new[] { dataDir, assetsDir })
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>One app: a world made in an execution context of its own, so that worlds side by side do not replace each other.</summary>
    private sealed class App
    {
        public HeadlessHost host = null!;
        private ExecutionContext context = null!;

        public App(string dataDir, string assetsDir)
        {
            var start = new Thread(() =>
            {
                host = new HeadlessHost(dataFolder: dataDir);
                Folders.Assets = assetsDir;
                Device.systemLanguage = "English";
                // Captured last, because a captured context does not see values set after it was
                // taken: the host, folder and language above must already be in place.
                context = ExecutionContext.Capture() ?? throw new InvalidOperationException("no context to keep");
            });
            // Without this the new thread would inherit the test's own context, and with it any
            // world already living there.
            using (ExecutionContext.SuppressFlow()) start.Start();
            // Waits until host and context are set, so Do can be used as soon as the constructor
            // returns.
            start.Join();
        }

        public T Do<T>(Func<T> work)
        {
            T result = default!;
            // Run returns nothing, so the result leaves through the captured local. Changes work
            // makes to objects of the world last, but a context-bound value it replaces is back to
            // the captured one on the next call.
            ExecutionContext.Run(context, _ => result = work(), null);
            return result;
        }

        public void Do(Action work) => Do(() => { work(); return 0; });
    }

    /// <summary>
    /// Has to be called inside Do, or the localization would be created outside the app's world.
    /// </summary>
    private static void Localize()
    {
        L.Create(LanguageSetup.With("English", LanguageSetup.Asset("English", "en.xml"), LanguageSetup.Asset("Korean", "ko.xml")));
    }

    /// <summary>
    /// Starts inactive so that the port, the server list and connectOnEnable are set before
    /// activation enables the components that use them.
    /// </summary>
    private static SceneObject Inactive(string name)
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        return so;
    }

    private void StepBoth(Func<bool> until)
    {
        // At most 200 rounds, each with a pause of a millisecond for data to travel. The check
        // after the loop also accepts a condition that came true in the last round.
        for (int i = 0; i < 200 && !until(); i++)
        {
            hub.Do(() => hub.host.Step());
            satellite.Do(() => satellite.host.Step());
            Thread.Sleep(1);
        }
        Assert.True(until(), "the condition never held");
    }

    [Fact]
    public void The_hubs_language_change_reaches_the_satellite_through_LangUp()
    {
        hub.Do(() =>
        {
            var so = Inactive("Hub");
            var server = so.AddComponent<LocalTCPServer>();
            server.port = port;
            so.AddComponent<LocalTCPMessanger>().localTCPServers = [server];
            so.SetActive(true);
            Localize();
        });
        var client = satellite.Do(() =>
        {
            var so = Inactive("Satellite");
            var made = so.AddComponent<LocalTCPClient>();
            made.port = port;
            made.connectOnEnable = true;
            so.AddComponent<LocalTCPMessanger>().localTCPClient = made;
            so.SetActive(true);
            Localize();
            return made;
        });
        // Both ends are awaited, since a client can be connected before the server has accepted
        // and counted it, and a message sent in between would miss the satellite.
        StepBoth(() => satellite.Do(() => client.connected) && hub.Do(() => Component.FindObjectOfType<LocalTCPServer>()!.clientsCount == 1));
        Assert.Equal("Hello", satellite.Do(() => L.GetString("hello")));
        int updates = 0;
        // Subscribed in the satellite's world after its own first load, so the count covers only
        // the change that comes from the hub.
        satellite.Do(() => L.CurrentLanguageUpdated += () => updates++);

        hub.Do(() => L.SetCurrentLanguageManual("Korean"));
        StepBoth(() => satellite.Do(() => L.GetString("hello")) == "안녕");

        Assert.Equal(1, updates);
        Assert.True(satellite.Do(() => L.ActiveSetup!.availableLanguages.manuallyChanged)); // read from the shared storage
        Assert.Equal("안녕", hub.Do(() => L.GetString("hello")));
    }
}
