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
            if (Target is { } t) t.value = transpose ? Math.Clamp(from + to - value, 0f, 1f) : TweenWrap.Carry(value, false);
        }
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenSliderExt? Begin(GameObject go, float from, float to, float duration, float delay)
    {
        var comp = Begin<uTweenSliderExt>(go, duration);
        if (comp == null) return null;
        comp.value = from;
        comp.from = from;
        comp.to = to;
        comp.delay = delay;
        comp.duration = duration;
        comp.FinishAtOnceIfInstant();
        return comp;
    }
}
