/*
 * Checks the holders that keep one enum value and drive scene objects and switches from it. Two
 * ways in are covered: SetValue, which finds the member by comparing names with a text, and the
 * value setter, which applies the conds array and then raises Updated. The objects of a condition
 * are shown while some condition naming them matches the value, whereas switches are written
 * condition by condition, so order matters for them. xUnit builds a new instance for each case, so
 * host and holders are fresh each time.
 */
using Engine;
using Framework.Foundation;
using Framework.Observables;
using Framework.UI.Buttons;

namespace Framework.Tests.Observables;

public class uEnumTests
{
    private readonly HeadlessHost host = new();

    public uEnumTests() => Log.ConsoleEnabled = false;

    /// <summary>
    /// In the matching rows one name holds the other once case, underscores and spaces are set
    /// aside: "Norm" lies in Normal, and "btn_Howered" contains Howered. "Pre ssed" matches
    /// although a space splits it. A text that matches no member, an empty text and null give
    /// Disabled instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Pressed", TestButtonState.Pressed)]
    [InlineData("pressed", TestButtonState.Pressed)]
    [InlineData("HOWERED_STATE", TestButtonState.Howered)]
    [InlineData("btn_Howered", TestButtonState.Howered)]
    [InlineData("Pre ssed", TestButtonState.Pressed)]
    [InlineData("Norm", TestButtonState.Normal)]
    [InlineData("press", TestButtonState.Pressed)]
    [InlineData("nothing alike", TestButtonState.Disabled)]
    [InlineData("", TestButtonState.Disabled)]
    [InlineData(null, TestButtonState.Disabled)]
    public void SetValue_picks_the_member_by_name(string? text, TestButtonState expected)
    {
        var holder = new TestStateHolder();
        holder.SetValue(text);
        Assert.Equal(expected, holder.value);
    }

    // The toolkit's own button-state holder, over the button's states in their declared order.
    [Theory]
    [InlineData("pressed", ButtonState.Pressed)]
    [InlineData("HOWERED_BUTTON", ButtonState.Howered)]
    [InlineData("normal state", ButtonState.Normal)]
    [InlineData("off", ButtonState.Disabled)]
    [InlineData("", ButtonState.Disabled)]
    public void The_button_state_holder_picks_its_state_by_name(string text, ButtonState expected)
    {
        // No state name matches "off", so this holder too falls back to Disabled, as it does for
        // the empty text; "normal state" matches although a word follows the name.
        var holder = new uEnumButtonState();
        holder.SetValue(text);
        Assert.Equal(expected, holder.value);
    }

    /// <summary>
    /// The activity at the end can't tell a steady object from one switched off and on again within
    /// a single set, so the test counts DisableEvent. Both conditions name the object, so going
    /// from Normal to Howered must not raise it; Pressed matches neither condition and hides it
    /// once.
    /// </summary>
    [Fact]
    public void An_object_under_two_button_states_is_not_hidden_on_the_way_from_one_to_the_other()
    {
        var shared = new SceneObject("shared").AddComponent<SceneObjectEvents>();
        int hidden = 0;
        shared.DisableEvent += () => hidden++;
        var holder = new uEnumButtonState
        {
            conds =
            [
                new ButtonStateCond { cond = ButtonState.Normal, objects = [shared.sceneObject] },
                new ButtonStateCond { cond = ButtonState.Howered, objects = [shared.sceneObject] },
            ],
        };

        holder.value = ButtonState.Normal;
        holder.value = ButtonState.Howered;
        Assert.Equal((true, 0), (shared.sceneObject.activeSelf, hidden));

        holder.value = ButtonState.Pressed;
        Assert.Equal((false, 1), (shared.sceneObject.activeSelf, hidden));
    }

    public enum Overlap { Red, Rod, Redder, Long_Name, Last }

    /// <summary>
    /// For "r", only Redder has a small r, at its end, so the case-sensitive pass gives it a score
    /// of 1. Ignoring case, Red scores 1 as well, but an equal score does not displace the one
    /// already held. For "redder!" both Red and Redder fit, with 3 and 6 letters, and 6 wins.
    /// </summary>
    [Theory]
    [InlineData("RodRed", Overlap.Red)] // Red and Rod both overlap by 3: the earlier member wins the tie
    [InlineData("redder!", Overlap.Redder)] // the longest overlap wins
    [InlineData("LONGNAME", Overlap.Long_Name)] // only the pass without underscores finds it
    [InlineData("r", Overlap.Redder)] // found in the case-sensitive pass; the same score later does not replace it
    public void The_longest_overlap_wins_and_ties_go_to_the_earlier_member(string text, Overlap expected)
    {
        var holder = new uEnum<Overlap, uEnumCond<Overlap>>();
        holder.SetValue(text);
        Assert.Equal(expected, holder.value);
    }

