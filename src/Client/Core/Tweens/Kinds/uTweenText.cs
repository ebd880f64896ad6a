using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>A number counting on the object's text, rounded to digits decimals.</summary>
public sealed class uTweenText : uTween<float>
{
    public int digits;

    private float _value;
    private Text? _target;

    private Text? Target => _target != null ? _target : _target = GetComponent<Text>();

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            var t = Target;
            if (t != null) t.text = MathF.Round(value, Math.Clamp(digits, 0, 7)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The text the tween writes; found on first use.</summary>
    public Text? cacheText => Target;

    protected override void ApplyFactor(float factor, bool isFinished) => value = (1f - factor) * from + factor * to;

    public static uTweenText? Begin(Text text, float from, float to, float duration, float delay) =>
        Begin<uTweenText>(text.gameObject, from, to, duration, delay);
}
