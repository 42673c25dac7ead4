/*
 * Sends clicks and key presses through the host and reads counters to see who received them. The
 * click tests stack equal rectangles on one screen point, each layer above those created before
 * it, and let time pass because the forwarded click comes later than the direct one. The back key
 * tests add a handler first, then register entries in its static list; the newest entry answers
 * the key, and the handler's own quit entry is reached when no other is left.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.Buttons;
using Framework.UI.Panels;

namespace Framework.Tests.UI;

/// <summary>Clicks that travel on: through an overlay to what lies beneath, and from the back key to a close button.</summary>
public class ClickForwardingTests
{
    /// <summary>
    /// Implementing the click interface is what makes a layer a receiver; the count shows how many
    /// clicks reached this very object.
    /// </summary>
    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData eventData) => clicks++;
    }

    private readonly CanvasFixture ui = new();

    /// <summary>
    /// Every layer gets the same centre and size, so a click at (540, 960) hits them all and only
    /// creation order separates them. With receiver false the counter is destroyed at once, leaving
    /// just an image, so the caller must not use the returned counter.
    /// </summary>
    private (SceneObject so, ClickCounter counter) Layer(string name, bool receiver)
    {
        var rt = ui.Rect(name, new Vector2(540, 960), new Vector2(400, 400));
        rt.sceneObject.AddComponent<Image>();
        var counter = rt.sceneObject.AddComponent<ClickCounter>();
        if (!receiver) Component.DestroyImmediate(counter);
        return (rt.sceneObject, counter);
    }

    [Fact]
    public void A_click_through_passes_a_click_to_the_first_element_beneath_with_receivers_and_never_to_its_own_object()
    {
        var (_, bottom) = Layer("bottom", receiver: true);
        var (_, middle) = Layer("middle", receiver: true);
        Layer("plain", receiver: false);
        var (top, own) = Layer("top", receiver: true);
        top.AddComponent<UIClickThrough>();

        ui.host.Click(540, 960);
        Assert.Equal((1, 0, 0), (own.clicks, middle.clicks, bottom.clicks)); // only the top one, until the pass-through
        ui.host.RunSeconds(0.1f);

        // The top layer stays at 1, so the forwarded click did not come back to it, and the bottom
        // stays at 0 because forwarding ends at the first receiver found.
        Assert.Equal((1, 1, 0), (own.clicks, middle.clicks, bottom.clicks)); // past the one without receivers
    }

    [Fact]
    public void A_click_through_with_nothing_beneath_passes_nothing()
    {
        var (top, own) = Layer("top", receiver: true);
        top.AddComponent<UIClickThrough>();
        ui.host.Click(540, 960);
        ui.host.RunSeconds(0.1f);
        Assert.Equal(1, own.clicks);
    }

    [Fact]
    public void The_back_key_clicks_the_newest_shown_back_button_and_the_one_before_once_it_is_hidden()
    {
        new SceneObject("back").AddComponent<BackButtonHandler>();
        var (first, firstClicks) = Layer("first close", receiver: true);
        first.AddComponent<BackButton>();
        var (second, secondClicks) = Layer("second close", receiver: true);
        second.AddComponent<BackButton>();

        ui.host.PressKey(Key.Escape);
        Assert.Equal((0, 1), (firstClicks.clicks, secondClicks.clicks));

        second.SetActive(false);
        ui.host.PressKey(Key.Escape);
        Assert.Equal((1, 1), (firstClicks.clicks, secondClicks.clicks));

        // With both buttons hidden only the quit entry remains, so the next key press asks the
        // world to quit.
        first.SetActive(false);
        ui.host.PressKey(Key.Escape);
        Assert.True(ui.host.World.QuitRequested);
    }

    /// <summary>
    /// Each kind selects a different overload of Register and Remove; the same expectations hold
    /// for all three.
    /// </summary>
    public static TheoryData<string> EntryKinds => new() { "button", "event", "callback" };

    [Theory]
    [MemberData(nameof(EntryKinds))]
    public void Removing_an_entry_registered_twice_takes_the_older_one_and_the_back_key_invokes_the_newer(string kind)
    {
        new SceneObject("back").AddComponent<BackButtonHandler>();
        int invoked = 0;
        var button = UIObject.Create<Button>("button");
        button.onClick.AddListener(() => invoked++);
        var bindable = new BindableEvent();
        bindable.AddListener(() => invoked++);
        Action callback = () => invoked++;
        void Register()
        {
            if (kind == "button") BackButtonHandler.Register(button);
            else if (kind == "event") BackButtonHandler.Register(bindable);
            else BackButtonHandler.Register(callback);
        }
        void Remove()
        {
            if (kind == "button") BackButtonHandler.Remove(button);
            else if (kind == "event") BackButtonHandler.Remove(bindable);
            else BackButtonHandler.Remove(callback);
        }

        Register();
        // Captured before the second registration, while it is still the last entry. Both entries
        // stand for the same target, so only this reference can tell which of them was removed.
        var older = BackButtonHandler.registeredActions[^1];
        Register();
        Remove();

        Assert.Equal(2, BackButtonHandler.registeredActions.Count); // the quit entry and the newer one
        Assert.DoesNotContain(older, BackButtonHandler.registeredActions);
        ui.host.PressKey(Key.Escape);
        Assert.Equal(1, invoked);
        Assert.False(ui.host.World.QuitRequested);
        // The second removal takes the newer entry too, which leaves the key with nothing but
        // quit.
        Remove();
        ui.host.PressKey(Key.Escape);
        Assert.True(ui.host.World.QuitRequested);
    }
}