    /// <summary>
    /// The null condition and the null entry in objects belong to the setup: a set must step over
    /// both. shared is named by Normal and Howered, so it has to be decided over the whole array;
    /// if each condition wrote its own result, the non-matching Howered would hide it again while
    /// the value is Normal.
    /// </summary>
    [Fact]
    public void An_object_under_two_conditions_stays_active_while_either_matches()
    {
        var shared = new SceneObject("shared");
        var normalOnly = new SceneObject("normal");
        var pressedOnly = new SceneObject("pressed");
        var holder = new TestStateHolder
        {
            conds =
            [
                new TestStateCond { cond = TestButtonState.Normal, objects = [shared, normalOnly] },
                null,
                new TestStateCond { cond = TestButtonState.Howered, objects = [shared, null] },
                new TestStateCond { cond = TestButtonState.Pressed, objects = [pressedOnly] },
            ],
        };

        holder.value = TestButtonState.Normal;
        Assert.Equal((true, true, false), (shared.activeSelf, normalOnly.activeSelf, pressedOnly.activeSelf));

        holder.value = TestButtonState.Howered;
        Assert.Equal((true, false, false), (shared.activeSelf, normalOnly.activeSelf, pressedOnly.activeSelf));

        holder.value = TestButtonState.Pressed;
        Assert.Equal((false, false, true), (shared.activeSelf, normalOnly.activeSelf, pressedOnly.activeSelf));
    }

    /// <summary>
    /// Switches aren't combined as objects are: each condition in turn writes whether it matches.
    /// With Normal the first condition turns s on and the second, which does not match, turns it
    /// off, hence "on", "off" and a final off.
    /// </summary>
    [Fact]
    public void A_switch_under_two_conditions_ends_as_the_last_one_says_and_is_written_only_on_change()
    {
        var s = new SceneObject("switch").AddComponent<FakeSwitch>();
        var holder = new TestStateHolder
        {
            conds =
            [
                new TestStateCond { cond = TestButtonState.Normal, switches = [s] },
                new TestStateCond { cond = TestButtonState.Howered, switches = [s] },
            ],
        };

        holder.value = TestButtonState.Normal;
        Assert.False(s.isOn);
        Assert.Equal(["on", "off"], s.calls);

        // Normal finds it off already and leaves it; Howered turns it on.
        holder.value = TestButtonState.Howered;
        Assert.True(s.isOn);
        Assert.Equal(["on", "off", "on"], s.calls);
    }

    /// <summary>
    /// Turning gate on sets the holder again before the outer set has gone through its conditions.
    /// The nested set to Normal runs in full and turns gate off; when the outer set to Pressed
    /// resumes, it must not apply Pressed to what is left, or normalSwitch would be turned off.
    /// </summary>
    [Fact]
    public void A_switch_that_sets_another_state_while_turning_on_leaves_the_bindings_on_that_state()
    {
        var gate = new SceneObject("gate").AddComponent<FakeSwitch>();
        var normalSwitch = new SceneObject("normal switch").AddComponent<FakeSwitch>();
        var normal = new SceneObject("normal");
        var holder = new TestStateHolder
        {
            conds =
            [
                new TestStateCond { cond = TestButtonState.Pressed, switches = [gate] },
                new TestStateCond { cond = TestButtonState.Normal, objects = [normal], switches = [normalSwitch] },
            ],
        };
        var seen = new List<TestButtonState>();
        holder.Updated += () => seen.Add(holder.value);
        holder.value = TestButtonState.Normal;
        // Reacts to "on" only: the nested set turns gate off, and reacting to that as well would
        // set the state once more and add to seen.
        gate.onCall = call =>
        {
            if (call == "on") holder.value = TestButtonState.Normal;
        };

        holder.value = TestButtonState.Pressed;

        Assert.Equal(TestButtonState.Normal, holder.value);
        Assert.Equal((false, true, true), (gate.isOn, normalSwitch.isOn, normal.activeSelf));
        Assert.Equal(["on"], normalSwitch.calls);
        // One notification comes from the first set, one from the nested set and one from the
        // outer set. The outer one is still raised, but its listener already reads Normal, so
        // Pressed is not seen.
        Assert.Equal([TestButtonState.Normal, TestButtonState.Normal, TestButtonState.Normal], seen);
    }

    /// <summary>
    /// The second set stores the value already held and Updated still fires, so a listener can't
    /// take a call as proof of a change. This differs from uString, which drops a set to an equal
    /// text.
    /// </summary>
    [Fact]
    public void Every_set_notifies_even_without_a_change()
    {
        var holder = new TestStateHolder();
        var hidden = new SceneObject("hidden");
        holder.conds = [new TestStateCond { cond = TestButtonState.Pressed, objects = [hidden] }];
        int count = 0;
        holder.Updated += () => count++;

        holder.value = TestButtonState.Normal;
        holder.value = TestButtonState.Normal;

        Assert.Equal(2, count);
        Assert.False(hidden.activeSelf);
    }

    /// <summary>
    /// The conditions must become new objects and their references must move along: the copy's
    /// condition has to name the copy's own child "shown". With a shared reference, setting the
    /// copy would show and hide a child of the template. The selected value is carried over too.
    /// </summary>
    [Fact]
    public void Instantiating_copies_the_conditions_and_points_them_at_the_copied_objects()
    {
        var template = SceneObject.CreateTemplate("button");
        var shown = SceneObject.CreateChild("shown", template.transform);
        var owner = template.AddComponent<HolderOwner>();
        owner.state.conds = [new TestStateCond { cond = TestButtonState.Pressed, objects = [shown] }];
        owner.state.value = TestButtonState.Pressed;

        var copy = Component.Instantiate(template).GetComponent<HolderOwner>()!;

        Assert.NotSame(owner.state.conds[0], copy.state.conds[0]);
        Assert.Same(copy.transform.Find("shown")!.sceneObject, copy.state.conds[0]!.objects[0]);
        Assert.Equal(TestButtonState.Pressed, copy.state.value);
    }
}
