/*
 * Shows a message box with one or two buttons and runs the matching callback when one is pressed.
 * Both Activate overloads pack their arguments into parallel arrays for Show, which stores them,
 * makes the box visible and fills in its texts. A press reaches BtnPressed with the button's
 * index, which picks the callback and then closes the box.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Observables;
using Framework.UI.Panels;

namespace Framework.UI.Popups;

/// <summary>A message box as an ordinary component: shown through its panel or its own object, closing after a button.</summary>
public class UIPrompt : Component
{
    public Panel? panel;
    public string[] btnsActionText = Array.Empty<string>();
    [NonSerialized] public Action?[] btnsAction = Array.Empty<Action?>();
    public Text? titleText;
    public Text? msgText;
    public uString title = new();
    public uString msg = new();
    public Transform? buttonsParent;

    /// <summary>
    /// A panel, when set, decides visibility; the component's own object counts only without one.
    /// </summary>
    public bool active => panel is not null ? panel.isActive : sceneObject.activeSelf;

    public void Activate(string _title, string _msg, string btnActionText, Action? btnAction)
        => Show(_title, _msg, new[] { btnActionText }, new[] { btnAction });

    public void Activate(string _title, string _msg, string btn1ActionText, Action? btn1Action, string btn2ActionText, Action? btn2Action)
        => Show(_title, _msg, new[] { btn1ActionText, btn2ActionText }, new[] { btn1Action, btn2Action });

    private void Show(string t, string m, string[] texts, Action?[] actions)
    {
        title.Value = t;
        msg.Value = m;
        btnsActionText = texts;
        btnsAction = actions;
        if (panel is not null) panel.Activate(); else sceneObject.SetActive(true);
        ButtonRows.Fill(buttonsParent, btnsActionText);
        if (titleText is not null) titleText.text = title.Value ?? "";
        if (msgText is not null) msgText.text = msg.Value ?? "";
    }

    public void BtnPressed(int indx)
    {
        // An index out of range or a null action runs nothing, yet the prompt still closes.
        if (indx >= 0 && indx < btnsAction.Length) btnsAction[indx]?.Invoke();
        Dismiss();
    }

    public void Dismiss()
    {
        if (panel is not null) panel.Deactivate(true); else sceneObject.SetActive(false);
    }
}
