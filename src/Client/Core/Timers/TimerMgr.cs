using Client.Core.Logging;

namespace GameBase;

/// <summary>
/// One owner's list of timers, walked once per frame with the owner's frame time. Handlers may add,
/// stop and clear timers of the same manager during a pass: the walk re-reads the list length.
/// </summary>
public sealed class TimerMgr
{
    public delegate void ForeachFunc(Timer timer);

    private readonly List<Timer?> _timers = [];

    private static readonly ForeachFunc s_forceExecute = static t => t.Do(9999f);

    public int Count => _timers.Count;

    public void AddTimer(Timer? t)
    {
        if (t == null) return;
        _timers.Add(t);
    }

    public Timer Wait(float triggerTime, Timer.EventHandler? onTick) => Wait(triggerTime, 0f, -1f, onTick);

    public Timer Wait(float triggerTime, float holdTime, Timer.EventHandler? onTick) => Wait(triggerTime, holdTime, -1f, onTick);

    public Timer Wait(float triggerTime, float holdTime, float interval, Timer.EventHandler? onTick)
    {
        var timer = new Timer(triggerTime, holdTime, interval);
        timer.EventUpdate += onTick;
        _timers.Add(timer);
        return timer;
    }

    public Timer Wait(float triggerTime, object? para, Timer.EventHandlerPara? onTick) => Wait(triggerTime, 0f, -1f, para, onTick);

    public Timer Wait(float triggerTime, float holdTime, object? para, Timer.EventHandlerPara? onTick) =>
        Wait(triggerTime, holdTime, -1f, para, onTick);

    public Timer Wait(float triggerTime, float holdTime, float interval, object? para, Timer.EventHandlerPara? onTick)
    {
        var timer = new Timer(triggerTime, holdTime, interval) { ParaObject = para };
        timer.EventUpdatePara += onTick;
        _timers.Add(timer);
        return timer;
    }

    /// <summary>
    /// One pass in insertion order. A timer found stopped is dropped without a further tick; one
    /// appended by a handler ticks in this same pass.
    /// </summary>
    public void OnUpdate(float dt)
    {
        var i = 0;
        while (i < _timers.Count)
        {
            var timer = _timers[i];
            if (timer == null)
            {
                DebugLog.LogE("Update kTimer == null");
                i++;
                continue;
            }
            if (timer.IsFinish())
            {
                _timers.RemoveAt(i);
                continue;
            }
            timer.Update(dt);
            i++;
        }
    }

    public void Clear() => _timers.Clear();

    public void Clear(Timer? t)
    {
        var index = _timers.IndexOf(t);
        if (index >= 0) _timers.RemoveAt(index);
    }

    /// <summary>Stops and drops every timer with at least <paramref name="minRemaining"/> seconds left before its trigger.</summary>
    public void Clear(float minRemaining)
    {
        for (var i = _timers.Count - 1; i >= 0; i--)
        {
            var timer = _timers[i];
            if (timer == null || timer.GetTriggerReleaseTime() < minRemaining) continue;
            timer.Stop();
            _timers.RemoveAt(i);
        }
    }

    public void Foreach(ForeachFunc? f)
    {
        if (f == null) return;
        for (var i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            if (timer != null) f(timer);
        }
    }

    public void ForceExecuteNow() => Foreach(s_forceExecute);
}
