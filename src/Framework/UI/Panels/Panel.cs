using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Observables;

namespace Framework.UI.Panels;

/// <summary>
/// A screen or section that opens and closes. Opening shows the object and may play an open animation; closing plays
/// the close animation and hides the object when it ends. Members of a group are mutually exclusive.
/// </summary>
public class Panel : Component, IHolderPanel
{
    [Configured] private bool _isActive;
    public PanelGroup? group;
    public AnimationBase? openAnim;
    public AnimationBase? closeAnim;
    public List<Func<bool>> validations = new();
    private bool init;
    private AnimationBase? watchedCloseAnim;

    public event Action? Activated;
    public event Action? Deactivated;

    /// <summary>The logical open state; setting it shows or hides nothing.</summary>
    public bool isActive
    {
        get { Init(); return _isActive; }
        set { Init(); _isActive = value; }
    }

    protected override void OnCreated() => Init();

    private void Init()
    {
        if (init) return;
        init = true;
        // State and hide step first: joining a group with a default panel closes this one at once, which needs
        // both to know the panel is open and to hide it when the close ends.
        _isActive = sceneObject.activeSelf;
        WatchCloseAnim();
        group?.RegisterPanel(this);
    }

    // The close animation may be wired after set-up (code that builds a panel outside a scene build): its end must
    // still hide the panel, through one callback on the animation in the slot now.
    private void WatchCloseAnim()
    {
        if (ReferenceEquals(closeAnim, watchedCloseAnim)) return;
        watchedCloseAnim?.RemoveCallbackFromEnd(HideIfClosed);
        closeAnim?.AddCallbackOnEnd(HideIfClosed);
        watchedCloseAnim = closeAnim;
    }

    private void HideIfClosed()
    {
        if (!_isActive) sceneObject.SetActive(false);
    }

    public void AddValidation(Func<bool> check) => validations.Add(check);

    public void RemoveValidation(Func<bool> check)
    {
        int i = validations.IndexOf(check);
        if (i >= 0) validations.RemoveAt(i);
    }

    public void Activate()
    {
        Init();
        foreach (var v in validations.ToArray())
        {
            bool ok;
            try { ok = v(); }
            catch (Exception e) { Log.Warning($"Panel validation failed and was ignored: {e.Message}", this); continue; }
            if (!ok) return;
        }
        if (_isActive) return;
        _isActive = true;
        sceneObject.SetActive(true);
        if (sceneObject.activeInHierarchy && openAnim is not null)
        {
            closeAnim?.StopAnim();
            openAnim.StartAnim();
        }
        group?.OnPanelActivate(this);
        Activated?.Invoke();
    }

    public void Deactivate() => Deactivate(true);

    public void Deactivate(bool animate)
    {
        Init();
        if (!_isActive) return;
        _isActive = false;
        if (animate && sceneObject.activeInHierarchy && closeAnim is not null)
        {
            WatchCloseAnim();
            openAnim?.StopAnim();
            closeAnim.StartAnim();
        }
        else sceneObject.SetActive(false);
        group?.OnPanelDeactivate(this);
        Deactivated?.Invoke();
    }

    public void Toggle()
    {
        if (isActive) Deactivate(true); else Activate();
    }

    public void Toggle(bool _activate)
    {
        if (_activate) Activate(); else Deactivate(true);
    }

    protected override void OnDisabled()
    {
        openAnim?.StopAnim();
        closeAnim?.StopAnim();
        Init();
        // an interrupted close ends hidden
        HideIfClosed();
    }
}
