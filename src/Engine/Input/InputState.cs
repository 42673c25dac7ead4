namespace Engine;

/// <summary>
/// One world's input model of this frame: pointer (origin bottom-left, y up, in pixels), keys, typed characters,
/// wheel, the back key and the screen. Hosts feed events; the world applies them at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = new(), down = new(), up = new();
    private readonly bool[] buttonHeld = new bool[3], buttonDown = new bool[3], buttonUp = new bool[3];
    private readonly List<InputEvent> queue = new();
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 pointer, lastPointer;
    private Vector2 wheel;
    private int width = 1080, height = 1920;
    private float dpi;

    /// <summary>Raised when the screen size changes (new width, height).</summary>
    public event Action<int, int>? ScreenSizeChanged;

    /// <summary>Events of the frame just applied, in order (recorders read this).</summary>
    public IReadOnlyList<InputEvent> FrameEvents => frameEvents;
    private readonly List<InputEvent> frameEvents = new();

    public Vector2 mousePosition => pointer;
    public Vector2 mouseDelta => pointer - lastPointer;
    /// <summary>The wheel's turn this frame: x sideways (positive right), y up and down (positive away from the user).</summary>
    public Vector2 mouseScrollDelta => wheel;
    public string inputString => typed.ToString();
    public bool anyKeyDown => down.Count > 0 || buttonDown[0] || buttonDown[1] || buttonDown[2];
    /// <summary>Some key or mouse button is held now.</summary>
    public bool anyKey => held.Count > 0 || buttonHeld[0] || buttonHeld[1] || buttonHeld[2];

    /// <summary>Whether a mouse is there: set by a host that has one, and by the first mouse event applied.</summary>
    public bool mousePresent { get; set; }

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && buttonHeld[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && buttonDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && buttonUp[b];

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public bool backKeyDown => down.Contains(Key.Escape);

    public bool shift => held.Contains(Key.LeftShift) || held.Contains(Key.RightShift);
    public bool control => held.Contains(Key.LeftControl) || held.Contains(Key.RightControl) || held.Contains(Key.LeftCommand) || held.Contains(Key.RightCommand);
    public bool alt => held.Contains(Key.LeftAlt) || held.Contains(Key.RightAlt);

    /// <summary>Touches this frame (ended ones included for the frame they end in); without real touches, the
    /// primary mouse button as one touch while pressed or released this frame.</summary>
    public int touchCount => touches.Count > 0 ? touches.Count : buttonHeld[0] || buttonUp[0] ? 1 : 0;

    public Touch GetTouch(int index) => touches.Count > 0 ? touches[index] : new()
    {
        fingerId = 0,
        position = pointer,
        deltaPosition = pointer - lastPointer,
        phase = buttonDown[0] ? TouchPhase.Began : buttonUp[0] ? TouchPhase.Ended : pointer != lastPointer ? TouchPhase.Moved : TouchPhase.Stationary,
    };

    public int screenWidth => width;
    public int screenHeight => height;

    /// <summary>Dots per inch, or the fallback (160) when the platform reports none.</summary>
    public float screenDpi => dpi > 0 ? dpi : 160f;
    public float ReportedDpi { get => dpi; set => dpi = value; }

    // ---- feeding ----
    public void Enqueue(InputEvent e) => queue.Add(e);
    public void PointerMove(float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerMove, x, y));
    public void PointerDown(float x, float y, int button = 0) => Enqueue(new InputEvent(InputEventKind.PointerDown, x, y, button));
    public void PointerUp(float x, float y, int button = 0) => Enqueue(new InputEvent(InputEventKind.PointerUp, x, y, button));
    public void KeyDown(Key k) => Enqueue(new InputEvent(InputEventKind.KeyDown, Code: (int)k));
    public void KeyUp(Key k) => Enqueue(new InputEvent(InputEventKind.KeyUp, Code: (int)k));
    public void TypeChar(char c) => Enqueue(new InputEvent(InputEventKind.Char, Char: c));
    /// <summary>Turns the wheel up (positive) or down.</summary>
    public void Wheel(float amount) => Wheel(0, amount);
    /// <summary>Turns the wheel on both axes (a tilting wheel or a touchpad).</summary>
    public void Wheel(float x, float y) => Enqueue(new InputEvent(InputEventKind.Wheel, x, y));

    // touches: pointer ids from 1 up; the first finger down also drives the primary pointer (button 0)
    public void TouchDown(int fingerId, float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerDown, x, y, 0, Pointer: TouchPointer(fingerId)));
    public void TouchMove(int fingerId, float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerMove, x, y, 0, Pointer: TouchPointer(fingerId)));
    public void TouchUp(int fingerId, float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerUp, x, y, 0, Pointer: TouchPointer(fingerId)));

    private static int TouchPointer(int fingerId) => fingerId < 0 ? 1 : fingerId + 1;

    private readonly List<Touch> touches = new();
    private int primaryTouch = -1;

    private int TouchIndex(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == fingerId) return i;
        return -1;
    }

    private void BeginTouches()
    {
        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase == TouchPhase.Ended) { touches.RemoveAt(i); continue; }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            touches[i] = t;
        }
    }

    /// <summary>Applies a touch event; false when the event is the mouse's.</summary>
    private bool ApplyTouch(in InputEvent e)
    {
        if (e.Pointer <= 0) return false;
        int id = e.Pointer - 1;
        var pos = new Vector2(e.X, e.Y);
        int i = TouchIndex(id);
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                if (i < 0) { touches.Add(new Touch { fingerId = id, position = pos, phase = TouchPhase.Began }); }
                else { var t = touches[i]; t.deltaPosition += pos - t.position; t.position = pos; t.phase = TouchPhase.Began; touches[i] = t; }
                if (primaryTouch < 0) primaryTouch = id;
                break;
            case InputEventKind.PointerMove:
                if (i >= 0)
                {
                    var t = touches[i];
                    t.deltaPosition += pos - t.position; t.position = pos;
                    if (t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
                    touches[i] = t;
                }
                break;
            case InputEventKind.PointerUp:
                if (i >= 0) { var t = touches[i]; t.deltaPosition += pos - t.position; t.position = pos; t.phase = TouchPhase.Ended; touches[i] = t; }
                break;
        }
        if (id != primaryTouch) return true;
        // the primary finger is also the pointer the UI follows
        pointer = pos;
        if (e.Kind == InputEventKind.PointerDown) { buttonDown[0] = true; buttonHeld[0] = true; }
        else if (e.Kind == InputEventKind.PointerUp) { buttonUp[0] = true; buttonHeld[0] = false; primaryTouch = -1; }
        return true;
    }

    /// <summary>Sets the screen size now (hosts at start-up) and raises the change event when it differs.</summary>
    public void SetScreenSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == width && h == height)) return;
        width = w; height = h;
        try { ScreenSizeChanged?.Invoke(w, h); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Applies queued events: called by the world at the start of the frame.</summary>
    internal void BeginFrame()
    {
        down.Clear(); up.Clear(); typed.Clear(); wheel = Vector2.Zero;
        Array.Clear(buttonDown); Array.Clear(buttonUp);
        lastPointer = pointer;
        frameEvents.Clear();
        BeginTouches();
        // Only what was queued before this frame: events queued by a handler during it wait for the next one.
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            var e = queue[i];
            frameEvents.Add(e);
            if (ApplyTouch(e)) continue;
            if (e.Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.Wheel) mousePresent = true;
            switch (e.Kind)
            {
                case InputEventKind.PointerMove: pointer = new Vector2(e.X, e.Y); break;
                case InputEventKind.PointerDown:
                    pointer = new Vector2(e.X, e.Y);
                    if (e.Code is >= 0 and < 3) { buttonDown[e.Code] = true; buttonHeld[e.Code] = true; }
                    break;
                case InputEventKind.PointerUp:
                    pointer = new Vector2(e.X, e.Y);
                    if (e.Code is >= 0 and < 3) { buttonUp[e.Code] = true; buttonHeld[e.Code] = false; }
                    break;
                case InputEventKind.KeyDown:
                    if (held.Add((Key)e.Code)) down.Add((Key)e.Code);
                    break;
                case InputEventKind.KeyUp:
                    if (held.Remove((Key)e.Code)) up.Add((Key)e.Code);
                    break;
                case InputEventKind.Char: typed.Append(e.Char); break;
                case InputEventKind.Wheel: wheel += new Vector2(e.X, e.Y); break;
                case InputEventKind.ScreenSize: SetScreenSize((int)e.X, (int)e.Y); break;
            }
        }
        queue.RemoveRange(0, count);
    }

}
