/*
 * Slides its own transform between an open and a closed local position, and can show and hide a
 * separate group of elements along with it. Enabling may trigger an open or close through the
 * shared on-enable steps. Open and Close each stop the running slide first, and the hide that
 * Close schedules stays cancellable so that a later Open can revoke it.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Foundation;

namespace Framework.UI.Popups;

/// <summary>Opens and closes by sliding its own object between two local positions.</summary>
public class UISlideOut : Component
{
    public Vector3 openPos;
    public Vector3 closePos;
    public Transform? openPosRef;
    public Transform? closePosRef;
    public float animationTime = 0.3f;
    public SceneObject? elements;
    public OnEnableBehaviour onEnable = OnEnableBehaviour.None;
    public bool open;
    public BindableEvent OnOpen = new();
    public BindableEvent OnClose = new();
    private Interpolate.Position? snAnim;
    private Delayed.Action? pendingHide;
    private readonly OnEnableBehaviours onEnableSteps = new();

    protected override void OnEnabled() => onEnableSteps.Apply(onEnable, Open, Close);

    public void Open(bool animate)
    {
        // The reference is read again at each opening, so a marker that has moved overrides the
        // stored position.
        if (openPosRef is not null) openPos = openPosRef.localPosition;
        open = true;
        snAnim?.Stop();
        // Otherwise a close begun less than animationTime ago would hide the elements during this
        // opening.
        pendingHide?.CancelAction();
        pendingHide = null;
        elements?.SetActive(true);
        // Starting from the current position lets a slide reverse midway without a jump.
        if (animate) snAnim = new Interpolate.Position(transform, transform.localPosition, openPos, animationTime, true, null);
        else transform.localPosition = openPos;
        OnOpen.Invoke();
    }

    public void Close(bool animate)
    {
        if (closePosRef is not null) closePos = closePosRef.localPosition;
        open = false;
        snAnim?.Stop();
        if (animate) snAnim = new Interpolate.Position(transform, transform.localPosition, closePos, animationTime, true, null);
        else transform.localPosition = closePos;
        if (elements is not null)
        {
            var target = elements;
            pendingHide?.CancelAction();
            // The hide waits for the slide, 0.3 s by default; without animation its delay is 0.
            pendingHide = Delayed.Function(() => { if (target.Exists()) target.SetActive(false); }, animate ? animationTime : 0f);
        }
        OnClose.Invoke();
    }

    public void Toggle(bool animate)
    {
        // The flag flips when a slide starts, so toggling midway reverses it.
        if (open) Close(animate); else Open(animate);
    }

    public void OpenWithAnimation() => Open(true);
    public void CloseWithAnimation() => Close(true);
}
