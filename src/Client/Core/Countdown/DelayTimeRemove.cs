using Engine.Core;
using GameBase;
using Timer = GameBase.Timer;

namespace Client.Core.Countdown;

/// <summary>Delayed callbacks for scripts, optionally keyed so that a new one replaces the pending one.</summary>
public sealed class DelayTimeRemove : MonoBehaviour
{
    private readonly TimerMgr m_timerMgr = new();
    private Dictionary<int, Timer>? m_timersById;

    /// <summary>The last callback passed in.</summary>
    public Action? Func { get; set; }

    public void SetDelayCallBack(float delay, Action? callback)
    {
        Func = callback;
        m_timerMgr.Wait(delay, () => callback?.Invoke());
    }

    /// <summary>A callback stored under <paramref name="id"/>; one stored earlier under it is taken out and never runs.</summary>
    public void SetDelayCallBackById(float delay, Action? callback, int id)
    {
        m_timersById ??= [];
        if (m_timersById.TryGetValue(id, out var previous)) m_timerMgr.Clear(previous);
        Func = callback;
        m_timersById[id] = m_timerMgr.Wait(delay, () => callback?.Invoke());
    }

    protected override void Update() => m_timerMgr.OnUpdate(Time.deltaTime);
}
