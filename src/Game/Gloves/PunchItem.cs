using System.Globalization;
using Engine;
using Framework.Observables;
using Framework.UI.Buttons;
using Framework.UI.Widgets;
using Game.Level;
using Game.Progress;

namespace Game.Gloves;

/// <summary>
/// One entry of the glove panel: a switch in the gloves' exclusive group and, while the glove is locked, an unlock
/// button that starts a rewarded video. Choosing puts the glove's texture on the glove material.
/// </summary>
internal class PunchItem : Component
{
    public const string HeaderFormat = "PUNCH {0}/15";

    public int number;
    public bool isSelected;
    public PunchState punchState;
    public uString headText = new();
    public Material? Glove_mat;
    [Configured] private UISwitch? uiSwitch;
    [Configured] internal UIButton? uiBtn;
    private bool isRewardCalled;
    private OnClickAction clickAction = OnClickAction.SetOn;

    public UISwitch? Switch => uiSwitch;
    public UIButton? UnlockButton => uiBtn;

    protected override void OnCreated()
    {
        uiSwitch ??= GetComponent<UISwitch>();
        if (uiSwitch is not null && uiSwitch.onClick != OnClickAction.DoNothing) clickAction = uiSwitch.onClick;
        if (uiBtn is null && transform.childCount > 1) uiBtn = transform.GetChild(1).GetComponent<UIButton>();
        number = NumberFromName(name);
    }

    /// <summary>The piece after the first underscore of a name, as a decimal number (0 when there is none).</summary>
    public static int NumberFromName(string objectName)
    {
        int i = objectName.IndexOf('_');
        if (i < 0) return 0;
        var rest = objectName[(i + 1)..];
        int end = 0;
        while (end < rest.Length && char.IsAsciiDigit(rest[end])) end++;
        return int.TryParse(rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    protected override void OnEnabled()
    {
        if (uiBtn is not null) uiBtn.Clicked += UiBtnClicked;
        if (uiSwitch is not null)
        {
            uiSwitch.SwitchedOn += UISwitchClicked;
            uiSwitch.SwitchedOff += SwitchedOff;
        }
    }

    protected override void OnDisabled()
    {
        if (uiBtn is not null) uiBtn.Clicked -= UiBtnClicked;
        if (uiSwitch is not null)
        {
            uiSwitch.SwitchedOn -= UISwitchClicked;
            uiSwitch.SwitchedOff -= SwitchedOff;
        }
    }

    private PunchData? Saved
    {
        get
        {
            var list = Data.Inst?.gameInfo?.punches;
            int i = number - 1;
            return list is not null && i >= 0 && i < list.Count ? list[i] : null;
        }
    }

    protected override void OnStarted()
    {
        if (Data.Inst.Exists() && Saved is { } saved)
        {
            isSelected = saved.isSelected;
            punchState = saved.punchState;
            Log.Info("punchState set", this);
        }
        // "Selected_Toggle" is the one record of the choice; an entry flagged by older saves follows it
        isSelected = number == GameKeys.ChosenGlove();
        if (Saved is { } entry) entry.isSelected = isSelected;
        Log.Info($"Glove {number}: {punchState}", this);
        if (isSelected)
        {
            headText.Value = string.Format(CultureInfo.InvariantCulture, HeaderFormat, number);
            ApplyTexture();
            // The panel's default was taken when it was built; the progress store may have moved the choice since.
            if (uiSwitch is { isOn: false }) uiSwitch.Set(true);
        }
        ShowUnlockButton();
    }

    protected override void OnUpdate() => ShowUnlockButton();

    private void ShowUnlockButton()
    {
        bool locked = punchState == PunchState.LOCKED;
        if (uiBtn.Exists()) uiBtn.sceneObject.SetActive(locked);
        // Only a reward chooses a locked glove: until then its tile ignores clicks (the reward sets the switch itself).
        if (uiSwitch is not null) uiSwitch.onClick = locked ? OnClickAction.DoNothing : clickAction;
    }

    private void ApplyTexture()
    {
        if (Glove_mat is null) return;
        var tex = Resources.Load<Texture2D>("Punch/Punch_" + number.ToString(CultureInfo.InvariantCulture));
        if (tex is not null) Glove_mat.mainTexture = tex;
    }

    private void UISwitchClicked()
    {
        Log.Info("Switched On: " + name, this);
        isSelected = uiSwitch?.isOn ?? true;
        if (isSelected) Choose();
        ApplyTexture();
    }

    // One glove is chosen: the stored number, the record's flags and the panel's default all name it.
    private void Choose()
    {
        Prefs.SetInt(GameKeys.SelectedToggle, number);
        if (Data.Inst?.gameInfo?.punches is { } list)
            for (int i = 0; i < list.Count; i++) list[i].isSelected = i == number - 1;
        if (uiSwitch?.group is { } group) group.defaultSwitch = uiSwitch;
    }

    private void SwitchedOff() => isSelected = false;

    // A button that cannot play a video yet starts nothing, so it must not wait for the next reward either.
    private void UiBtnClicked()
    {
        if (uiBtn.Exists() && uiBtn.GetComponent<Engine.UI.Widgets.Button>() is { interactable: false }) return;
        isRewardCalled = true;
    }

    /// <summary>Bound to this glove's rewarded-video button: unlocks and chooses the glove if its unlock button started the video.</summary>
    public void OnRewarded()
    {
        if (!isRewardCalled) return;
        Log.Info("get reward " + name, this);
        if (Saved is { } saved) saved.punchState = PunchState.UNLOCKED;
        punchState = PunchState.UNLOCKED;
        if (uiBtn.Exists()) uiBtn.sceneObject.SetActive(false);
        uiSwitch?.Set(true);
        isRewardCalled = false;
        // Paid for with a video: on disk at once, not only when the store next saves (a killed app saves nothing).
        if (Data.Inst.Exists()) Data.Inst.SavePlayerProgress();
    }
}
