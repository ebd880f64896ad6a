using System.Collections;
using Engine.Core;
using Engine.Platform;

namespace Pellam.Swoopa;

public abstract partial class Tween<T>
{
    // Frame lengths are floats (ten frames of 0.1 s do not add up to exactly 1 s), so a leg counts as done
    // within this much of its end, and lands on the exact end value instead of a frame late.
    private const float EndTolerance = 1e-5f;

    public virtual void Start()
    {
        if (_target == null || _target.GetTargetObject() is null)
        {
            Debug.LogError($"{GetType().Name}: no target to tween; it does not start.");
            _state = State.Complete;
            return;
        }
        if (TweenManager.GuardDestroyedTargets && TweenManager.IsDestroyedObject(_target.GetTargetObject()))
        {
            _state = State.Complete;
            return;
        }
        if (!_isFromValueOverridden) _fromValue = _target.GetTweenedValue();
        var end = _isRelative ? Add(_fromValue, _toValue) : _toValue;
        if (!IsFinite(_fromValue) || !IsFinite(end))
        {
            Debug.LogError($"{GetType().Name}: refusing to tween from {_fromValue} to {end}: not a number.");
            _state = State.Complete;
            return;
        }
        _endValue = end;
        _elapsedTime = 0f;
        _isRunningInReverse = false;
        _delayRemaining = _delay;
        _loopsRemaining = _loops;
        _state = State.Running;
        TweenManager.Add(this);
    }

    public void Pause()
    {
        if (_state == State.Running) _state = State.Paused;
    }

    public void Resume()
    {
        if (_state == State.Paused) _state = State.Running;
    }

    public void Stop(bool bringToCompletion = false, bool bringToCompletionImmediately = false)
    {
        if (_state is not (State.Running or State.Paused)) return;
        if (!bringToCompletion)
        {
            _state = State.Complete;
            TweenManager.Remove(this);
            return;
        }
        _loopsRemaining = 0;
        _delayRemaining = 0f;
        _elapsedTime = _isRunningInReverse ? 0f : _duration;
        _state = State.Running;
        if (bringToCompletionImmediately)
        {
            TweenManager.Remove(this);
            Finish();
        }
    }

    public bool Tick()
    {
        if (_state == State.Paused) return false;
        if (_state != State.Running) return true;
        if (TweenManager.GuardDestroyedTargets && TweenManager.IsDestroyedObject(_target?.GetTargetObject()))
        {
            _state = State.Complete;
            return true;
        }

        var dt = (_isTimeScaleIndependent ? Time.unscaledDeltaTime : Time.deltaTime) * _timeScale;
        if (_delayRemaining > 0f)
        {
            _delayRemaining -= dt;
            if (_delayRemaining > 0f) return false;
            dt = -_delayRemaining;
            _delayRemaining = 0f;
        }

        _elapsedTime += _isRunningInReverse ? -dt : dt;
        var legDone = _isRunningInReverse ? _elapsedTime <= EndTolerance : _elapsedTime >= _duration - EndTolerance;
        if (!legDone)
        {
            WriteValue();
            return false;
        }

        var overflow = _isRunningInReverse ? -_elapsedTime : _elapsedTime - _duration;
        _elapsedTime = _isRunningInReverse ? 0f : _duration;
        if (_loopType == LoopType.None || _loopsRemaining == 0)
        {
            Finish();
            return _state != State.Running;
        }

        WriteValue();
        if (_loopsRemaining > 0) _loopsRemaining--;
        if (_loopType == LoopType.PingPong) _isRunningInReverse = !_isRunningInReverse;
        else _elapsedTime = _isRunningInReverse ? _duration : 0f;
        // Time past the leg's end moves on into the next leg (or its delay), so loops do not drift.
        _delayRemaining = _delayBetweenLoops - MathF.Max(0f, overflow);
        if (_delayRemaining < 0f)
        {
            _elapsedTime += _isRunningInReverse ? _delayRemaining : -_delayRemaining;
            _delayRemaining = 0f;
        }
        Notify(_loopCompleteHandler);
        return false;
    }

    public bool IsRunning() => _state is State.Running or State.Paused;

    /// <summary>Moves to a point of the current leg (clamped to it) and writes the value there.</summary>
    public void JumpToElapsedTime(float elapsedTime)
    {
        _elapsedTime = Math.Clamp(float.IsNaN(elapsedTime) ? 0f : elapsedTime, 0f, _duration);
        if (_target != null && _state != State.Idle) WriteValue();
    }

    /// <summary>Runs the rest of the current leg backwards, from where the value is now.</summary>
    public void ReverseTween() => _isRunningInReverse = !_isRunningInReverse;

    /// <summary>An enumerator that a coroutine can yield on: it ends once the tween is no longer running.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (IsRunning()) yield return null;
    }

    public virtual void RecycleSelf()
    {
        TweenManager.Remove(this);
        _target = null;
        _fromValue = _toValue = _endValue = default;
        _isFromValueOverridden = false;
        _easeType = TweenManager.DefaultEaseType;
        _animationCurve = null;
        _duration = _delay = _delayRemaining = _delayBetweenLoops = _elapsedTime = 0f;
        _timeScale = 1f;
        _isTimeScaleIndependent = false;
        _completionHandler = _loopCompleteHandler = null;
        _nextTween = null;
        _loopType = LoopType.None;
        _loops = _loopsRemaining = 0;
        _isRelative = false;
        _isRunningInReverse = false;
        _shouldRecycle = false;
        _context = null;
        _state = State.Idle;
    }

    private void WriteValue()
    {
        var t = _duration > 0f ? _elapsedTime / _duration : _isRunningInReverse ? 0f : 1f;
        var eased = _animationCurve != null ? _animationCurve.Evaluate(t) : EaseHelper.Ease(_easeType, t);
        // The exact end points, not a blend that rounds next to them.
        var value = eased == 1f ? _endValue : eased == 0f ? _fromValue : Blend(_fromValue, _endValue, eased);
        _target!.SetTweenedValue(value);
    }

    private void Finish()
    {
        WriteValue();
        _state = State.Complete;
        Notify(_completionHandler);
        _nextTween?.Start();
    }

    // A handler that throws is logged and the tween still completes: the next tween starts, others tick on.
    private void Notify(Action<ITween<T>>? handler)
    {
        if (handler == null) return;
        try { handler(this); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    public override string ToString() => $"{GetType().Name} ({_state}, {_elapsedTime}/{_duration} s)";
}
