using Client.Launch;

namespace Client.Core.ScriptTimers;

/// <summary>
/// Frame-numbered time points that scripts register; when the module's logic frame reaches a point,
/// the one shared callback hears (point, isScalable) and the point is forgotten.
/// </summary>
public abstract class ScriptTimer : GameModule
{
    private static Action<double, bool>? s_onTimeCallback;

    private readonly HashSet<ulong> _timePoints = [];
    private readonly bool _isScalable;

    protected ScriptTimer(bool isScalable) => _isScalable = isScalable;

    public bool IsScalable => _isScalable;

    public int PendingCount => _timePoints.Count;

    internal static Action<double, bool>? OnTimeCallback => s_onTimeCallback;

    public static void RegisterOnTimeCallback(Action<double, bool>? callback) => s_onTimeCallback = callback;

    public ulong Register(ulong timePoint)
    {
        _timePoints.Add(timePoint);
        return timePoint;
    }

    public void Reset() => _timePoints.Clear();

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
            foreach (var point in _timePoints)
            {
                if (point > frame) continue;
                found = true;
                due = point;
                break;
            }
            if (!found) return;
            s_onTimeCallback?.Invoke(due, _isScalable);
            _timePoints.Remove(due);
        }
    }
}
