using Engine.Core;
using Engine.Platform;

namespace Pellam.Swoopa;

/// <summary>
/// An action run later, once or repeatedly, on the manager's tick: after an initial delay, then every
/// repeat interval until its runs are used up. The creators start the task they return.
/// </summary>
public sealed class ActionTask : AbstractTweenable
{
    // Delays add up frame lengths that are floats; a run is due within this much of its time.
    private const float DueTolerance = 1e-5f;

    private Action<ActionTask>? _action;
    private object? _context;
    private float _initialDelay, _repeatInterval, _delayRemaining;
    private int _repeatCount, _runsRemaining;
    private bool _isTimeScaleIndependent;
    private ActionTask? _continueWithTask, _waitForTask;
    private int _generation;

    public object? context => _context;

    /// <summary>Seconds since the task started (scaled unless it is time-scale independent).</summary>
    public float elapsedTime { get; private set; }

    /// <summary>Runs the action once, on the next tick.</summary>
    public static ActionTask Create(Action<ActionTask> action) => CreateWithContext(null, action);

    public static ActionTask CreateWithContext(object? context, Action<ActionTask> action)
        => Take().SetContext(context).SetAction(action).Started();

    /// <summary>Runs the action <paramref name="repeatCount"/> times, one tick apart, starting on the next tick.</summary>
    public static ActionTask Repeat(int repeatCount, object? context, Action<ActionTask> action)
        => Take().SetRepeats(repeatCount).SetContext(context).SetAction(action).Started();

    /// <summary>Runs the action <paramref name="repeatCount"/> times, the first after one interval and then every interval.</summary>
    public static ActionTask RepeatEvery(int repeatCount, float repeatInterval, object? context, Action<ActionTask> action)
        => Take().SetDelay(repeatInterval).SetRepeats(repeatCount, repeatInterval).SetContext(context).SetAction(action).Started();

    public static ActionTask AfterDelay(float delay, object? context, Action<ActionTask> action)
        => Take().SetDelay(delay).SetContext(context).SetAction(action).Started();

    public ActionTask SetAction(Action<ActionTask>? action)
    {
        _action = action;
        return this;
    }

    public ActionTask SetDelay(float delay)
    {
        _initialDelay = delay > 0f ? delay : 0f;
        return this;
    }

    /// <summary>How many times the action runs in all (a negative count: for ever), <paramref name="repeatInterval"/> seconds apart.</summary>
    public ActionTask SetRepeats(int repeatCount, float repeatInterval = 0f)
    {
        _repeatCount = repeatCount < 0 ? -1 : Math.Max(1, repeatCount);
        _repeatInterval = repeatInterval > 0f ? repeatInterval : 0f;
        return this;
    }

    public ActionTask SetContext(object? context)
    {
        _context = context;
        return this;
    }

    public ActionTask SetIsTimeScaleIndependent()
    {
        _isTimeScaleIndependent = true;
        return this;
    }

    /// <summary>Starts <paramref name="task"/> when this task finishes (a running one is stopped until then).</summary>
    public ActionTask ContinueWith(ActionTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsRunning()) task.Stop();
        _continueWithTask = task;
        return this;
    }

    /// <summary>Holds this task (its delay does not run) until <paramref name="task"/> is no longer running.</summary>
    public ActionTask WaitFor(ActionTask task)
    {
        _waitForTask = task;
        return this;
    }

    public override void Start()
    {
        _generation++;
        elapsedTime = 0f;
        _delayRemaining = _initialDelay;
        _runsRemaining = _repeatCount == 0 ? 1 : _repeatCount;
        base.Start();
    }

    public override bool Tick()
    {
        if (IsPaused) return false;
        if (!IsRunning()) return true;
        if (_waitForTask != null)
        {
            if (_waitForTask.IsRunning()) return false;
            _waitForTask = null;
        }
        if (TweenManager.GuardDestroyedTargets && TweenManager.IsDestroyedObject(_context))
        {
            MarkStopped();
            return true;
        }

        var dt = _isTimeScaleIndependent ? Time.unscaledDeltaTime : Time.deltaTime;
        elapsedTime += dt;
        _delayRemaining -= dt;
        if (_delayRemaining > DueTolerance) return false;

        var generation = _generation;
        if (_action != null)
        {
            try { _action(this); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        // The action may have stopped, restarted or recycled (and so handed out again) its own task.
        if (generation != _generation || !IsRunning()) return !IsRunning();
        if (_runsRemaining > 0 && --_runsRemaining == 0)
        {
            Finish();
            return true;
        }
        // Lateness carries over, so a repeat every 0.5 s stays on the half seconds.
        _delayRemaining = MathF.Min(_delayRemaining, 0f) + _repeatInterval;
        return false;
    }

    /// <summary>Any stop ends the task; with <paramref name="bringToCompletion"/> its continuation starts too.</summary>
    public override void Stop(bool bringToCompletion = false, bool bringToCompletionImmediately = false)
    {
        if (!IsRunning()) return;
        if (bringToCompletion) Finish();
        else MarkStopped();
    }

    /// <summary>Resets the task and puts it in the reuse cache the creators take from.</summary>
    public override void RecycleSelf()
    {
        _generation++;
        base.RecycleSelf();
        _action = null;
        _context = null;
        _initialDelay = _repeatInterval = _delayRemaining = elapsedTime = 0f;
        _repeatCount = _runsRemaining = 0;
        _isTimeScaleIndependent = false;
        _continueWithTask = _waitForTask = null;
        TweenCache<ActionTask>.Put(this);
    }

    private static ActionTask Take()
    {
        var task = TweenCache<ActionTask>.Take();
        task.SetRepeats(1);
        return task;
    }

    private ActionTask Started()
    {
        Start();
        return this;
    }

    private void Finish()
    {
        MarkStopped();
        var next = _continueWithTask;
        _continueWithTask = null;
        next?.Start();
    }
}
