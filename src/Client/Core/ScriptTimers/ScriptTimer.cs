using Client.Launch;

namespace Client.Core.ScriptTimers;

/// <summary>Script time points on one of the main loop's clocks; both kinds share one script callback.</summary>
public class ScriptTimer : GameModule
{
    private static Action<double, bool>? s_onTimeCallback;

    private readonly HashSet<ulong> _timePoints = [];

    protected ScriptTimer(bool isScalable) => IsScalable = isScalable;

    public bool IsScalable { get; }

    internal static Action<double, bool>? OnTimeCallback => s_onTimeCallback;

    public static void RegisterOnTimeCallback(Action<double, bool>? callback) => s_onTimeCallback = callback;

    public ulong Register(ulong timePoint)
    {
        _timePoints.Add(timePoint);
        return timePoint;
    }

    /// <summary>Drops every pending time point; the frame counters stay.</summary>
    public void Reset() => _timePoints.Clear();

    /// <summary>Fires every time point not above <paramref name="frame"/>, once each; a callback may register more.</summary>
    public void OnUpdate(ulong frame)
    {
        var found = true;
        while (found)
        {
            found = false;
            foreach (var point in _timePoints)
            {
                if (point > frame) continue;
                s_onTimeCallback?.Invoke(point, IsScalable);
                _timePoints.Remove(point);
                found = true;
                break;
            }
        }
    }
}
