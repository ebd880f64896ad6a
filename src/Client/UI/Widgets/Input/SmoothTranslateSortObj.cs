using Engine.Core;
using Engine.UI;
using Morvane;

namespace Client.UI.Widgets;

/// <summary>
/// Lays the active cards of a hand out in one row: the i-th active child at
/// <see cref="m_cardWidth"/> × i + <see cref="m_cardOffset"/>, at once or with a 0.1 s slide.
/// Inactive children keep their place and take no slot.
/// </summary>
public sealed class SmoothTranslateSortObj : MonoBehaviour
{
    private const float SlideSeconds = 0.1f;

    public float m_cardOffset = -640f;
    public float m_cardWidth = 148f;

    private RectTransform? _hand;

    protected override void OnEnable() => _hand ??= transform as RectTransform;

    public void SmoothTranslateSort(bool immediate)
    {
        var hand = _hand ??= transform as RectTransform;
        if (hand == null) return;
        var slot = 0;
        for (var i = 0; i < hand.childCount; i++)
        {
            if (hand.GetChild(i) is not RectTransform card || !card.gameObject.activeInHierarchy) continue;
            var target = new Vector3(m_cardWidth * slot + m_cardOffset, 0f, 0f);
            slot++;
            if (card.localPosition == target) continue;
            if (immediate) card.localPosition = target;
            else uTweenLocalPosition.Begin(card.gameObject, card.localPosition, target, SlideSeconds, 0f);
        }
    }
}
