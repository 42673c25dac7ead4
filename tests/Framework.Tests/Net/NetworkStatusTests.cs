/*
 * Checks three components against the fixture's loopback server: NetworkInfo looks up the public
 * address and city, NetworkStrengthIndicator times a probe and shows one child of a parent
 * accordingly, and MonoRestCall fetches a page when it is enabled. Each test points a setting or
 * url at a server path before the component becomes active, because activation starts the request.
 * StepUntil then runs frames until the reply has had its effect, and extra frames afterwards would
 * expose a request too many.
 */
using Engine;
using Engine.IO;
using Framework.Net;
using Tests.Fixtures;

namespace Framework.Tests.Net;

[Collection(SerialCollection.Name)]
public sealed class NetworkStatusTests : NetFixture
{
    [Fact]
    public void The_public_address_and_city_are_asked_for_once_per_run()
    {
        Settings.Override(NetworkInfo.ServiceSetting, server.Url("/geo"));

        new SceneObject("info").AddComponent(typeof(NetworkInfo));
        new SceneObject("another").AddComponent(typeof(NetworkInfo));
        StepUntil(() => NetworkInfo.city.Value is { Length: > 0 });
        // The ten frames give a second lookup, started by the other component, time to reach the
        // server and raise the count above 1.
        host.Step(10);

        Assert.Equal(("203.0.113.7", "Lisbon"), (NetworkInfo.ipAddress.Value, NetworkInfo.city.Value));
        // NetworkInfo adds "/json" to the address in the setting.
        Assert.Equal(1, server.Hits("/geo/json"));
    }

