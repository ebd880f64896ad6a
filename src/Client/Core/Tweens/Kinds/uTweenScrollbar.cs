using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Morvane;

/// <summary>The scrollbar's size (not its value); past 1 (or at 1 when carrying) it wraps to its fractional part.</summary>
public sealed class uTweenScrollbar : uTween<float>
{
    public bool NeedCarry;

    private float _value;
    private Scrollbar? _bar;

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            if (_bar == null) _bar = GetComponent<Scrollbar>();
            if (_bar == null)
            {
                Debug.LogError("'uTweenScrollbar' can't find 'Scrollbar'");
                return;
            }
            _bar.size = TweenWrap.Carry(value, NeedCarry);
        }
    }

    /// <summary>The scrollbar the tween sizes; found on first use.</summary>
    public Scrollbar? cacheScrollbar => _bar != null ? _bar : _bar = GetComponent<Scrollbar>();

    /// <summary>Writes a size straight to the scrollbar, wrapped as the tween wraps it.</summary>
    public float ScrollbarValue
    {
        set => this.value = value;
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenScrollbar? Begin(Scrollbar bar, float from, float to, float duration, float delay) =>
        Begin<uTweenScrollbar>(bar.gameObject, from, to, duration, delay);
}
