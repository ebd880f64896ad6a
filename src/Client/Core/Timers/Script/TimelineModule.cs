using Client.Launch;

namespace Client.Core.ScriptTimers;

/// <summary>
/// Calls every enabled timeline player once per 2 scaled fixed steps (30 per second of game time)
/// and keeps one holder per (mutex type, key) slot for commands that change the same thing.
/// </summary>
public sealed class TimelineModule : GameModule
{
    /// <summary>The players' frame time, from their shared frame rate (which scripts may set).</summary>
    public static float FRAME_TIME => 1f / Client.Battle.Cutscene.UnityCmtTimeLineCtrl.FRAME_RATE;
    public static readonly ulong INTERVAL = 2;

    // Static and never reset, like the players' shared frame clock.
    public static ulong PrevFrame;

    private readonly List<Action> _updateList = new(64);
    private readonly List<Action> _pendingRemovals = new(8);
    private readonly Dictionary<int, Dictionary<int, Action?>> _mutexGroups = [];
    private bool _isUpdating;

    public int UpdateCount => _updateList.Count;

    public void RegisterUpdate(Action? callback)
    {
        if (callback == null) return;
        _updateList.Add(callback);
    }

    /// <summary>During a pass the removal waits until the pass ends, so a player may disable itself from its own step.</summary>
    public void UnRegisterUpdate(Action? callback)
    {
        if (callback == null) return;
        if (_isUpdating) _pendingRemovals.Add(callback);
        else _updateList.Remove(callback);
    }

    public override void OnScaledFixedUpdate(ulong stepCounter)
    {
        if (stepCounter - PrevFrame < INTERVAL) return;
        PrevFrame += INTERVAL;
        _isUpdating = true;
        var count = _updateList.Count;
        try
        {
            for (var i = 0; i < count && i < _updateList.Count; i++) _updateList[i]();
        }
        finally
        {
            _isUpdating = false;
            for (var i = _pendingRemovals.Count - 1; i >= 0; i--)
            {
                _updateList.Remove(_pendingRemovals[i]);
                _pendingRemovals.RemoveAt(i);
            }
        }
    }

    /// <summary>The previous holder of the slot is told to stop before the new one takes it.</summary>
    public void StartMutexCmt(int key, int type, Action? onStop)
    {
        if (_mutexGroups.TryGetValue(type, out var group))
        {
            if (group.Remove(key, out var previous)) previous?.Invoke();
        }
        else
        {
            group = [];
            _mutexGroups[type] = group;
        }
        group[key] = onStop;
    }

    public void StopMutexCmt(int key, int type)
    {
        if (_mutexGroups.TryGetValue(type, out var group) && group.Remove(key, out var holder)) holder?.Invoke();
    }

    public static class MutexType
    {
        public const int Material = 1;
    }
}
