/*
 * Interpolates a number and only stores it, touching no component, so a listener has to carry the
 * value further.
 */
using Engine.Core;

namespace Morvane;

/// <summary>A plain float; read it through <see cref="uTweener.onUpdate"/>.</summary>
public sealed class uTweenFloat : uTween<float>
{
    private float _value;

    public override float value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>
    /// From 10 to 20, a factor of 0.25 gives 12.5.
    /// </summary>
    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenFloat? Begin(GameObject go, float from, float to, float duration, float delay) =>
        Begin<uTweenFloat>(go, from, to, duration, delay);
}
