/*
 * Runs two headless apps, the lobby and the satellite, over one mailbox folder on disk and checks
 * how a message sent by one is taken by the other. A test enters an app through Do or Get, usually
 * sends from the satellite, steps the lobby's frames and then reads what was recorded. The
 * constructor gives only the lobby a receiver, which fills lobbyHeard; a test that needs the
 * satellite to listen adds one itself. Panels made by LobbyPanel put their names in opened, and
 * the log lines of both apps land in logs. A delivery happens in the addressee's own frame, so a
 * test must step that app before it checks.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.Net;
using Framework.UI.Panels;
using Framework.UI.Popups;

namespace Framework.Tests.Net;

public sealed class CrossAppMessagingTests : IDisposable
{
    /// <summary>
    /// The folder is a child of a parent with a unique name and is not created here: tests that
    /// write into it directly create it first, and one puts a file in its place. The parent leaves
    /// room for the scratch folder beside the mailbox.
    /// </summary>
    private readonly string mailbox = Path.Combine(Path.GetTempPath(), "punch-mailbox-" + Guid.NewGuid().ToString("N"), "box");
    private readonly List<string> logs = new();
    private readonly SideBySideApp lobby, satellite;
    private readonly List<CrossAppMessageData> lobbyHeard = new();
    private readonly List<string> opened = new();
    /// <summary>
    /// Replaced by the lobby's own window in the constructor. It cannot be readonly, since C# does
    /// not let a lambda assign a readonly field.
    /// </summary>
    private HeadlessHostWindow lobbyWindow = new();

    public CrossAppMessagingTests()
    {
        Log.ConsoleEnabled = false;
        // Both apps get the same folder and the same listener, so a count of log lines counts
        // those of either app.
        lobby = new SideBySideApp(mailbox, Capture);
        satellite = new SideBySideApp(mailbox, Capture);
        lobby.Do(() =>
        {
            // Read inside Do, where Device stands for the lobby's app, so that focus and
            // foreground requests are those of the lobby's window.
            lobbyWindow = (HeadlessHostWindow)Device.hostWindow;
            new SceneObject("Mailbox").AddComponent<CrossAppMessaging>().receiveName = "lobby";
            // Subscribed inside Do as well: each app raises its own event, which is how later
            // tests tell the lobby's messages from the satellite's.
            CrossAppMessaging.MsgReceived += lobbyHeard.Add;
        });
    }

    public void Dispose()
    {
        // Removing a delegate takes off one matching entry at a time, so two subscriptions need
        // two removals; with only one, a listener of this test would go on hearing later ones.
        Log.Received -= Capture; // one listener in each app
        Log.Received -= Capture;
        // Deleting the parent takes the mailbox and the scratch folder with it. A test that wrote
        // nothing has no such folder, and the DirectoryNotFoundException for that is an
        // IOException, so it is swallowed too.
        try { Directory.Delete(Path.GetDirectoryName(mailbox)!, recursive: true); } catch (IOException) { }
    }

    private void Capture(LogEntry e)
    {
        // The lock guards the adding only; the tests read the list without it once their steps
        // have returned.
        lock (logs) logs.Add(e.Message);
    }

    /// <summary>
    /// The one slot of the mailbox: a later send replaces whatever waits here, whoever it is for.
    /// </summary>
    private string MailboxFile => Path.Combine(mailbox, CrossAppMessaging.FileName);

    /// <summary>
    /// Makes a closed panel in the lobby that notes its name each time it is activated. The object
    /// is switched off before the Panel is added, so an entry in opened stands for a later opening
    /// and not for the panel's creation.
    /// </summary>
    private Panel LobbyPanel(string name) => lobby.Get(() =>
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        var panel = so.AddComponent<Panel>();
        panel.Activated += () => opened.Add(name);
        return panel;
    });

    /// <summary>
    /// Follows a request through all its stages: the satellite writes the file, the lobby's frame
    /// takes it, and the key picks the list of panels to open. "Settings" is there to show that the
    /// panels of another key stay closed.
    /// </summary>
    [Fact]
    public void A_panel_request_from_one_app_opens_the_panels_of_its_key_in_the_other_in_order()
    {
        var first = LobbyPanel("Shop");
        var second = LobbyPanel("Shop Banner");
        lobby.Do(() =>
        {
            var requests = new SceneObject("Requests").AddComponent<CrossAppPanelRequests>();
            // LobbyPanel enters the lobby again from within this Do, so such calls have to nest.
            requests.panels = [new() { key = "Settings", panels = [LobbyPanel("Settings")] }, new() { key = "Shop", panels = [first, second] }];
        });
        // The asker has no panels of its own; only the key travels, and the receiving app decides
        // what it opens.
        satellite.Do(() => new SceneObject("Asker").AddComponent<CrossAppPanelRequests>().Request("Shop"));
        Assert.True(File.Exists(MailboxFile));

        // The focus is taken away so that opening a panel has a reason to ask for the foreground,
        // and the count below can show it.
        lobbyWindow.isFocused = false;
        lobby.Step();

        Assert.Equal(["Shop", "Shop Banner"], opened);
        Assert.Equal(1, lobbyWindow.foregroundRequests); // brought to the front once: it has the focus from then on
        Assert.False(File.Exists(MailboxFile));
        var taken = Assert.Single(lobbyHeard);
        Assert.Equal(("lobby", "panel", "Shop"), (taken.to, taken.subject, taken.message));
        Assert.Contains("CrossAppMsg : rec:lobby\n sub:panel\n msg:Shop", logs);

        // The subject is right but the key is unknown: the message is still used up, while the
        // opened panels stay at two and the foreground requests at one.
        satellite.Do(() => CrossAppMessaging.Send("lobby", CrossAppPanelRequests.subject, "Nothing of that name"));
        lobby.Step();
        Assert.Equal(2, lobbyHeard.Count); // taken, and changes nothing
        Assert.Equal(2, opened.Count);
        Assert.Equal(1, lobbyWindow.foregroundRequests);
    }

    /// <summary>
    /// The first row matches in subject and key. Each other row differs in a single thing: the
    /// subject, the case of a letter, or a trailing space, which must not be trimmed away.
    /// </summary>
    [Theory]
    [InlineData("panel", "Shop", true)]
    [InlineData("scene", "Shop", false)]   // a scene request naming a panel key
    [InlineData("Panel", "Shop", false)]   // subjects and keys are compared exactly
    [InlineData("panel", "shop", false)]
    [InlineData("panel", "Shop ", false)]
    public void Only_a_panel_request_with_a_key_of_exactly_that_name_opens_panels(string subject, string key, bool opens)
    {
        var shop = LobbyPanel("Shop");
        lobby.Do(() => new SceneObject("Requests").AddComponent<CrossAppPanelRequests>().panels = [new() { key = "Shop", panels = [shop] }]);
        satellite.Do(() => CrossAppMessaging.Send("lobby", subject, key));
        lobby.Step();
        // The receiver's name alone decides whether a message is taken; subject and key matter
        // only to those who hear it afterwards.
        Assert.Single(lobbyHeard); // taken either way
        Assert.Equal(opens ? ["Shop"] : [], opened);
    }

    [Fact]
    public void A_listener_that_throws_keeps_no_other_from_hearing_the_request()
    {
        var shop = LobbyPanel("Shop");
        lobby.Do(() =>
        {
            // Added before the panel requests component exists, so it comes earlier in the order
            // of listeners. Raising the event as one plain call would stop at this exception and
            // the panel would stay closed.
            CrossAppMessaging.MsgReceived += _ => throw new InvalidOperationException("a careless listener");
            new SceneObject("Requests").AddComponent<CrossAppPanelRequests>().panels = [new() { key = "Shop", panels = [shop] }];
        });
        satellite.Do(() => CrossAppMessaging.Send("lobby", CrossAppPanelRequests.subject, "Shop"));
        lobby.Step();
        Assert.Equal(["Shop"], opened);
        // The exception is not lost either: its text reaches the log, beside the usual line for
        // the message.
        Assert.Contains(logs, l => l.Contains("a careless listener", StringComparison.Ordinal));
        Assert.Contains("CrossAppMsg : rec:lobby\n sub:panel\n msg:Shop", logs);
    }

    [Fact]
    public void A_message_larger_than_the_mailbox_takes_is_refused_and_the_waiting_one_stays()
    {
        // The second text alone is one character longer than the cap. Its refusal has to come
        // before the file is replaced, or the waiting "Shop" would be gone.
        satellite.Do(() =>
        {
            CrossAppMessaging.Send("lobby", "panel", "Shop");
            // written, every app's read would refuse it, frame after frame, until the next message
            CrossAppMessaging.Send("lobby", "panel", new string('x', (int)Engine.IO.FileCaps.LocalData + 1));
        });
        Assert.Contains(logs, l => l.StartsWith("CrossAppMsg : could not send to \"lobby\"", StringComparison.Ordinal) && l.Contains("more than the 16 MB", StringComparison.Ordinal));
        lobby.Step();
        Assert.Equal(["Shop"], lobbyHeard.Select(m => m.message));
    }

    /// <summary>
    /// With a single slot the second send writes over the first. The lobby steps three times, so a
    /// first message kept anywhere else would have a chance to turn up.
    /// </summary>
    [Fact]
    public void Two_sends_before_the_addressees_frame_deliver_only_the_second()
    {
        satellite.Do(() =>
        {
            CrossAppMessaging.Send("lobby", "panel", "first");
            CrossAppMessaging.Send("lobby", "panel", "second");
        });
        lobby.Step(3);
        Assert.Equal(["second"], lobbyHeard.Select(m => m.message));
    }

    [Fact]
    public void A_message_for_another_app_stays_in_the_mailbox_until_its_addressee_takes_it()
    {
        var shopHeard = new List<CrossAppMessageData>();
        satellite.Do(() =>
        {
            new SceneObject("Mailbox").AddComponent<CrossAppMessaging>().receiveName = "shop";
            CrossAppMessaging.MsgReceived += shopHeard.Add;
            // "Lobby" matches neither "shop" nor "lobby", so both apps can step past it and the
            // file must remain.
            CrossAppMessaging.Send("Lobby", "scene", "game"); // names are compared exactly
        });
        satellite.Step(3);
        lobby.Step(3);
        Assert.Empty(shopHeard);
        Assert.Empty(lobbyHeard);
        Assert.True(File.Exists(MailboxFile));

        // This send replaces the unclaimed message. The satellite, listening as "shop", steps
        // first and must leave it for the lobby.
        satellite.Do(() => CrossAppMessaging.Send("lobby", "scene", "game"));
        satellite.Step(3);
        Assert.Empty(shopHeard);
        lobby.Step();
        Assert.Equal("game", Assert.Single(lobbyHeard).message);
    }

    [Fact]
    public void Taking_a_message_takes_only_what_the_mailbox_holds_at_that_moment_and_only_once()
    {
        // the lobby has seen a message of its own, and another app's message replaced it before the lobby took it
        satellite.Do(() => CrossAppMessaging.Send("shop", "panel", "Sale"));
        // TryTake is called directly and no frame is stepped, so the lobby's own receiver plays no
        // part. A message for "shop" gives false.
        Assert.False(lobby.Get(() => CrossAppMessaging.TryTake("lobby", out _)));
        // Loading the record shows that the refused take left it readable under its usual name.
        Assert.Equal("Sale", satellite.Get(() => LocalData.Load<CrossAppMessageData>(CrossAppMessaging.FileName, mailbox))?.message);

        satellite.Do(() => CrossAppMessaging.Send("lobby", "panel", "Shop"));
        // Declared out here because the lambda fills it; the out value has to outlive the call to
        // Get.
        CrossAppMessageData? taken = null;
        Assert.True(lobby.Get(() => CrossAppMessaging.TryTake("lobby", out taken)));
        Assert.Equal("Shop", taken?.message);
        Assert.False(lobby.Get(() => CrossAppMessaging.TryTake("lobby", out _))); // a second app of that name finds nothing
        // The whole folder is checked, so a file left under the name used while taking would fail
        // here too.
        Assert.Empty(Directory.GetFiles(mailbox));
    }

    /// <summary>
    /// The file is there but cannot be read as a record. Ten frames must give one log line, not
    /// ten, and the file is neither delivered nor deleted; only the next send clears it.
    /// </summary>
    [Fact]
    public void A_half_written_mailbox_file_is_skipped_and_logged_once_until_a_new_message_replaces_it()
    {
        satellite.Do(() => CrossAppMessaging.Send("lobby", "panel", "Shop"));
        byte[] whole = File.ReadAllBytes(MailboxFile);
        File.WriteAllBytes(MailboxFile, whole[..(whole.Length / 2)]); // an app that writes in place, caught half-way

        lobby.Step(10);
        Assert.Empty(lobbyHeard);
        Assert.True(File.Exists(MailboxFile));
        Assert.Single(logs, l => l.StartsWith("CrossAppMsg : the mailbox file " + mailbox, StringComparison.Ordinal));

        satellite.Do(() => CrossAppMessaging.Send("lobby", "panel", "Settings"));
        lobby.Step();
        Assert.Equal("Settings", Assert.Single(lobbyHeard).message);
        Assert.False(File.Exists(MailboxFile));
    }

    // A file as a careless app writes it: in place, keeping the mailbox's size and time as given.
    private void RewriteInPlace(CrossAppMessageData record, DateTime written)
    {
        // Saving in a folder beside the mailbox gives the bytes of a valid record without going
        // through Send, which would replace the file as a whole.
        string scratch = Path.Combine(Path.GetDirectoryName(mailbox)!, "scratch");
        satellite.Do(() => LocalData.Save("record", record, true, scratch));
        File.WriteAllBytes(MailboxFile, File.ReadAllBytes(Path.Combine(scratch, "record")));
        // Set last, since writing the bytes gives the file a new time.
        File.SetLastWriteTimeUtc(MailboxFile, written);
    }

    [Theory]
    [InlineData(true, false, false, false)] // unchanged: not read again (an in-place rewrite of that size and time goes unseen)
    [InlineData(true, true, false, true)]   // its time changed
    [InlineData(true, false, true, true)]   // its size changed
    [InlineData(false, false, false, true)] // a time not safely past may be shared by a newer file of that size: read again
    public void A_mailbox_file_for_another_app_is_read_again_only_when_its_size_or_time_changed(bool settled, bool newTime, bool newSize, bool taken)
    {
        satellite.Do(() => CrossAppMessaging.Send("shop", "panel", "Sale"));
        // An hour ago counts as settled. A minute ahead is a time that a later write could still
        // share, so size and time cannot prove the file unchanged.
        var written = settled ? DateTime.UtcNow.AddHours(-1) : DateTime.UtcNow.AddMinutes(1);
        File.SetLastWriteTimeUtc(MailboxFile, written);
        long length = new FileInfo(MailboxFile).Length;
        // These frames let the lobby read the message for "shop" and remember the file's size and
        // time before it is rewritten.
        lobby.Step(3);
        Assert.Empty(lobbyHeard);

        // "lobby" is one letter longer than "shop" and "Sal" one shorter than "Sale", 8 letters in
        // either case, so the record keeps its size. "Sales" makes it 10 and changes the size. The
        // next assertion checks that this holds in the stored form.
        RewriteInPlace(new("lobby", "panel", newSize ? "Sales" : "Sal"), newTime ? written.AddSeconds(1) : written);
        Assert.Equal(newSize, new FileInfo(MailboxFile).Length != length);
        lobby.Step(3);
        // In the first row the rewritten message is for the lobby and yet is not heard, because
        // neither size nor time gave a reason to read the file again.
        Assert.Equal(taken ? ["Sal" + (newSize ? "es" : "")] : [], lobbyHeard.Select(m => m.message));
    }

    [Fact]
    public void A_damaged_mailbox_file_that_stays_is_logged_once_and_each_new_damaged_file_again()
    {
        var longAgo = DateTime.UtcNow.AddHours(-1);
        // The two texts are 19 and 28 characters long and get the same file time, so the size
        // alone tells the second file from the first.
        string[] damaged = ["not a stored record", "nor is this, of another size"];
        Directory.CreateDirectory(mailbox);
        foreach (string text in damaged)
        {
            File.WriteAllText(MailboxFile, text);
            File.SetLastWriteTimeUtc(MailboxFile, longAgo);
            lobby.Step(5);
            // Running on for two seconds shows that the passing of time does not bring the log
            // line back for the same file.
            lobby.Host.RunSeconds(2);
        }
        Assert.Equal(2, logs.Count(l => l.StartsWith("CrossAppMsg : the mailbox file " + mailbox, StringComparison.Ordinal)));
        Assert.True(File.Exists(MailboxFile)); // it stays until a message replaces it

        satellite.Do(() => CrossAppMessaging.Send("lobby", "panel", "Settings"));
        File.SetLastWriteTimeUtc(MailboxFile, longAgo); // a message of the same time as the damaged file, and another size
        lobby.Step();
        Assert.Equal("Settings", Assert.Single(lobbyHeard).message);
    }

    // The name under which a message was moved aside to be read, by a taker of the given kind.
    private static string TakenName(string taker) => taker switch
    {
        "ended" => CrossAppMessaging.TakenName(new MailboxTaker(int.MaxValue, MailboxTaker.Current.StartedAt)),
        "earlier run" => CrossAppMessaging.TakenName(MailboxTaker.Current with { StartedAt = MailboxTaker.Current.StartedAt - 3600 }),
        "running" => CrossAppMessaging.TakenName(MailboxTaker.Current), // another mailbox of this very process
        "unnamed" => $"{CrossAppMessaging.FileName}.{Guid.NewGuid():N}.taken",
        _ => throw new ArgumentOutOfRangeException(nameof(taker)),
    };

    /// <summary>
    /// The name of the file tells who took the message. "ended" carries the id int.MaxValue;
    /// "earlier run" keeps this process's id but moves StartedAt back by 3600, so a matching id
    /// alone must not count as a running taker.
    /// </summary>
    [Theory]
    [InlineData("ended", true)]
    [InlineData("earlier run", true)]  // an id this process has now, from a run that ended before it started
    [InlineData("running", false)]
    [InlineData("unnamed", false)]     // who took it cannot be told: it may be reading it right now
    public void A_message_left_aside_by_a_taker_that_ended_is_delivered_once_and_a_running_takers_is_left_alone(string taker, bool delivered)
    {
        string name = TakenName(taker);
        Directory.CreateDirectory(mailbox);
        // Saved straight under the name for a taken message, so the mailbox file itself does not
        // exist and only recovery can deliver this.
        satellite.Do(() => LocalData.Save(name, new CrossAppMessageData("lobby", "panel", "Shop"), true, mailbox));
        var twinHeard = new List<CrossAppMessageData>();
        satellite.Do(() =>
        {
            new SceneObject("Mailbox").AddComponent<CrossAppMessaging>().receiveName = "lobby"; // a second app of that name
            CrossAppMessaging.MsgReceived += twinHeard.Add;
        });

        // Each app gets three steps and 4.5 seconds more, long enough for a second delivery to
        // show as well as the first.
        for (int i = 0; i < 3; i++)
        {
            satellite.Step();
            lobby.Step();
            lobby.Host.RunSeconds(1.5f);
            satellite.Host.RunSeconds(1.5f);
        }

        // Either app may be the one to recover the message, so both lists are joined; a delivery
        // to both would give two entries and fail.
        Assert.Equal(delivered ? ["Shop"] : [], lobbyHeard.Concat(twinHeard).Select(m => m.message));
        // Once delivered, nothing is left in the folder; otherwise the file keeps its very name.
        Assert.Equal(delivered ? [] : [name], Directory.GetFiles(mailbox).Select(Path.GetFileName));
    }

    /// <summary>
    /// The lobby does the recovery although the message is for "shop": it puts the message back for
    /// its addressee instead of hearing it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a newer message has the slot: it replaces the one left aside
    public void A_message_for_another_app_left_aside_by_a_taker_that_ended_goes_back_to_the_mailbox(bool newerWaiting)
    {
        Directory.CreateDirectory(mailbox);
        satellite.Do(() => LocalData.Save(TakenName("ended"), new CrossAppMessageData("shop", "panel", "Old"), true, mailbox));
        if (newerWaiting) satellite.Do(() => CrossAppMessaging.Send("shop", "panel", "New"));
        lobby.Step();
        Assert.Empty(lobbyHeard);
        // The same result in both rows: the old message has either moved back into the slot or
        // been dropped for the newer one, and no second file remains.
        Assert.Equal([CrossAppMessaging.FileName], Directory.GetFiles(mailbox).Select(Path.GetFileName));

        var shopHeard = new List<CrossAppMessageData>();
        satellite.Do(() =>
        {
            new SceneObject("Mailbox").AddComponent<CrossAppMessaging>().receiveName = "shop";
            CrossAppMessaging.MsgReceived += shopHeard.Add;
        });
        satellite.Step(3);
        Assert.Equal([newerWaiting ? "New" : "Old"], shopHeard.Select(m => m.message));
    }

    [Fact]
    public void Sending_makes_a_folder_of_the_users_own_and_replaces_the_file_whole()
    {
        satellite.Do(() => CrossAppMessaging.Send("lobby", "panel", "Shop"));
        // Unix modes cannot be read on Windows, where the call throws. The three flags are mode
        // 0700: the owner may do everything, group and others nothing.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(mailbox));
        satellite.Do(() => CrossAppMessaging.Send("lobby", "panel", "Settings"));
        Assert.Equal([CrossAppMessaging.FileName], Directory.GetFiles(mailbox).Select(Path.GetFileName)); // no temporary file left
        var stored = satellite.Get(() => LocalData.Load<CrossAppMessageData>(CrossAppMessaging.FileName, mailbox));
        Assert.Equal("Settings", stored?.message);
    }

    [Fact]
    public void A_send_that_cannot_write_is_logged_and_never_throws()
    {
        // Only the parent is created, then a file takes the folder's path, so the folder for the
        // message cannot be made and the send must fail.
        Directory.CreateDirectory(Path.GetDirectoryName(mailbox)!);
        File.WriteAllText(mailbox, "a file where the folder should be");
        var error = Record.Exception(() => satellite.Do(() => CrossAppMessaging.Send("lobby", "panel", "Shop")));
        Assert.Null(error);
        Assert.Contains(logs, l => l.StartsWith("CrossAppMsg : could not send to \"lobby\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null in loads means that the lobby scene has to stay active. For the unregistered name a
    /// toast is expected as well, and the window comes forward in all three rows.
    /// </summary>
    [Theory]
    [InlineData("lobby scene", false, null)]                                    // the active scene: only brought to the front
    [InlineData("other scene", false, "other scene")]
    [InlineData("no such scene", true, null)]                                   // never anything but a registered scene
    public void A_scene_request_brings_the_window_to_the_front_and_loads_only_a_registered_other_scene(string requested, bool toasted, string? loads)
    {
        string id = Guid.NewGuid().ToString("N");
        string Named(string scene) => scene + " " + id; // scenes are registered program-wide: names of this test's own
        Scenes.Register(Named("lobby scene"), BuildLobbyScene);
        // Builds nothing, so after this scene has loaded there is no toast to find.
        Scenes.Register(Named("other scene"), static () => { });
        lobby.Do(() => lobby.Host.LoadScene(Named("lobby scene")));

        satellite.Do(() => CrossAppSceneRequests.Request(Named(requested)));
        // The step and the checks share one Do, so that Device, Scenes and the search for
        // components all refer to the lobby.
        lobby.Do(() =>
        {
            lobby.Host.Step();
            Assert.Equal(1, ((HeadlessHostWindow)Device.hostWindow).foregroundRequests);
            Assert.Equal(loads is null ? Named("lobby scene") : Named(loads), Scenes.ActiveSceneName);
            // A shown toast is found as a text on a copied object, whose name ends in "(Clone)".
            // The template "Item" lacks that ending and is not counted.
            var toasts = Component.FindObjectsOfType<Text>().Where(t => t.sceneObject.name.EndsWith("(Clone)", StringComparison.Ordinal)).Select(t => t.text);
            Assert.Equal(toasted ? ["thefuckisthisscene " + Named(requested)] : [], toasts);
        });
    }

    // the lobby's scene: its mailbox, its scene requests and a toast
    private static void BuildLobbyScene()
    {
        // Receiver and scene requests sit on one object, and the scene has to bring its own
        // receiver to hear messages after it is loaded.
        var mail = new SceneObject("Mailbox");
        mail.AddComponent<CrossAppMessaging>().receiveName = "lobby";
        mail.AddComponent<CrossAppSceneRequests>();
        var toast = UIObject.Create("Toast");
        var item = UIObject.Create("Item", toast.transform);
        // The toast gets the text of its child as msgText; the copies that the test looks for come
        // from this item.
        toast.AddComponent<Toast>().msgText = item.AddComponent<Text>();
    }
}
