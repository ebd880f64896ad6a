using Engine.Core;

namespace Morvane;

/// <summary>Slider value, mirrored inside its range when transposed, else wrapped past 1.</summary>
public sealed class uTweenSliderExt : uTweenSliderBase
{
    public bool transpose;

    protected override float ToSlider(float value) => transpose ? Math.Clamp(from + to - value, 0f, 1f) : TweenWrap.Carry(value, false);

    public static uTweenSliderExt? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenSliderExt>(go, from, to, duration, delay);
}
