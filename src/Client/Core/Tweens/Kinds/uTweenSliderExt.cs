using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Slider value, mirrored inside its range when transposed, else wrapped past 1.</summary>
public sealed class uTweenSliderExt : uTween<float>
{
    public bool transpose;

    private float _value;
    private Slider? _target;

    private Slider? Target => _target != null ? _target : _target = GetComponent<Slider>();

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            var t = Target;
            if (t != null) t.value = transpose ? Math.Clamp(from + to - value, 0f, 1f) : TweenWrap.Carry(value, false);
        }
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenSliderExt? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenSliderExt>(go, from, to, duration, delay);
}
