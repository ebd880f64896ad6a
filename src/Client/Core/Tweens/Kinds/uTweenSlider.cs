using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Slider value; past 1 (or at 1 when carrying) it wraps to its fractional part.</summary>
public sealed class uTweenSlider : uTween<float>
{
    public bool NeedCarry;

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
            if (t != null) t.value = TweenWrap.Carry(value, NeedCarry);
        }
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenSlider? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenSlider>(go, from, to, duration, delay);
}
