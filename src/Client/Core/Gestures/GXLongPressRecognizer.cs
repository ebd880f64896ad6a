/*
 * Recognizes a finger held in place, using a coroutine as the timer. HandleBegan stores the start
 * position and starts BeginGesture, which waits while _waiting holds and then sets the recognized
 * state, raising the gesture. HandleMoved and HandleEnded clear _waiting to stop the timer, and
 * raise the complete event only if the press had been recognized.
 */
using System.Collections;
using Engine.Core;

namespace Client.Core.Gestures;

/// <summary>Press and hold: recognized once the press has lasted long enough without drifting; completes on lift or drift.</summary>
public sealed class GXLongPressRecognizer : GXAbstractGestureRecognizer
{
    private Vector2 _beginLocation;
    private bool _waiting;

    public float minimumPressDuration = 0.5f;
    /// <summary>
    /// -1 accepts any number of touches; otherwise the frame's list must hold exactly this many.
    /// </summary>
    public int requiredTouchesCount = -1;
    public float allowableMovementCm = 1f;

    public GXLongPressRecognizer()
    {
    }

    public GXLongPressRecognizer(float minimumPressDuration, int requiredTouchesCount, float allowableMovementCm)
    {
        this.minimumPressDuration = minimumPressDuration;
        this.requiredTouchesCount = requiredTouchesCount;
        this.allowableMovementCm = allowableMovementCm;
    }

    public event Action<GXLongPressRecognizer>? gestureRecognizedEvent;

    public event Action<GXLongPressRecognizer>? gestureCompleteEvent;

    protected override bool HandleBegan(List<GXTouch> touches)
    {
        if (!_waiting && state == GXGestureRecognizerState.Possible && (requiredTouchesCount == -1 || touches.Count == requiredTouchesCount))
        {
            _beginLocation = touches[0].position;
            // Set before the coroutine starts, because its loop runs only while the flag is true.
            _waiting = true;
            Gestrix.instance.StartCoroutine(BeginGesture());
            m_trackingTouches.Add(touches[0]);
            state = GXGestureRecognizerState.Began;
        }
        else if (requiredTouchesCount != -1)
        {
            // An extra finger that breaks the required count cancels the wait; with -1 the wait
            // goes on.
            _waiting = false;
        }
        return false;
    }

    protected override void HandleMoved(List<GXTouch> touches)
    {
        if (state is not (GXGestureRecognizerState.Began or GXGestureRecognizerState.RecognizedAndStillRecognizing)) return;
        // Measures from the first position, not from the last frame, so slow drift adds up. At 40
        // pixels per cm, 50 pixels are 1.25 cm and exceed the default limit of 1.
        var moved = Vector2.Distance(_beginLocation, touches[0].position) / PixelsPerCm;
        if (moved <= allowableMovementCm) return;
        if (state == GXGestureRecognizerState.RecognizedAndStillRecognizing) gestureCompleteEvent?.Invoke(this);
        state = GXGestureRecognizerState.FailedOrEnded;
        _waiting = false;
    }

    protected override void HandleEnded(List<GXTouch> touches)
    {
        // Raised before the state changes, while touchLocation still has its tracked touch.
        if (state == GXGestureRecognizerState.RecognizedAndStillRecognizing) gestureCompleteEvent?.Invoke(this);
        state = GXGestureRecognizerState.FailedOrEnded;
        _waiting = false;
    }

    protected override void RaiseRecognized() => gestureRecognizedEvent?.Invoke(this);

    private IEnumerator BeginGesture()
    {
        var endTime = Now + minimumPressDuration;
        while (_waiting && Now < endTime) yield return null;
        // The time test tells a completed wait from a cancelled one, and the state test rejects a
        // press that has already ended. A press at 10.0 s with a duration of 0.5 is recognized on
        // the first resumed frame at or after 10.5.
        if (Now >= endTime && state == GXGestureRecognizerState.Began) state = GXGestureRecognizerState.RecognizedAndStillRecognizing;
        _waiting = false;
    }
}
