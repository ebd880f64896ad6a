using Engine.Animation;

namespace Pellam.Swoopa;

/// <summary>
/// A tween of one value kind: from a start value to an end value over a duration, shaped by an ease type
/// (or a curve), written to its target every frame while the manager ticks it. The nine value kinds
/// supply only how their values blend and add.
/// </summary>
public abstract partial class Tween<T> : ITween<T>, IManagedTweenable where T : struct
{
    private enum State { Idle, Running, Paused, Complete }

    private ITweenTarget<T>? _target;
    private T _fromValue, _toValue, _endValue;
    private bool _isFromValueOverridden;
    private EaseType _easeType = TweenManager.DefaultEaseType;
    private AnimationCurve? _animationCurve;
    private float _duration, _delay, _timeScale = 1f;
    private bool _isTimeScaleIndependent;
    private Action<ITween<T>>? _completionHandler, _loopCompleteHandler;
    private ITweenable? _nextTween;
    private LoopType _loopType;
    private int _loops;
    private float _delayBetweenLoops;
    private bool _isRelative;
    private bool _shouldRecycle;
    private object? _context;

    private State _state;
    private float _elapsedTime, _delayRemaining;
    private int _loopsRemaining;
    private bool _isRunningInReverse;

    protected Tween() { }

    protected Tween(ITweenTarget<T> target, T from, T to, float duration)
    {
        Initialize(target, to, duration);
        SetFrom(from);
    }

    public object? context => _context;

    bool IManagedTweenable.Managed { get; set; }
    bool IManagedTweenable.InManagerList { get; set; }
    bool IManagedTweenable.ShouldRecycle => _shouldRecycle;

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at eased time <paramref name="t"/>, which may leave 0..1.</summary>
    protected abstract T Blend(T from, T to, float t);

    /// <summary>The end value of a relative tween: the start value moved by the given amount.</summary>
    protected abstract T Add(T value, T amount);

    /// <summary>False for values a target must never receive (NaN, infinities).</summary>
    protected virtual bool IsFinite(T value) => true;

    public ITween<T> SetEaseType(EaseType easeType)
    {
        _easeType = easeType;
        return this;
    }

    public ITween<T> SetAnimationCurve(AnimationCurve? animationCurve)
    {
        _animationCurve = animationCurve;
        return this;
    }

    public ITween<T> SetDelay(float delay)
    {
        _delay = NonNegative(delay);
        _delayRemaining = _delay;
        return this;
    }

    /// <summary>A negative (or NaN) duration counts as 0: the end value arrives on the first tick.</summary>
    public ITween<T> SetDuration(float duration)
    {
        _duration = NonNegative(duration);
        return this;
    }

    public ITween<T> SetTimeScale(float timeScale)
    {
        _timeScale = NonNegative(timeScale);
        return this;
    }

    public ITween<T> SetIsTimeScaleIndependent()
    {
        _isTimeScaleIndependent = true;
        return this;
    }

    public ITween<T> SetCompletionHandler(Action<ITween<T>>? completionHandler)
    {
        _completionHandler = completionHandler;
        return this;
    }

    /// <summary>
    /// <paramref name="loops"/> more legs after the first (−1 for ever). A ping-pong leg runs the other
    /// way, so one ping-pong loop ends back at the start value.
    /// </summary>
    public ITween<T> SetLoops(LoopType loopType, int loops = 1, float delayBetweenLoops = 0f)
    {
        _loopType = loopType;
        _loops = loopType == LoopType.None ? 0 : loops;
        _loopsRemaining = _loops;
        _delayBetweenLoops = NonNegative(delayBetweenLoops);
        return this;
    }

    public ITween<T> SetLoopCompletionHandler(Action<ITween<T>>? loopCompleteHandler)
    {
        _loopCompleteHandler = loopCompleteHandler;
        return this;
    }

    public ITween<T> SetFrom(T from)
    {
        _isFromValueOverridden = true;
        _fromValue = from;
        return this;
    }

    /// <summary>Keeps the target, handlers and settings; sets new end points and duration for another run.</summary>
    public ITween<T> PrepareForReuse(T from, T to, float duration)
    {
        Initialize(_target, to, duration);
        SetFrom(from);
        return this;
    }

    public ITween<T> SetRecycleTween(bool shouldRecycleTween)
    {
        _shouldRecycle = shouldRecycleTween;
        return this;
    }

    /// <summary>The end value becomes an amount added to the start value when the tween starts.</summary>
    public virtual ITween<T> SetIsRelative()
    {
        _isRelative = true;
        return this;
    }

    public ITween<T> SetContext(object? context)
    {
        _context = context;
        return this;
    }

    public ITween<T> SetNextTween(ITweenable? nextTween)
    {
        _nextTween = nextTween;
        return this;
    }

    public ITween<T> Initialize(ITweenTarget<T>? target, T to, float duration)
    {
        _target = target;
        _toValue = to;
        SetDuration(duration);
        _elapsedTime = 0f;
        if (_state != State.Running && _state != State.Paused) _state = State.Idle;
        return this;
    }

    public object? GetTargetObject() => _target?.GetTargetObject();

    internal void UseTarget(ITweenTarget<T> target) => _target = target;

    /// <summary>Marks a tween that was refused before it could start, so callers get a finished tween back.</summary>
    internal void MarkFinished() => _state = State.Complete;

    private static float NonNegative(float value) => value > 0f ? value : 0f;
}
