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

        /// <summary>Takes the first entry for this button off a stack, if it has one.</summary>
        public static void RemoveFirst(List<ButtonAction> stack, Button button) => RemoveFirst(stack, a => a.uiButton is not null && ReferenceEquals(a.uiButton, button));
        /// <summary>Takes the first entry for this event off a stack, if it has one.</summary>
        public static void RemoveFirst(List<ButtonAction> stack, BindableEvent e) => RemoveFirst(stack, a => a.kelvoEvent is not null && ReferenceEquals(a.kelvoEvent, e));
        /// <summary>Takes the first entry for this callback off a stack, if it has one.</summary>
        public static void RemoveFirst(List<ButtonAction> stack, Action f) => RemoveFirst(stack, a => a.function is not null && a.function.Equals(f));

        private static void RemoveFirst(List<ButtonAction> stack, Predicate<ButtonAction> match)
        {
            int i = stack.FindIndex(match);
            if (i >= 0) stack.RemoveAt(i);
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

    public static void Remove(Button button) => ButtonAction.RemoveFirst(registeredActions, button);
    public static void Remove(BindableEvent e) => ButtonAction.RemoveFirst(registeredActions, e);
    public static void Remove(Action f) => ButtonAction.RemoveFirst(registeredActions, f);
}
