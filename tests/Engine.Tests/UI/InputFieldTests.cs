/*
 * Exercises InputField from the outside: keys, characters, clicks and clipboard contents go in
 * through the simulated input, and the resulting text, caret, selection and notifications are
 * checked. InputFieldTests builds its field through Rig, whose log keeps the notifications in
 * order and whose helpers run the frames that deliver queued input. A field has to be focused by a
 * click before it takes typing. Positions in the text are UTF-16 units, so an emoji counts as two.
 * InputFieldScrollTests sets up a narrower field by itself to check scrolling and clipping.
 */
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// One field with its label and placeholder on its own fixture. The background is 400 by 200
    /// around (540, 960), so its left edge is at x = 340 and its top at y = 1060.
    /// </summary>
    private sealed class Rig
    {
        public readonly UIFixture f = new();
        public readonly InputField field;
        public readonly Text label;
        public readonly List<string> log = new();

        /// <summary>
        /// A limit of 0 means no limit: fields made with the default take text of any length used
        /// here.
        /// </summary>
        public Rig(InputField.ContentType type = InputField.ContentType.Standard, InputField.LineType lines = InputField.LineType.SingleLine, int limit = 0)
        {
            EventSystem.Ensure();
            var bg = Add<Image>(f.root, "field", 400, 200);
            label = Add<Text>(bg.transform, "Text");
            label.rectTransform.Stretch();
            label.fontSize = 40;
            label.alignment = Engine.UI.Layout.TextAnchor.UpperLeft;
            var ph = Add<Text>(bg.transform, "Placeholder");
            ph.text = "Enter text...";
            field = bg.sceneObject.AddComponent<InputField>();
            field.textComponent = label;
            field.placeholder = ph;
            field.contentType = type;
            field.lineType = lines;
            field.characterLimit = limit;
            // The three listeners share one log with different prefixes, so a test can check the
            // order across events as well as their values.
            field.onValueChanged.AddListener(v => log.Add("changed:" + v));
            field.onEndEdit.AddListener(v => log.Add("end:" + v));
            field.onSubmit.AddListener(v => log.Add("submit:" + v));
        }

        /// <summary>
        /// A click at the field's centre; it also places the caret, so tests that need a known
        /// position set it afterwards.
        /// </summary>
        public void Focus() => f.Click(540, 960);
        /// <summary>
        /// Queues the whole string and runs one frame, so several characters arrive together; the
        /// field still handles and reports them one at a time.
        /// </summary>
        public void Type(string s) { foreach (var c in s) Input.TypeChar(c); f.host.Step(); }

        /// <summary>
        /// Presses and releases a key over two frames. Modifiers go down before the key and are let
        /// go before the second step, so they apply to this key and not to the next call.
        /// </summary>
        public void Key(Key k, bool ctrl = false, bool shift = false)
        {
            // Engine.Key is written out because the plain name Key means this method inside Rig.
            if (ctrl) Input.KeyDown(Engine.Key.LeftControl);
            if (shift) Input.KeyDown(Engine.Key.LeftShift);
            Input.KeyDown(k);
            f.host.Step();
            Input.KeyUp(k);
            if (ctrl) Input.KeyUp(Engine.Key.LeftControl);
            if (shift) Input.KeyUp(Engine.Key.LeftShift);
            f.host.Step();
        }
    }

    [Fact]
    public void Typing_erasing_moving_selecting_and_the_clipboard_edit_the_text()
    {
        var r = new Rig();
        Assert.True(((Graphic)r.field.placeholder!).enabled);
        r.Focus();
        Assert.True(r.field.isFocused);
        r.Type("hello world");
        Assert.Equal("hello world", r.field.text);
        // The placeholder shows only while the text is empty.
        Assert.False(r.field.placeholder.enabled);
        r.Key(Key.Backspace);
        Assert.Equal("hello worl", r.field.text);
        // Three steps back from the end of "hello worl" put the caret at 7, between "w" and "o"; X
        // goes in there, and Delete then removes the "o" after it.
        r.Key(Key.Left); r.Key(Key.Left); r.Key(Key.Left);
        r.Type("X");
        Assert.Equal("hello wXorl", r.field.text);
        r.Key(Key.Delete);
        Assert.Equal("hello wXrl", r.field.text);

        r.Key(Key.Home);
        r.Key(Key.Right, shift: true); r.Key(Key.Right, shift: true);
        Assert.Equal("he", r.field.selectedText);
        r.Key(Key.C, ctrl: true);
        Assert.Equal("he", Clipboard.Service.GetText());
        // End drops the selection; without it the paste would replace "he" and leave the text
        // unchanged.
        r.Key(Key.End);
        r.Key(Key.V, ctrl: true);
        Assert.Equal("hello wXrlhe", r.field.text);
        // Shift+Home extends from the caret at the end back to the start, which selects the whole
        // line for the cut.
        r.Key(Key.Home, shift: true);
        Assert.Equal("hello wXrlhe", r.field.selectedText);
        r.Key(Key.X, ctrl: true);
        Assert.Equal("", r.field.text);
        Assert.Equal("hello wXrlhe", Clipboard.Service.GetText());
        r.Type("ab");
        r.Key(Key.A, ctrl: true);
        r.Type("z");                      // typing replaces the selection
        Assert.Equal("z", r.field.text);
        Assert.Equal("changed:z", r.log[^1]);
        Assert.Equal(1, r.field.caretPosition);
        // Exactly one active InputCaret may exist after all these edits, so the count less one is
        // 0.
        Assert.Equal(0, r.f.host.World.FindObjectsOfType<InputCaret>(false).Length - 1);
    }

    /// <summary>
    /// Each character is judged against the text so far. "-12a-3" gives "-123" because a minus is
    /// taken only at the start; "-1.2.3,4" keeps the first point only; the e-mail case drops the
    /// space, the second @ and the doubled dot.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "-12a-3", "-123", 0)]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.2.3,4", "-1.234", 0)]
    [InlineData(InputField.ContentType.EmailAddress, "a b@c@d..e", "ab@cd.e", 0)]
    [InlineData(InputField.ContentType.Alphanumeric, "a-b_c9", "abc9", 0)]
    [InlineData(InputField.ContentType.Standard, "abcdef", "abc", 3)]
    [InlineData(InputField.ContentType.Password, "s3cr3t", "s3cr3t", 0)]
    public void Content_types_and_the_character_limit_filter_what_is_typed(InputField.ContentType type, string typed, string expected, int limit)
    {
        var r = new Rig(type, limit: limit);
        r.Focus();
        r.Type(typed);
        Assert.Equal(expected, r.field.text);
        if (type == InputField.ContentType.Password)
        {
            // The label shows one asterisk per character while field.text keeps the real value.
            Assert.Equal("******", r.label.text);
            r.Key(Key.A, ctrl: true);
            r.Key(Key.C, ctrl: true);
            Assert.Equal("", Clipboard.Service.GetText());   // a password is never copied
        }
        else Assert.Equal(expected, r.label.text);

        // pasting goes through the same filter
        Clipboard.Service.SetText("9z9");
        // Everything is selected first, so the paste replaces the text and its three characters
        // fit even the field limited to 3.
        r.Key(Key.A, ctrl: true);
        r.Key(Key.V, ctrl: true);
        // Both number types drop the "z"; the other types tested accept "9z9" whole.
        Assert.Equal(type switch
        {
            InputField.ContentType.IntegerNumber or InputField.ContentType.DecimalNumber => "99",
            _ => "9z9",
        }, r.field.text);
    }

    [Fact]
    public void Characters_typed_with_AltGr_arrive_but_plain_ctrl_chords_type_nothing()
    {
        var r = new Rig();
        r.Focus();
        // Left Ctrl and right Alt held together are how AltGr arrives, so the "@" must not be
        // mistaken for a Ctrl chord.
        Input.KeyDown(Key.LeftControl);
        Input.KeyDown(Key.RightAlt);
        r.Type("@");
        Input.KeyUp(Key.RightAlt);
        r.Type("q"); // Ctrl+Q alone is a chord
        Input.KeyUp(Key.LeftControl);
        r.f.host.Step();
        Assert.Equal("@", r.field.text);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_are_never_split()
    {
        // "a", the emoji (2 units) and "b" fill the limit of 4 exactly.
        var r = new Rig(limit: 4);
        r.Focus();
        Clipboard.Service.SetText("a😀b😀");
        r.Key(Key.V, ctrl: true);
        Assert.Equal("a😀b", r.field.text); // the second emoji does not fit whole in 4 units

        // The caret goes from 4 to 3, right after the emoji's second unit, so one Backspace has to
        // remove two units.
        r.Key(Key.Left);                   // before "b"
        r.Key(Key.Backspace);              // the whole emoji goes
        Assert.Equal("ab", r.field.text);
        // Puts the emoji back between the letters, so that Delete from position 1 can be checked
        // as the forward counterpart of Backspace.
        r.Type("😀");
        r.Key(Key.Home);
        r.Key(Key.Right);
        r.Key(Key.Delete);
        Assert.Equal("ab", r.field.text);
        Assert.All(r.log, l => Assert.True(WellFormed(l), l)); // no value on the way held half a character
    }

    [Fact]
    public void A_paste_drops_lone_halves_of_characters()
    {
        // built here: a test runner carries theory data as UTF-8, which turns a lone half into U+FFFD
        (string pasted, string expected)[] cases =
        {
            ("a" + '\uD800' + "b" + '\uDC00' + "c", "abc"),   // halves with nothing to pair with
            ('\uDC00' + "😀" + '\uD83D', "😀"),
        };
        // In the first case each half is followed by a letter; in the second a lone half stands on
        // either side of a valid pair, which must survive.
        foreach (var (pasted, expected) in cases)
        {
            var r = new Rig();
            r.Focus();
            Clipboard.Service.SetText(pasted);
            r.Key(Key.V, ctrl: true);
            Assert.Equal(expected, r.field.text);
        }
    }

    [Fact]
    public void An_edit_with_the_caret_between_the_halves_of_a_character_keeps_it_whole()
    {
        var r = new Rig();
        r.field.text = "a😀b";
        r.Focus();
        // The units are a, high half, low half, b, so 2 is between the halves. Typing moves the
        // insertion back to 1, in front of the emoji.
        r.field.caretPosition = 2;         // code (or a click) can put the caret inside the emoji
        r.Type("x");
        Assert.Equal("ax😀b", r.field.text);
        // After the "x" the halves are at 2 and 3, so position 3 is inside the emoji again.
        r.field.caretPosition = 3;
        r.Key(Key.Backspace);              // the emoji goes whole
        Assert.Equal("axb", r.field.text);
        r.field.text = "😀😀";
        // Two emojis take 4 units; the range 1 to 3 cuts both and is widened to 0 to 4, which
        // leaves nothing.
        r.field.selectionAnchorPosition = 1;
        r.field.selectionFocusPosition = 3;
        r.Key(Key.Delete);                 // a selection from inside one to inside the next takes both
        Assert.Equal("", r.field.text);
        Assert.All(r.log, l => Assert.True(WellFormed(l), l));
    }

    /// <summary>
    /// Tells whether each surrogate in the string belongs to a high-low pair. A proper pair is
    /// stepped over as one, so any surrogate met after that stands alone; the length check makes a
    /// high half at the very end count as alone.
    /// </summary>
    private static bool WellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    [Fact]
    public void Enter_submits_and_ends_editing_a_single_line_and_adds_a_line_to_a_multi_line_field()
    {
        var r = new Rig();
        r.Focus();
        r.Type("hi");
        r.Key(Key.Enter);
        Assert.False(r.field.isFocused);
        // The submit notice comes before the end of editing, and both carry the final text.
        Assert.Equal(new[] { "changed:h", "changed:hi", "submit:hi", "end:hi" }, r.log);

        var m = new Rig(lines: InputField.LineType.MultiLineNewline);
        m.Focus();
        m.Type("ab");
        m.Key(Key.Enter);
        m.Type("cd");
        Assert.Equal("ab\ncd", m.field.text);
        Assert.True(m.field.isFocused);
        m.Key(Key.Home);
        // In "ab\ncd" the second line starts at 3, after the newline at 2, so Home stops there and
        // not at 0.
        Assert.Equal(3, m.field.caretPosition);
        m.Key(Key.Up);
        Assert.Equal(0, m.field.caretPosition);
        m.Key(Key.End);
        // End stops before the newline, not after it.
        Assert.Equal(2, m.field.caretPosition);
        // Down keeps the column: from column 2 of the first line to column 2 of the second, so the
        // selection runs from 2 to 5 and includes the newline.
        m.Key(Key.Down, shift: true);
        Assert.Equal("\ncd", m.field.selectedText);
    }

    [Fact]
    public void A_click_places_the_caret_at_the_nearest_character_and_read_only_refuses_edits()
    {
        var r = new Rig();
        r.field.text = "abcdef";
        Assert.Equal("abcdef", r.label.text);
        // Measured at the label's font size of 40, so the click position follows the font in use
        // rather than a fixed width.
        float charW = Font.MeasureLine(null, "a", 40);
        // the field's left edge is at 540 - 200; click just past the second character
        r.f.Click(340 + charW * 2 + 3, 1060 - 20);
        Assert.True(r.field.isFocused);
        Assert.Equal(2, r.field.caretPosition);
        r.Type("Z");
        Assert.Equal("abZcdef", r.field.text);

        // Read-only refuses typing and erasing, but selecting and copying still work.
        r.field.readOnly = true;
        r.Type("Q");
        r.Key(Key.Backspace);
        Assert.Equal("abZcdef", r.field.text);
        r.Key(Key.A, ctrl: true);
        r.Key(Key.C, ctrl: true);
        Assert.Equal("abZcdef", Clipboard.Service.GetText());

        // clicking elsewhere ends the edit
        r.f.Click(10, 10);
        Assert.False(r.field.isFocused);
        Assert.Equal("end:abZcdef", r.log[^1]);
    }

    [Fact]
    public void A_click_on_a_long_line_measures_a_few_places_not_every_character()
    {
        var r = new Rig();
        // 2000 times 5 characters makes a line of 10,000.
        r.field.text = string.Concat(Enumerable.Repeat("word ", 2000));
        r.Focus();
        // Brings the view back to the start of the line, so the click below falls among the first
        // characters.
        r.Key(Key.Home);
        int measured = 0;
        // Replaces the font measuring with a counter giving 40 * 0.5 = 20 units a character. It is
        // set after the focus and Home, so only work from the click onwards is counted.
        r.f.host.World.Services.FontMeasure = (_, text, size, _) => { measured++; return text.Length * size * 0.5f; };
        r.f.Click(340 + 3 * 20 + 4, 1040);  // just past the third character: the line starts at the left edge
        Assert.Equal(3, r.field.caretPosition);
        // The lower bound of 1 shows that the click did go through the counting function.
        Assert.InRange(measured, 1, 200);  // one per character was 10,000 prefixes of up to 10,000 characters
    }
}

