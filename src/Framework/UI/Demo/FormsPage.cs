using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.UI.Building;
using Framework.UI.Buttons;
using Framework.UI.InputFields;
using Framework.UI.Sliders;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Forms" page: a form of three fields (Tab moves between them, Enter sends, the amount groups its
/// digits as they are typed), a sliding news switch, and an amount slider with minus, plus and its own field.
/// Positions are public so window tests can click them.
/// </summary>
public static class FormsPage
{
    public static readonly Vector2 NameField = new(640, 1470), EmailField = new(640, 1330), AmountField = new(640, 1190);
    public static readonly Vector2 FieldSize = new(720, 110);
    public static readonly Vector2 SendButton = new(800, 1040), NewsToggle = new(400, 1040), Result = new(540, 910);
    public static readonly Vector2 SliderCentre = new(540, 640), SliderSize = new(600, 56);
    public static readonly Vector2 MinusButton = new(130, 640), PlusButton = new(950, 640), SliderField = new(640, 480);
    /// <summary>What the page writes to the log when the form is sent; window tests read it.</summary>
    public const string SentPrefix = "Forms page: sent ";

    private static Color Ink => ToolkitScene.Ink;

    public static void Build(Transform page)
    {
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1600), new Vector2(1000, 80)), "Tab moves between the fields · Enter sends", 40, Ink).Localized("forms_hint");
        BuildForm(page);
        BuildAmount(page);
    }

    private static void BuildForm(Transform page)
    {
        var (nameField, name) = Field(page, "Name", "field_name", NameField, "Ada Lovelace");
        var (emailField, email) = Field(page, "Email", "field_email", EmailField, "ada@example.org");
        var (amountField, amount) = Field(page, "Amount", "field_amount", AmountField, "1,000");
        amount.currencyField = true;

        var tab = page.sceneObject.AddComponent<TabButtonHandler>();
        tab.fields = new[] { nameField, emailField, amountField };
        page.sceneObject.AddComponent<EnterButtonHandler>();

        ScreenKit.Label(page, "News Label", Spot.FromCorner(new Vector2(170, 1040), new Vector2(260, 80)), "News", 44, Ink, align: TextAnchor.MiddleLeft).Localized("news");
        NewsSwitch(page);

        var result = ScreenKit.Label(page, "Result", Spot.FromCorner(Result, new Vector2(1000, 80)), "Nothing sent yet", 44, Ink, FontStyle.Bold);
        var shown = LiveText.On(result, () => Localization.GetString("nothing_sent", "Nothing sent yet"));
        var send = ScreenKit.Button(page, "Send", Spot.FromCorner(SendButton, new Vector2(360, 120)), "Send", ToolkitScene.Accent, out var sendLabel);
        sendLabel.Localized("send");
        // the engine button takes Enter through the Enter stack while the page is shown
        var button = send.sceneObject.AddComponent<Button>();
        button.transition = Transition.None;
        send.sceneObject.AddComponent<EnterButton>();
        int sent = 0;
        button.onClick.AddListener(() =>
        {
            string amountText = amount.inputCurrencyAmount > 0 ? amount.inputCurrencyText : "0";
            (int number, string nameText, string emailText) = (++sent, name.text, email.text);
            shown.compose = () => LiveText.Format("sent_result", "Sent #{0}: {1} · {2} · {3}", number, nameText, emailText, amountText);
            shown.Refresh();
            Log.Info($"{SentPrefix}\"{name.text}\" \"{email.text}\" {amount.text} shown as \"{amountText}\"");
        });
    }

    // a slider that glides between off and on; the slider only shows the state, the click is the toggle's
    private static void NewsSwitch(Transform page)
    {
        var track = ScreenKit.Box(page, "News Switch", Spot.FromCorner(NewsToggle, new Vector2(160, 72)), ToolkitScene.Off);
        var slider = SliderParts(track, new Vector2(64, 64));
        slider.interactable = false;
        var toggle = track.sceneObject.AddComponent<UISliderToggle>();
        toggle.slider = slider;
        toggle.onValueChanged = on => track.color = on ? Color.FromBytes(90, 200, 120) : ToolkitScene.Off;
    }

    private static void BuildAmount(Transform page)
    {
        ScreenKit.Label(page, "Amount Title", Spot.FromCorner(new Vector2(540, 770), new Vector2(1000, 80)), "Amount slider: drag, step or type", 44, Ink, FontStyle.Bold).Localized("amount_title");
        var track = ScreenKit.Box(page, "Amount Slider", Spot.FromCorner(SliderCentre, SliderSize), ToolkitScene.Off);
        var slider = SliderParts(track, new Vector2(44, 44));
        var minus = ScreenKit.Button(page, "Minus", Spot.FromCorner(MinusButton, new Vector2(130, 110)), "-", ToolkitScene.Calm, 64, FontStyle.Bold);
        var plus = ScreenKit.Button(page, "Plus", Spot.FromCorner(PlusButton, new Vector2(130, 110)), "+", ToolkitScene.Calm, 64, FontStyle.Bold);
        var (stakeField, field) = Field(page, "Stake", "field_stake", SliderField, "0 to 1000");
        (stakeField.placeholder as Text)?.Localized("stake_range");
        var shown = ScreenKit.Label(page, "Stake Value", Spot.FromCorner(new Vector2(540, 350), new Vector2(1000, 80)), "", 44, Ink);

        var amount = track.sceneObject.AddComponent<CustomUISlider>();
        amount.slider = slider;
        amount.minusBtn = minus;
        amount.plusBtn = plus;
        amount.inputField = field;
        amount.currVal.textComps = new Text?[] { shown };
        amount.currVal.formatWithCommas = true;
        amount.currVal.prefix = StakePrefix();
        slider.SetValueWithoutNotify(0.25f);
        amount.SetValues(50, 0, 1, 0, 1000); // a quarter of the way: 250
        // the prefix is the table's: a language change writes the stake again with it
        LiveText.On(shown, () =>
        {
            amount.currVal.prefix = StakePrefix();
            return amount.currVal.NumberText(amount.currVal.Value);
        });
    }

    private static string StakePrefix() => Localization.GetString("stake_prefix", "Stake: ");

    /// <summary>A track's fill and handle, laid out for the engine slider (the Device page's push switch has them too).</summary>
    internal static Slider SliderParts(Image track, Vector2 handleSize)
    {
        var fill = ScreenKit.Fill(track.transform, "Fill").AddComponent<Image>();
        fill.sprite = ScreenKit.RoundedSprite();
        fill.type = ImageType.Sliced;
        fill.color = ToolkitScene.Calm;
        fill.raycastTarget = false;
        var area = ScreenKit.Fill(track.transform, "Handle Area");
        var handle = ScreenKit.Box(area.transform, "Handle", new Spot(new Vector2(0, 0.5f), Vector2.Zero, handleSize), ToolkitScene.Accent, raycast: false);
        handle.rectTransform.sizeDelta = new Vector2(handleSize.X, handleSize.Y - track.rectTransform.sizeDelta.Y);
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.transition = Transition.None;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        return slider;
    }

    // the engine field and the toolkit's field over it
    private static (InputField engine, UIInputField toolkit) Field(Transform page, string name, string key, Vector2 centre, string placeholder)
    {
        ScreenKit.Label(page, name + " Label", Spot.FromCorner(new Vector2(150, centre.Y), new Vector2(220, 80)), name, 44, Ink, align: TextAnchor.MiddleLeft).Localized(key);
        var field = ScreenKit.TextField(page, name + " Field", Spot.FromCorner(centre, FieldSize), placeholder, Ink);
        return (field, field.sceneObject.AddComponent<UIInputField>());
    }
}
