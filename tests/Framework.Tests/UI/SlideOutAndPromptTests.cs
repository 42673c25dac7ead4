/*
 * Tests UISlideOut and UIPrompt on plain scene objects, with time advanced by a headless host. The
 * slide-out tests share the SlideOut builder and look at positions and visibility during and after
 * the movement. The prompt tests use ButtonsParent to build the button rows and Label to read them
 * back, or give the prompt a Panel and check that it opens and closes with it. A prompt takes new
 * texts and actions at each Activate, and BtnPressed then picks an action by index.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Panels;
using Framework.UI.Popups;

namespace Framework.Tests.UI;

public class SlideOutAndPromptTests
{
    /// <summary>
    /// Created anew for each test, since xUnit makes a new instance per test. At 0.05 s a frame, a
    /// wait of 0.15 s is about three frames, enough to catch a slide part-way.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameDelta = 0.05f };

    public SlideOutAndPromptTests() { Log.ConsoleEnabled = false; }

    private static readonly Vector3 OpenAt = new(0, 0, 0), ClosedAt = new(-400, 0, 0);

    private (UISlideOut slide, SceneObject elements) SlideOut(OnEnableBehaviour onEnable)
    {
        // The fields are filled in after AddComponent, yet the slide-out must see them when it is
        // first enabled; the batch delays that until EndBatch.
        host.World.BeginBatch();
        var so = new SceneObject("drawer");
        // The elements are a child, so hiding them leaves the drawer's own object active and its
        // transform free to move.
        var elements = SceneObject.CreateChild("elements", so.transform);
        var slide = so.AddComponent<UISlideOut>();
        slide.openPos = OpenAt;
        slide.closePos = ClosedAt;
        slide.elements = elements;
        slide.onEnable = onEnable;
        host.World.EndBatch();
        return (slide, elements);
    }

    [Fact]
    public void A_slide_out_closing_with_animation_on_enable_slides_from_open_to_closed_and_hides_its_elements_at_the_end()
    {
        var (slide, elements) = SlideOut(OnEnableBehaviour.CloseWithAnimation);
        // The open flag drops as soon as closing begins, while the position and the elements
        // follow later: part-way at 0.15 s, closed and hidden by 0.4 s.
        Assert.False(slide.open);
        Assert.Equal(OpenAt, slide.transform.localPosition); // starts where it is open
        Assert.True(elements.activeSelf);

        host.RunSeconds(0.15f);
        Assert.InRange(slide.transform.localPosition.X, -399f, -1f);
        Assert.True(elements.activeSelf);

        host.RunSeconds(0.25f);
        Assert.Equal(ClosedAt, slide.transform.localPosition);
        Assert.False(elements.activeSelf);
    }

    [Fact]
    public void Reopening_a_closing_slide_out_cancels_the_hide_and_the_position_references_win_over_the_positions()
    {
        var (slide, elements) = SlideOut(OnEnableBehaviour.Open);
        var openRef = new SceneObject("open here");
        // Differs from openPos, which is zero, so the final position tells which of the two was
        // used.
        openRef.transform.localPosition = new Vector3(50, 20, 0);
        slide.openPosRef = openRef.transform;
        int opened = 0, closed = 0;
        // The listeners are added after the drawer opened on enable, so that opening is not
        // counted. One close and one reopening give (1, 1).
        slide.OnOpen.AddListener(() => opened++);
        slide.OnClose.AddListener(() => closed++);

        slide.Close(true);
        host.RunSeconds(0.1f);
        // The drawer already counts as closed while it is still sliding, so Toggle opens it, at
        // once because of false. The 0.5 s wait then outlasts the pending hide, which would
        // otherwise switch the elements off.
        slide.Toggle(false);
        host.RunSeconds(0.5f);

        Assert.True(slide.open);
        Assert.True(elements.activeSelf);
        Assert.Equal(new Vector3(50, 20, 0), slide.transform.localPosition);
        Assert.Equal((1, 1), (opened, closed));

        slide.Toggle(false);
        Assert.False(elements.activeSelf); // closed at once hides at once (through a zero-second delayed call)
        host.Step();
        Assert.False(elements.activeSelf);
    }

    private static Transform ButtonsParent(Transform parent)
    {
        var rows = SceneObject.CreateChild("buttons", parent).transform;
        var one = SceneObject.CreateChild("one", rows).transform;
        var two = SceneObject.CreateChild("two", rows).transform;
        // Naming a row twice gives it two buttons, so both rows get two. Child order is the
        // contract that Label relies on: row, then button, then its label at index 0.
        foreach (var row in new[] { one, one, two, two })
        {
            var button = SceneObject.CreateChild("button", row).transform;
            SceneObject.CreateChild("label", button).AddComponent<Text>();
        }
        return rows;
    }

    private static string Label(Transform rows, int row, int button) => rows.GetChild(row).GetChild(button).GetChild(0).GetComponent<Text>()?.text ?? "";

    [Fact]
    public void A_prompt_without_a_panel_shows_its_texts_and_rows_and_a_button_runs_its_action_then_hides_it()
    {
        var so = new SceneObject("prompt");
        // The prompt starts hidden, so Activate has to show the object itself; without a panel,
        // that is what active reflects.
        so.SetActive(false);
        var prompt = so.AddComponent<UIPrompt>();
        prompt.titleText = UIObject.Create<Text>("title");
        prompt.msgText = UIObject.Create<Text>("message");
        var rows = ButtonsParent(so.transform);
        prompt.buttonsParent = rows;
        var pressed = new List<string>();

        prompt.Activate("Quit?", "Progress is saved", "Stay", () => pressed.Add("stay"), "Quit", () => pressed.Add("quit"));

        Assert.True(prompt.active);
        Assert.Equal(("Quit?", "Progress is saved"), (prompt.titleText.text, prompt.msgText.text));
        // Two buttons select row 1 and hide row 0; the one-button call further down reverses this.
        Assert.Equal((false, true), (rows.GetChild(0).sceneObject.activeSelf, rows.GetChild(1).sceneObject.activeSelf));
        Assert.Equal(("Stay", "Quit"), (Label(rows, 1, 0), Label(rows, 1, 1)));

        // The prompt hides itself after running the action, unlike Popup, where the action decides
        // whether the box closes.
        prompt.BtnPressed(1);
        Assert.Equal(["quit"], pressed);
        Assert.False(prompt.active);

        prompt.Activate("Saved", "All done", "OK", null);
        Assert.Equal((true, false), (rows.GetChild(0).sceneObject.activeSelf, rows.GetChild(1).sceneObject.activeSelf));
        Assert.Equal("OK", Label(rows, 0, 0));
        prompt.BtnPressed(0); // a button without an action only dismisses
        // Index 5 lies beyond the buttons and the prompt is already hidden: the call must neither
        // throw nor run an action, so the list still holds only "quit".
        prompt.BtnPressed(5);
        Assert.False(prompt.active);
        Assert.Equal(["quit"], pressed);
    }

    [Fact]
    public void A_prompt_with_a_panel_opens_and_closes_through_it()
    {
        var box = new SceneObject("box");
        box.SetActive(false);
        var panel = box.AddComponent<Panel>();
        // No text fields or button rows are assigned, so Activate has to cope without them; the
        // texts are read from title and msg instead.
        var prompt = new SceneObject("prompt").AddComponent<UIPrompt>();
        prompt.panel = panel;

        prompt.Activate("Hi", "there", "OK", null);
        Assert.True(panel.isActive);
        Assert.True(box.activeSelf);
        Assert.Equal(("Hi", "there"), (prompt.title.Value, prompt.msg.Value));

        prompt.Dismiss();
        Assert.False(panel.isActive);
        Assert.False(prompt.active);
        Assert.True(prompt.sceneObject.activeSelf); // the prompt's own object stays; only its panel closed
    }
}
