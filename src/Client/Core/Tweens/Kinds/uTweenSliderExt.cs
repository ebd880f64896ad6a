using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Slider value, mirrored inside its range when transposed, else wrapped past 1.</summary>
public sealed class uTweenSliderExt : uTweenSliderBase
{
    public bool transpose;

    protected override float ToSlider(float value) => transpose ? Math.Clamp(from + to - value, 0f, 1f) : TweenWrap.Carry(value, false);

    /// <summary>Writes a tweened value straight to the slider, mapped as the tween maps it.</summary>
    public float sliderValue
    {
        set => this.value = value;
    }

    public static uTweenSliderExt? Begin(Slider slider, float from, float to, float duration, float delay) =>
        Begin<uTweenSliderExt>(slider.gameObject, from, to, duration, delay);
}
