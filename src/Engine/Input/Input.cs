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

/// <summary>The running world's input model (see <see cref="InputState"/>).</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    /// <summary>Raised when the screen size changes (new width, height).</summary>
    public static event Action<int, int>? ScreenSizeChanged
    {
        add => S.ScreenSizeChanged += value;
        remove => S.ScreenSizeChanged -= value;
    }

    /// <summary>Events of the frame just applied, in order (recorders read this).</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => S.FrameEvents;

    public static Vector2 mousePosition => S.mousePosition;
    public static Vector2 mouseDelta => S.mouseDelta;
    /// <summary>The wheel's turn this frame: x sideways (positive right), y up and down (positive away from the user).</summary>
    public static Vector2 mouseScrollDelta => S.mouseScrollDelta;
    public static string inputString => S.inputString;
    public static bool anyKeyDown => S.anyKeyDown;
    /// <inheritdoc cref="InputState.anyKey"/>
    public static bool anyKey => S.anyKey;
    /// <inheritdoc cref="InputState.mousePresent"/>
    public static bool mousePresent { get => S.mousePresent; set => S.mousePresent = value; }

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);

    /// <summary>The device back key (Escape on the desktop) went down this frame.</summary>
    public static bool backKeyDown => S.backKeyDown;

    public static bool shift => S.shift;
    public static bool control => S.control;
    public static bool alt => S.alt;

    /// <inheritdoc cref="InputState.touchCount"/>
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static int screenWidth => S.screenWidth;
    public static int screenHeight => S.screenHeight;

    /// <summary>Dots per inch, or the fallback (160) when the platform reports none.</summary>
    public static float screenDpi => S.screenDpi;
    public static float ReportedDpi { get => S.ReportedDpi; set => S.ReportedDpi = value; }

    // ---- feeding ----
    public static void Enqueue(InputEvent e) => S.Enqueue(e);
    public static void PointerMove(float x, float y) => S.PointerMove(x, y);
    public static void PointerDown(float x, float y, int button = 0) => S.PointerDown(x, y, button);
    public static void PointerUp(float x, float y, int button = 0) => S.PointerUp(x, y, button);
    public static void KeyDown(Key k) => S.KeyDown(k);
    public static void KeyUp(Key k) => S.KeyUp(k);
    public static void TypeChar(char c) => S.TypeChar(c);
    /// <summary>Turns the wheel up (positive) or down.</summary>
    public static void Wheel(float amount) => S.Wheel(amount);
    /// <summary>Turns the wheel on both axes (a tilting wheel or a touchpad).</summary>
    public static void Wheel(float x, float y) => S.Wheel(x, y);
    public static void TouchDown(int fingerId, float x, float y) => S.TouchDown(fingerId, x, y);
    public static void TouchMove(int fingerId, float x, float y) => S.TouchMove(fingerId, x, y);
    public static void TouchUp(int fingerId, float x, float y) => S.TouchUp(fingerId, x, y);

    /// <inheritdoc cref="InputState.SetScreenSize"/>
    public static void SetScreenSize(int w, int h) => S.SetScreenSize(w, h);
}
