using System.Collections;
using Engine;
using Framework.Observables;

namespace Framework.UI.Buttons;

/// <summary>State a button shows, disabled included.</summary>
public enum ButtonState { Normal = 0, Howered = 1, Pressed = 2, Disabled = 3 }

/// <summary>Base of components that show a button's state.</summary>
public abstract class UIBtnExt : Component
{
    public UIButton? targetBtn;
    public virtual void Init() { }
    public virtual void OnButtonUpdated() { }

    protected bool Interactable => targetBtn?.interactable ?? true;
    protected UIButton.State State => targetBtn?.state ?? UIButton.State.Normal;
}

/// <summary>Sets a colour holder by the button's state.</summary>
public class UIBtnExt_Color : UIBtnExt
{
    public Color normalColor = Color.white;
    public Color howeredColor = new(0.95f, 0.95f, 0.95f, 1f);
    public Color pressedColor = new(0.8f, 0.8f, 0.8f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    public uColor color = new();

    public override void OnButtonUpdated()
        => color.Value = !Interactable ? disabledColor : State switch
        {
            UIButton.State.Howered => howeredColor,
            UIButton.State.Pressed => pressedColor,
            _ => normalColor,
        };
}

/// <summary>Sets an image holder by the button's state.</summary>
public class UIBtnExt_Sprite : UIBtnExt
{
    public Sprite? normalSprite;
    public Sprite? howeredSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
    public uImage image = new();

    public override void OnButtonUpdated()
        => image.Value = !Interactable ? disabledSprite : State switch
        {
            UIButton.State.Howered => howeredSprite,
            UIButton.State.Pressed => pressedSprite,
            _ => normalSprite,
        };
}

/// <summary>Condition of the object sets shown per button state.</summary>
[Serializable]
public class ButtonStateCond : uEnumCond<ButtonState>;

/// <summary>Shows object sets by the button's state through an enum holder.</summary>
public class UIBtnExt_Objects : UIBtnExt
{
    public uEnumButtonState objectsSwitch = new();

    public override void OnButtonUpdated()
        => objectsSwitch.value = !Interactable ? ButtonState.Disabled : (ButtonState)(int)State;
}

/// <summary>Scales the button towards a goal per state.</summary>
public class UIBtnExt_ScaleAnim : UIBtnExt
{
    public Vector3 normalScale = Vector3.One;
    public Vector3 howeredScale = Vector3.One;
    public Vector3 pressedScale = new(1.1f, 1.1f, 1f);
    public Vector3 disabledScale = Vector3.One;
    public float time = 1f;
    public Transform? target;

    public override void Init() => target ??= transform;

    public override void OnButtonUpdated()
    {
        var t = target ?? transform;
        if (!Interactable) { t.localScale = disabledScale; return; }
        if (State == UIButton.State.Normal) { t.localScale = normalScale; return; }
        if (!sceneObject.activeInHierarchy) return;
        StopAllRoutines();
        StartRoutine(ScaleOnce(t, State == UIButton.State.Pressed ? pressedScale : howeredScale));
    }

    private IEnumerator ScaleOnce(Transform t, Vector3 goal)
    {
        t.localScale = Mathf.Lerp(t.localScale, goal, time);
        yield return new WaitForSeconds(time);
    }
}

/// <summary>Sprites of a button's four states, as themes store them.</summary>
[Serializable]
public class UIButtonSprites
{
    public Sprite? normalSprite;
    public Sprite? howeredSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
}
