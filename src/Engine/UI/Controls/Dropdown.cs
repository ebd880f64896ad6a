/*
 * Shows the chosen option in a caption and opens a temporary list to change it. A left click or
 * submit calls Show, which clones the template, gives the clone its own high-sorted canvas, puts a
 * full-canvas blocker beneath it and makes one toggle per option. A toggle leads to OnSelectItem,
 * which sets value and calls Hide; the blocker, a cancel and OnDisable call Hide too. Assigned
 * values pass through Set, which clamps, refreshes the caption and then notifies. A non-null _list
 * is what counts as open.
 */
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A button that opens a list of options: a copy of its template (holding one item with a toggle)
/// shown above everything else, one item per option; picking one sets <see cref="value"/>. A click
/// outside the list closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public class OptionData
    {
        public OptionData() { }

        public OptionData(string text) => this.text = text;

        public OptionData(Sprite image) => this.image = image;

        public OptionData(string text, Sprite? image)
        {
            this.text = text;
            this.image = image;
        }

        public string text { get; set; } = "";

        public Sprite? image { get; set; }
    }

    public sealed class DropdownEvent : UnityEvent<int> { }

    // The open list and its blocker draw above every other canvas.
    private const int ListSortingOrder = 30000;

    private List<OptionData> _options = new();
    private int _value;
    private DropdownEvent _onValueChanged = new();
    private GameObject? _list, _blocker;

    public RectTransform? template { get; set; }
    public Text? captionText { get; set; }
    public Image? captionImage { get; set; }
    public Text? itemText { get; set; }
    public Image? itemImage { get; set; }
    public float alphaFadeSpeed { get; set; } = 0.15f;

    public List<OptionData> options
    {
        get => _options;
        set
        {
            // The caller's list is kept, not copied, so later edits to it show in the caption only
            // after RefreshShownValue.
            _options = value ?? new List<OptionData>();
            RefreshShownValue();
        }
    }

    public DropdownEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new DropdownEvent(); }

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _list != null;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    private void Set(int v, bool sendCallback)
    {
        // With three options 7 becomes 2 and -1 becomes 0; an empty list gives 0.
        if (_options.Count > 0) v = Math.Clamp(v, 0, _options.Count - 1);
        else v = 0;
        // An unchanged value still goes on to refresh when the caption no longer matches, for
        // example after an option's text was edited.
        if (v == _value && _options.Count > 0 && captionText != null && captionText.text == _options[v].text) return;
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        // Runs last, so a listener reading value or the caption sees the new choice.
        if (changed && sendCallback) _onValueChanged.Invoke(_value);
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // The copy can add or remove options on its own, but the OptionData objects stay shared
        // with the source.
        _options = new List<OptionData>(_options);
        _onValueChanged = new DropdownEvent();
        // An open list belongs to the source; keeping these references would let the copy's Hide
        // destroy it.
        _list = _blocker = null;
    }

    public void RefreshShownValue()
    {
        // An index outside the list gives null, which blanks the caption and turns its image off.
        var data = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (captionText != null) captionText.text = data?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = data?.image;
            captionImage.enabled = data?.image != null;
        }
    }

    public void AddOptions(List<OptionData> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void AddOptions(List<string> options)
    {
        foreach (var s in options) _options.Add(new OptionData(s));
        RefreshShownValue();
    }

    public void AddOptions(List<Sprite> options)
    {
        foreach (var s in options) _options.Add(new OptionData(s));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    protected override void OnDisable()
    {
        // The list hangs under the template's parent and the blocker under the root canvas, so
        // they need not vanish with this object.
        Hide();
        base.OnDisable();
    }

    /// <summary>Opens the list (nothing without a template that holds an item toggle).</summary>
    public void Show()
    {
        if (!IsActive() || !IsInteractable() || _list != null || template == null) return;
        var itemToggle = template.GetComponentInChildren<Toggle>(true);
        var root = GetComponentInParent<Canvas>()?.rootCanvas;
        if (itemToggle == null || root == null)
        {
            Platform.Debug.LogError("The dropdown template must hold an item with a Toggle, under a canvas.");
            return;
        }
        _blocker = CreateBlocker(root);
        _list = Instantiate(template.gameObject, template.parent, false);
        _list.name = "Dropdown List";
        // The list's own canvas goes on before it wakes, so its graphics draw and hit with it from the start.
        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = ListSortingOrder;
        _list.AddComponent<GraphicRaycaster>();
        _list.SetActive(true);

        var itemTemplate = _list.GetComponentInChildren<Toggle>(true)!;
        var itemRt = (RectTransform)itemTemplate.transform;
        var itemParent = (RectTransform)itemRt.parent!;
        float itemHeight = itemRt.rect.height;
        var first = itemRt.anchoredPosition;
        // itemText points into the original template, so its path below that template's toggle is
        // recorded here and looked up again in each clone.
        string itemTextPath = itemText != null ? RelativePath(itemToggle.transform, itemText.transform) : "";
        string itemImagePath = itemImage != null ? RelativePath(itemToggle.transform, itemImage.transform) : "";
        for (int i = 0; i < _options.Count; i++)
        {
            var item = Instantiate(itemTemplate.gameObject, itemParent, false);
            item.name = $"Item {i}: {_options[i].text}";
            item.SetActive(true);
            var rt = (RectTransform)item.transform;
            // Rows go downward: with the first item at y 0 and a height of 20, the third lands at
            // -40.
            rt.anchoredPosition = new Vector2(first.x, first.y - i * itemHeight);
            if (itemTextPath.Length > 0 && item.transform.Find(itemTextPath)?.gameObject.GetComponent<Text>() is { } t) t.text = _options[i].text;
            if (itemImagePath.Length > 0 && item.transform.Find(itemImagePath)?.gameObject.GetComponent<Image>() is { } img)
            {
                img.sprite = _options[i].image;
                img.enabled = _options[i].image != null;
            }
            var toggle = item.GetComponent<Toggle>()!;
            // Set silently and before the listener is added, so opening the list does not count as
            // a pick.
            toggle.SetIsOnWithoutNotify(i == _value);
            // A for loop has a single i shared by its closures; without this copy each row would
            // pass _options.Count, which clamps to the last option.
            int index = i;
            // The new toggle state is ignored, so a row that a click switches off also counts as
            // picked.
            toggle.onValueChanged.AddListener(_ => OnSelectItem(index));
        }
        // Hidden only after cloning, as it is the model for the rows and not an option itself.
        itemTemplate.gameObject.SetActive(false);
        // A content anchored at a point (the usual top-anchored scroll content) grows to hold every item;
        // a stretched one keeps the list's size.
        if (itemParent.anchorMin.y == itemParent.anchorMax.y)
        {
            var size = itemParent.sizeDelta;
            size.y = itemHeight * _options.Count;
            itemParent.sizeDelta = size;
        }
    }

    private static string RelativePath(Transform root, Transform t)
    {
        var parts = new List<string>();
        // Names are put in front while climbing: a Label under a Row under the root gives
        // "Row/Label", and the root itself gives an empty string.
        for (var p = t; p != null && !ReferenceEquals(p, root); p = p.parent) parts.Insert(0, p.name);
        return string.Join('/', parts);
    }

    private GameObject CreateBlocker(Canvas root)
    {
        var go = new GameObject("Blocker");
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(root.transform, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = ListSortingOrder - 1;
        go.AddComponent<GraphicRaycaster>();
        // Fully transparent: it is there to catch clicks, not to be seen.
        go.AddComponent<Image>().color = new Color(0, 0, 0, 0);
        go.AddComponent<Button>().onClick.AddListener(Hide);
        return go;
    }

    private void OnSelectItem(int index)
    {
        // Listeners of onValueChanged run here, while the list is still open.
        value = index;
        Hide();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list != null)
        {
            _list.SetActive(false);
            Destroy(_list);
            _list = null;
        }
        if (_blocker != null)
        {
            _blocker.SetActive(false);
            Destroy(_blocker);
            _blocker = null;
        }
    }
}
