using Engine.Core;

namespace Morvane;

/// <summary>Slider value; past 1 (or at 1 when carrying) it wraps to its fractional part.</summary>
public sealed class uTweenSlider : uTweenSliderBase
{
    public bool NeedCarry;

    protected override float ToSlider(float value) => TweenWrap.Carry(value, NeedCarry);

    public static uTweenSlider? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenSlider>(go, from, to, duration, delay);
}
