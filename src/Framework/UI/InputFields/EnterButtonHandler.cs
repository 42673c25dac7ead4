using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using ButtonAction = Framework.UI.Panels.BackButtonHandler.ButtonAction;

namespace Framework.UI.InputFields;

/// <summary>The app-wide Enter-key stack: Enter (Return or keypad Enter) invokes the top entry; there is no default entry.</summary>
public class EnterButtonHandler : Component
{
    // Each world (an app run) has its own stack.
    private sealed class Stack { public readonly List<ButtonAction> actions = new(); }

    public static List<ButtonAction> registeredActions => PerWorld<Stack>.Get(static () => new()).actions;

    protected override void OnUpdate()
    {
        if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) && registeredActions.Count > 0)
            registeredActions[^1].Invoke();
    }

    public static void Register(Button button) => registeredActions.Add(new ButtonAction(button));
    public static void Register(BindableEvent e) => registeredActions.Add(new ButtonAction(e));
    public static void Register(Action f) => registeredActions.Add(new ButtonAction(f));

    public static void Remove(Button button) => ButtonAction.RemoveFirst(registeredActions, button);
    public static void Remove(BindableEvent e) => ButtonAction.RemoveFirst(registeredActions, e);
    public static void Remove(Action f) => ButtonAction.RemoveFirst(registeredActions, f);
}
