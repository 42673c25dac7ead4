using Engine.UI.Rendering;

namespace Engine.UI.Widgets;

/// <summary>Draws an input field's selection and blinking caret over its text.</summary>
public sealed class InputCaret : Graphic
{
    [NonSerialized] public InputField? field;

    public InputCaret() { raycastTarget = false; }

    protected override void OnPopulateMesh(MeshBuilder mb) => field?.PopulateCaret(mb, this);
}
