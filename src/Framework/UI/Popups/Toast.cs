/*
 * Shows brief messages by cloning a hidden template, the first child of a registered scene
 * component, and animating each clone until it is destroyed. Enabling the component, or the first
 * lookup through the instance property, registers it and hides that template. The public Show
 * overloads all end in the private one, which needs both the component and its template.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Foundation;

namespace Framework.UI.Popups;

/// <summary>Short messages that rise, shrink and vanish by themselves; several can be on screen at once.</summary>
public class Toast : Component
{
    public Text? msgText;
    public RichText? msgTextPro;
    public float displayTime = 2f;

    // Each world has its own toast.
    private sealed class Shared
    {
        public Toast? registered;
        public SceneObject? elements;
    }

    private static Shared State => PerWorld<Shared>.Get(static () => new());
    private static Toast? registered { get => State.registered; set => State.registered = value; }
    private static SceneObject? elements { get => State.elements; set => State.elements = value; }

    /// <summary>The scene's toast, found on first use.</summary>
    public static Toast? instance
    {
        get
        {
            if (!registered.Exists())
            {
                // Inactive objects are searched too, since a toast that was never enabled has not
                // registered itself.
                var found = FindObjectOfType<Toast>(includeInactive: true);
                if (found is not null) found.Register();
            }
            return registered.Exists() ? registered : null;
        }
    }

    protected override void OnEnabled() => Register();

    private void Register()
    {
        registered = this;
        // Without a child there is no template, and Show then logs a warning and drops the
        // message.
        elements = transform.childCount > 0 ? transform.GetChild(0).sceneObject : null;
        elements?.SetActive(false);
    }

    /// <summary>
    /// A negative time selects the component's displayTime.
    /// </summary>
    public static void Show(string msg) => Show(msg, -1f, null);
    public static void Show(string msg, Vector3 position) => Show(msg, -1f, position);
    public static void Show(string msg, float time, Vector3 position) => Show(msg, time, (Vector3?)position);

    private static void Show(string msg, float time, Vector3? position)
    {
        var t = instance;
        if (t is null || !elements.Exists())
        {
            Log.Warning($"Toast has no scene instance; message dropped: {msg}");
            return;
        }
        if (time < 0f) time = t.displayTime;
        // the copy made next carries the message
        if (t.msgText is not null) t.msgText.text = msg;
        if (t.msgTextPro is not null) t.msgTextPro.text = msg;

        var template = elements!;
        var copy = Instantiate(template, template.transform.parent, false);
        copy.transform.localScale = Vector3.One;
        copy.SetActive(true);

        var from = position ?? template.transform.position;
        // The rise is 50 units in the template's own scale: at a world scale of 0.5 the copy
        // climbs 25 world units.
        var to = from + new Vector3(0f, 50f * template.transform.lossyScale.X, 0f);
        _ = new Interpolate.Position(copy.transform, from, to, 0.6f, false, null);
        Delayed.Function(() =>
        {
            if (copy.Exists()) _ = new Interpolate.Scale(copy.transform, Vector3.One, Vector3.Zero, 0.2f, null);
        }, time);
        // Destruction waits until the 0.2 s shrink is over: with a time of 2 s, the copy shrinks
        // from 2.0 to 2.2 and goes at 2.3.
        Delayed.Function(() => Destroy(copy), time + 0.3f);
    }
}