    [Theory]
    [InlineData("/fail", false)] // a failed request is ignored
    [InlineData("/plain", true)] // a reply that is no JSON
    [InlineData("/geo-twice", true)] // a reply that names a member twice
    public void A_failed_lookup_leaves_the_address_and_empties_the_city(string service, bool answered)
    {
        Settings.Override(NetworkInfo.ServiceSetting, server.Url(service));
        NetworkInfo.ipAddress.Value = "earlier";

        new SceneObject("info").AddComponent(typeof(NetworkInfo));
        StepUntilServed(service + "/json");
        // A failed request logs no "City: " line, so waiting for one would run into the guard;
        // that case relies on the thirty frames below.
        if (answered) StepUntil(() => logs.Any(l => l.Message == "City: ")); // the reply was read, and both were logged
        host.Step(30);

        Assert.Equal(("earlier", ""), (NetworkInfo.ipAddress.Value, NetworkInfo.city.Value));
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Builds an indicator over a parent with the given number of children. The owner stays
    /// inactive until the parent is assigned, since the check for a parent and its children happens
    /// on activation; with enabled false the caller activates it later.
    /// </summary>
    private static NetworkStrengthIndicator Indicator(int children, bool enabled = true)
    {
        var parent = new SceneObject("bars");
        for (int i = 0; i < children; i++) new SceneObject("bar " + i).transform.SetParent(parent.transform);
        var owner = new SceneObject("indicator");
        owner.SetActive(false);
        var indicator = (NetworkStrengthIndicator)owner.AddComponent(typeof(NetworkStrengthIndicator));
        indicator.indicatorsParent = parent.transform;
        if (enabled) owner.SetActive(true);
        return indicator;
    }

    /// <summary>
    /// Gives the indexes of the active children, so an expected [2] also proves that the others are
    /// hidden.
    /// </summary>
    private static int[] Shown(NetworkStrengthIndicator indicator)
        => Enumerable.Range(0, indicator.indicatorsParent!.childCount).Where(i => indicator.indicatorsParent.GetChild(i).sceneObject.activeSelf).ToArray();

    /// <summary>
    /// The index rises with the duration, so a slow probe shows a later child, and it stops at the
    /// last one: 999 seconds still gives 3 with four children.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0)]
    [InlineData(0.6f, 1)]
    [InlineData(1.2f, 2)]
    [InlineData(1.9f, 3)]
    [InlineData(999f, 3)]
    [InlineData(0f, 0)]
    public void A_probe_duration_shows_one_indicator_of_four(float seconds, int shown)
    {
        // The indicator's own probe goes to a path that is never answered, so its result cannot
        // interfere with the duration set by hand.
        Settings.Override(NetworkStrengthIndicator.ProbeSetting, server.Url("/never"));
        var indicator = Indicator(4);

        indicator.testSpeed = seconds;
        indicator.test();

        Assert.Equal(shown, indicator.ci);
        Assert.Equal([shown], Shown(indicator));
    }

    [Theory]
    [InlineData("/fail", 999f)]
    [InlineData("/text", 0f)]
    public void The_last_indicator_shows_until_the_first_probe_returns_then_the_probe_decides(string probe, float ping)
    {
        Settings.Override(NetworkStrengthIndicator.ProbeSetting, server.Url(probe));
        var indicator = Indicator(4);
        Assert.Equal([3], Shown(indicator));

        // The time stays at zero until the first probe returns; a failed probe then stores 999 and
        // a successful one its duration.
        StepUntil(() => indicator.lastPingTime > 0f);

        if (ping == 999f) Assert.Equal((999f, 3), (indicator.lastPingTime, indicator.ci));
        else Assert.InRange(indicator.lastPingTime, 0.0005f, 20f); // seconds on the test's clock, a thousandth a frame: any success is far below 999
        Assert.Equal([indicator.ci], Shown(indicator));
    }

    [Fact]
    public void The_probe_repeats_every_five_seconds_and_stops_when_disabled()
    {
        Settings.Override(NetworkStrengthIndicator.ProbeSetting, server.Url("/text"));
        // At 0.25 s a frame, five seconds take 20 frames. The 60 frames after disabling cover 15
        // s, room for three more probes if they went on.
        host.FrameDelta = 0.25f;
        var indicator = Indicator(4);
        StepUntilServed("/text");

        StepUntilServed("/text", 2);
        indicator.enabled = false;
        host.Step(60);

        Assert.Equal(2, server.Hits("/text"));
    }

    [Theory]
    [InlineData(-1, "Assign Indicator's parent")]
    [InlineData(1, "Indicator's parent has to have at least 2 children/indicators")]
    public void An_indicator_without_enough_children_says_so_and_probes_nothing(int children, string message)
    {
        Settings.Override(NetworkStrengthIndicator.ProbeSetting, server.Url("/text"));
        // A count of -1 stands for no parent at all: the helper builds an empty one, and the next
        // line takes it away again before activation.
        var indicator = Indicator(Math.Max(children, 0), enabled: false);
        if (children < 0) indicator.indicatorsParent = null;

        indicator.sceneObject.SetActive(true);
        host.Step(30);

        Assert.Contains(logs, l => l.Message == message);
        Assert.Equal(0, server.AllHits);
    }

    /// <summary>
    /// Success logs the page's text and the duration as two messages; failure logs an error naming
    /// the status and neither of them.
    /// </summary>
    [Theory]
    [InlineData("/text", true)]
    [InlineData("/fail", false)]
    public void A_page_fetched_on_enabling_is_logged_with_the_seconds_it_took(string path, bool logged)
    {
        var owner = new SceneObject("rest call");
        owner.SetActive(false);
        var call = (MonoRestCall)owner.AddComponent(typeof(MonoRestCall));
        call.url = server.Url(path);

        owner.SetActive(true); // blocks until the reply is in

        // No frames are stepped first: the request is already over when SetActive returns.
        Assert.Equal(1, server.Hits(path));
        Assert.Equal(logged, logs.Any(l => l.Message == LoopbackServer.Text));
        Assert.Equal(!logged, logs.Any(l => l.Level == LogLevel.Error && l.Message.Contains("500")));
        // timed on the world's clock, which stands still in a headless run
        Assert.Equal(logged, logs.Any(l => l.Message == "0"));
    }
}
