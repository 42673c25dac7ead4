using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Framework.Audio;

/// <summary>Plays a named effect when its object is clicked, unless its widget is not interactable.</summary>
public class UIClickSound : Component, IPointerClickHandler
{
    public string soundKey = "BtnClick";
    public Selectable? selectable;

    protected override void OnCreated() => selectable = GetComponent<Selectable>();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (selectable is null || selectable.IsInteractable()) AudioPlayer.PlaySFX(soundKey, 0f);
    }
}
