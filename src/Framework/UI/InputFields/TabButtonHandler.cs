using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.InputFields;

/// <summary>Tab moves editing to the next field in order, Shift+Tab to the one before, wrapping at the ends.</summary>
public class TabButtonHandler : Component
{
    public int currentlySelectedField = -1;
    public InputField[] fields = Array.Empty<InputField>();
    public UIInputField[] UIfields = Array.Empty<UIInputField>();
    private bool cyclePending;

    protected override void OnCreated() => CollectFields();

    // the toolkit's wrappers of the engine fields, made where missing (at creation, or when fields are set later)
    private void CollectFields()
    {
        if (UIfields.Length > 0) return;
        var list = new List<UIInputField>();
        foreach (var f in fields)
            if (f.Exists()) list.Add(f.GetComponent<UIInputField>() ?? f.sceneObject.AddComponent<UIInputField>());
        UIfields = list.ToArray();
    }

    protected override void OnEnabled()
    {
        currentlySelectedField = -1;
        // fields shown together with the handler are enabled after it: the first one starts editing in the update
        cyclePending = true;
    }

    protected override void OnUpdate()
    {
        if (cyclePending) { cyclePending = false; Cycle(1); }
        else if (Input.GetKeyDown(Key.Tab)) Cycle(Input.shift ? -1 : 1);
    }

    /// <summary>Activates the field <paramref name="step"/> places on from the one being edited (or the last one activated).</summary>
    public void Cycle(int step)
    {
        CollectFields();
        int count = UIfields.Length;
        if (count == 0) return;
        // a field the user clicked into counts as the current one
        int editing = Array.FindIndex(UIfields, f => f.Exists() && f.isFocused);
        if (editing >= 0) currentlySelectedField = editing;
        else if (currentlySelectedField < 0 && step < 0) currentlySelectedField = 0;
        currentlySelectedField = ((currentlySelectedField + step) % count + count) % count;
        if (UIfields[currentlySelectedField].Exists()) UIfields[currentlySelectedField].ActivateInputField();
    }
}
