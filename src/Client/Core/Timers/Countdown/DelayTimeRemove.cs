using Engine.Core;
using GameBase;
using Timer = GameBase.Timer;

namespace Client.Core.Countdown;

/// <summary>Delayed callbacks for scripts, optionally keyed so that a new one replaces the pending one.</summary>
public sealed class DelayTimeRemove : MonoBehaviour
{
    private readonly TimerMgr _timerMgr = new();
    private Dictionary<int, Timer>? _timersById;

    /// <summary>The last callback passed in.</summary>
    public Action? Func { get; set; }

    public void SetDelayCallBack(float delay, Action? callback)
    {
        Func = callback;
        _timerMgr.Wait(delay, () => callback?.Invoke());
    }

    /// <summary>A callback stored under <paramref name="id"/>; one stored earlier under it is taken out and never runs.</summary>
    public void SetDelayCallBackById(float delay, Action? callback, int id)
    {
        _timersById ??= [];
        if (_timersById.TryGetValue(id, out var previous)) _timerMgr.Clear(previous);
        Func = callback;
        _timersById[id] = _timerMgr.Wait(delay, () => callback?.Invoke());
    }

    protected override void Update() => _timerMgr.OnUpdate(Time.deltaTime);
}
