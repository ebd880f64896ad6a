/*
 * Turns one frame's list of touches into calls on the handlers that concrete recognizers override,
 * and holds the state, tracked touches and UI notes they share. recognizeTouches walks the list
 * and gives HandleBegan the full list, but HandleMoved and HandleEnded the subset that
 * PopulateSubset picks out. The handlers track touches and assign state, whose setter calls
 * RaiseRecognized and, at an end state, clears the tracking. CheckUI runs before HandleBegan, so
 * the UI notes are made before the subclass reacts to the touch.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Client.Core.Gestures;

/// <summary>
/// Base of the recognizers: per frame it passes the touches to the began/moved/ended handlers at
/// most once each, can claim the touches it begins with (zIndex above 0) so lower recognizers do not
/// see them, and notes whether the touch that began it lies on the UI.
/// </summary>
public abstract class GXAbstractGestureRecognizer : IComparable<GXAbstractGestureRecognizer>
{
    /// <summary>
    /// Game object names of raycasters whose hits are not noted in isOnUGUI_Obj; one list shared by
    /// all recognizers.
    /// </summary>
    private static readonly List<string> s_excludedUIModules = [];

    /// <summary>
    /// Touches being followed. Unless m_acceptAllTouches is set, only these get into the subset for
    /// HandleMoved and HandleEnded.
    /// </summary>
    protected readonly List<GXTouch> m_trackingTouches = [];
    /// <summary>
    /// One buffer, refilled before each HandleMoved and HandleEnded call, so a handler must not
    /// keep it for later.
    /// </summary>
    protected readonly List<GXTouch> m_touchSubset = [];
    protected bool m_acceptAllTouches;
    private GXGestureRecognizerState _state;
    private bool _sentBegan;
    private bool _sentMoved;
    private bool _sentEnded;

    public bool enabled = true;
    public GXRect? boundaryFrame;
    public uint zIndex;
    public bool isOnUGUI;
    public object? isOnUGUI_Obj;
    public bool MoveIsCheckStationary;

    private static readonly List<RaycastResult> s_raycastResults = [];
    private static PointerEventData? s_pointer;
    private static EventSystem? s_pointerSystem;

    public static IReadOnlyList<string> ExcludedUIModules => s_excludedUIModules;

    /// <summary>Setting a recognized state raises the gesture; an end state resets at once, so the recognizer is ready again in the same frame.</summary>
    public GXGestureRecognizerState state
    {
        get => _state;
        set
        {
            _state = value;
            // Raises on each assignment, even when the value is unchanged; the pan recognizer
            // relies on this to report every move.
            if (value is GXGestureRecognizerState.RecognizedAndStillRecognizing or GXGestureRecognizerState.Recognized) RaiseRecognized();
            // Tests the field again instead of value, because a handler called by RaiseRecognized
            // may have set another state in the meantime.
            if (_state is GXGestureRecognizerState.Recognized or GXGestureRecognizerState.FailedOrEnded) reset();
        }
    }

    public int TrackedCount => m_trackingTouches.Count;

    public static void AddExcludeUIModuleList(string name)
    {
        if (!s_excludedUIModules.Contains(name)) s_excludedUIModules.Add(name);
    }

    public Vector2 touchLocation() => Mean(m_trackingTouches, start: false);

    public Vector2 startTouchLocation() => Mean(m_trackingTouches, start: true);

    /// <summary>
    /// Sorts by ascending zIndex, with null before any recognizer.
    /// </summary>
    public int CompareTo(GXAbstractGestureRecognizer? other) => other == null ? 1 : zIndex.CompareTo(other.zIndex);

    public override string ToString() => string.Format(null, "[{0}] state: {1}, location: {2}, zIndex: {3}", GetType().Name, state, touchLocation(), zIndex);

    /// <summary>
    /// Restores only the base's state and tracking; what a subclass keeps, such as collected points
    /// or a tap count, stays until that class clears it.
    /// </summary>
    internal void reset()
    {
        _state = GXGestureRecognizerState.Possible;
        m_trackingTouches.Clear();
    }

    /// <summary>Sets the state without raising or resetting (for recognizers that manage both themselves).</summary>
    protected void SetStateSilently(GXGestureRecognizerState value) => _state = value;

    /// <summary>
    /// Works on the caller's own list: claimed touches are removed from it, which is how later
    /// readers of the same list miss them.
    /// </summary>
    internal void recognizeTouches(List<GXTouch> touches)
    {
        if (!enabled || state is GXGestureRecognizerState.FailedOrEnded or GXGestureRecognizerState.Recognized) return;
        _sentBegan = _sentMoved = _sentEnded = false;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var touch = touches[i];
            switch (touch.phase)
            {
                case TouchPhase.Moved:
                // Without MoveIsCheckStationary a resting finger matches no case and triggers
                // nothing.
                case TouchPhase.Stationary when MoveIsCheckStationary:
                    if (!_sentMoved && PopulateSubset(touches))
                    {
                        HandleMoved(m_touchSubset);
                        _sentMoved = true;
                    }
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!_sentEnded && PopulateSubset(touches))
                    {
                        HandleEnded(m_touchSubset);
                        _sentEnded = true;
                    }
                    break;
                case TouchPhase.Began:
                    // A touch outside the frame leaves _sentBegan false, so another began touch in
                    // the same frame can still start the gesture.
                    if (_sentBegan || !IsInsideFrame(touch)) break;
                    CheckUI(touch);
                    if (HandleBegan(touches) && zIndex > 0)
                    {
                        var removed = 0;
                        for (var j = touches.Count - 1; j >= 0; j--)
                        {
                            if (touches[j].phase != TouchPhase.Began) continue;
                            touches.RemoveAt(j);
                            removed++;
                        }
                        // Steps the index back over the removed entries, less the one that the
                        // loop's own i-- takes. With a moved touch at 0 and began touches at 1 and
                        // 2, i goes from 2 to 1, then to 0, and the moved touch is handled next.
                        i -= removed - 1;
                        if (i > touches.Count) i = touches.Count;
                    }
                    _sentBegan = true;
                    break;
            }
        }
    }

    protected virtual bool HandleBegan(List<GXTouch> touches) => false;

    protected virtual void HandleMoved(List<GXTouch> touches)
    {
    }

    protected virtual void HandleEnded(List<GXTouch> touches)
    {
    }

    protected abstract void RaiseRecognized();

    protected static float Now => Time.time;

    /// <summary>
    /// Falls back to the default density while no Gestrix exists.
    /// </summary>
    protected static float PixelsPerCm => Gestrix.Existing != null ? Gestrix.Existing.ScreenPixelsPerCm : Gestrix.DefaultPixelsPerCm;

    /// <summary>
    /// Keeps the order of the list and includes touches of any phase. A false result makes the
    /// caller skip the handler, so HandleMoved and HandleEnded can read touches[0].
    /// </summary>
    private bool PopulateSubset(List<GXTouch> touches)
    {
        m_touchSubset.Clear();
        foreach (var t in touches)
            if (m_acceptAllTouches || m_trackingTouches.Contains(t)) m_touchSubset.Add(t);
        return m_touchSubset.Count > 0;
    }

    private bool IsInsideFrame(GXTouch touch) => boundaryFrame is not { } frame || frame.contains(touch.position);

    /// <summary>Notes whether the began touch lies on the UI, and which UI object it hits, so scene controls can ignore it.</summary>
    private void CheckUI(GXTouch touch)
    {
        var eventSystem = EventSystem.current;
        // Without an event system the notes from the previous began touch stay as they are.
        if (eventSystem == null) return;
        isOnUGUI = false;
        isOnUGUI_Obj = null;
        Vector2 at;
        if (Input.touchCount > 0)
        {
            var found = false;
            at = default;
            for (var i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                // The input module numbers touch pointers after the mouse's pointer 0.
                if (!eventSystem.IsPointerOverGameObject(t.fingerId + StandaloneInputModule.kMouseId + 1)) continue;
                // The first finger found over the UI supplies the position for the raycast below.
                at = t.position;
                found = true;
                break;
            }
            if (!found) return;
        }
        else
        {
            if (!eventSystem.IsPointerOverGameObject()) return;
            var mouse = Input.mousePosition;
            at = new Vector2(mouse.x, mouse.y);
        }
        // A selected object takes precedence over whatever lies under the finger.
        var selected = eventSystem.currentSelectedGameObject;
        isOnUGUI_Obj = selected != null ? selected : null;
        if (selected == null)
        {
            // Nothing selected: the first UI object under the finger, unless its raycaster is excluded.
            // One reused pointer per event system: a scene change brings a new one.
            if (s_pointer == null || s_pointerSystem != eventSystem)
            {
                s_pointer = new PointerEventData(eventSystem);
                s_pointerSystem = eventSystem;
            }
            s_pointer.position = at;
            s_raycastResults.Clear();
            eventSystem.RaycastAll(s_pointer, s_raycastResults);
            if (s_raycastResults.Count > 0)
            {
                var first = s_raycastResults[0];
                var module = first.module;
                // For an excluded raycaster isOnUGUI_Obj stays null while isOnUGUI still becomes
                // true, so the two must be read separately.
                if (module == null || !s_excludedUIModules.Contains(module.gameObject.name)) isOnUGUI_Obj = first.gameObject;
            }
        }
        isOnUGUI = true;
    }

    private static Vector2 Mean(List<GXTouch> touches, bool start)
    {
        // Avoids dividing by zero when nothing is tracked. Otherwise touches at (100, 200) and
        // (300, 400) give (200, 300).
        if (touches.Count == 0) return Vector2.zero;
        float x = 0f, y = 0f;
        foreach (var t in touches)
        {
            var p = start ? t.startPosition : t.position;
            x += p.x;
            y += p.y;
        }
        return new Vector2(x / touches.Count, y / touches.Count);
    }
}
