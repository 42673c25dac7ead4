using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Panels;

/// <summary>
/// The app-wide back-key stack: the back key (Escape on the desktop) invokes the top entry. The bottom entry quits the app.
/// </summary>
public class BackButtonHandler : Component
{
    /// <summary>One entry of the stack: a button, a bindable event or a callback.</summary>
    public sealed class ButtonAction
    {
        public readonly Button? uiButton;
        public readonly BindableEvent? kelvoEvent;
        public readonly Action? function;

        public ButtonAction(Button button) { uiButton = button; }
        public ButtonAction(BindableEvent e) { kelvoEvent = e; }
        public ButtonAction(Action f) { function = f; }

        public void Invoke()
        {
            if (uiButton is not null) uiButton.onClick.Invoke();
            else if (kelvoEvent is not null) kelvoEvent.Invoke();
            else function?.Invoke();
        }
    }

    // Each world (an app run) has its own stack.
    private sealed class Stack
    {
        public readonly List<ButtonAction> actions = new();
        public bool quitAssigned;
        public Action quit = static () => World.Current.Quit();
    }

    private static Stack stack => PerWorld<Stack>.Get(static () => new());

    public static List<ButtonAction> registeredActions => stack.actions;

    public static bool quitAssigned
    {
        get => stack.quitAssigned;
        set => stack.quitAssigned = value;
    }

    /// <summary>What the bottom entry does; quits the app unless a host replaces it.</summary>
    public static Action QuitApp
    {
        get => stack.quit;
        set => stack.quit = value;
    }

    protected override void OnCreated() => RegisterDefault();

    protected override void OnUpdate()
    {
        if (Input.backKeyDown && registeredActions.Count > 0) registeredActions[^1].Invoke();
    }

    public static void RegisterDefault()
    {
        if (quitAssigned) return;
        registeredActions.Add(new ButtonAction(() => QuitApp()));
        quitAssigned = true;
    }

    public static void Register(Button button) { RegisterDefault(); registeredActions.Add(new ButtonAction(button)); }
    public static void Register(BindableEvent e) { RegisterDefault(); registeredActions.Add(new ButtonAction(e)); }
    public static void Register(Action f) { RegisterDefault(); registeredActions.Add(new ButtonAction(f)); }

    public static void Remove(Button button) => RemoveFirst(a => a.uiButton is not null && ReferenceEquals(a.uiButton, button));
    public static void Remove(BindableEvent e) => RemoveFirst(a => a.kelvoEvent is not null && ReferenceEquals(a.kelvoEvent, e));
    public static void Remove(Action f) => RemoveFirst(a => a.function is not null && a.function.Equals(f));

    private static void RemoveFirst(Predicate<ButtonAction> match)
    {
        int i = registeredActions.FindIndex(match);
        if (i >= 0) registeredActions.RemoveAt(i);
    }
}
