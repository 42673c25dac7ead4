using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// A choice among options (text and image): shows the chosen one in its caption and, when clicked, a popup list
/// made from its template that scrolls when it is longer than the template allows.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>One choice of a dropdown.</summary>
    [Serializable]
    public sealed class OptionData
    {
        public string text = "";
        public Sprite? image;
        public OptionData() { }
        public OptionData(string text, Sprite? image = null) { this.text = text; this.image = image; }
    }

    /// <summary>The popup list's template (inactive); made in code when none is set.</summary>
    public RectTransform? template;
    public TextGraphic? captionText;
    public Image? captionImage;
    /// <summary>The text and image inside the template's item that show an option.</summary>
    public TextGraphic? itemText;
    public Image? itemImage;
    public List<OptionData> options = new();
    [Configured] private int m_Value;
    public readonly IntEvent onValueChanged = new();

    private SceneObject? list, blocker;

    public int value { get => m_Value; set => Set(value, true); }

    /// <summary>Sets the chosen option and the caption without raising value changed.</summary>
    public void SetValueWithoutNotify(int input) => Set(input, false);

    public bool IsExpanded => list.Exists();

    /// <summary>Shows no option (a blank caption, <see cref="value"/> −1) without raising value changed; picking any option then raises it.</summary>
    public void ClearValueWithoutNotify()
    {
        m_Value = -1;
        RefreshShownValue();
    }

    private void Set(int input, bool notify)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        bool changed = v != m_Value;
        m_Value = v;
        RefreshShownValue();
        if (notify && changed) onValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen option's text and image in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = m_Value >= 0 && m_Value < options.Count ? options[m_Value] : null;
        if (captionText.Exists()) captionText.text = o?.text ?? "";
        if (captionImage.Exists())
        {
            captionImage.sprite = o?.image;
            captionImage.enabled = o?.image is not null;
        }
    }

    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    public void AddOptions(IEnumerable<Sprite> images) { foreach (var s in images) options.Add(new OptionData("", s)); RefreshShownValue(); }
    public void AddOptions(IEnumerable<OptionData> data) { options.AddRange(data); RefreshShownValue(); }
    /// <summary>Removes every option; an open list closes, as its items stood for the options removed.</summary>
    public void ClearOptions()
    {
        // a click on an item of the old list would have chosen whatever option now had its index
        Hide();
        options.Clear();
        m_Value = 0;
        RefreshShownValue();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (template.Exists()) template.sceneObject.SetActive(false);
        RefreshShownValue();
    }

    protected override void OnDisabled()
    {
        Hide();
        base.OnDisabled();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left) Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    /// <summary>Opens the popup list.</summary>
    public void Show()
    {
        if (!isActiveAndEnabled || !IsInteractable() || IsExpanded) return;
        if (!template.Exists()) template = BuildDefaultTemplate();
        var tpl = template;
        var itemToggle = tpl.GetComponentInChildren<Toggle>(true);
        if (itemToggle is null) { Log.Error($"Dropdown {name}: the template has no item toggle", this); return; }

        blocker = MakeBlocker();

        bool wasActive = tpl.sceneObject.activeSelf;
        var copy = Instantiate(tpl.sceneObject, tpl.parent);
        tpl.sceneObject.SetActive(wasActive);
        copy.name = "Dropdown List";
        list = copy;
        var listCanvas = copy.GetComponent<Canvas>() ?? copy.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = 30000;

        // the copy's item and its text and image, found by their paths below the template
        var itemPath = RelativePath(tpl, itemToggle.transform);
        if (copy.transform.Find(itemPath) is not RectTransform { parent: RectTransform itemParent } itemRt) { Unfit(); return; }
        string? textPath = itemText.Exists() && itemText.transform.IsChildOf(itemToggle.transform) ? RelativePath(itemToggle.transform, itemText.transform) : null;
        string? imagePath = itemImage.Exists() && itemImage.transform.IsChildOf(itemToggle.transform) ? RelativePath(itemToggle.transform, itemImage.transform) : null;

        float itemHeight = itemRt.rect.height;
        var start = itemRt.anchoredPosition;
        for (int i = 0; i < options.Count; i++)
        {
            var item = i == 0 ? itemRt : (RectTransform)Instantiate(itemRt.sceneObject, itemParent).transform;
            item.sceneObject.name = $"Item {i}: {options[i].text}";
            item.sceneObject.SetActive(true);
            item.anchoredPosition = new Vector2(start.X, start.Y - i * itemHeight);
            if (textPath is not null && (textPath.Length == 0 ? item : item.Find(textPath))?.GetComponent<TextGraphic>() is { } t) t.text = options[i].text;
            if (imagePath is not null && (imagePath.Length == 0 ? item : item.Find(imagePath))?.GetComponent<Image>() is { } im)
            {
                im.sprite = options[i].image;
                im.enabled = options[i].image is not null;
            }
            if (item.GetComponent<Toggle>() is not { } toggle) { Unfit(); return; }
            toggle.group = null;
            toggle.SetIsOnWithoutNotify(i == m_Value);
            int index = i;
            toggle.onValueChanged.AddListener(_ => OnSelectItem(index));
        }
        if (options.Count == 0) itemRt.sceneObject.SetActive(false);

        // the content holds every item; the list shrinks to fit a short content and scrolls a long one
        float needed = itemHeight * options.Count;
        var content = itemParent;
        content.sizeDelta = new Vector2(content.sizeDelta.X, content.sizeDelta.Y - content.rect.height + needed + MathF.Max(0, -start.Y - itemHeight / 2f) * 2f);
        var listRt = (RectTransform)copy.transform;
        var viewportRt = copy.GetComponent<ScrollRect>()?.viewport ?? listRt;
        float extra = viewportRt.rect.height - content.rect.height;
        if (extra > 0) listRt.sizeDelta = new Vector2(listRt.sizeDelta.X, listRt.sizeDelta.Y - extra);
        copy.SetActive(true);
    }

    // A template whose item cannot be found again in its copy (two children of one name, a name holding '/'):
    // say so and take the half-made list and its click blocker away again.
    private void Unfit()
    {
        Log.Error($"Dropdown {name}: the template's item cannot be found by its path in the list copy (names must be unique and hold no '/')", this);
        Hide();
    }

    private static string RelativePath(Transform root, Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p != root; p = p.parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private void OnSelectItem(int index)
    {
        value = index;
        Hide();
    }

    /// <summary>Closes the popup list.</summary>
    public void Hide()
    {
        // destroyed at the end of the frame: hidden at once so nothing draws or takes clicks meanwhile
        if (list.Exists()) { list.SetActive(false); Destroy(list); }
        if (blocker.Exists()) { blocker.SetActive(false); Destroy(blocker); }
        list = null; blocker = null;
    }

    private SceneObject MakeBlocker()
    {
        var root = GetComponentInParent<Canvas>()?.rootCanvas.transform ?? transform.root;
        var so = UIObject.CreateRect("Blocker", root).Stretch().sceneObject;
        var c = so.AddComponent<Canvas>();
        c.overrideSorting = true;
        c.sortingOrder = 29999;
        var img = so.AddComponent<Image>();
        img.color = Color.clear;
        var b = so.AddComponent<Button>();
        b.transition = Transition.None;
        b.onClick.AddListener(Hide);
        return so;
    }

    /// <summary>A plain list template: a panel with a scroll view of toggle items, below the dropdown.</summary>
    private RectTransform BuildDefaultTemplate()
    {
        float h = MathF.Max(30, rectTransform.rect.height);
        var tpl = UIObject.CreateRect("Template", transform);
        var tplObj = tpl.sceneObject;
        tpl.anchorMin = Vector2.Zero; tpl.anchorMax = new Vector2(1, 0); tpl.pivot = new Vector2(0.5f, 1);
        tpl.anchoredPosition = new Vector2(0, 2); tpl.sizeDelta = new Vector2(0, h * 5);
        tplObj.AddComponent<Image>();
        var scroll = tplObj.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        var vp = UIObject.CreateRect("Viewport", tpl).Stretch();
        vp.sceneObject.AddComponent<RectMask>();
        var content = UIObject.CreateRect("Content", vp);
        content.anchorMin = new Vector2(0, 1); content.anchorMax = Vector2.One; content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero; content.sizeDelta = new Vector2(0, h);
        scroll.viewport = vp; scroll.content = content;

        var item = UIObject.CreateRect("Item", content);
        item.anchorMin = new Vector2(0, 1); item.anchorMax = Vector2.One; item.pivot = new Vector2(0.5f, 0.5f);
        item.anchoredPosition = new Vector2(0, -h / 2); item.sizeDelta = new Vector2(0, h);
        var bg = item.sceneObject.AddComponent<Image>();
        var toggle = item.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        var label = UIObject.CreateRect("Item Label", item).Stretch();
        label.offsetMin = new Vector2(10, 0);
        var text = label.sceneObject.AddComponent<Text>();
        text.fontSize = h * 0.5f;
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleLeft;
        if (captionText.Exists()) { text.font = captionText.font; text.fontSize = captionText.fontSize; }
        itemText = text;
        tplObj.SetActive(false);
        return tpl;
    }
}
