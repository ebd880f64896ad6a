using Client.Launch;

namespace Client.Core.ScriptTimers;

/// <summary>
/// Calls every enabled timeline player once per 2 scaled fixed steps (30 per second of game time)
/// and keeps one holder per (mutex type, key) slot for commands that change the same thing.
/// </summary>
public sealed class TimelineModule : GameModule
{
    public const int FRAME_RATE = 30;
    public static readonly float FRAME_TIME = 1f / FRAME_RATE;
    public static readonly ulong INTERVAL = 2;

    // Static and never reset, like the players' shared frame clock.
    public static ulong PrevFrame;

    private readonly List<Action> m_updateList = new(64);
    private readonly List<Action> m_pendingRemovals = new(8);
    private readonly Dictionary<int, Dictionary<int, Action?>> m_mutexGroups = [];
    private bool m_isUpdating;

    public int UpdateCount => m_updateList.Count;

    public void RegisterUpdate(Action? callback)
    {
        if (callback == null) return;
        m_updateList.Add(callback);
    }

    /// <summary>During a pass the removal waits until the pass ends, so a player may disable itself from its own step.</summary>
    public void UnRegisterUpdate(Action? callback)
    {
        if (callback == null) return;
        if (m_isUpdating) m_pendingRemovals.Add(callback);
        else m_updateList.Remove(callback);
    }

    public override void OnScaledFixedUpdate(ulong stepCounter)
    {
        if (stepCounter - PrevFrame < INTERVAL) return;
        PrevFrame += INTERVAL;
        m_isUpdating = true;
        var count = m_updateList.Count;
        try
        {
            for (var i = 0; i < count && i < m_updateList.Count; i++) m_updateList[i]();
        }
        finally
        {
            m_isUpdating = false;
            for (var i = m_pendingRemovals.Count - 1; i >= 0; i--)
            {
                m_updateList.Remove(m_pendingRemovals[i]);
                m_pendingRemovals.RemoveAt(i);
            }
        }
    }

    /// <summary>The previous holder of the slot is told to stop before the new one takes it.</summary>
    public void StartMutexCmt(int key, int type, Action? onStop)
    {
        if (m_mutexGroups.TryGetValue(type, out var group))
        {
            if (group.Remove(key, out var previous)) previous?.Invoke();
        }
        else
        {
            group = [];
            m_mutexGroups[type] = group;
        }
        group[key] = onStop;
    }

    public void StopMutexCmt(int key, int type)
    {
        if (m_mutexGroups.TryGetValue(type, out var group) && group.Remove(key, out var holder)) holder?.Invoke();
    }

    public static class MutexType
    {
        public const int Material = 1;
    }
}
