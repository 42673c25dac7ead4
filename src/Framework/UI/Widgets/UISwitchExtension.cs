using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.UI.Widgets;

/// <summary>Base of components that show a switch's state on its object.</summary>
public abstract class UISwitchExtension : Component
{
    public virtual void Init(UISwitch sw) { }
    public abstract void OnSwitchValChanged(bool isOn);
}

/// <summary>Shows one object while on and another while off.</summary>
public class UISwExtObject : UISwitchExtension
{
    public SceneObject? OnObject;
    public SceneObject? OffObject;

    public override void OnSwitchValChanged(bool isOn)
    {
        if (OnObject.Exists()) OnObject.SetActive(isOn);
        if (OffObject.Exists()) OffObject.SetActive(!isOn);
    }
}

/// <summary>Shows sets of objects while on and while off.</summary>
public class UISwExtObjectArray : UISwitchExtension
{
    public SceneObject[] OnObjects = Array.Empty<SceneObject>();
    public SceneObject[] OffObjects = Array.Empty<SceneObject>();

    public override void OnSwitchValChanged(bool isOn)
    {
        foreach (var o in OnObjects) if (o.Exists()) o.SetActive(isOn);
        foreach (var o in OffObjects) if (o.Exists()) o.SetActive(!isOn);
    }
}

/// <summary>Colours graphics by the switch's state.</summary>
public class UISwExtColor : UISwitchExtension
{
    public UISwitch? uISwitch;
    public Graphic[] coloredElements = Array.Empty<Graphic>();
    public Color onColor = Color.white;
    public Color offColor = Color.gray;

    public override void Init(UISwitch sw) => uISwitch = sw;

    public override void OnSwitchValChanged(bool isOn)
    {
        foreach (var g in coloredElements) if (g.Exists()) g.color = isOn ? onColor : offColor;
    }
}

/// <summary>Moves a transform to the front when on and one place behind the front when off.</summary>
public class UISwExtHirarchy : UISwitchExtension
{
    public UISwitch? uISwitch;
    public Transform? targetTrans;

    public override void Init(UISwitch sw)
    {
        uISwitch ??= sw;
        targetTrans ??= transform;
    }

    public override void OnSwitchValChanged(bool isOn)
    {
        var t = targetTrans ?? transform;
        if (isOn) { t.SetAsLastSibling(); return; }
        if (t.parent is null) { t.SetAsFirstSibling(); return; }
        t.SetSiblingIndex(Math.Max(0, t.parent.childCount - 2));
    }
}

/// <summary>Moves a rectangle under one parent while on and another while off, optionally stretched over it.</summary>
public class UISwExtParent : UISwitchExtension
{
    public RectTransform? childRect;
    public RectTransform? onParentRect;
    public RectTransform? offParentRectt;
    public bool refit = true;

    public override void OnSwitchValChanged(bool isOn)
    {
        var parent = isOn ? onParentRect : offParentRectt;
        if (childRect is null || parent is null) return;
        childRect.SetParent(parent, false);
        if (!refit) return;
        childRect.anchorMin = Vector2.Zero;
        childRect.anchorMax = Vector2.One;
        childRect.offsetMin = Vector2.Zero;
        childRect.offsetMax = Vector2.Zero;
    }
}

/// <summary>Invokes configured events when the switch turns on or off.</summary>
public class UISwExtKelvoEvents : UISwitchExtension
{
    public BindableEvent onEvent = new();
    public BindableEvent offEvent = new();

    public override void OnSwitchValChanged(bool isOn)
    {
        if (isOn) onEvent.Invoke(); else offEvent.Invoke();
    }
}

/// <summary>Keeps a switch's state in the preference store under a key (1 on, 0 off).</summary>
public class UISwitchPrefSaved : UISwitchExtension
{
    public string key = "";

    public override void Init(UISwitch sw) => sw.SetStoredState(StoredFlag.AsInteger(key).IsOn);

    public override void OnSwitchValChanged(bool isOn) => StoredFlag.AsInteger(key).Set(isOn);
}

/// <summary>Colours of a switch's two states, as themes store them.</summary>
[Serializable]
public class UISwitchColor
{
    public Color OnColor = Color.white;
    public Color OffColor = Color.gray;
}

/// <summary>Restarts the animator player of the new state (stopping both first).</summary>
public class UISwExtAnimator : UISwitchExtension
{
    public Framework.Animation.uAnimatorPlayer? onAnimator;
    public Framework.Animation.uAnimatorPlayer? offAnimator;

    public override void OnSwitchValChanged(bool isOn)
    {
        if (onAnimator.Exists()) onAnimator.Stop();
        if (offAnimator.Exists()) offAnimator.Stop();
        var next = isOn ? onAnimator : offAnimator;
        if (next.Exists()) next.Restart();
    }
}
