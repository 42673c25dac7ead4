/*
 * Checks the input state that a frame exposes: touches, held keys, wheel-free pointer state,
 * screen size and DPI. Calls on Input queue events, and f.host.Step() applies them, so values are
 * read after a step and stay fixed until the next one. Input is static, so tests that subscribe to
 * its events or set its DPI undo that in a finally block.
 */
using Engine.UI.Events;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class InputModelTests
{
    [Fact]
    public void Touches_report_phases_and_the_first_finger_drives_the_pointer()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var img = Add<Image>(f.root, "button", 200, 200);
        var b = img.sceneObject.AddComponent<Button>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);

        Input.TouchDown(0, 540, 960);
        // The second finger lands away from the button, so a pointer that followed it would lose
        // the click.
        Input.TouchDown(1, 10, 10);
        f.host.Step();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal((TouchPhase.Began, TouchPhase.Began), (Input.GetTouch(0).phase, Input.GetTouch(1).phase));
        // The first touch also reads as mouse button 0 at the same position, which is how the
        // button gets its click without touch code.
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(540, 960), Input.mousePosition);

        Input.TouchMove(1, 30, 10);
        f.host.Step();
        Assert.Equal((TouchPhase.Stationary, TouchPhase.Moved), (Input.GetTouch(0).phase, Input.GetTouch(1).phase));
        // The delta is the movement since the last frame: from x = 10 to 30.
        Assert.Equal(new Vector2(20, 0), Input.GetTouch(1).deltaPosition);
        Assert.Equal(new Vector2(540, 960), Input.mousePosition);   // the second finger leaves the pointer alone

        Input.TouchUp(0, 540, 960);
        f.host.Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.Equal(1, clicks);
        // An ended touch stays readable for one frame with the phase Ended and is gone after the
        // next step.
        f.host.Step();
        Assert.Equal(1, Input.touchCount);
        Input.TouchUp(1, 30, 10);
        // Two frames: one to report the end, one to drop the touch.
        f.host.Step(2);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void Any_key_is_held_from_the_first_press_until_the_last_key_or_button_is_released()
    {
        var f = new UIFixture();
        var held = new List<bool>();
        // Takes one sample per frame, so the expected list below reads in the order of the calls.
        void Frame() { f.host.Step(); held.Add(Input.anyKey); }
        Frame();
        Input.KeyDown(Key.LeftControl); Frame();
        Input.KeyDown(Key.S); Frame();
        // S is still down, so releasing one of two held keys must leave anyKey true.
        Input.KeyUp(Key.LeftControl); Frame();
        Input.KeyUp(Key.S); Frame();
        Input.PointerDown(5, 5); Frame();
        Input.PointerUp(5, 5); Frame();
        Assert.Equal(new[] { false, true, true, true, false, true, false }, held);
    }

    [Fact]
    public void A_size_handler_that_queues_input_or_throws_does_not_break_the_frame()
    {
        var f = new UIFixture();
        Input.ScreenSizeChanged += OnSize;
        try
        {
            Input.Enqueue(new InputEvent(InputEventKind.ScreenSize, 720, 1280));
            f.host.Step();
            Assert.False(Input.GetKeyDown(Key.A)); // queued during the frame: it comes in the next one
            f.host.Step();
            // The key arrives although the handler threw after queuing it, so the exception
            // neither ended the frame nor lost the event.
            Assert.True(Input.GetKeyDown(Key.A));
        }
        finally { Input.ScreenSizeChanged -= OnSize; }
        static void OnSize(int w, int h)
        {
            // Queued before the throw; after it, the line would not run.
            Input.KeyDown(Key.A);
            throw new InvalidOperationException("size handler broke");
        }
    }

    [Fact]
    public void Screen_size_changes_are_announced_and_the_dpi_falls_back_when_unknown()
    {
        var f = new UIFixture();
        var seen = new List<(int, int)>();
        Input.ScreenSizeChanged += OnSize;
        try
        {
            Input.Enqueue(new InputEvent(InputEventKind.ScreenSize, 720, 1280));
            f.host.Step();
            Assert.Equal(new[] { (720, 1280) }, seen);
            Near(new Vector2(720, 1280), f.root.rect.size);     // the canvas follows in the same frame
        }
        finally { Input.ScreenSizeChanged -= OnSize; }
        void OnSize(int w, int h) => seen.Add((w, h));

        // The reported value is shared static state, so it is saved here and put back whatever the
        // checks do.
        float reported = Input.ReportedDpi;
        try
        {
            Input.ReportedDpi = 0;
            // A reported 0 counts as unknown and gives 160; a real value such as 401 is passed on
            // unchanged.
            Assert.Equal(160f, Input.screenDpi);
            Input.ReportedDpi = 401;
            Assert.Equal(401f, Input.screenDpi);
        }
        finally { Input.ReportedDpi = reported; }

        Input.KeyDown(Key.Escape);
        f.host.Step();
        Assert.True(Input.backKeyDown);
        f.host.Step();
        // Escape is never released here, so this shows that backKeyDown marks only the frame of
        // the press and not the time it is held.
        Assert.False(Input.backKeyDown);
    }
}
