using R = Raylib_cs.Raylib;
using MouseButton = Raylib_cs.MouseButton;

namespace Engine.Desktop.Devices;

/// <summary>
/// Reads the window's input once a frame and turns it into engine input events: pointer (window y flipped so
/// that the origin is bottom-left), buttons, keys, typed characters, wheel, size, focus and minimising.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly MouseButton[] buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly List<InputEvent> events = new();
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private bool focused = true, minimised;
    private int width, height;

    public RaylibInput(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>The events since the last poll, in a stable order (size, focus, pointer, keys, characters, wheel).</summary>
    public IReadOnlyList<InputEvent> Poll()
    {
        events.Clear();
        PollWindow();
        PollPointer();
        PollKeys();
        PollCharacters();
        var wheel = R.GetMouseWheelMoveV(); // both axes: a tilting wheel or a touchpad scrolls sideways too
        if (wheel != Vector2.Zero && float.IsFinite(wheel.X) && float.IsFinite(wheel.Y))
            events.Add(new InputEvent(InputEventKind.Wheel, wheel.X, wheel.Y));
        return events;
    }

    private void PollWindow()
    {
        int w = R.GetScreenWidth(), h = R.GetScreenHeight();
        if ((w != width || h != height) && w > 0 && h > 0)
        {
            width = w; height = h;
            events.Add(new InputEvent(InputEventKind.ScreenSize, w, h));
        }
        bool nowMinimised = R.IsWindowMinimized();
        if (nowMinimised != minimised) { minimised = nowMinimised; events.Add(Recording.InputRecord.Pause(minimised)); }
        bool nowFocused = R.IsWindowFocused();
        if (nowFocused != focused) { focused = nowFocused; events.Add(Recording.InputRecord.Focus(focused)); }
    }

    private void PollPointer()
    {
        var m = R.GetMousePosition();
        var p = new Vector2(m.X, height - m.Y);
        if (p != lastPointer && float.IsFinite(p.X) && float.IsFinite(p.Y))
        {
            lastPointer = p;
            events.Add(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        }
        for (int b = 0; b < buttons.Length; b++)
        {
            if (R.IsMouseButtonPressed(buttons[b])) events.Add(new InputEvent(InputEventKind.PointerDown, p.X, p.Y, b));
            if (R.IsMouseButtonReleased(buttons[b])) events.Add(new InputEvent(InputEventKind.PointerUp, p.X, p.Y, b));
        }
    }

    private void PollKeys()
    {
        foreach (var (key, code) in KeyMap.Pairs)
        {
            if (R.IsKeyPressed(code)) events.Add(new InputEvent(InputEventKind.KeyDown, Code: (int)key));
            else if (KeyMap.Repeats(key) && R.IsKeyPressedRepeat(code))
            {
                // a held editing key repeats as the system's key repeat says: up and down again in one frame
                events.Add(new InputEvent(InputEventKind.KeyUp, Code: (int)key));
                events.Add(new InputEvent(InputEventKind.KeyDown, Code: (int)key));
            }
            if (R.IsKeyReleased(code)) events.Add(new InputEvent(InputEventKind.KeyUp, Code: (int)key));
        }
    }

    private void PollCharacters()
    {
        for (int cp = R.GetCharPressed(); cp != 0; cp = R.GetCharPressed())
        {
            if (cp < 0x20 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            foreach (char c in char.ConvertFromUtf32(cp)) events.Add(new InputEvent(InputEventKind.Char, Char: c));
        }
    }
}
