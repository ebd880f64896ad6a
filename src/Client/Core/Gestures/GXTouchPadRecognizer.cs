/*
 * Follows touches from their Began phase and turns their location into a shaped two-axis value.
 * HandleBegan collects the touches and starts the gesture, HandleMoved recomputes the value, and
 * HandleEnded signals completion and zeroes it. The state gates the work: a begin counts only from
 * Possible, a move only from Began or RecognizedAndStillRecognizing.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Platform;

namespace Client.Core.Gestures;

/// <summary>A virtual pad over a screen rectangle reporting the finger's offset from its centre as -1..1 per axis.</summary>
public sealed class GXTouchPadRecognizer : GXAbstractGestureRecognizer
{
    public AnimationCurve inputCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector2 value;

    public GXTouchPadRecognizer(GXRect frame) => boundaryFrame = frame;

    public event Action<GXTouchPadRecognizer>? gestureRecognizedEvent;

    public event Action<GXTouchPadRecognizer>? gestureCompleteEvent;

    public override string ToString() => string.Format(null, "[{0}] state: {1}, value: {2}", GetType().Name, state, value);

    protected override bool HandleBegan(List<GXTouch> touches)
    {
        if (state != GXGestureRecognizerState.Possible) return false;
        foreach (var touch in touches)
            if (touch.phase == TouchPhase.Began && !m_trackingTouches.Contains(touch)) m_trackingTouches.Add(touch);
        if (m_trackingTouches.Count == 0) return false;
        state = GXGestureRecognizerState.Began;
        // Gives the starting position a value at once; state must already be Began, or HandleMoved
        // returns early.
        HandleMoved(touches);
        return false;
    }

    protected override void HandleMoved(List<GXTouch> touches)
    {
        if (state is not (GXGestureRecognizerState.Began or GXGestureRecognizerState.RecognizedAndStillRecognizing) || boundaryFrame is not { } frame) return;
        var v = touchLocation() - frame.center;
        // Half the frame maps to 1: in a frame 200 wide, 50 right of centre gives 0.5 and 150 is
        // clamped to 1.
        v.x = Shape(Math.Clamp(v.x / (frame.width / 2f), -1f, 1f));
        v.y = Shape(Math.Clamp(v.y / (frame.height / 2f), -1f, 1f));
        value = v;
        state = GXGestureRecognizerState.RecognizedAndStillRecognizing;
    }

    protected override void HandleEnded(List<GXTouch> touches)
    {
        foreach (var touch in touches)
            if (touch.phase == TouchPhase.Ended) m_trackingTouches.Remove(touch);
        // Raised before value is cleared, so handlers still read the last offset.
        if (state == GXGestureRecognizerState.RecognizedAndStillRecognizing) gestureCompleteEvent?.Invoke(this);
        value = Vector2.zero;
        state = GXGestureRecognizerState.FailedOrEnded;
    }

    protected override void RaiseRecognized() => gestureRecognizedEvent?.Invoke(this);

    /// <summary>
    /// The curve sees only the magnitude, 0 to 1; the sign is put back afterwards.
    /// </summary>
    private float Shape(float component) => inputCurve.Evaluate(Math.Abs(component)) * Math.Sign(component);
}
