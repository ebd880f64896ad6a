/*
 * Tests each gesture recognizer by replaying strokes frame by frame and comparing the events it
 * raises. A test creates a recognizer, hooks its events, adds it to Gestrix, and then sends
 * touches through GestureFixture. A frame lasts 0.1 s and 100 pixels make a centimetre, so the
 * limits on time and distance can be read off the frame count and the coordinates. Recognizers
 * return to the Possible state when a gesture ends or fails, so tests look at the events, and at
 * the state where it matters.
 */
using Client.Core.Gestures;
using Engine.Core;
using Engine.Platform;
using Xunit;
using static Client.Tests.Core.Gestures.GestureFixture;

namespace Client.Tests.Core.Gestures;

[Collection(GlobalStateCollection.Name)]
public sealed class RecognizerTests : IDisposable
{
    private readonly GestureFixture _fx = new();
    /// <summary>
    /// xUnit creates a new object of this class for each test, so the list and the fixture start
    /// fresh.
    /// </summary>
    private readonly List<string> _events = [];

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Keeps finger 0 still for the given number of frames, each adding 0.1 s to the age of the
    /// touch.
    /// </summary>
    private void Hold(int frames, float x, float y)
    {
        for (var i = 0; i < frames; i++) _fx.Frame(Finger(0, TouchPhase.Stationary, x, y));
    }

    [Fact]
    public void A_quick_still_tap_is_recognized()
    {
        var tap = new GXTapRecognizer();
        tap.gestureRecognizedEvent += _ => _events.Add("tap");
        Gestrix.addGestureRecognizer(tap);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        // 50 pixels are half a centimetre, inside the allowed drift, and the tap ends 0.2 s after
        // it began.
        _fx.Frame(Finger(0, TouchPhase.Moved, 150, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 150, 100));

        Assert.Equal(["tap"], _events);
        Assert.Equal(GXGestureRecognizerState.Possible, tap.state);
    }

    [Fact]
    public void A_tap_moved_more_than_a_centimetre_fails()
    {
        var tap = new GXTapRecognizer();
        tap.gestureRecognizedEvent += _ => _events.Add("tap");
        Gestrix.addGestureRecognizer(tap);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        // 120 pixels are 1.2 cm, just over the allowed drift.
        _fx.Frame(Finger(0, TouchPhase.Moved, 220, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 220, 100));

        Assert.Empty(_events);
    }

    [Fact]
    public void A_tap_held_longer_than_half_a_second_fails()
    {
        var tap = new GXTapRecognizer();
        tap.gestureRecognizedEvent += _ => _events.Add("tap");
        Gestrix.addGestureRecognizer(tap);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        // Five still frames and the ending one put the release 0.6 s after the touch began, past
        // the limit of half a second.
        Hold(5, 100, 100);
        _fx.Frame(Finger(0, TouchPhase.Ended, 100, 100));

        Assert.Empty(_events);
    }

