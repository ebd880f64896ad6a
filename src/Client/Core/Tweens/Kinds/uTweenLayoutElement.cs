/*
 * Blends one float between from and to and writes it to the single LayoutElement property that
 * tweenType picks; the other sizes are left as they are.
 */
using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>One size of the object's layout element, chosen by <see cref="tweenType"/>.</summary>
public sealed class uTweenLayoutElement : uTween<float>
{
    public enum TweenType
    {
        MinWidth = 0,
        MinHeight = 1,
        PreferredWidth = 2,
        PreferredHeight = 3,
        FlexibleWidth = 4,
        FlexibleHeight = 5,
    }

    /// <summary>
    /// Read on each write of value, so a change takes effect at the next sample, and the property
    /// driven before keeps its last number.
    /// </summary>
    public TweenType tweenType;

    private float _value;
    private LayoutElement? _element;

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            if (_element == null) _element = GetComponent<LayoutElement>();
            // Without a LayoutElement the number is still kept in _value, and the lookup is tried
            // again on the next write.
            if (_element == null) return;
            switch (tweenType)
            {
                case TweenType.MinWidth: _element.minWidth = value; break;
                case TweenType.MinHeight: _element.minHeight = value; break;
                case TweenType.PreferredWidth: _element.preferredWidth = value; break;
                case TweenType.PreferredHeight: _element.preferredHeight = value; break;
                case TweenType.FlexibleWidth: _element.flexibleWidth = value; break;
                case TweenType.FlexibleHeight: _element.flexibleHeight = value; break;
            }
        }
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenLayoutElement? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenLayoutElement>(go, from, to, duration, delay);
}
