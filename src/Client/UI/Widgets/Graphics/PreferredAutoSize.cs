/*
 * Adds up the widths and the heights of child images and texts and writes the result to its own
 * rectangle. Awake caches the rectangle and the child lists, which UpdateSize then reads. OnEnable
 * sizes at once and can schedule one more pass, which Update runs; NeedUpdate repeats the sizing
 * every frame.
 */
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>Sizes its rectangle to the summed sizes of the images and texts under it, plus an offset.</summary>
public sealed class PreferredAutoSize : MonoBehaviour
{
    public bool FindImage;
    public bool FindText;
    public Vector2 DefaultSize;
    public Vector2 Offset;
    public bool ApplyWidth;
    public bool ApplyHeight;
    public bool NeedUpdate;
    public bool DelayUpdate = true;

    private RectTransform? _rect;
    private Image[] _images = [];
    private Text[] _texts = [];
    /// <summary>
    /// Frame from which the second pass is due; -1 means none is pending.
    /// </summary>
    private int _delayedFrame = -1;

    protected override void Awake()
    {
        _rect = transform as RectTransform;
        Collect();
    }

    protected override void OnEnable()
    {
        UpdateSize();
        // Texts lay out during the canvas update: their preferred size is right one frame later.
        if (DelayUpdate) _delayedFrame = Time.frameCount + 1;
    }

    protected override void Update()
    {
        if (_delayedFrame >= 0 && Time.frameCount >= _delayedFrame)
        {
            _delayedFrame = -1;
            UpdateSize();
        }
        if (NeedUpdate) UpdateSize();
    }

    /// <summary>Collects the children again, then sizes as when enabled.</summary>
    public void ForceUpdate()
    {
        Collect();
        OnEnable();
    }

    public void UpdateSize()
    {
        if (_rect == null) return;
        float w = 0f, h = 0f;
        foreach (var image in _images)
        {
            if (image == null || !image.isActiveAndEnabled || image.gameObject == gameObject || image.rectTransform is not { } rt) continue;
            w += rt.sizeDelta.x;
            h += rt.sizeDelta.y;
        }
        foreach (var text in _texts)
        {
            if (text == null || !text.isActiveAndEnabled || text.gameObject == gameObject) continue;
            w += text.preferredWidth;
            h += text.preferredHeight;
        }
        // With both searches off the sums are still zero, so the first child's size stands in,
        // active or not.
        if (!FindImage && !FindText && transform.childCount > 0 && transform.GetChild(0) is RectTransform first)
        {
            w = first.sizeDelta.x;
            h = first.sizeDelta.y;
        }
        // Images of 100x20 and 50x30 give 150x50 with both axes applied; Offset is added even to a
        // default axis.
        _rect!.sizeDelta = new Vector2(ApplyWidth ? w : DefaultSize.x, ApplyHeight ? h : DefaultSize.y) + Offset;
    }

    private void Collect()
    {
        // Children inactive now stay out until ForceUpdate collects again.
        _images = FindImage ? GetComponentsInChildren<Image>(false) : [];
        _texts = FindText ? GetComponentsInChildren<Text>(false) : [];
    }
}