    [Fact]
    public void A_double_tap_needs_both_taps_within_the_duration_of_the_first_touch()
    {
        var tap = new GXTapRecognizer { numberOfTapsRequired = 2 };
        tap.gestureRecognizedEvent += _ => _events.Add("double");
        Gestrix.addGestureRecognizer(tap);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 100, 100));

        // The second release comes 0.3 s after the first touch. A single event shows that the
        // first tap alone raises nothing.
        Assert.Equal(["double"], _events);
    }

    [Fact]
    public void A_long_press_is_recognized_after_its_duration_and_completes_when_it_drifts()
    {
        var press = new GXLongPressRecognizer();
        press.gestureRecognizedEvent += _ => _events.Add("pressed");
        press.gestureCompleteEvent += _ => _events.Add("complete");
        Gestrix.addGestureRecognizer(press);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        // After 0.3 s the press is still too short; three more frames bring it to 0.6 s, beyond
        // the default duration.
        Hold(3, 100, 100);
        Assert.Empty(_events);
        Hold(3, 100, 100);
        Assert.Equal(["pressed"], _events);

        // A drift of 1.5 cm after recognition ends the press with a complete event, and the
        // recognizer is ready for another.
        _fx.Frame(Finger(0, TouchPhase.Moved, 250, 100));

        Assert.Equal(["pressed", "complete"], _events);
        Assert.Equal(GXGestureRecognizerState.Possible, press.state);
    }

    [Fact]
    public void A_pan_waits_for_its_minimum_distance_then_raises_on_every_move()
    {
        // The minimum of 0.5 cm is 50 pixels: moves to 20 and 40 pixels from the start stay
        // silent, and the one to 60 raises the first event.
        var pan = new GXPanRecognizer(0.5f);
        pan.gestureRecognizedEvent += p => _events.Add("pan " + p.deltaTranslation.x);
        pan.gestureCompleteEvent += _ => _events.Add("done");
        Gestrix.addGestureRecognizer(pan);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Moved, 120, 100));
        _fx.Frame(Finger(0, TouchPhase.Moved, 140, 100));
        Assert.Empty(_events);
        _fx.Frame(Finger(0, TouchPhase.Moved, 160, 100));
        _fx.Frame(Finger(0, TouchPhase.Moved, 165, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 165, 100));

        // The translation is measured from the previous frame, not from the start: 160 - 140 gives
        // 20 and 165 - 160 gives 5.
        Assert.Equal(["pan 20", "pan 5", "done"], _events);
    }

    [Fact]
    public void A_second_finger_landing_on_a_one_finger_pan_fails_it()
    {
        // With a minimum distance of zero the pan begins on touch-down, before any movement.
        var pan = new GXPanRecognizer(0f);
        Gestrix.addGestureRecognizer(pan);
        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        Assert.Equal(GXGestureRecognizerState.Began, pan.state);

        // The second finger lands a frame later, when the pan is already under way with one. That
        // fails the pan, which drops its touches and resets.
        _fx.Frame(Finger(0, TouchPhase.Stationary, 100, 100), Finger(1, TouchPhase.Began, 300, 100));

        Assert.Equal(GXGestureRecognizerState.Possible, pan.state);
        Assert.Equal(0, pan.TrackedCount);
    }

    [Fact]
    public void Two_fingers_landing_together_start_a_two_finger_pan()
    {
        var pan = new GXPanRecognizer(0f);
        pan.gestureRecognizedEvent += p => _events.Add("pan " + p.touchLocation().x);
        Gestrix.addGestureRecognizer(pan);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100), Finger(1, TouchPhase.Began, 300, 100));
        _fx.Frame(Finger(0, TouchPhase.Moved, 110, 100), Finger(1, TouchPhase.Moved, 310, 100));

        Assert.Equal(2, pan.TrackedCount);
        // The location is the midpoint of both fingers, (110 + 310) / 2 = 210. Both move in the
        // same frame, yet only one event is raised.
        Assert.Equal(["pan 210"], _events);
    }

    [Fact]
    public void A_three_centimetre_swipe_right_in_a_fifth_of_a_second_is_right_at_15_cm_per_second()
    {
        var swipe = new GXSwipeRecognizer();
        GXSwipeRecognizer? got = null;
        swipe.gestureRecognizedEvent += s => got = s;
        Gestrix.addGestureRecognizer(swipe);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        // The still frame adds 0.1 s, so the stroke covers 300 pixels, or 3 cm, in 0.2 s: 15 cm
        // per second.
        _fx.Frame(Finger(0, TouchPhase.Stationary, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 400, 100));

        Assert.NotNull(got);
        Assert.Equal(GXSwipeDirection.Right, got.completedSwipeDirection);
        Assert.Equal(15f, got.swipeVelocity, 3);
    }

    [Fact]
    public void A_mouse_drag_in_the_window_is_a_one_finger_swipe()
    {
        var swipe = new GXSwipeRecognizer();
        GXSwipeRecognizer? got = null;
        swipe.gestureRecognizedEvent += s => got = s;
        Gestrix.addGestureRecognizer(swipe);
        // The mouse is set on the backend's input state and the engine stepped directly, with no
        // touches supplied, so the manager has to turn the button and position into a touch.
        var window = _fx.Engine.Backend.Input.State;

        window.MousePosition = new Vector2(400, 400);
        window.SetMouseButton(0, true);
        _fx.Engine.Step(Dt);
        // Screen y grows upwards, so going from 400 to 100 is a swipe down.
        window.MousePosition = new Vector2(400, 100);
        _fx.Engine.Step(Dt);
        window.SetMouseButton(0, false);
        _fx.Engine.Step(Dt);

        Assert.NotNull(got);
        Assert.Equal(GXSwipeDirection.Down, got.completedSwipeDirection);
        Assert.Equal(new Vector2(400, 400), got.startPoint);
    }

    [Fact]
    public void Short_or_crooked_strokes_are_no_swipes()
    {
        var swipe = new GXSwipeRecognizer { triggerWhenCriteriaMet = false };
        swipe.gestureRecognizedEvent += _ => _events.Add("swipe");
        Gestrix.addGestureRecognizer(swipe);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        // 150 pixels, 1.5 cm, are too short for a swipe.
        _fx.Frame(Finger(0, TouchPhase.Ended, 250, 100));
        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        // From start to end this stroke runs 300 pixels straight right, long enough to be a swipe;
        // the detour 150 pixels upwards is what rules it out.
        _fx.Frame(Finger(0, TouchPhase.Moved, 250, 250));
        _fx.Frame(Finger(0, TouchPhase.Ended, 400, 100));

        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(1f, 0f, GXSwipeDirection.Right)]
    [InlineData(0f, 1f, GXSwipeDirection.Up)]
    [InlineData(-1f, 0f, GXSwipeDirection.Left)]
    [InlineData(0f, -1f, GXSwipeDirection.Down)]
    [InlineData(1f, 1f, GXSwipeDirection.UpRight)]
    [InlineData(-1f, 1f, GXSwipeDirection.UpLeft)]
    [InlineData(-1f, -1f, GXSwipeDirection.DownLeft)]
    [InlineData(1f, -1f, GXSwipeDirection.DownRight)]
    [InlineData(1f, 0.3f, GXSwipeDirection.Right)]
    public void Swipe_directions_come_from_the_stroke_angle(float dx, float dy, GXSwipeDirection expected) =>
        Assert.Equal(expected, GXSwipeRecognizer.DirectionOf(new Vector2(dx, dy)));

    [Fact]
    public void A_touch_pad_reports_the_offset_from_its_centre()
    {
        // The rectangle is given by width, height and centre, so it spans 400 to 600 across and
        // 150 to 350 up.
        var pad = new GXTouchPadRecognizer(new GXRect(200f, 200f, new Vector2(500f, 250f)));
        var values = new List<Vector2>();
        pad.gestureRecognizedEvent += p => values.Add(p.value);
        pad.gestureCompleteEvent += _ => _events.Add("released");
        Gestrix.addGestureRecognizer(pad);

        _fx.Frame(Finger(0, TouchPhase.Began, 550, 250));
        _fx.Frame(Finger(0, TouchPhase.Moved, 900, 150));
        _fx.Frame(Finger(0, TouchPhase.Ended, 900, 150));

        // Offsets are divided by half the size and limited to the range -1 to 1. 550 gives 50 /
        // 100 = 0.5; 900 would give 4 and is cut to 1; 150 gives -100 / 100 = -1. The finger keeps
        // control after leaving the frame, and release sets the value back to zero.
        Assert.Equal([new Vector2(0.5f, 0f), new Vector2(1f, -1f)], values);
        Assert.Equal(["released"], _events);
        Assert.Equal(Vector2.zero, pad.value);
    }

    [Fact]
    public void A_touch_pad_ignores_touches_that_begin_outside_its_frame()
    {
        var pad = new GXTouchPadRecognizer(new GXRect(200f, 200f, new Vector2(500f, 250f)));
        Gestrix.addGestureRecognizer(pad);
        _fx.Frame(Finger(0, TouchPhase.Began, 50, 50));
        Assert.Equal(GXGestureRecognizerState.Possible, pad.state);
    }

    [Fact]
    public void Any_touch_reports_entering_and_leaving_its_rectangle()
    {
        var area = new GXAnyTouchRecognizer(new GXRect(0f, 0f, 200f, 200f));
        area.onEnteredEvent += _ => _events.Add("in");
        area.onExitedEvent += _ => _events.Add("out");
        Gestrix.addGestureRecognizer(area);

        _fx.Frame(Finger(0, TouchPhase.Began, 100, 100));
        _fx.Frame(Finger(0, TouchPhase.Moved, 300, 100));
        _fx.Frame(Finger(0, TouchPhase.Moved, 150, 100));
        _fx.Frame(Finger(0, TouchPhase.Ended, 150, 100));

        // The finger starts inside, leaves at x 300, and comes back at 150. Lifting it inside the
        // rectangle also counts as leaving, hence the last "out".
        Assert.Equal(["in", "out", "in", "out"], _events);
    }

    [Fact]
    public void A_gesture_that_begins_on_the_UI_knows_the_object_under_the_finger()
    {
        Engine.UI.UIRenderStage.Install(_fx.Engine.Loop);
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<Engine.UI.EventSystem>();
        eventSystem.AddComponent<Engine.UI.StandaloneInputModule>();
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Engine.UI.RectTransform>();
        canvasObject.AddComponent<Engine.UI.Canvas>();
        canvasObject.AddComponent<Engine.UI.GraphicRaycaster>();
        var button = new GameObject("Button");
        var rect = button.AddComponent<Engine.UI.RectTransform>();
        rect.SetParent(canvasObject.transform, false);
        // The button covers 200 by 200 pixels around the middle of the screen, so a touch at (500,
        // 250) hits it and one at (20, 20) does not.
        rect.sizeDelta = new Vector2(200f, 200f);
        button.AddComponent<Engine.UI.Image>();
        // The manager runs after the event system in a frame, as in the game where it is made later.
        Engine.Core.Object.DestroyImmediate(Gestrix.instance.gameObject);
        // The destroyed manager must be forgotten before the next read of instance, which then
        // creates a new one. From here on the fixture's Manager property still refers to the
        // destroyed one.
        Gestrix.ForgetInstance();
        Assert.NotNull(Gestrix.instance);
        var tap = new GXTapRecognizer();
        Gestrix.addGestureRecognizer(tap);

        _fx.Frame(Finger(0, TouchPhase.Began, 500, 250));
        Assert.True(tap.isOnUGUI);
        Assert.Same(button, tap.isOnUGUI_Obj);

        _fx.Frame(Finger(0, TouchPhase.Ended, 500, 250));
        // A new touch away from the button must clear the flag left by the previous one.
        _fx.Frame(Finger(0, TouchPhase.Began, 20, 20));
        Assert.False(tap.isOnUGUI);
    }
}
