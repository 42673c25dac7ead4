using System.Collections;
using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.UI.Buttons;

/// <summary>Clicks its button widget once, a number of game seconds after every enable.</summary>
public class AutoButtonClick : Component
{
    public Button? btn;
    public float wait = 1f;

    protected override void OnEnabled() => StartRoutine(ClickLater());

    private IEnumerator ClickLater()
    {
        yield return new WaitForSeconds(wait);
        (btn ?? GetComponent<Button>())?.onClick.Invoke();
    }
}

/// <summary>Passes a quick click on to the first element beneath that has click receivers.</summary>
public class UIClickThrough : Component, IPointerDownHandler, IPointerClickHandler
{
    public bool passManualClicks = true;
    public float clickTimeLimit;
    public DateTime downTime;
    private readonly List<RaycastResult> hits = new();

    public void OnPointerDown(PointerEventData eventData) => downTime = Time.utcNow;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!passManualClicks) return;
        if (clickTimeLimit > 0f && (Time.utcNow - downTime).TotalSeconds > clickTimeLimit) return;
        Log.Info("click", this);
        Delayed.Function(SendClick, eventData, 0.05f);
    }

    /// <summary>Sends the click to the first element under the pointer, past the top one, that has click receivers.</summary>
    public void SendClick(PointerEventData eventData)
    {
        var es = EventSystem.current;
        if (es is null) return;
        hits.Clear();
        es.RaycastAll(eventData.position, hits);
        if (hits.Count < 2) return;
        for (int i = 1; i < hits.Count; i++)
        {
            var so = hits[i].gameObject;
            // never this object again, or a click would bounce back and forth
            if (!so.Exists() || so == sceneObject) continue;
            var receivers = so.GetComponents<IPointerClickHandler>();
            if (receivers.Length == 0) continue;
            foreach (var r in receivers) r.OnPointerClick(eventData);
            return;
        }
    }
}

/// <summary>Invokes an event when its widget is clicked while not interactable.</summary>
public class UIUninteractableEvents : Component, IPointerClickHandler
{
    public Selectable? selectable;
    public BindableEvent onClickEvent = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        selectable ??= GetComponent<Selectable>();
        if (selectable is not null && !selectable.interactable) onClickEvent.Invoke();
    }
}
