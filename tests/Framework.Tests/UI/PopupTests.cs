/*
 * Drives toasts, popups, a loading indicator and a child toggler through a HeadlessHost, whose
 * Step and RunSeconds move time on so that animations and delayed hides can be checked at chosen
 * moments. Values a component reads when it is enabled have to be in place first, so the tests add
 * components inside a world batch or on an inactive object. Toast and Popup are shown through
 * static Show calls, which act on the component already in the scene. PopupReplaceTests.Build
 * makes the object tree that Popup needs, and PopupSoundTests reuses it.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Popups;
using Framework.UI.Widgets;

namespace Framework.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before them all. The flag is static
    /// and nothing here turns it back on.
    /// </summary>
    public PopupTests() { Log.ConsoleEnabled = false; }

    /// <summary>
    /// On one clock, the toasts start at 0 s and 0.5 s. At 2.4 s they are 2.4 and 1.9 s old, so
    /// with a life of 2.3 s only the first is gone; at 3.1 s the second is 2.6 s old and gone too.
    /// </summary>
    [Fact]
    public void Toasts_rise_shrink_and_vanish_independently()
    {
        var host = new HeadlessHost();
        // The batch holds back start-up until msgText is assigned. After the next step the toast
        // has hidden the template it copies.
        host.World.BeginBatch();
        var root = UIObject.Create("toast");
        var toast = root.AddComponent<Toast>();
        var template = UIObject.Create("item", root.transform);
        var label = template.AddComponent<Text>();
        toast.msgText = label;
        host.World.EndBatch();
        host.Step();
        Assert.False(template.activeSelf);

        Toast.Show("first");
        host.RunSeconds(0.5f);
        Toast.Show("second");
        // Shown toasts become siblings of the hidden template and are told apart by the name
        // suffix. Keeping them in an array lets Exists be asked after they are destroyed.
        var copies = root.transform.Children.Where(c => c.name.EndsWith("(Clone)")).ToArray();
        Assert.Equal(2, copies.Length);
        Assert.Equal(new[] { "first", "second" }, copies.Select(c => c.GetComponent<Text>()!.text));

        host.RunSeconds(0.2f);
        Assert.True(copies[0].position.Y > template.transform.position.Y); // rising

        host.RunSeconds(1.7f); // the first is past its 2 s + 0.3 s
        Assert.False(copies[0].Exists());
        Assert.True(copies[1].Exists());
        host.RunSeconds(0.7f);
        Assert.False(copies[1].Exists());
    }

    /// <summary>
    /// Entries are counted, not merged: "a" added twice needs two removals before the spinner
    /// hides. Removing an unknown key changes nothing, while AddProccessSingle skips a key that is
    /// already pending, so "b" added twice leaves one entry.
    /// </summary>
    [Fact]
    public void Loading_indicator_counts_keys_and_records_the_key_when_the_message_is_empty()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("loading");
        var li = so.AddComponent<LoadingIndicator>();
        var ind = new SceneObject("spinner");
        ind.SetActive(false);
        li.indicator = ind;

        li.AddProccess("a", "");
        li.AddProccess("a", "Loading");
        Assert.Equal(new[] { "a", "Loading" }, li.pendingsMsg);
        Assert.True(ind.activeSelf);
        li.RemoveProccess("a");
        Assert.True(ind.activeSelf);
        li.RemoveProccess("a");
        Assert.False(ind.activeSelf);
        li.RemoveProccess("nothing");
        Assert.False(ind.activeSelf);
        li.AddProccessSingle("b", "x");
        li.AddProccessSingle("b", "x");
        Assert.Single(li.pendingsKey);
        host.Step();
    }

    [Fact]
    public void A_popup_closing_with_animation_on_enable_shrinks_away_and_hides_and_reopening_cancels_the_hide()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("pop");
        // Adding the component to an inactive object leaves time to set onEnable before the
        // activation that reads it.
        so.SetActive(false);
        var pop = so.AddComponent<UIPopUp>();
        pop.onEnable = OnEnableBehaviour.CloseWithAnimation;
        so.SetActive(true);
        // Closing starts from full size, so the scale is still one until time runs; it is part-way
        // down at 0.15 s and the object is hidden by 0.4 s.
        Assert.Equal(Vector3.One, so.transform.localScale);
        host.RunSeconds(0.15f);
        Assert.True(so.transform.localScale.X < 1f);
        host.RunSeconds(0.25f);
        Assert.False(so.activeSelf);

        so.SetActive(true);          // closes then shrinks again
        host.RunSeconds(0.1f);
        // Passing false skips the animation. The hide is due within 0.4 s of the activation, so
        // waiting 0.5 s more would catch one that had not been cancelled.
        pop.Open(false);             // open again before the hide runs
        host.RunSeconds(0.5f);
        Assert.True(so.activeSelf);
        Assert.Equal(Vector3.One, so.transform.localScale);
    }

    /// <summary>
    /// Here a component hides and shows the very object whose activation it is answering, which
    /// could set off its enable handling again. Exactly one "close" followed by one "open" shows
    /// that the sequence is not repeated.
    /// </summary>
    [Theory]
    [InlineData(nameof(UIPopUp))]
    [InlineData(nameof(UISlideOut))]
    public void Opening_with_animation_on_enable_when_the_elements_are_the_own_object_closes_then_opens_once(string kind)
    {
        var host = new HeadlessHost();
        var so = new SceneObject("pop");
        so.SetActive(false);
        var events = new List<string>();
        Func<bool> isOpen;
        if (kind == nameof(UIPopUp))
        {
            var pop = so.AddComponent<UIPopUp>();
            pop.onEnable = OnEnableBehaviour.OpenWithAnimation;
            pop.OnOpen.AddListener(() => events.Add("open"));
            pop.OnClose.AddListener(() => events.Add("close"));
            isOpen = () => pop.open;
        }
        else
        {
            var slide = so.AddComponent<UISlideOut>();
            slide.elements = so;
            slide.openPos = new Vector3(0, 0, 0);
            slide.closePos = new Vector3(-400, 0, 0);
            slide.onEnable = OnEnableBehaviour.OpenWithAnimation;
            slide.OnOpen.AddListener(() => events.Add("open"));
            slide.OnClose.AddListener(() => events.Add("close"));
            isOpen = () => slide.open;
        }

        so.SetActive(true); // closing at once hides the object, and the opening shows it again

        Assert.Equal(new[] { "close", "open" }, events);
        host.RunSeconds(0.5f);
        Assert.True(so.activeSelf);
        Assert.True(isOpen());
        // The popup opens by scale and the slide-out by position, so the expected end is one for
        // the former and openPos, here zero, for the latter.
        Assert.Equal(kind == nameof(UIPopUp) ? Vector3.One : Vector3.Zero,
            kind == nameof(UIPopUp) ? so.transform.localScale : so.transform.localPosition);
    }

    [Fact]
    public void Child_toggler_wraps_to_the_first_child()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("t");
        var kids = Enumerable.Range(0, 3).Select(i => SceneObject.CreateChild("c" + i, so.transform)).ToArray();
        var t = so.AddComponent<ChildToggler>();
        // Index 2 is the last of three children, so the next step has to wrap to index 0. Index 9
        // is cut to 3, which matches no child.
        t.ToggleAtIndex(2);
        Assert.Equal(new[] { false, false, true }, kids.Select(k => k.activeSelf));
        t.ToggleNextWraped();
        Assert.Equal(new[] { true, false, false }, kids.Select(k => k.activeSelf));
        t.ToggleAtIndex(9); // clamped to the count: all hidden
        Assert.All(kids, k => Assert.False(k.activeSelf));
        host.Step();
    }
}

public class PopupReplaceTests
{
    public PopupReplaceTests() { Log.ConsoleEnabled = false; }

    /// <summary>A popup in the usual layout: child 1 is the box, with a title, a message and the two button rows.</summary>
    internal static (Popup popup, SceneObject box, SceneObject one, SceneObject two) Build(HeadlessHost host)
    {
        host.World.BeginBatch();
        var root = UIObject.Create("popup");
        // Takes child index 0 so that the box lands on index 1.
        UIObject.Create("unused", root.transform);
        var box = UIObject.Create("box", root.transform);
        var popup = root.AddComponent<Popup>();
        popup.titleText = UIObject.Create<Text>("title", box.transform);
        popup.msgText = UIObject.Create<Text>("msg", box.transform);
        var buttons = UIObject.Create("buttons", box.transform);
        // Row order and depth matter: row 0 holds one button, row 1 holds two, and a label is
        // child 0 of its button.
        var one = UIObject.Create("one", buttons.transform);
        var two = UIObject.Create("two", buttons.transform);
        UIObject.Create<Text>("label", UIObject.Create("ok", one.transform).transform);
        UIObject.Create<Text>("label", UIObject.Create("yes", two.transform).transform);
        UIObject.Create<Text>("label", UIObject.Create("no", two.transform).transform);
        popup.buttonsParent = buttons.transform;
        host.World.EndBatch();
        return (popup, box, one, two);
    }

    [Fact]
    public void A_second_show_replaces_texts_and_buttons_and_scales_in_again()
    {
        var host = new HeadlessHost();
        var (popup, box, one, two) = Build(host);
        Assert.False(box.activeSelf);

        // The first action would add 1 and the second adds 10, so a total of exactly 10 proves
        // that the second show replaced the first one's action.
        int pressed = 0;
        Popup.Show("First", "one button", "OK", () => pressed++);
        Assert.True(box.activeSelf && one.activeSelf && !two.activeSelf);
        host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, box.transform.localScale);

        Popup.Show("Second", "two buttons", "Yes", () => pressed += 10, "No", Popup.Dismiss);
        Assert.Equal("Second", popup.titleText!.text);
        Assert.True(two.activeSelf && !one.activeSelf);
        Assert.Equal("No", two.transform.GetChild(1).GetChild(0).GetComponent<Text>()!.text);
        Assert.True(box.transform.localScale.X < 1f); // scaling in again from 0.8
        popup.BtnPressed(0);
        Assert.Equal(10, pressed);
        Assert.True(box.activeSelf); // an action decides whether it closes
        popup.BtnPressed(1);
        Assert.False(box.activeSelf);
    }
}

public sealed class PopupSoundTests : Framework.Tests.Audio.AudioFixture
{
    [Fact]
    public void Every_show_plays_the_popup_sound_again()
    {
        // The returned objects are not needed, because the static Show reaches the popup without
        // them.
        PopupReplaceTests.Build(host);
        Player(("popup", Clip("pop")), ("click", Clip("tick")));

        Popup.Show("First", "one", "OK", null);
        // No frame passes and the popup is still open at this second show, so two "pop" entries
        // tie the sound to the call, not to the box becoming visible.
        Popup.Show("Second", "two", "Yes", null, "No", null);
        host.Step();

        Assert.Equal(["pop", "pop"], Played);
    }
}
