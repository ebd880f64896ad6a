/*
 * Runs the clock shared by the tween kinds. Start, Update and Play call Step, which waits out the
 * delay, adds rate times elapsed time to _factor, wraps or ends it by style, and calls Sample;
 * Sample eases the factor and passes it to the kind's ApplyFactor. Begin resets a component to a
 * forward, one-shot run, after which the kind sets its end points and calls FinishAtOnceIfInstant.
 * The sign of _rate holds the direction, and _factor stays the unshaped progress, so easing does
 * not feed back into the timing. A finished run disables the component, then raises its callbacks.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Morvane;

/// <summary>
/// Base of the client's tween components: after a delay it advances a factor from 0 to 1 over a
/// duration, shapes it with an easing equation (or, for <c>none</c>, the curve applied twice), and
/// hands it to the kind, which writes one property.
/// </summary>
public abstract partial class uTweener : MonoBehaviour
{
    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public EaseType method = EaseType.linear;
    public Style style = Style.Once;
    public AnimationCurve animationCurve = DefaultCurve();
    public bool ignoreTimeScale = true;
    public float delay;
    public float duration = 1f;
    public bool steeperCurves;
    public int tweenGroup;
    public UnityEvent onFinished = new();
    public Action? onUpdate;
    public GameObject? eventReceiver;
    public string? callWhenFinished;
    public Action? onActionWhenFinished;

    private bool _isStarted;
    private float _startAt;
    private float _rateDuration;
    private float _rate = 1000f;
    private float _factor;

    /// <summary>The tween whose end callbacks are running, null otherwise; scripts may set it for a hand-made finish.</summary>
    public static uTweener? current { get; set; }

    /// <summary>Signed progress per second; recomputed when the duration changed, keeping the direction.</summary>
    public float amountPerDelta
    {
        get
        {
            // Duration is a public field, so a change to it is noticed here on the next read: 0.5
            // seconds gives 2 per second, or -2 when running in reverse.
            if (duration != _rateDuration)
            {
                _rateDuration = duration;
                var magnitude = duration > 0f ? 1f / duration : 1000f;
                _rate = _rate < 0f ? -magnitude : magnitude;
            }
            return _rate;
        }
    }

    public float tweenFactor
    {
        get => _factor;
        set => _factor = Math.Clamp(value, 0f, 1f);
    }

    public Direction direction => amountPerDelta < 0f ? Direction.Reverse : Direction.Forward;

    /// <summary>
    /// The tangents between the two keys are both 1, so the curve is a straight line from 0 to 1
    /// and applying it twice changes nothing.
    /// </summary>
    internal static AnimationCurve DefaultCurve() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    public void Reset()
    {
        if (_isStarted) return;
        SetStartToCurrentValue();
        SetEndToCurrentValue();
    }

    protected override void Start() => Step();

    protected override void Update() => Step();

    /// <summary>
    /// Clearing the flag makes the next run wait out the delay again; _factor is kept, so progress
    /// resumes from where it stood.
    /// </summary>
    protected override void OnDisable() => _isStarted = false;

    public void SetOnFinished(UnityEvent? finished) => onFinished = finished ?? new UnityEvent();

    public void AddOnFinished(UnityAction listener) => onFinished.AddListener(listener);

    public void RemoveOnFinished(UnityAction listener) => onFinished.RemoveListener(listener);

    public void SetActionOnFinished(Action? callback) => onActionWhenFinished = callback;

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        var magnitude = Math.Abs(amountPerDelta);
        _rate = forward ? magnitude : -magnitude;
        enabled = true;
        Step();
    }

    public void Play(bool forward, bool reset)
    {
        if (reset) ResetToBeginning();
        Play(forward);
    }

    public void ResetToBeginning()
    {
        _isStarted = false;
        _factor = amountPerDelta < 0f ? 1f : 0f;
        Sample(_factor, false);
    }

    public void Toggle()
    {
        // Progress above 0 flips the current direction; at 0 there is nothing to run back, so the
        // tween goes forward.
        _rate = _factor > 0f ? -amountPerDelta : Math.Abs(amountPerDelta);
        enabled = true;
    }

    /// <summary>Shapes <paramref name="f"/> and hands it to the kind, then tells <see cref="onUpdate"/>.</summary>
    public void Sample(float f, bool isFinished)
    {
        var v = Math.Clamp(f, 0f, 1f);
        if (method != EaseType.none)
        {
            v = Easing.Evaluate(method, v);
        }
        else
        {
            // Applied twice: tween templates authored against this rely on the doubled shaping.
            v = animationCurve.Evaluate(v);
            v = animationCurve.Evaluate(v);
        }
        ApplyFactor(v, isFinished);
        onUpdate?.Invoke();
    }

    protected abstract void ApplyFactor(float factor, bool isFinished);

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    public virtual void SetCurrentValueToStart()
    {
    }

    public virtual void SetCurrentValueToEnd()
    {
    }

    /// <summary>Makes or reuses a tween of kind <typeparamref name="T"/> on <paramref name="go"/>, reset and enabled.</summary>
    public static T? Begin<T>(GameObject go, float duration)
        where T : uTweener, new()
    {
        var comp = go.GetComponent<T>();
        // Only a tween of group 0 is reused; one in another group is left alone, and a group 0 one
        // is searched for or added.
        if (comp != null && comp.tweenGroup != 0)
        {
            comp = null;
            foreach (var candidate in go.GetComponents<T>())
            {
                if (candidate == null || candidate.tweenGroup != 0) continue;
                comp = candidate;
                break;
            }
        }
        if (comp == null)
        {
            comp = go.AddComponent<T>();
            if (comp == null)
            {
                Debug.LogError("Unable to add " + typeof(T) + " to " + go);
                return null;
            }
        }
        comp._isStarted = false;
        comp.duration = duration;
        comp._factor = 0f;
        // Reading amountPerDelta refreshes the rate, so duration must be set first; Abs drops a
        // reverse direction left by an earlier run.
        comp._rate = Math.Abs(comp.amountPerDelta);
        comp.style = Style.Once;
        comp.animationCurve = DefaultCurve();
        comp.eventReceiver = null;
        comp.callWhenFinished = null;
        comp.enabled = true;
        return comp;
    }

    /// <summary>A kind's Begin with no time to run: jump to the end value without the end callbacks.</summary>
    protected internal void FinishAtOnceIfInstant()
    {
        if (duration > 0f) return;
        Sample(1f, true);
        enabled = false;
    }

    private void Step()
    {
        var delta = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var now = ignoreTimeScale ? Time.unscaledTime : Time.time;
        if (!_isStarted)
        {
            _isStarted = true;
            _startAt = now + delay;
        }
        if (now < _startAt) return;
        _factor += amountPerDelta * delta;
        if (style == Style.Loop)
        {
            // 1.25 wraps to 0.25, so the overshoot carries into the next round.
            if (_factor > 1f) _factor -= MathF.Floor(_factor);
        }
        else if (style == Style.PingPong)
        {
            if (_factor > 1f)
            {
                // 1.25 folds back to 0.75 and the rate turns negative, so the way back starts with
                // the overshoot already spent.
                _factor = 1f - (_factor - MathF.Floor(_factor));
                _rate = -_rate;
            }
            else if (_factor < 0f)
            {
                _factor = -_factor;
                _factor -= MathF.Floor(_factor);
                _rate = -_rate;
            }
        }
        // The test is strict: a factor of exactly 1 is sampled as a normal step and the run ends
        // on a later one. A zero duration ends on the first step after the delay.
        if (style == Style.Once && (duration == 0f || _factor > 1f || _factor < 0f))
        {
            _factor = Math.Clamp(_factor, 0f, 1f);
            Sample(_factor, true);
            // Disabled before the callbacks, so one that calls Play can enable the tween again
            // without that being undone here.
            enabled = false;
            // A callback that replays this tween to its end within its own finish does not raise
            // the callbacks a second time.
            if (current != this) RaiseFinished();
            return;
        }
        Sample(_factor, false);
    }

    private void RaiseFinished()
    {
        // Saved so that a tween finishing inside another's callback gives current back to the
        // outer one, even when a listener throws.
        var before = current;
        current = this;
        try
        {
            onFinished.Invoke();
            if (onActionWhenFinished != null)
            {
                // Invoked one by one, so an exception in one callback is logged and the rest still
                // run.
                foreach (var d in onActionWhenFinished.GetInvocationList())
                {
                    try
                    {
                        ((Action)d)();
                    }
                    catch (Exception ex)
                    {
                        Debug.LogException(ex);
                    }
                }
            }
            if (eventReceiver != null && !string.IsNullOrEmpty(callWhenFinished))
                eventReceiver.SendMessage(callWhenFinished, this, SendMessageOptions.DontRequireReceiver);
        }
        finally
        {
            current = before;
        }
    }
}
