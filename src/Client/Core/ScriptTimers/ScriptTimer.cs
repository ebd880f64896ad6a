using Client.Launch;

namespace Client.Core.ScriptTimers;

/// <summary>
/// Frame-numbered time points that scripts register; when the module's logic frame reaches a point,
/// the one shared callback hears (point, isScalable) and the point is forgotten.
/// </summary>
public abstract class ScriptTimer : GameModule
{
    private static Action<double, bool>? s_onTimeCallback;

    private readonly HashSet<ulong> m_timePoints = [];
    private readonly bool m_isScalable;

    protected ScriptTimer(bool isScalable) => m_isScalable = isScalable;

    public bool IsScalable => m_isScalable;

    public int PendingCount => m_timePoints.Count;

    internal static Action<double, bool>? OnTimeCallback => s_onTimeCallback;

    public static void RegisterOnTimeCallback(Action<double, bool>? callback) => s_onTimeCallback = callback;

    public ulong Register(ulong timePoint)
    {
        m_timePoints.Add(timePoint);
        return timePoint;
    }

    public void Reset() => m_timePoints.Clear();

    /// <summary>
    /// Fires every due point once. The walk restarts after each firing because the callback may
    /// register more points, and a point already due fires within this same call.
    /// </summary>
    public void OnUpdate(ulong frame)
    {
        while (true)
        {
            var found = false;
            ulong due = 0;
            foreach (var point in m_timePoints)
            {
                if (point > frame) continue;
                found = true;
                due = point;
                break;
            }
            if (!found) return;
            s_onTimeCallback?.Invoke(due, m_isScalable);
            m_timePoints.Remove(due);
        }
    }
}
