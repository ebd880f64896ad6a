/*
 * Follows the mean position of the tracked fingers and reports how far it moves each frame.
 * HandleBegan collects fingers and sets the reference position, HandleMoved measures from it and
 * raises the gesture once enough distance has built up, and HandleEnded either carries on with the
 * remaining fingers or completes the pan. _previousLocation must be set again whenever the set of
 * fingers changes, since that alone shifts the mean.
 */
using Engine.Core;
using Engine.Platform;

namespace Client.Core.Gestures;

/// <summary>One- or two-finger drag; raises on every move once the accumulated movement passes the minimum.</summary>
public sealed class GXPanRecognizer : GXAbstractGestureRecognizer
{
    private Vector2 _previousLocation;

    public Vector2 deltaTranslation;
    public float deltaTranslationCm;
    public int minimumNumberOfTouches = 1;
    public int maximumNumberOfTouches = 2;
    /// <summary>
    /// Path length gathered before recognition; it stops growing once the pan is recognized.
    /// </summary>
    public float totalDeltaMovementInCm;
    public float minDistanceToPanCm;
    public Vector2 startPoint;
    public Vector2 endPoint;

    public GXPanRecognizer(float minDistanceToPanCm) => this.minDistanceToPanCm = minDistanceToPanCm;

    public event Action<GXPanRecognizer>? gestureRecognizedEvent;

    public event Action<GXPanRecognizer>? gestureCompleteEvent;

    public override string ToString() =>
        string.Format(null, "[{0}] state: {1}, location: {2}, deltaTranslation: {3}", GetType().Name, state, touchLocation(), deltaTranslation);

    protected override bool HandleBegan(List<GXTouch> touches)
    {
        // The sum takes the tracked fingers plus the frame's whole list; passing the maximum
        // resets the recognizer.
        if (m_trackingTouches.Count + touches.Count > maximumNumberOfTouches)
        {
            state = GXGestureRecognizerState.FailedOrEnded;
            return false;
        }
        // The room check applies to both Began and RecognizedAndStillRecognizing, because the
        // pattern binds before the &&.
        if (state != GXGestureRecognizerState.Possible
            && !(state is GXGestureRecognizerState.Began or GXGestureRecognizerState.RecognizedAndStillRecognizing && m_trackingTouches.Count < maximumNumberOfTouches))
            return false;
        foreach (var touch in touches)
        {
            if (m_trackingTouches.Count >= maximumNumberOfTouches) break;
            if (touch.phase != TouchPhase.Began || m_trackingTouches.Contains(touch)) continue;
            m_trackingTouches.Add(touch);
            startPoint = touches[0].position;
        }
        if (m_trackingTouches.Count >= minimumNumberOfTouches && m_trackingTouches.Count <= maximumNumberOfTouches)
        {
            _previousLocation = touchLocation();
            // A finger joining a recognized pan keeps its state, so the minimum distance need not
            // be covered again.
            if (state != GXGestureRecognizerState.RecognizedAndStillRecognizing)
            {
                totalDeltaMovementInCm = 0f;
                state = GXGestureRecognizerState.Began;
            }
        }
        return false;
    }

    protected override void HandleMoved(List<GXTouch> touches)
    {
        if (m_trackingTouches.Count < minimumNumberOfTouches || m_trackingTouches.Count > maximumNumberOfTouches) return;
        var location = touchLocation();
        deltaTranslation = location - _previousLocation;
        deltaTranslationCm = deltaTranslation.magnitude / PixelsPerCm;
        _previousLocation = location;
        if (state == GXGestureRecognizerState.Began)
        {
            // Adds up lengths without direction, so moving back and forth counts too. With a
            // minimum of 0.5 cm, three moves of 0.2 cm pass at the third, and deltaTranslation
            // then holds only that last move.
            totalDeltaMovementInCm += deltaTranslationCm;
            if (Math.Abs(totalDeltaMovementInCm) < minDistanceToPanCm) return;
        }
        // Assigned on each move on purpose: the setter raises the gesture every time.
        state = GXGestureRecognizerState.RecognizedAndStillRecognizing;
    }

    protected override void HandleEnded(List<GXTouch> touches)
    {
        // Taken before lifted fingers are removed, so they still count in the mean.
        endPoint = touchLocation();
        foreach (var touch in touches)
            if (touch.phase == TouchPhase.Ended) m_trackingTouches.Remove(touch);
        if (m_trackingTouches.Count < minimumNumberOfTouches)
        {
            // Only a pan that was recognized reports completion, and it does so before the reset.
            if (state == GXGestureRecognizerState.RecognizedAndStillRecognizing) gestureCompleteEvent?.Invoke(this);
            state = GXGestureRecognizerState.FailedOrEnded;
            return;
        }
        // With fingers at x 100 and 300 the mean is 200; when the second lifts it becomes 100.
        // Without this line the next move would report that jump as a drag.
        _previousLocation = touchLocation();
        state = GXGestureRecognizerState.RecognizedAndStillRecognizing;
    }

    protected override void RaiseRecognized() => gestureRecognizedEvent?.Invoke(this);
}
