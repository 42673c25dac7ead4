using System.Text;
using Engine.UI.Events;
using Engine.UI.Rendering;

namespace Engine.UI.Widgets;

/// <summary>
/// An editable text: typing with content-type validation and a character limit, a caret and a selection moved by
/// arrows, Home and End (with Shift), select all, copy, cut and paste through the clipboard service, click to place
/// the caret, single or multiple lines, value-changed, end-edit and submit events, and a read-only mode.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IUpdateSelectedHandler, ISubmitHandler
{
    /// <summary>What may be typed.</summary>
    public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, EmailAddress, Password }

    /// <summary>How Enter behaves.</summary>
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }

    public TextGraphic? textComponent;
    public Graphic? placeholder;
    [Configured] private string m_Text = "";
    public ContentType contentType = ContentType.Standard;
    public LineType lineType = LineType.SingleLine;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;
    public bool readOnly;
    public char asteriskChar = '*';
    /// <summary>Blinks per second; 0 keeps the caret shown.</summary>
    public float caretBlinkRate = 0.85f;
    public int caretWidth = 2;
    /// <summary>Use <see cref="caretColor"/> for the caret (otherwise the text's colour).</summary>
    public bool customCaretColor;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    public Color selectionColor = new(0.66f, 0.8f, 1f, 0.75f);

    public readonly TextEvent onValueChanged = new();
    public readonly TextEvent onEndEdit = new();
    public readonly TextEvent onSubmit = new();

    private int caret, anchor;
    private bool focused;
    private float focusTime;
    private InputCaret? caretGraphic;

    public string text { get => m_Text; set => SetText(value, true); }

    /// <summary>Sets the text without raising value changed (validation and the limit still apply).</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => focused;
    public bool multiLine => lineType != LineType.SingleLine;

    public int caretPosition { get => caret; set { caret = anchor = Math.Clamp(value, 0, m_Text.Length); Refresh(); } }
    public int selectionAnchorPosition { get => anchor; set { anchor = Math.Clamp(value, 0, m_Text.Length); Refresh(); } }
    public int selectionFocusPosition { get => caret; set { caret = Math.Clamp(value, 0, m_Text.Length); Refresh(); } }
    public string selectedText => m_Text.Substring(SelStart, SelEnd - SelStart);

    private int SelStart => Math.Min(caret, anchor);
    private int SelEnd => Math.Max(caret, anchor);
    private bool HasSelection => caret != anchor;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_Text = Filter(m_Text ?? "");
        Refresh();
    }

    protected override void OnDisabled()
    {
        DeactivateInputField();
        base.OnDisabled();
    }

    private void SetText(string? value, bool notify)
    {
        var v = Filter(value ?? "");
        if (v == m_Text) return;
        m_Text = v;
        caret = Math.Min(caret, v.Length); anchor = Math.Min(anchor, v.Length);
        Refresh();
        if (notify) onValueChanged.Invoke(m_Text);
    }

    // ---- focus ----
    /// <summary>Starts editing: the caret goes to the end and the whole text is selected.</summary>
    public void ActivateInputField()
    {
        if (focused || !isActiveAndEnabled || !IsInteractable()) return;
        focused = true;
        focusTime = Time.unscaledTime;
        anchor = 0; caret = m_Text.Length;
        var es = EventSystem.current;
        if (es is not null && es.currentSelectedObject != sceneObject) es.SetSelectedGameObject(sceneObject);
        Refresh();
    }

    /// <summary>Stops editing and raises end edit.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        anchor = caret;
        Refresh();
        onEndEdit.Invoke(m_Text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    // ---- pointer ----
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.button != PointerButton.Left) return;
        ActivateInputField();
        // the caret goes to the pressed character (Shift extends the selection; a double press selects the word)
        int i = IndexAt(eventData.position);
        caret = i;
        if (!Input.shift) anchor = i;
        if (eventData.clickCount >= 2) { anchor = WordStart(i); caret = WordEnd(i); }
        Refresh();
    }

    public virtual void OnPointerClick(PointerEventData eventData) { }
    public virtual void OnBeginDrag(PointerEventData eventData) { }
    public virtual void OnEndDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!focused || eventData.button != PointerButton.Left) return;
        caret = IndexAt(eventData.position);
        Refresh();
    }

    private int IndexAt(Vector2 screen)
    {
        if (!textComponent.Exists()) return m_Text.Length;
        var local = textComponent.transform.InverseTransformPoint(new Vector3(screen, 0));
        return Math.Clamp(textComponent.GetIndexAt(new Vector2(local.X, local.Y)), 0, m_Text.Length);
    }

    // ---- keys and typing ----
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!focused) return;
        var events = Input.FrameEvents;
        for (int i = 0; i < events.Count && focused; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.KeyDown) { if (KeyPressed((Key)e.Code)) eventData.Use(); }
            else if (e.Kind == InputEventKind.Char) TypeChar(e.Char);
        }
        eventData.Use();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // Enter is handled while editing; submitting a field that is not being edited starts editing
        if (!focused && IsInteractable()) ActivateInputField();
    }

    /// <summary>Handles one key; true when it was the field's.</summary>
    protected virtual bool KeyPressed(Key key)
    {
        bool ctrl = Input.control, shift = Input.shift;
        switch (key)
        {
            case Key.A when ctrl: anchor = 0; caret = m_Text.Length; Refresh(); return true;
            case Key.C when ctrl:
                if (HasSelection && contentType != ContentType.Password) Clipboard.Service.SetText(selectedText);
                return true;
            case Key.X when ctrl:
                if (HasSelection && contentType != ContentType.Password && !readOnly)
                {
                    Clipboard.Service.SetText(selectedText);
                    Replace("");
                }
                return true;
            case Key.V when ctrl:
                if (!readOnly) Insert(Clipboard.Service.GetText() ?? "");
                return true;
            case Key.Backspace:
                if (readOnly) return true;
                if (HasSelection) Replace("");
                else if (caret > 0) { anchor = StepBack(caret); Replace(""); }
                return true;
            case Key.Delete:
                if (readOnly) return true;
                if (HasSelection) Replace("");
                else if (caret < m_Text.Length) { anchor = StepForward(caret); Replace(""); }
                return true;
            case Key.Left:
                Move(HasSelection && !shift ? SelStart : StepBack(caret), shift);
                return true;
            case Key.Right:
                Move(HasSelection && !shift ? SelEnd : StepForward(caret), shift);
                return true;
            case Key.Home: Move(ctrl || !multiLine ? 0 : LineStart(caret), shift); return true;
            case Key.End: Move(ctrl || !multiLine ? m_Text.Length : LineEnd(caret), shift); return true;
            case Key.Up when multiLine: Move(VerticalMove(-1), shift); return true;
            case Key.Down when multiLine: Move(VerticalMove(1), shift); return true;
            case Key.Enter:
            case Key.KeypadEnter:
                if (lineType == LineType.MultiLineNewline && !ctrl) { if (!readOnly) Insert("\n"); return true; }
                onSubmit.Invoke(m_Text);
                DeactivateInputField();
                return true;
            case Key.Escape:
                DeactivateInputField();
                return true;
        }
        return false;
    }

    private char pendingHigh;

    private void TypeChar(char c)
    {
        // Ctrl chords are commands, but Ctrl with Alt is how AltGr arrives on Windows ('@', '€', '{' on many layouts).
        if (readOnly || (Input.control && !Input.alt) || char.IsControl(c)) return;
        // A character outside the basic plane arrives as two units: hold the first until its partner comes.
        if (char.IsHighSurrogate(c)) { pendingHigh = c; return; }
        if (char.IsLowSurrogate(c))
        {
            if (pendingHigh != '\0') Insert(new string([pendingHigh, c]));
            pendingHigh = '\0';
            return;
        }
        pendingHigh = '\0';
        Insert(c.ToString());
    }

    // A click, a caret set by code or a text set under the caret can leave it between the two units of one character;
    // an edit there would split it, so the caret and the selection's ends move out to the character's edges first.
    private void KeepOffPairs()
    {
        bool caretLeads = caret > anchor, anchorLeads = anchor > caret;
        caret = OffPair(caret, caretLeads);
        anchor = OffPair(anchor, anchorLeads);
    }

    private int OffPair(int i, bool forward)
        => i > 0 && i < m_Text.Length && char.IsLowSurrogate(m_Text[i]) && char.IsHighSurrogate(m_Text[i - 1]) ? (forward ? i + 1 : i - 1) : i;

    // One character back or forward: a character outside the basic plane (an emoji) is two UTF-16 units that the
    // caret, Backspace and Delete never split.
    private int StepBack(int i)
        => i >= 2 && char.IsLowSurrogate(m_Text[i - 1]) && char.IsHighSurrogate(m_Text[i - 2]) ? i - 2 : Math.Max(0, i - 1);

    private int StepForward(int i)
        => i + 1 < m_Text.Length && char.IsHighSurrogate(m_Text[i]) && char.IsLowSurrogate(m_Text[i + 1]) ? i + 2 : Math.Min(m_Text.Length, i + 1);

    private void Move(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, m_Text.Length);
        if (!extend) anchor = caret;
        focusTime = Time.unscaledTime;
        Refresh();
    }

    /// <summary>Inserts text at the caret (replacing the selection), keeping only what the content type and the limit allow.</summary>
    private void Insert(string s)
    {
        if (!multiLine) s = s.Replace("\r", "").Replace("\n", "");
        KeepOffPairs();
        var kept = new StringBuilder();
        var before = m_Text[..SelStart];
        var after = m_Text[SelEnd..];
        // Plain text takes every character as it is: no need to hand each one the text before it (which made a long
        // paste cost the square of its length).
        bool own = ValidatesItself;
        bool plain = contentType is ContentType.Standard or ContentType.Password && !own;
        var around = Around.Of(before, after);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r' || (char.IsControl(c) && c != '\n')) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            // half of a two-unit character (a clipboard can hold one) is no character: it is dropped, not stored
            if (char.IsSurrogate(c) && !pair) continue;
            if (characterLimit > 0 && before.Length + kept.Length + after.Length + (pair ? 2 : 1) > characterLimit) break;
            var v = plain ? c : own ? Validate(before + kept, after, c) : Rule(around, c);
            if (pair) i++; // the pair goes in whole or not at all
            if (v == '\0' || (pair && v != c)) continue;
            kept.Append(v);
            if (pair) kept.Append(s[i]);
            around = around.After(v);
        }
        if (kept.Length == 0) return; // nothing allowed (or an empty paste): the selection stays
        Replace(kept.ToString());
    }

    private void Replace(string with)
    {
        KeepOffPairs();
        int start = SelStart;
        var v = m_Text[..start] + with + m_Text[SelEnd..];
        caret = anchor = start + with.Length;
        focusTime = Time.unscaledTime;
        if (v == m_Text) { Refresh(); return; }
        m_Text = v;
        Refresh();
        onValueChanged.Invoke(m_Text);
    }

    // Whether a subclass brings its own character rule (then every character goes through it, with its context).
    private bool ValidatesItself => ((Func<string, string, char, char>)Validate).Method.DeclaringType != typeof(InputField);

    /// <summary>The character to insert between <paramref name="before"/> and <paramref name="after"/>, or '\0' to refuse it.</summary>
    protected virtual char Validate(string before, string after, char c) => Rule(Around.Of(before, after), c);

    // The content type's rule for one character. It reads only what Around keeps, so a paste or a long text checks
    // each character against facts carried along instead of the whole text before it (which cost the square of its length).
    private char Rule(in Around a, char c)
    {
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                if (char.IsAsciiDigit(c)) return a.Empty && a.AfterStartsWithMinus ? '\0' : c;
                if (c == '-' && a.Empty && !a.AfterHasMinus) return c;
                return '\0';
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return a.Empty && a.AfterStartsWithMinus ? '\0' : c;
                if (c == '-' && a.Empty && !a.AfterHasMinus) return c;
                if ((c == '.' || c == ',') && !a.HasDot && !a.AfterHasDot && !(a.Empty && a.AfterStartsWithMinus)) return '.';
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c) ? c : '\0';
            case ContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(c)) return c;
                if (c == '@') return a.HasAt || a.AfterHasAt ? '\0' : c;
                if (c == '.') return a.Last == '.' || a.AfterStartsWithDot || a.Empty ? '\0' : c;
                return "!#$%&'*+-/=?^_`{|}~".Contains(c) ? c : '\0';
            default:
                return c;
        }
    }

    /// <summary>What the character rules look at: the text before the insertion point and the text after it.</summary>
    private readonly record struct Around(bool Empty, bool HasDot, bool HasAt, char Last,
        bool AfterStartsWithMinus, bool AfterHasMinus, bool AfterHasDot, bool AfterHasAt, bool AfterStartsWithDot)
    {
        public static Around Of(string before, string after) => new(before.Length == 0, before.Contains('.'), before.Contains('@'),
            before.Length > 0 ? before[^1] : '\0', after.StartsWith('-'), after.Contains('-'), after.Contains('.'), after.Contains('@'), after.StartsWith('.'));

        public Around After(char c) => this with { Empty = false, HasDot = HasDot || c == '.', HasAt = HasAt || c == '@', Last = c };
    }

    private string Filter(string v)
    {
        if (!multiLine) v = v.Replace("\r", "").Replace("\n", "");
        if (contentType is not ContentType.Standard and not ContentType.Password)
        {
            var sb = new StringBuilder();
            var around = Around.Of("", "");
            bool own = ValidatesItself;
            for (int i = 0; i < v.Length; i++)
            {
                var c = own ? Validate(sb.ToString(), "", v[i]) : Rule(around, v[i]);
                if (c == '\0') continue;
                sb.Append(c);
                around = around.After(c);
            }
            v = sb.ToString();
        }
        if (characterLimit > 0 && v.Length > characterLimit)
            v = v[..(char.IsHighSurrogate(v[characterLimit - 1]) ? characterLimit - 1 : characterLimit)];
        return v;
    }

    private int WordStart(int i) { while (i > 0 && !char.IsWhiteSpace(m_Text[i - 1])) i--; return i; }
    private int WordEnd(int i) { while (i < m_Text.Length && !char.IsWhiteSpace(m_Text[i])) i++; return i; }
    private int LineStart(int i) { int n = m_Text.LastIndexOf('\n', Math.Max(0, i - 1)); return i == 0 ? 0 : n < 0 ? 0 : (m_Text[i - 1] == '\n' ? i : n + 1); }
    private int LineEnd(int i) { int n = m_Text.IndexOf('\n', i); return n < 0 ? m_Text.Length : n; }

    private int VerticalMove(int dir)
    {
        if (!textComponent.Exists()) return dir < 0 ? LineStart(caret) : LineEnd(caret);
        var (pos, h, _) = textComponent.GetCaretPosition(caret);
        return Math.Clamp(textComponent.GetIndexAt(new Vector2(pos.X, pos.Y - h * 0.5f - dir * h)), 0, m_Text.Length);
    }

    // ---- showing ----
    /// <summary>The text as shown: masked for passwords.</summary>
    public string displayText => contentType == ContentType.Password ? new string(asteriskChar, m_Text.Length) : m_Text;

    private void Refresh()
    {
        if (owner is null) return;
        if (textComponent.Exists())
        {
            textComponent.showTagsAsTyped = true;
            // one line never wraps; longer text runs past the field (a rect mask on the text area clips it)
            if (!multiLine) textComponent.wordWrap = false;
            textComponent.text = displayText;
        }
        if (textComponent.Exists() && !multiLine) KeepCaretInView(textComponent);
        if (placeholder.Exists()) placeholder.enabled = m_Text.Length == 0;
        if (focused && caretGraphic is null) caretGraphic = MakeCaret();
        caretGraphic?.SetVerticesDirty();
    }

    /// <summary>Scrolls a single line sideways so the caret stays inside the text's rectangle.</summary>
    private void KeepCaretInView(TextGraphic tc)
    {
        var r = tc.rectTransform.rect;
        var l = tc.Layout();
        float width = r.width;
        float lineWidth = l.lines.Count > 0 ? l.lines[0].width : 0;
        if (width <= 0 || lineWidth <= width) { tc.scrollX = 0; tc.clipToRect = false; tc.SetVerticesDirty(); return; }
        float at = tc.GetCaretPosition(caret).position.X + tc.scrollX - r.xMin;
        float scroll = tc.scrollX;
        if (at - scroll > width - caretWidth) scroll = at - width + caretWidth;
        if (at - scroll < 0) scroll = at;
        float lineStart = l.lines.Count > 0 ? l.lines[0].x : 0;
        scroll = Math.Clamp(scroll, MathF.Min(0, lineStart), MathF.Max(0, lineStart + lineWidth - width + caretWidth));
        tc.scrollX = scroll;
        tc.clipToRect = true;
        tc.SetVerticesDirty();
    }

    private InputCaret? MakeCaret()
    {
        if (!textComponent.Exists() || transform is not RectTransform) return null;
        var parent = textComponent.transform.parent ?? transform;
        var existing = parent.Find("Caret")?.GetComponent<InputCaret>();
        if (existing is not null) { existing.field = this; return existing; }
        var so = UIObject.CreateRect("Caret", parent).Stretch().sceneObject;
        so.transform.SetSiblingIndex(textComponent.transform.GetSiblingIndex() + 1);
        var c = so.AddComponent<InputCaret>();
        c.field = this;
        return c;
    }

    internal void PopulateCaret(MeshBuilder mb, InputCaret g)
    {
        if (!focused || !textComponent.Exists()) return;
        var tc = textComponent;
        var l = tc.Layout();
        if (HasSelection)
        {
            int s = SelStart, e = SelEnd;
            foreach (var line in l.lines)
            {
                int a = Math.Max(s, line.plainStart), b = Math.Min(e, line.plainEnd);
                if (a > b || (a == b && !(s <= line.plainStart && e > line.plainEnd))) continue;
                var (p0, h, _) = tc.GetCaretPosition(a);
                var (p1, _, _) = tc.GetCaretPosition(b);
                AddQuad(mb, g, tc, new Vector2(p0.X, p0.Y - h), new Vector2(MathF.Max(p1.X, p0.X + 4), p0.Y), selectionColor);
            }
            return;
        }
        bool visible = caretBlinkRate <= 0 || ((Time.unscaledTime - focusTime) * caretBlinkRate * 2f) % 2f < 1f;
        if (!visible) return;
        var (p, height, _) = tc.GetCaretPosition(caret);
        AddQuad(mb, g, tc, new Vector2(p.X, p.Y - height), new Vector2(p.X + caretWidth, p.Y), customCaretColor ? caretColor : tc.color);
    }

    private static void AddQuad(MeshBuilder mb, Graphic g, TextGraphic tc, Vector2 min, Vector2 max, Color c)
    {
        // from the text's rectangle space to the caret graphic's
        var a = g.transform.InverseTransformPoint(tc.transform.TransformPoint(new Vector3(min, 0)));
        var b = g.transform.InverseTransformPoint(tc.transform.TransformPoint(new Vector3(max, 0)));
        mb.AddQuad(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), Vector2.Zero, Vector2.One, c);
    }

    /// <summary>Puts the caret at the end (extending the selection with <paramref name="shift"/>).</summary>
    public void MoveTextEnd(bool shift) => Move(m_Text.Length, shift);
    public void MoveTextStart(bool shift) => Move(0, shift);
}
