using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Foundation;

namespace Framework.UI.Popups;

/// <summary>What a popup or slide-out does whenever it is enabled.</summary>
public enum OnEnableBehaviour { None = 0, Open = 1, OpenWithAnimation = 2, Close = 3, CloseWithAnimation = 4 }

/// <summary>
/// Runs an on-enable behaviour through a component's open and close steps. Closing at once hides the elements, and
/// when they are the component's own object the opening that follows enables it again: that nested enable is skipped.
/// </summary>
internal sealed class OnEnableBehaviours
{
    private bool applying;

    public void Apply(OnEnableBehaviour behaviour, Action<bool> open, Action<bool> close)
    {
        if (applying) return;
        applying = true;
        try
        {
            switch (behaviour)
            {
                case OnEnableBehaviour.Open: open(false); break;
                case OnEnableBehaviour.OpenWithAnimation: close(false); open(true); break;
                case OnEnableBehaviour.Close: close(false); break;
                case OnEnableBehaviour.CloseWithAnimation: open(false); close(true); break;
            }
        }
        finally { applying = false; }
    }
}

/// <summary>Opens and closes a group of objects with a scale animation.</summary>
public class UIPopUp : Component
{
    public float animationTime = 0.3f;
    public Vector3 closeScale = Vector3.Zero;
    public Vector3 openScale = Vector3.One;
    public SceneObject? elements;
    public OnEnableBehaviour onEnable = OnEnableBehaviour.None;
    public bool open;
    public BindableEvent OnOpen = new();
    public BindableEvent OnClose = new();
    private Interpolate.Scale? snAnim;
    private Delayed.Action? pendingHide;
    private readonly OnEnableBehaviours onEnableSteps = new();

    protected override void OnEnabled()
    {
        elements ??= sceneObject;
        onEnableSteps.Apply(onEnable, Open, Close);
    }

    public void Open(bool animate)
    {
        Log.Info($"Popup open: {name}", this);
        open = true;
        snAnim?.Stop();
        // opening again cancels a hide that a close scheduled
        pendingHide?.CancelAction();
        pendingHide = null;
        var target = elements ?? sceneObject;
        target.SetActive(true);
        if (animate) snAnim = new Interpolate.Scale(target.transform, closeScale, openScale, animationTime, null);
        else target.transform.localScale = openScale;
        OnOpen.Invoke();
    }

    public void Close(bool animate)
    {
        open = false;
        snAnim?.Stop();
        var target = elements ?? sceneObject;
        if (animate) snAnim = new Interpolate.Scale(target.transform, openScale, closeScale, animationTime, null);
        else target.transform.localScale = closeScale;
        pendingHide?.CancelAction();
        pendingHide = Delayed.Function(() => { if (target.Exists()) target.SetActive(false); }, animate ? animationTime : 0f);
        OnClose.Invoke();
    }

    public void Toggle(bool animate)
    {
        if (open) Close(animate); else Open(animate);
    }
}
