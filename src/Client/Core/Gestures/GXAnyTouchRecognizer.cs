/*
 * Watches a screen rectangle and raises an event when a touch enters it, by beginning there or
 * sliding in, and another when a touch slides out or lifts. The base passes it all touches on a
 * move, and m_trackingTouches records which of them count as inside. Ending goes through the state
 * setter, which empties that record and makes the recognizer ready again before the exit event is
 * raised.
 */
using Engine.Platform;

namespace Client.Core.Gestures;

/// <summary>Reports touches entering and leaving a screen rectangle; sees every touch, tracked or not.</summary>
public sealed class GXAnyTouchRecognizer : GXAbstractGestureRecognizer
{
    public GXAnyTouchRecognizer(GXRect frame)
    {
        boundaryFrame = frame;
        m_acceptAllTouches = true;
    }

    public event Action<GXAnyTouchRecognizer>? onEnteredEvent;

    public event Action<GXAnyTouchRecognizer>? onExitedEvent;

    protected override bool HandleBegan(List<GXTouch> touches)
    {
        if (state != GXGestureRecognizerState.Possible) return false;
        GXTouch? began = null;
        foreach (var touch in touches)
        {
            if (touch.phase != TouchPhase.Began) continue;
            began = touch;
            break;
        }
        if (began == null) return false;
        m_trackingTouches.Add(began);
        SetStateSilently(GXGestureRecognizerState.RecognizedAndStillRecognizing);
        // Entering is reported only for the first tracked touch; further ones join without an
        // event.
        if (m_trackingTouches.Count == 1) onEnteredEvent?.Invoke(this);
        // Returning true claims the frame's began touches when zIndex is above 0.
        return true;
    }

    protected override void HandleMoved(List<GXTouch> touches)
    {
        if (boundaryFrame is not { } frame) return;
        foreach (var touch in touches)
        {
            var inside = frame.contains(touch.position);
            var tracked = m_trackingTouches.Contains(touch);
            if (inside && !tracked)
            {
                m_trackingTouches.Add(touch);
                SetStateSilently(GXGestureRecognizerState.RecognizedAndStillRecognizing);
                if (m_trackingTouches.Count == 1) onEnteredEvent?.Invoke(this);
            }
            else if (!inside && tracked)
            {
                m_trackingTouches.Remove(touch);
                // The reset empties the tracked list, not the subset being walked here. A finger
                // still inside is untracked from then on and enters again when a move is next
                // handled.
                state = GXGestureRecognizerState.FailedOrEnded;
                onExitedEvent?.Invoke(this);
            }
        }
    }

    protected override void HandleEnded(List<GXTouch> touches)
    {
        foreach (var touch in touches)
        {
            // Remove returns false for a touch that was not inside, so its lift raises no exit.
            if (touch.phase != TouchPhase.Ended || !m_trackingTouches.Remove(touch)) continue;
            state = GXGestureRecognizerState.FailedOrEnded;
            onExitedEvent?.Invoke(this);
        }
    }

    /// <summary>
    /// Left empty because the enter and exit events do the reporting.
    /// </summary>
    protected override void RaiseRecognized()
    {
    }
}
