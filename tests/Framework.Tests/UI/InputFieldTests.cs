/*
 * Checks the text input wrapper UIInputField and the keyboard helpers around it: Tab order,
 * submitting, currency grouping, key chords, the enter stack and the buttons bound to a field.
 * Each test builds its own CanvasFixture, adds fields and helpers, and steps the host so that they
 * start up. It then sends clicks and keys and reads focus, text and the calls its listeners
 * received. Fields are clicked at the same Rows positions at which they were placed. The enter
 * stack is static, and its tests add an EnterButtonHandler to the canvas root to have Enter reach
 * it.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.Building;
using Framework.UI.InputFields;

namespace Framework.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Serves both as the centres of the widgets and as the points to click, so the two cannot
    /// drift apart.
    /// </summary>
    private static readonly Vector2[] Rows = { new(540, 1500), new(540, 1300), new(540, 1100) };

    /// <summary>
    /// The closing step lets the handler start, after which the first field is already being
    /// edited; the first Tab therefore moves to the second.
    /// </summary>
    private static (CanvasFixture f, UIInputField[] fields, TabButtonHandler tab) Form()
    {
        var f = new CanvasFixture();
        var fields = Rows.Select((p, i) => f.Field("Field " + i, p)).ToArray();
        f.host.World.BeginBatch(); // set up as a scene is: fields first, hooks after
        var tab = new SceneObject("Tab Keys").AddComponent<TabButtonHandler>();
        tab.fields = fields.Select(x => x.inputField!).ToArray();
        f.host.World.EndBatch();
        f.host.Step();
        return (f, fields, tab);
    }

    /// <summary>
    /// Gives the index of the first focused field, or -1 when none is focused.
    /// </summary>
    private static int Editing(UIInputField[] fields) => Array.FindIndex(fields, x => x.isFocused);

    [Fact]
    public void Tab_and_shift_tab_move_editing_through_the_fields_in_order_from_the_one_clicked()
    {
        var (f, fields, tab) = Form();
        Assert.Equal(3, tab.UIfields.Length);
        Assert.Same(fields[0], tab.UIfields[0]); // the fields' own wrappers are reused, not doubled
        var seen = new List<int> { Editing(fields) };
        // Three tabs lead from field 0 to 1, to 2 and round to 0 again, hence four entries in
        // seen.
        for (int i = 0; i < 3; i++) { f.Press(Key.Tab); seen.Add(Editing(fields)); }
        Assert.Equal(new[] { 0, 1, 2, 0 }, seen);

        // Going back from the first field wraps round to the last.
        f.Press(Key.Tab, shift: true);
        Assert.Equal(2, Editing(fields));
        f.host.Click(Rows[0].X, Rows[0].Y);
        Assert.Equal(0, Editing(fields));
        f.Press(Key.Tab);
        Assert.Equal(1, Editing(fields));
        // The index alone would not show a second field left in editing, so the focused ones are
        // counted too.
        Assert.Equal(1, fields.Count(x => x.isFocused));
        // Tab moves editing; it types nothing
        Assert.All(fields, x => Assert.Equal("", x.text));
    }

    [Fact]
    public void Tab_wraps_bare_engine_fields_and_starts_with_the_first()
    {
        var f = new CanvasFixture();
        f.host.World.BeginBatch();
        var fields = Rows.Select((p, i) =>
        {
            var rt = f.Rect("Bare " + i, p, new Vector2(600, 100));
            var label = UIObject.Create<Text>("Text", rt);
            var field = rt.sceneObject.AddComponent<InputField>();
            field.textComponent = label;
            return field;
        }).ToArray();
        var tab = new SceneObject("Tab Keys").AddComponent<TabButtonHandler>();
        tab.fields = fields;
        f.host.World.EndBatch();
        f.host.Step();
        // No UIInputField was added here, so the ones found on the objects were put there by the
        // handler, in the order of its fields array.
        Assert.Equal(fields.Select(x => x.GetComponent<UIInputField>()), tab.UIfields);
        Assert.True(fields[0].isFocused);
        f.Press(Key.Tab);
        Assert.Equal(new[] { false, true, false }, fields.Select(x => x.isFocused));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.KeypadEnter)]
    public void Enter_submits_the_field_once_and_again_once_on_the_next_enter(Key enter)
    {
        var f = new CanvasFixture();
        var field = f.Field("Name", Rows[0]);
        var submits = new List<string>();
        field.SubmitEvent.AddListener(submits.Add);
        f.host.Step();
        f.host.Click(Rows[0].X, Rows[0].Y);
        f.Type("Ada");
        Assert.True(field.canSubmit);

        // The Enter submits and ends the edit, but the field stays selected, which the second half
        // of the test builds on.
        f.Press(enter);
        Assert.Equal(new[] { "Ada" }, submits);
        Assert.False(field.isFocused);
        Assert.False(field.canSubmit);
        Assert.True(field.isSelected);

        // The idle steps would bring out a submit repeated from frame to frame: the list below
        // would then hold more than two entries.
        f.host.Step(3);
        f.Press(enter); // the field is still selected: this Enter starts and ends an edit, one submit
        Assert.Equal(new[] { "Ada", "Ada" }, submits);
    }

    [Fact]
    public void Releasing_enter_while_another_object_is_selected_submits_nothing()
    {
        var f = new CanvasFixture();
        var field = f.Field("Name", Rows[0]);
        var other = f.Field("Other", Rows[1]);
        int submits = 0;
        field.SubmitEvent.AddListener(_ => submits++);
        f.host.Step();
        f.host.Click(Rows[1].X, Rows[1].Y);
        Assert.True(other.isFocused);
        // Enter goes to the field being edited, and the listener sits on the other one, so its
        // count has to stay 0.
        f.Press(Key.Enter);
        Assert.Equal(0, submits);
    }

    /// <summary>
    /// Everything but digits is dropped, so "-4.5" loses both its sign and its point and becomes
    /// 45. Leading zeros go as well, and "000" leaves an empty text with the amount 0. Of the 17
    /// digits in the last case only the first 15 are kept.
    /// </summary>
    [Theory]
    [InlineData("1a2b3", "123", 123)]
    [InlineData("1234567", "1,234,567", 1234567)]
    [InlineData("000", "", 0)]
    [InlineData("0012", "12", 12)]
    [InlineData("-4.5", "45", 45)]
    [InlineData("12345678901234567", "123,456,789,012,345", 123456789012345)] // no more digits than a double holds
    public void Currency_fields_keep_the_digits_and_group_them_as_they_are_typed(string typed, string shown, double amount)
    {
        // The group separator comes from the current culture, so it is pinned to en-US for the
        // commas expected here and restored in the finally block.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var f = new CanvasFixture();
            var field = f.Field("Amount", Rows[0], currency: true);
            var raw = new List<string>();
            field.OnValueChanged += raw.Add;
            f.host.Step();
            f.host.Click(Rows[0].X, Rows[0].Y);
            foreach (var c in typed) f.Type(c.ToString());
            Assert.Equal(shown, field.inputField!.text);
            Assert.Equal(amount, field.inputCurrencyAmount);
            // The wrapper's text is the plain amount without separators, unlike the text on
            // screen: for "000" the screen shows nothing while text reads "0".
            Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), field.text);
            // listeners hear the text as typed, letters included
            Assert.Equal(typed[^1], raw[^1][^1]);
            // One event arrives for each character typed, so the rewrite that adds the separators
            // does not reach the listeners as a change of its own.
            Assert.Equal(typed.Length, raw.Count);
            Assert.Equal(field.inputField.text.Length, field.caretPosition);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_digit_typed_in_the_middle_of_a_grouped_amount_keeps_the_caret_before_the_same_digits()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var f = new CanvasFixture();
            var field = f.Field("Amount", Rows[0], currency: true);
            f.host.Step();
            f.host.Click(Rows[0].X, Rows[0].Y);
            f.Type("12345");
            Assert.Equal("12,345", field.inputField!.text);
            // The caret is placed by the digits to its right. Typing 9 leaves 345 after it, so it
            // lands behind the comma of "129," at 4. Typing 8 there gives 1,298,345 with 345 still
            // to the right, so the caret moves to 6.
            field.inputField.caretPosition = 2; // after "12"
            f.Type("9");
            Assert.Equal("129,345", field.inputField.text);
            Assert.Equal("129,".Length, field.caretPosition);
            f.Type("8");
            Assert.Equal("1,298,345", field.inputField.text);
            Assert.Equal("1,298,".Length, field.caretPosition);
            f.Press(Key.End);
            // Removes the final 5 from 1298345, and the remaining 129834 is grouped anew.
            f.Press(Key.Backspace);
            Assert.Equal("129,834", field.inputField.text);
            Assert.Equal(129834, field.inputCurrencyAmount);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>A back end of our own whose text setter can be told to fail.</summary>
    private sealed class FlakyField : Component, UICustomInputField
    {
        public TextEvent onValueChanged { get; } = new();
        public TextEvent onEndEdit { get; } = new();
        /// <summary>
        /// Counts how many writes to text are still to fail; each throw uses one up, and after that
        /// writes go through.
        /// </summary>
        public int failures;
        private string value = "";
        public string text
        {
            get => value;
            set { if (failures > 0) { failures--; throw new InvalidOperationException("no room"); } this.value = value; }
        }
        public bool interactable { get; set; } = true;
        public bool isFocused => false;
        public bool isSelected => false;
        public void ActivateInputField() { }
        public void DeactivateInputField() { }
        /// <summary>
        /// Sets the value directly, past the failing setter, as a user's typing would. Only the
        /// text written back by the listening field can therefore hit a failure.
        /// </summary>
        public void Typed(string s) { value = s; onValueChanged.Invoke(s); }
    }

    [Fact]
    public void A_currency_field_whose_back_end_throws_while_regrouping_still_hears_the_next_change()
    {
        var f = new CanvasFixture();
        var so = f.Rect("Custom", Rows[0], new Vector2(600, 100)).sceneObject;
        var custom = so.AddComponent<FlakyField>();
        var field = so.AddComponent<UIInputField>();
        field.currencyField = true;
        f.host.Step();
        custom.failures = 1;
        custom.Typed("12a");   // regrouping throws inside the back end's event (logged there)
        // This change is regrouped only if the earlier exception left nothing behind that keeps
        // the field from handling events.
        custom.Typed("1234");
        // The culture is not pinned in this test, so the expected separator is taken from the
        // current one.
        Assert.Equal("1,234".Replace(",", CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator), custom.text);
        Assert.Equal("1234", field.text);
    }

    [Fact]
    public void Without_a_back_end_the_field_reads_empty_and_does_nothing()
    {
        var f = new CanvasFixture();
        // No input component is on the object, so setters and ActivateInputField must pass without
        // throwing, and the getters give empty or false.
        var field = f.Rect("Bare", Rows[0], new Vector2(600, 100)).sceneObject.AddComponent<UIInputField>();
        f.host.Step();
        field.text = "x";
        field.interactable = true;
        field.ActivateInputField();
        Assert.Equal("", field.text);
        Assert.Equal("", field.placeholderText);
        Assert.False(field.interactable);
        Assert.False(field.isFocused);
        Assert.False(field.isSelected);
    }

    [Fact]
    public void A_key_chord_fires_once_while_held_and_again_only_after_every_key_was_released()
    {
        var f = new CanvasFixture();
        var so = f.Rect("Save", Rows[2], new Vector2(200, 100)).sceneObject;
        var button = so.AddComponent<Button>();
        var chord = so.AddComponent<KeyboardButton>();
        chord.keys = new[] { Key.LeftControl, Key.S };
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Input.KeyDown(Key.LeftControl); f.host.Step();
        Assert.Equal(0, clicks);
        // The keys stay down for three steps, yet the chord clicks only once: it fires when the
        // last missing key goes down, not on each frame.
        Input.KeyDown(Key.S); f.host.Step(3);
        Assert.Equal(1, clicks);
        Input.KeyUp(Key.S); f.host.Step();
        Input.KeyDown(Key.S); f.host.Step(); // Ctrl never let go: still disarmed
        Assert.Equal(1, clicks);
        Input.KeyUp(Key.S); Input.KeyUp(Key.LeftControl); f.host.Step();
        // S goes down before Ctrl this time, so the chord depends on all keys being held and not
        // on the order in which they were pressed.
        Input.KeyDown(Key.S); Input.KeyDown(Key.LeftControl); f.host.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_keyboard_field_with_no_keys_starts_editing_on_any_key()
    {
        var f = new CanvasFixture();
        var field = f.Field("Search", Rows[0]);
        // keys is left untouched, which makes F, a key named nowhere in the setup, enough to start
        // editing.
        field.sceneObject.AddComponent<KeyboardActivatedField>();
        f.host.Step();
        Assert.False(field.isFocused);
        f.Press(Key.F);
        Assert.True(field.isFocused);
    }

    [Fact]
    public void The_enter_stack_invokes_its_top_entry_and_removes_the_lowest_match()
    {
        var f = new CanvasFixture();
        f.root.sceneObject.AddComponent<EnterButtonHandler>();
        var log = new List<string>();
        Action a = () => log.Add("a");
        Action b = () => log.Add("b");
        EnterButtonHandler.Register(a);
        EnterButtonHandler.Register(b);
        EnterButtonHandler.Register(a);
        // The stack is a, b, a from bottom to top, so Enter runs the top "a". Running an entry
        // does not take it off; only Remove does.
        f.Press(Key.KeypadEnter);
        // Leaves b, a, so the next Enter logs "a" again. Had the top entry been removed, it would
        // log "b".
        EnterButtonHandler.Remove(a); // the bottom "a" goes; the top one stays
        f.Press(Key.Enter);
        EnterButtonHandler.Remove(a);
        f.Press(Key.Enter);
        Assert.Equal(new[] { "a", "a", "b" }, log);
        // Only "b" is left: it was invoked by the last Enter but never removed.
        Assert.Single(EnterButtonHandler.registeredActions);
    }

    private static Button ButtonAt(CanvasFixture f, string name, Vector2 centre)
    {
        var so = f.Rect(name, centre, new Vector2(200, 100)).sceneObject;
        so.AddComponent<Image>();
        return so.AddComponent<Button>();
    }

    [Fact]
    public void The_reset_button_is_usable_only_while_the_field_holds_text_and_clears_it()
    {
        var f = new CanvasFixture();
        var field = f.Field("Name", Rows[0]);
        var button = ButtonAt(f, "Clear", Rows[2]);
        var reset = ScreenKit.Attach<InputFieldResetButton>(button.sceneObject, r => { r.selectable = button; r.inputField = field; });
        f.host.Step();
        Assert.False(button.interactable); // applied when enabled: the field starts empty

        f.host.Click(Rows[0].X, Rows[0].Y);
        f.Type("Ada");
        // The button follows the field's changes, so typing is enough to make it usable.
        Assert.True(button.interactable);

        f.host.Click(Rows[2].X, Rows[2].Y);
        f.host.Step();
        Assert.Equal("", field.text);
        Assert.False(button.interactable);

        // With the component off, the button keeps its last state: "Bob" in the field would
        // otherwise make it usable again.
        reset.enabled = false; // no longer follows the field
        field.text = "Bob";
        Assert.False(button.interactable);
    }

    [Fact]
    public void Submit_and_search_buttons_pass_the_fields_text_on()
    {
        var f = new CanvasFixture();
        var field = f.Field("Query", Rows[0]);
        var submits = new List<string>();
        field.SubmitEvent.AddListener(submits.Add);
        var submit = ButtonAt(f, "Submit", Rows[1]);
        submit.sceneObject.AddComponent<InputFieldSubmitButton>().inputField = field;
        var searchButton = ButtonAt(f, "Search", Rows[2]);
        var search = ScreenKit.Attach<SearchButton>(searchButton.sceneObject, s =>
        {
            s.inputField = field;
            s.button = searchButton;
            s.searchOnInputEdit = true;
        });
        var searches = new List<string>();
        search.evt.AddListener(searches.Add);
        f.host.Step();

        f.host.Click(Rows[0].X, Rows[0].Y);
        f.Type("ab");
        field.DeactivateInputField();
        submits.Clear(); // the end of the edit submits on its own
        f.host.Click(Rows[1].X, Rows[1].Y);
        f.host.Click(Rows[2].X, Rows[2].Y);
        Assert.Equal(new[] { "ab" }, submits);
        // searchOnInputEdit sends one search for each typed character, "a" and then "ab"; the
        // click on the search button adds the last "ab".
        Assert.Equal(new[] { "a", "ab", "ab" }, searches);

        search.enabled = false;
        field.text = "c";
        f.host.Click(Rows[2].X, Rows[2].Y);
        // The count stays at 3, so a disabled search ignores both the change of text and the click
        // on its button.
        Assert.Equal(3, searches.Count);
    }

    [Fact]
    public void An_enter_button_is_on_the_enter_stack_only_while_enabled()
    {
        var f = new CanvasFixture();
        f.root.sceneObject.AddComponent<EnterButtonHandler>();
        var button = ButtonAt(f, "Ok", Rows[2]);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var enter = button.sceneObject.AddComponent<EnterButton>();
        f.host.Step();
        // The button is never clicked with the pointer; its onClick is raised through the entry
        // that EnterButton put on the stack.
        f.Press(Key.Enter);
        Assert.Equal(1, clicks);

        enter.enabled = false;
        // Disabling takes the entry off at once, before any further step of the host.
        Assert.Empty(EnterButtonHandler.registeredActions);
        f.Press(Key.Enter);
        Assert.Equal(1, clicks);
    }
}
