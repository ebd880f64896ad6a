/*
 * Counts quick touches that stay near where they began. HandleBegan gathers the required fingers
 * and starts the clock, HandleMoved drops the gesture on drift, and HandleEnded counts taps until
 * the required number is reached. Between the taps of a series the state stays Began and the
 * touches stay tracked, which is how later lifts still reach HandleEnded.
 */
using Engine.Platform;

namespace Client.Core.Gestures;

/// <summary>Taps: all taps must complete within the maximum duration of the first touch-down, without drifting.</summary>
public sealed class GXTapRecognizer : GXAbstractGestureRecognizer
{
    private readonly float _maxDuration;
    private readonly float _maxDeltaMovementCm;
    private float _touchBeganTime;
    private int _completedTaps;

    public int numberOfTapsRequired = 1;
    public int numberOfTouchesRequired = 1;

    public GXTapRecognizer()
        : this(0.5f, 1f)
    {
    }

    public GXTapRecognizer(float maxDuration, float maxDeltaMovementCm)
    {
        _maxDuration = maxDuration;
        _maxDeltaMovementCm = maxDeltaMovementCm;
    }

    public event Action<GXTapRecognizer>? gestureRecognizedEvent;

    protected override bool HandleBegan(List<GXTouch> touches)
    {
        // An unfinished series whose time has run out is ended here. The setter resets the state
        // to Possible at once, so the same touch can go on below to start a new series.
        if (Now > _touchBeganTime + _maxDuration && _completedTaps > 0 && _completedTaps < numberOfTapsRequired)
            state = GXGestureRecognizerState.FailedOrEnded;
        if (state != GXGestureRecognizerState.Possible) return false;
        foreach (var touch in touches)
        {
            if (m_trackingTouches.Count >= numberOfTouchesRequired) break;
            if (touch.phase == TouchPhase.Began && !m_trackingTouches.Contains(touch)) m_trackingTouches.Add(touch);
        }
        // Fingers tracked so far are kept, so the missing ones may land in a later frame.
        if (m_trackingTouches.Count != numberOfTouchesRequired) return false;
        // Set once per series, not per tap. With 0.5 s and a first touch at 10.0, the last lift
        // must come by 10.5.
        _touchBeganTime = Now;
        _completedTaps = 0;
        state = GXGestureRecognizerState.Began;
        return true;
    }

    protected override void HandleMoved(List<GXTouch> touches)
    {
        if (state != GXGestureRecognizerState.Began) return;
        foreach (var touch in touches)
        {
            var dx = Math.Abs(touch.position.x - touch.startPosition.x) / PixelsPerCm;
            var dy = Math.Abs(touch.position.y - touch.startPosition.y) / PixelsPerCm;
            // Each axis is checked on its own: with a limit of 1 cm, a drift of 0.9 on both still
            // passes.
            if (dx <= _maxDeltaMovementCm && dy <= _maxDeltaMovementCm) continue;
            state = GXGestureRecognizerState.FailedOrEnded;
            return;
        }
    }

    protected override void HandleEnded(List<GXTouch> touches)
    {
        if (state == GXGestureRecognizerState.Began && Now <= _touchBeganTime + _maxDuration)
        {
            // The base calls this at most once per frame, so fingers lifting together count as one
            // tap.
            _completedTaps++;
            if (_completedTaps == numberOfTapsRequired) state = GXGestureRecognizerState.Recognized;
            return;
        }
        // Also reached when a finger lifts before all required ones are down, which clears the
        // partial tracking.
        state = GXGestureRecognizerState.FailedOrEnded;
    }

    protected override void RaiseRecognized() => gestureRecognizedEvent?.Invoke(this);
}
