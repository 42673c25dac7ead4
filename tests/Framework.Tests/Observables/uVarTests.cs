/*
 * Checks what the Value holders have in common: when a set goes through, whom it tells and in
 * which order. A set that goes through runs the handlers in components, then ValueChanged, then
 * ValueChangedTo; a set to an equal stored value is dropped, and what counts as equal depends on
 * the type held. Handler builds recording components for the number tests, and the last test
 * covers holders copied along with a template.
 */
using Engine;
using Framework.Observables;

namespace Framework.Tests.Observables;

public class uVarTests
{
    private readonly HeadlessHost host = new();

    public uVarTests() => Log.ConsoleEnabled = false;

    /// <summary>
    /// With replaceWith given, the handler puts that number in place of the value it is passed by
    /// reference; with null it only records. The label starts its log entries, so a log shows which
    /// handler was called.
    /// </summary>
    private static RecordingNumberHandler Handler(string label, double? replaceWith = null)
    {
        var h = new SceneObject(label).AddComponent<RecordingNumberHandler>();
        h.label = label;
        h.replaceWith = replaceWith;
        return h;
    }

    /// <summary>
    /// Set to 3, a logs 3 and puts 7 in its place; b, past the null entry, then gets 7, and so do
    /// both callbacks and Value. Array order therefore matters: a handler sees only the
    /// replacements made before it.
    /// </summary>
    [Fact]
    public void Handlers_run_in_array_order_then_the_callbacks_and_see_changes_made_by_reference()
    {
        var a = Handler("a", replaceWith: 7);
        var b = Handler("b");
        var n = new uNumber { components = [a, null!, b] };
        var order = new List<string>();
        a.log.Clear();
        n.ValueChanged += () => order.Add($"changed {n.Value}");
        n.ValueChangedTo += v => order.Add($"changedTo {v}");

        n.Value = 3;

        Assert.Equal(["a 3"], a.log);
        Assert.Equal(["b 7"], b.log);
        Assert.Equal(["changed 7", "changedTo 7"], order);
        Assert.Equal(7, n.Value);
    }

    /// <summary>
    /// The holder still references the component after its object is destroyed, so the set must
    /// find out that it is gone before calling it.
    /// </summary>
    [Fact]
    public void A_destroyed_handler_is_skipped()
    {
        var a = Handler("a");
        var n = new uNumber { components = [a] };
        SceneObject.Destroy(a.sceneObject);

        n.Value = 1;

        Assert.Empty(a.log);
    }

    /// <summary>
    /// The sets nest: 1 calls the listener, which sets 2, which sets 3, where the condition ends
    /// it. The outer sets finish after the inner ones and must not put their older values back, so
    /// Value ends at 3.
    /// </summary>
    [Fact]
    public void A_handler_that_sets_the_holder_again_re_enters_the_set()
    {
        var n = new uNumber();
        var calls = new List<double>();
        n.ValueChangedTo += v =>
        {
            calls.Add(v);
            if (v < 3) n.Value = v + 1;
        };

        n.Value = 1;

        Assert.Equal([1, 2, 3], calls);
        Assert.Equal(3, n.Value);
    }

    /// <summary>
    /// A null does not count as a stored text, so null after null notifies again.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("a", "a", false)]
    [InlineData("a", "b", true)]
    [InlineData("a", null, true)]
    public void Text_holders_change_unless_an_equal_text_is_stored(string? first, string? second, bool notified)
    {
        var s = new uString();
        s.Value = first;
        int count = 0;
        s.ValueChanged += () => count++;

        // Builds a separate string with the same characters, so "a" after "a" is dropped only if
        // the content is compared and not the reference.
        s.Value = second is null ? null : new string(second.ToCharArray());

        Assert.Equal(notified ? 1 : 0, count);
    }

    /// <summary>
    /// The same instance again is dropped, while a second new Sprite goes through although it is
    /// built just like the first, which makes 2.
    /// </summary>
    [Fact]
    public void Sprite_holders_compare_by_reference()
    {
        var sprite = new Sprite();
        var image = new uImage();
        int count = 0;
        image.ValueChanged += () => count++;

        image.Value = sprite;
        image.Value = sprite;
        image.Value = new Sprite();

        Assert.Equal(2, count);
    }

    /// <summary>
    /// The second red is built separately and still dropped; changing the alpha alone to 0.5 goes
    /// through.
    /// </summary>
    [Fact]
    public void Colour_holders_compare_by_value()
    {
        var c = new uColor();
        int count = 0;
        c.ValueChanged += () => count++;

        c.Value = new Color(1, 0, 0);
        c.Value = new Color(1, 0, 0);
        c.Value = new Color(1, 0, 0, 0.5f);

        Assert.Equal(2, count);
    }

    /// <summary>
    /// The delegate is kept in a variable because removal needs an equal delegate, and a second
    /// lambda with the same text need not be equal.
    /// </summary>
    [Fact]
    public void Removed_callbacks_are_not_called()
    {
        var n = new uNumber();
        int count = 0;
        Action handler = () => count++;
        n.ValueChanged += handler;
        n.ValueChanged -= handler;

        n.Value = 5;

        Assert.Equal(0, count);
    }

    [Fact]
    public void Instantiating_a_template_copies_its_holders_deeply_and_each_copy_starts_unset()
    {
        var template = SceneObject.CreateTemplate("owner");
        var shown = SceneObject.CreateChild("shown", template.transform);
        var owner = template.AddComponent<HolderOwner>();
        var handler = template.AddComponent<RecordingBoolHandler>();
        owner.flag.onTrueObjects = [shown];
        owner.flag.components = [handler];
        owner.flag.Value = true;
        int modelCallbacks = 0;
        // Subscribed after the template's own set, so the count stays at 0 unless the copy's set
        // reaches this listener: callbacks are not carried over to copies.
        owner.flag.ValueChanged += () => modelCallbacks++;

        var copy = Component.Instantiate(template);
        var copyOwner = copy.GetComponent<HolderOwner>()!;
        var copyHandler = copy.GetComponent<RecordingBoolHandler>()!;
        var copyShown = copy.transform.Find("shown")!.sceneObject;
        // Hidden by hand so that the copy's set below has a visible effect to check.
        copyShown.SetActive(false);

        Assert.NotSame(owner.flag, copyOwner.flag);
        Assert.NotSame(owner.flag.onTrueObjects, copyOwner.flag.onTrueObjects);
        Assert.Same(copyShown, copyOwner.flag.onTrueObjects[0]);
        Assert.Same(copyHandler, copyOwner.flag.components[0]);
        Assert.True(copyOwner.flag.Value);

        // Same value as the copied one, yet the copy's first set refreshes its own bindings only.
        copyOwner.flag.Value = true;

        Assert.True(copyShown.activeSelf);
        Assert.Equal([true], copyHandler.values);
        Assert.Equal([true], handler.values);
        Assert.Equal(0, modelCallbacks);
    }
}
