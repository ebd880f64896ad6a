/*
 * Start looks up the text once, and UpdateSize then copies its size every frame, so text or margin
 * changes need no call. Without a text at Start, the rectangle is left alone.
 */
using Engine.Core;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>Follows the first text under it: its size plus a margin, or in multi mode its preferred width.</summary>
public sealed class ResetWidth : MonoBehaviour
{
    public float m_Offset;
    public float m_High = 30f;
    public bool m_SetHeight;
    public bool m_IsMutil;

    private RectTransform? _rect;
    private Text? _text;

    protected override void Start()
    {
        _rect = transform as RectTransform;
        _text = GetComponentInChildren<Text>(false);
        UpdateSize();
    }

    protected override void Update() => UpdateSize();

    public void UpdateSize()
    {
        if (_rect == null || _text == null || _text.rectTransform is not { } t) return;
        // m_High is added to the text's height here but is the whole height in the last branch: 20
        // becomes 50 here, 30 there.
        if (!m_IsMutil) _rect!.sizeDelta = new Vector2(t.sizeDelta.x + m_Offset, t.sizeDelta.y + m_High);
        else if (m_SetHeight) _rect!.sizeDelta = t.sizeDelta;
        else _rect!.sizeDelta = new Vector2(_text.preferredWidth + m_Offset, m_High);
    }
}
