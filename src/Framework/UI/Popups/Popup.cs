/*
 * Shows one message box per world through static Show calls. Show packs its arguments into a Data
 * record, finds the scene's popup through instance, stores the record as current and has the popup
 * fill its texts and buttons from it. Button presses are looked up in that same record by index.
 * There is no queue: a second Show replaces the record of the first.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Audio;

namespace Framework.UI.Popups;

/// <summary>The app-wide message box with a title, a message and one or two buttons, reached through static calls.</summary>
public class Popup : Component
{
    /// <summary>The record a popup shows.</summary>
    public sealed class Data
    {
        public string title = "";
        public string msg = "";
        public string[] btnsActionText = Array.Empty<string>();
        /// <summary>
        /// Matched to btnsActionText by index; a null entry is a button that does nothing.
        /// </summary>
        public Action?[] btnsAction = Array.Empty<Action?>();
    }

    public Text? titleText;
    public Text? msgText;
    public RichText? titleTextPro;
    public RichText? msgTextPro;
    public Transform? buttonsParent;

    // Each world has its own message box and what it shows.
    private sealed class Shared
    {
        public Popup? registered;
        public SceneObject? elements;
        public Data? current;
    }

    private static Shared State => PerWorld<Shared>.Get(static () => new());
    private static Popup? registered { get => State.registered; set => State.registered = value; }
    public static SceneObject? elements { get => State.elements; set => State.elements = value; }
    public static Data? current { get => State.current; set => State.current = value; }
    private Interpolate.Scale? animScale;

    public static Popup? instance
    {
        get
        {
            // A popup that is inactive in the scene has not run OnEnabled, so it is searched for,
            // inactive objects included, and registered by hand.
            if (!registered.Exists())
            {
                var found = FindObjectOfType<Popup>(includeInactive: true);
                found?.Register();
            }
            return registered.Exists() ? registered : null;
        }
    }

    protected override void OnEnabled() => Register();

    private void Register()
    {
        registered = this;
        // Child 1 holds the visible box. Without it elements is null and ShowCurrent returns
        // before showing anything.
        elements = transform.childCount > 1 ? transform.GetChild(1).sceneObject : null;
        // The box starts hidden, and enabling the popup again also hides a message that was
        // showing.
        Dismiss();
    }

    public static void Show(string title, string msg, string btnActionText, Action? btnAction)
        => ShowRecord(new Data { title = title, msg = msg, btnsActionText = new[] { btnActionText }, btnsAction = new[] { btnAction } });

    public static void Show(string title, string msg, string btn1ActionText, Action? btn1Action, string btn2ActionText, Action? btn2Action)
        => ShowRecord(new Data
        {
            title = title, msg = msg,
            btnsActionText = new[] { btn1ActionText, btn2ActionText },
            btnsAction = new[] { btn1Action, btn2Action },
        });

    private static void ShowRecord(Data data)
    {
        // Must come before the box is shown, because finding the popup may register it, and
        // registering hides the box.
        var p = instance;
        if (p is null) { Log.Warning($"Popup has no scene instance: {data.title}"); return; }
        current = data;
        p.ShowCurrent();
    }

    private void ShowCurrent()
    {
        if (current is null || !elements.Exists()) return;
        elements!.SetActive(true);
        ButtonRows.Fill(buttonsParent, current.btnsActionText);
        if (titleText is not null) titleText.text = current.title;
        if (titleTextPro is not null) titleTextPro.text = current.title;
        if (msgText is not null) msgText.text = current.msg;
        if (msgTextPro is not null) msgTextPro.text = current.msg;
        // Stops the earlier animation so that two do not drive the same transform when messages
        // follow closely; the new one grows the box from 0.8 to full size.
        animScale?.Stop();
        animScale = new Interpolate.Scale(elements.transform, Vector3.One * 0.8f, Vector3.One, 0.15f, null);
        AudioPlayer.PlaySFX("popup", 0f);
    }

    /// <summary>Bound to the buttons: calls the record's action; the action dismisses the popup when it wants to.</summary>
    public void BtnPressed(int indx)
    {
        if (current is null || indx < 0 || indx >= current.btnsAction.Length) return;
        // Nothing here hides the box, so a button with a null action leaves it open; an action
        // that should close it calls Dismiss.
        current.btnsAction[indx]?.Invoke();
    }

    public static void Dismiss()
    {
        // Only hides the box; current keeps its record until the next Show.
        if (elements.Exists()) elements!.SetActive(false);
    }
}

/// <summary>
/// Fills the one- or two-button rows under a buttons parent: child 0 is the one-button row, child 1 the two-button row;
/// each button's label is its child 0.
/// </summary>
internal static class ButtonRows
{
    public static void Fill(Transform? buttonsParent, string[] texts)
    {
        if (buttonsParent is null || buttonsParent.childCount < 2) return;
        var one = buttonsParent.GetChild(0);
        var two = buttonsParent.GetChild(1);
        // An empty array also selects the one-button row, whose label then keeps its earlier text.
        bool single = texts.Length < 2;
        one.sceneObject.SetActive(single);
        two.sceneObject.SetActive(!single);
        var row = single ? one : two;
        // Stops at the shorter of the two, so texts beyond the row's buttons are left out and
        // spare buttons keep their labels.
        for (int i = 0; i < texts.Length && i < row.childCount; i++)
        {
            var button = row.GetChild(i);
            if (button.childCount == 0) continue;
            var label = button.GetChild(0);
            // A label may carry either text component, so both are tried.
            if (label.GetComponent<Text>() is { } t) t.text = texts[i];
            if (label.GetComponent<RichText>() is { } r) r.text = texts[i];
        }
    }
}
