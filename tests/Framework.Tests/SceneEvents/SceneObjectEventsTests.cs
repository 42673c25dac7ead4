/*
 * Checks components that turn scene happenings into events or actions: an object being enabled or
 * disabled, a transform changing parent, and a click that loads a scene. Each test builds a
 * HeadlessHost first, then creates objects, triggers them directly and steps the host where an
 * effect belongs to the next frame. A helper that collects components from children is checked for
 * its order as well.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.SceneEvents;

public class SceneObjectEventsTests
{
    public SceneObjectEventsTests() { Log.ConsoleEnabled = false; }

    /// <summary>
    /// The component goes onto an inactive object so that the listeners are in place before the
    /// first enable. EnableEvent is raised inside SetActive, the delayed event waits for the next
    /// frame, and StartEvent comes before it and only the first time.
    /// </summary>
    [Fact]
    public void Enable_now_and_delayed_enable_next_frame_and_a_same_frame_disable_drops_the_delayed_one()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("watched");
        so.SetActive(false);
        var events = so.AddComponent<SceneObjectEvents>();
        var log = new List<string>();
        events.EnableEvent += () => log.Add("enable");
        events.DisableEvent += () => log.Add("disable");
        events.DelayedEnableEvent += () => log.Add("delayed");
        events.StartEvent += () => log.Add("start");

        so.SetActive(true);
        Assert.Equal(new[] { "enable" }, log);
        host.Step();
        Assert.Equal(new[] { "enable", "start", "delayed" }, log);

        // Two off-on rounds in one frame raise four immediate events but leave a single delayed
        // one, since the second disable drops what the first enable had queued. The second step
        // would reveal a leftover.
        log.Clear();
        so.SetActive(false);
        so.SetActive(true);
        so.SetActive(false);
        so.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "disable", "enable", "disable", "enable", "delayed" }, log);
    }

    private sealed class Mark : Component;

    /// <summary>
    /// root carries a Mark too, and its absence from the result shows that the given transform is
    /// left out. B comes before its parent A, and C follows because siblings keep their order.
    /// </summary>
    [Fact]
    public void Components_in_children_list_a_subtree_before_its_root_and_skip_the_given_transform()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("root");
        root.AddComponent<Mark>();
        var a = SceneObject.CreateChild("A", root.transform);
        var b = SceneObject.CreateChild("B", a.transform);
        var c = SceneObject.CreateChild("C", root.transform);
        var ma = a.AddComponent<Mark>();
        var mb = b.AddComponent<Mark>();
        var mc = c.AddComponent<Mark>();

        Assert.Equal(new[] { mb, ma, mc }, new ComponentsInChildren<Mark>(root.transform).comps);
    }

    /// <summary>
    /// Both listeners are called inside SetActive, before a frame runs. The closing step checks
    /// that the frame after an enable and a disable passes without an exception.
    /// </summary>
    [Fact]
    public void Configured_enable_and_disable_events_follow_the_object()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("k");
        so.SetActive(false);
        var k = so.AddComponent<KelvoEventOnEnable>();
        int on = 0, off = 0;
        k.m_enableEvent.AddListener(() => on++);
        k.m_disableEvent.AddListener(() => off++);
        so.SetActive(true);
        so.SetActive(false);
        Assert.Equal((1, 1), (on, off));
        host.Step();
    }
}

/// <summary>
/// Clicks are sent straight to OnPointerClick, so no pointer input is needed, and the outcome is
/// read from the loading indicator and the active scene.
/// </summary>
public class SceneLoadButtonTests
{
    public SceneLoadButtonTests() { Log.ConsoleEnabled = false; }

    [Fact]
    public void A_click_for_an_unknown_scene_logs_and_leaves_the_loading_indicator_idle()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        // Log.Received is static, so the listener must come off again in the finally block, or it
        // would go on collecting errors from later tests.
        Log.Received += OnLog;
        try
        {
            var indicator = new SceneObject("indicator").AddComponent<Framework.UI.Popups.LoadingIndicator>();
            indicator.indicator = new SceneObject("spinner");
            var button = new SceneObject("button").AddComponent<SceneLoadButton>();
            button.sceneName = "no such scene";

            button.OnPointerClick(new Engine.UI.Events.PointerEventData(null));
            host.Step();

            // The click must leave no pending key behind, or the indicator would go on waiting for
            // a scene that never arrives.
            Assert.Single(errors);
            Assert.Empty(indicator.pendingsKey);
            Assert.False(indicator.indicator.activeSelf);
        }
        finally { Log.Received -= OnLog; }
    }

    [Fact]
    public void A_click_tells_the_loading_indicator_and_replaces_the_running_scene()
    {
        var host = new HeadlessHost();
        string scene = "scene load button " + Guid.NewGuid().ToString("N"); // scenes are registered program-wide
        Scenes.Register(scene, static () => new SceneObject("arrived"));
        var indicator = new SceneObject("indicator").AddComponent<Framework.UI.Popups.LoadingIndicator>();
        var button = new SceneObject("button").AddComponent<SceneLoadButton>();
        button.sceneName = scene;

        button.OnPointerClick(new Engine.UI.Events.PointerEventData(null));

        // The indicator is read before the step because the load takes effect in the next frame
        // and replaces the scene these objects belong to. The key is the scene name with "s_" in
        // front.
        Assert.Equal(["s_" + scene], indicator.pendingsKey);
        Assert.Equal(["HIDDEN"], indicator.pendingsMsg);
        host.Step();
        Assert.Equal(scene, Scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("arrived"));
        Assert.False(button.Exists());
    }
}

public class TransformEventsTests
{
    public TransformEventsTests() { Log.ConsoleEnabled = false; }

    /// <summary>
    /// One SetParent call must reach both listeners, once each.
    /// </summary>
    [Fact]
    public void A_new_parent_invokes_the_configured_event_before_the_subscribed_one_and_the_helper_moves_to_a_reference()
    {
        _ = new HeadlessHost();
        var so = new SceneObject("moved");
        var te = so.AddComponent<TransformEvents>();
        var order = new List<string>();
        te.TransformParentChangedEvent.AddListener(() => order.Add("configured"));
        te.TransformParentChanged += () => order.Add("subscribed");
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(5, 6, 7);

        so.transform.SetParent(parent.transform, true);
        Assert.Equal(["configured", "subscribed"], order);

        var reference = new SceneObject("reference");
        reference.transform.position = new Vector3(-1, 2, 3);
        so.AddComponent<TransformHelper>().SetPosition(reference.transform);
        Assert.Equal(new Vector3(-1, 2, 3), so.transform.position);
        // SetPosition works in world space: the parent sits at (5, 6, 7), so world (-1, 2, 3) is
        // local (-6, -4, -4). Copying the numbers into the local position would put the object at
        // (4, 8, 10).
        Assert.Equal(new Vector3(-6, -4, -4), so.transform.localPosition);
    }
}
