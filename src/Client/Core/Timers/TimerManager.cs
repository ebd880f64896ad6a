/*
 * Repeats a pass over the registered entries: StartTimer schedules Run by name, and each Run ticks
 * the live targets, then drops the entries flagged for deletion. Removing or stopping an entry
 * only sets a flag that the next pass reads.
 */
using Client.Core.Facade;

namespace Client.Core;

/// <summary>Ticks registered targets once per interval (1 s). The client adds no entries of its own.</summary>
public sealed class TimerManager : Manager
{
    private readonly List<TimerInfo> _objects = [];
    private float _interval;

    public float Interval => _interval;

    public IReadOnlyList<TimerInfo> Entries => _objects;

    protected override void Start() => StartTimer(AppConst.TimerInterval);

    public void StartTimer(float value)
    {
        _interval = value;
        InvokeRepeating(nameof(Run), 0f, _interval);
    }

    public void StopTimer() => CancelInvoke(nameof(Run));

    public void AddTimerEvent(TimerInfo info)
    {
        if (!_objects.Contains(info)) _objects.Add(info);
    }

    public void RemoveTimerEvent(TimerInfo info)
    {
        // Flagging instead of removing lets a target drop itself from TimerUpdate without changing
        // the list Run is enumerating.
        if (_objects.Contains(info)) info.delete = true;
    }

    public void StopTimerEvent(TimerInfo info)
    {
        if (_objects.Contains(info)) info.stop = true;
    }

    internal void Run()
    {
        foreach (var info in _objects)
        {
            // A stopped entry keeps its place and its tick count.
            if (info.delete || info.stop) continue;
            if (info.target is ITimerBehaviour timer)
            {
                timer.TimerUpdate();
                info.tick++;
            }
        }
        // Walks backwards so RemoveAt shifts only entries already checked.
        for (var i = _objects.Count - 1; i >= 0; i--)
        {
            if (_objects[i].delete) _objects.RemoveAt(i);
        }
    }
}
