using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>The two slider kinds: a tweened value that each maps onto the slider in its own way.</summary>
public abstract class uTweenSliderBase : uTween<float>
{
    private float _value;
    private Slider? _target;

    private Slider? Target => _target != null ? _target : _target = GetComponent<Slider>();

    /// <summary>The slider the tween drives; found on first use.</summary>
    public Slider? cacheSlider => Target;

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            var t = Target;
            if (t != null) t.value = ToSlider(value);
        }
    }

    /// <summary>What the slider shows for a tweened value.</summary>
    protected abstract float ToSlider(float value);

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;
}
