namespace Engine.Core;

/// <summary>Suspends a coroutine for seconds of real time; the time scale does not affect it.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double _until = -1d;

    public WaitForSecondsRealtime(float time) => waitTime = time;

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            var now = Time.realtimeSinceStartupAsDouble;
            if (_until < 0d) _until = now + waitTime;
            if (now + WaitTolerance.Seconds < _until) return true;
            _until = -1d;
            return false;
        }
    }

    public override void Reset() => _until = -1d;
}
