namespace Engine;

/// <summary>Keys the engine knows; letters and digits plus the usual control keys.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, KeypadEnter, Escape, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftCommand, RightCommand,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>One input event as hosts feed it (and as recordings store it).</summary>
public readonly record struct InputEvent(InputEventKind Kind, float X = 0, float Y = 0, int Code = 0, char Char = '\0', int Pointer = 0);

/// <summary>Kinds of input events.</summary>
public enum InputEventKind { PointerMove, PointerDown, PointerUp, KeyDown, KeyUp, Char, Wheel, ScreenSize, Focus }

/// <summary>A touch or the mouse pointer, with its phase this frame.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Phase of a touch this frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>
/// The input model of this frame: pointer (origin bottom-left, y up, in pixels), keys, typed characters, wheel,
/// the back key and the screen. Hosts feed events; the world applies them at the start of each frame.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> held = new(), down = new(), up = new();
    private static readonly bool[] buttonHeld = new bool[3], buttonDown = new bool[3], buttonUp = new bool[3];
    private static readonly List<InputEvent> queue = new();
    private static readonly System.Text.StringBuilder typed = new();
    private static Vector2 pointer, lastPointer;
    private static Vector2 wheel;
    private static int width = 1080, height = 1920;
    private static float dpi;

    /// <summary>Raised when the screen size changes (new width, height).</summary>
    public static event Action<int, int>? ScreenSizeChanged;

    /// <summary>Events of the frame just applied, in order (recorders read this).</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => frameEvents;
    private static readonly List<InputEvent> frameEvents = new();

    public static Vector2 mousePosition => pointer;
    public static Vector2 mouseDelta => pointer - lastPointer;
    /// <summary>The wheel's turn this frame: x sideways (positive right), y up and down (positive away from the user).</summary>
    public static Vector2 mouseScrollDelta => wheel;
    public static string inputString => typed.ToString();
    public static bool anyKeyDown => down.Count > 0 || buttonDown[0] || buttonDown[1] || buttonDown[2];

    public static bool GetKey(Key k) => held.Contains(k);
    public static bool GetKeyDown(Key k) => down.Contains(k);
    public static bool GetKeyUp(Key k) => up.Contains(k);
    public static bool GetMouseButton(int b) => b is >= 0 and < 3 && buttonHeld[b];
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && buttonDown[b];
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && buttonUp[b];

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public static bool backKeyDown => down.Contains(Key.Escape);

    public static bool shift => held.Contains(Key.LeftShift) || held.Contains(Key.RightShift);
    public static bool control => held.Contains(Key.LeftControl) || held.Contains(Key.RightControl) || held.Contains(Key.LeftCommand) || held.Contains(Key.RightCommand);
    public static bool alt => held.Contains(Key.LeftAlt) || held.Contains(Key.RightAlt);

    /// <summary>Touches this frame (ended ones included for the frame they end in); without real touches, the
    /// primary mouse button as one touch while pressed or released this frame.</summary>
    public static int touchCount => touches.Count > 0 ? touches.Count : buttonHeld[0] || buttonUp[0] ? 1 : 0;

    public static Touch GetTouch(int index) => touches.Count > 0 ? touches[index] : new()
    {
        fingerId = 0,
        position = pointer,
        deltaPosition = pointer - lastPointer,
        phase = buttonDown[0] ? TouchPhase.Began : buttonUp[0] ? TouchPhase.Ended : pointer != lastPointer ? TouchPhase.Moved : TouchPhase.Stationary,
    };

    public static int screenWidth => width;
    public static int screenHeight => height;

    /// <summary>Dots per inch, or the fallback (160) when the platform reports none.</summary>
    public static float screenDpi => dpi > 0 ? dpi : 160f;
    public static float ReportedDpi { get => dpi; set => dpi = value; }

    // ---- feeding ----
    public static void Enqueue(InputEvent e) => queue.Add(e);
    public static void PointerMove(float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerMove, x, y));
    public static void PointerDown(float x, float y, int button = 0) => Enqueue(new InputEvent(InputEventKind.PointerDown, x, y, button));
    public static void PointerUp(float x, float y, int button = 0) => Enqueue(new InputEvent(InputEventKind.PointerUp, x, y, button));
    public static void KeyDown(Key k) => Enqueue(new InputEvent(InputEventKind.KeyDown, Code: (int)k));
    public static void KeyUp(Key k) => Enqueue(new InputEvent(InputEventKind.KeyUp, Code: (int)k));
    public static void TypeChar(char c) => Enqueue(new InputEvent(InputEventKind.Char, Char: c));
    /// <summary>Turns the wheel up (positive) or down.</summary>
    public static void Wheel(float amount) => Wheel(0, amount);
    /// <summary>Turns the wheel on both axes (a tilting wheel or a touchpad).</summary>
    public static void Wheel(float x, float y) => Enqueue(new InputEvent(InputEventKind.Wheel, x, y));

    // touches: pointer ids from 1 up; the first finger down also drives the primary pointer (button 0)
    public static void TouchDown(int fingerId, float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerDown, x, y, 0, Pointer: TouchPointer(fingerId)));
    public static void TouchMove(int fingerId, float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerMove, x, y, 0, Pointer: TouchPointer(fingerId)));
    public static void TouchUp(int fingerId, float x, float y) => Enqueue(new InputEvent(InputEventKind.PointerUp, x, y, 0, Pointer: TouchPointer(fingerId)));

    private static int TouchPointer(int fingerId) => fingerId < 0 ? 1 : fingerId + 1;

    private static readonly List<Touch> touches = new();
    private static int primaryTouch = -1;

    private static int TouchIndex(int fingerId)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == fingerId) return i;
        return -1;
    }

    private static void BeginTouches()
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
    private static bool ApplyTouch(in InputEvent e)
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
    public static void SetScreenSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == width && h == height)) return;
        width = w; height = h;
        try { ScreenSizeChanged?.Invoke(w, h); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Applies queued events: called by the world at the start of the frame.</summary>
    internal static void BeginFrame()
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

    /// <summary>Clears all state (a new world).</summary>
    public static void Reset()
    {
        held.Clear(); down.Clear(); up.Clear(); queue.Clear(); typed.Clear(); frameEvents.Clear();
        Array.Clear(buttonHeld); Array.Clear(buttonDown); Array.Clear(buttonUp);
        pointer = lastPointer = wheel = Vector2.Zero;
        touches.Clear(); primaryTouch = -1;
    }
}