public class InputFieldScrollTests
{
    [Fact]
    public void A_long_single_line_scrolls_to_keep_the_caret_in_view_and_clips_its_text()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var bg = Add<Image>(f.root, "field", 200, 60);
        var label = Add<Text>(bg.transform, "Text");
        label.rectTransform.Stretch();
        label.fontSize = 40;
        var field = bg.sceneObject.AddComponent<InputField>();
        field.textComponent = label;
        f.Click(540, 960);
        // Sixteen characters at size 40 are meant to overrun the field's width of 200.
        foreach (var c in "abcdefghijklmnop") Input.TypeChar(c);
        f.host.Step();

        var caret = label.GetCaretPosition(field.caretPosition).position;
        // The caret position and the rect are both in the label's local space, so they compare
        // directly.
        Assert.InRange(caret.X, label.rectTransform.rect.xMin, label.rectTransform.rect.xMax);
        var list = new Engine.UI.Rendering.UIDrawList();
        list.Collect(f.host.World);
        // This field has no placeholder, so Single expects the label's text as the one text item
        // and throws if there are none or several.
        var textItem = list.items.Single(i => i.kind == Engine.UI.Rendering.UIDrawKind.Text);
        Assert.True(textItem.clipped);
        Assert.Equal(label.rectTransform.GetWorldRect(), textItem.clipRect);

        // back at the start, the first character shows at the left edge again
        Input.KeyDown(Key.Home); f.host.Step(); Input.KeyUp(Key.Home); f.host.Step();
        // Home moves the caret to 0, and the view has to scroll back with it.
        Near(label.rectTransform.rect.xMin, label.GetCaretPosition(0).position.X);
        Assert.Equal(0, field.caretPosition);
    }
}
