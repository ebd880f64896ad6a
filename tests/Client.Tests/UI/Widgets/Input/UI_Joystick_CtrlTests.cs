/*
 * Plays touches through the Gestrix gesture service to a UI_Joystick_Ctrl and checks its knob,
 * background, bar and reported moves. The constructor builds the images, and Stick then adds the
 * control with its settings and enables it. Finger puts touches into the input state for one
 * frame, Begin uses it to start a pan, and Screen converts background units to pixels. The calls
 * of OnJoystickMoveFunc collect in _moves. Gestrix is static, so it is reset before and after each
 * test.
 */
using Client.Core.Gestures;
using Client.Tests.Core;
using Client.UI;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.UI;
using Morvane;
using Xunit;
using Client.Tests.Core.Gestures;

namespace Client.Tests.UI.Widgets.Input;

/// <summary>The joystick under the UI root, driven by touches through the gesture service.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UI_Joystick_CtrlTests : IDisposable
{
    private readonly PanelWorld _ui = new();
    private readonly RectTransform _area;
    private readonly Image _bg;
    private readonly Image _fg;
    private readonly Image _point;
    private readonly List<(Vector3 Direction, float Power)> _moves = [];
    private UI_Joystick_Ctrl _stick = null!;

    public UI_Joystick_CtrlTests()
    {
        // Has to come before the control is enabled, so that its recognizer registers with a fresh
        // service and not with one left by another test.
        Gestrix.ForgetInstance();
        var area = new GameObject("Joystick", typeof(RectTransform));
        _area = (RectTransform)area.transform;
        _area.SetParent(_ui.Panel("Panel").transform, false);
        _area.sizeDelta = new Vector2(400, 400);
        _bg = Picture("Bg", _area, 200);
        // Knob and bar are children of the background, so their local positions are measured from
        // its centre.
        _fg = Picture("Fg", _bg.transform, 60);
        _point = Picture("Point", _bg.transform, 10);
    }

    public void Dispose()
    {
        // The recognizers go while the service still knows them; after ForgetInstance this call
        // would no longer reach them.
        Gestrix.removeAllGestureRecognizers();
        Gestrix.ForgetInstance();
        _ui.Dispose();
    }

    private static Image Picture(string name, Transform parent, float size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        ((RectTransform)go.transform).sizeDelta = new Vector2(size, size);
        return go.AddComponent<Image>();
    }

    private UI_Joystick_Ctrl Stick(JoystickModeEnum mode, float hideTime = 0.5f)
    {
        // Fields as a template sets them, before the component wakes.
        _area.gameObject.SetActive(false);
        _stick = _area.gameObject.AddComponent<UI_Joystick_Ctrl>();
        _stick.m_eMode = mode;
        _stick.m_HideTime = hideTime;
        _stick.Image_Bg = _bg;
        _stick.Image_Fg = _fg;
        _stick.Image_Point = _point;
        _stick.OnJoystickMoveFunc = (d, p) => _moves.Add((d, p));
        _area.gameObject.SetActive(true);
        _ui.Step();
        return _stick;
    }

    /// <summary>A pan begun at <paramref name="start"/> (background units) and moved past the 0.1 cm threshold by <paramref name="nudge"/>.</summary>
    private void Begin(Vector2 start, Vector2 nudge)
    {
        Finger(TouchPhase.Began, Screen(start));
        Finger(TouchPhase.Moved, Screen(start) + nudge);
    }

    /// <summary>The screen point of a point given in the background's own units.</summary>
    private Vector2 Screen(Vector2 bgLocal) =>
        RectTransformUtility.WorldToScreenPoint(UIManager.UICamera, _bg.transform.TransformPoint(new Vector3(bgLocal.x, bgLocal.y, 0)));

    /// <summary>
    /// Replaces the touches, runs one frame and clears them again, so plain steps afterwards see no
    /// finger. The mouse position follows the first finger, and a second one shares its phase.
    /// </summary>
    private void Finger(TouchPhase phase, Vector2 screen, Vector2? second = null)
    {
        var touches = _ui.World.Backend.Input.State.Touches;
        touches.Clear();
        touches.Add(GestureFixture.Finger(0, phase, screen.x, screen.y));
        if (second is { } s) touches.Add(GestureFixture.Finger(1, phase, s.x, s.y));
        _ui.World.Backend.Input.State.MousePosition = screen;
        _ui.Step();
        touches.Clear();
    }

    private float Alpha(Image image) => image.color.a;

    [Fact]
    public void A_touch_that_moves_less_than_a_millimetre_neither_shows_nor_moves_the_joystick()
    {
        Stick(JoystickModeEnum.JME_Follow);
        // Dots per inch divided by 2.54 gives pixels per centimetre, so 0.08 of it is 0.8 mm,
        // under the threshold of 1 mm.
        var dpcm = _ui.World.Backend.Dpi / 2.54f;

        Finger(TouchPhase.Began, Screen(new Vector2(50, 50)));
        Finger(TouchPhase.Moved, Screen(new Vector2(50, 50)) + new Vector2(0.08f * dpcm, 0));
        Finger(TouchPhase.Stationary, Screen(new Vector2(50, 50)) + new Vector2(0.08f * dpcm, 0));
        Finger(TouchPhase.Ended, Screen(new Vector2(50, 50)) + new Vector2(0.08f * dpcm, 0));
        // Gives a wrongly started fade or move time to show before the checks.
        _ui.Step(40);

        Assert.Empty(_moves);
        Assert.Equal((Vector3.zero, 0f, 0f), (_bg.transform.localPosition, Alpha(_bg), Alpha(_fg)));
        Assert.False(_point.gameObject.activeSelf);
    }

    [Fact]
    public void A_touch_that_moves_just_over_a_millimetre_moves_the_joystick()
    {
        Stick(JoystickModeEnum.JME_Follow);
        var dpcm = _ui.World.Backend.Dpi / 2.54f;

        Finger(TouchPhase.Began, Screen(new Vector2(50, 50)));
        // 0.12 cm is 1.2 mm, just enough for the pan to be recognised.
        Finger(TouchPhase.Moved, Screen(new Vector2(50, 50)) + new Vector2(0.12f * dpcm, 0));
        Finger(TouchPhase.Stationary, Screen(new Vector2(50, 50)) + new Vector2(0.12f * dpcm, 0));
        _ui.Step(5);

        Assert.NotEmpty(_moves);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.001f)]
    public void Every_fade_lasts_the_hide_time_and_a_hide_time_of_zero_a_millisecond(float hideTime, float duration)
    {
        Stick(JoystickModeEnum.JME_Fix, hideTime);

        Begin(new Vector2(20, 30), new Vector2(10, 0));

        var fade = _bg.GetComponent<uTweenAlpha>()!;
        // The background fades in from 0.15, not from 0. A hide time of 0 becomes 0.001 s, so the
        // tween still has a length.
        Assert.Equal((0.15f, 1f, duration), (fade.from, fade.to, fade.duration));
        Assert.Equal(duration, _point.GetComponent<uTweenAlpha>()!.duration);
    }

    [Fact]
    public void In_fix_mode_a_finger_far_out_leaves_the_background_and_puts_the_knob_on_the_rim_at_power_100()
    {
        Stick(JoystickModeEnum.JME_Fix);

        Begin(new Vector2(20, 10), new Vector2(10, 10));
        // The point is 500 units from the centre, in the direction (0.6, 0.8). The knob stops at
        // its reach of 80, that is at (48, 64), and the power is capped at 100.
        Finger(TouchPhase.Moved, Screen(new Vector2(300, 400)));

        Assert.Equal(Vector3.zero, _bg.transform.localPosition);
        Assert.Equal(80f, _fg.transform.localPosition.magnitude, 3);
        var (direction, power) = _moves[^1];
        Assert.Equal(100f, power, 3);
        // The joystick lies in the scene's ground plane: the screen's y becomes z, and y stays 0.
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), direction);
        Assert.Equal(0.6f * 80f, _fg.transform.localPosition.x, 3);
        // The bar is as long as the knob's distance from the centre.
        Assert.Equal((80f, true), (((RectTransform)_point.transform).sizeDelta.x, _point.gameObject.activeSelf));
        // The angle of (0.6, 0.8) is about 53.13 degrees, less 180 gives -126.87. Euler angles
        // read back from 0 to 360, hence the added 360: 233.13.
        Assert.Equal(MathF.Atan2(0.8f, 0.6f) * 180f / MathF.PI - 180f + 360f, _point.transform.localEulerAngles.z, 2);
    }

    [Fact]
    public void In_follow_mode_the_background_jumps_under_the_finger_and_a_finger_30_beyond_the_rim_pulls_it_30_along()
    {
        var stick = Stick(JoystickModeEnum.JME_Follow);
        var collider = _area.GetComponent<BoxCollider>()!;

        // Both screen points are worked out while the background is still at the centre, because
        // it jumps only once the pan is recognised.
        Finger(TouchPhase.Began, Screen(new Vector2(50, 0)));
        Finger(TouchPhase.Moved, Screen(new Vector2(50, 0)) + new Vector2(10, 0));
        var placed = _bg.transform.localPosition;
        // Screen now measures from the moved background, so 110 is 30 beyond the reach of 80.
        Finger(TouchPhase.Moved, Screen(new Vector2(110, 0)));

        Assert.InRange((placed + new Vector3(30, 0, 0) - _bg.transform.localPosition).magnitude, 0f, 0.01f);
        // The collider's centre goes along with the background, so the touch area stays around the
        // joystick.
        Assert.InRange((_bg.transform.localPosition - collider.center).magnitude, 0f, 1e-3f);
        Assert.Equal(80f, _fg.transform.localPosition.x, 3);
        Assert.Equal(100f, stick.Power, 3);
    }

    [Fact]
    public void A_finger_on_an_axis_through_the_centre_hides_the_bar_while_the_knob_moves()
    {
        Stick(JoystickModeEnum.JME_Fix);
        // Starts off the axis so that the bar is visible first; otherwise its being hidden later
        // would prove nothing.
        Begin(new Vector2(20, 20), new Vector2(0, 10));
        Assert.True(_point.gameObject.activeSelf);

        // Straight above the centre: the knob's x is exactly 0.
        var above = Screen(new Vector2(0, 40));
        Finger(TouchPhase.Moved, above);

        // Compared without a tolerance, because the bar is hidden at an x of exactly 0.
        Assert.Equal(0f, _fg.transform.localPosition.x);
        Assert.InRange(_fg.transform.localPosition.y, 39f, 41f);
        Assert.False(_point.gameObject.activeSelf);
    }

    [Fact]
    public void A_release_zeroes_the_direction_keeps_the_power_and_calls_nothing()
    {
        var stick = Stick(JoystickModeEnum.JME_Fix);
        Begin(new Vector2(20, 10), new Vector2(10, 10));
        // (30, 40) is 50 units from the centre, inside the reach of 80, so the power is 50 * 100 /
        // 80 = 62.5.
        Finger(TouchPhase.Moved, Screen(new Vector2(30, 40)));
        var power = stick.Power;
        // Counted before the release, so that a call made by the release or during the fade would
        // show as a difference.
        var calls = _moves.Count;

        Finger(TouchPhase.Ended, Screen(new Vector2(30, 40)));
        // Lets the fade run out, since the alphas are expected to be 0 and the bar switched off.
        _ui.Step(40);

        Assert.Equal(50f * 100f / 80f, power, 2);
        Assert.Equal((Vector3.zero, power, calls), (stick.Direction, stick.Power, _moves.Count));
        Assert.Equal(Vector3.zero, _fg.transform.localPosition);
        Assert.Equal((0f, 0f, false), (Alpha(_bg), Alpha(_fg), _point.gameObject.activeSelf));
    }

    [Fact]
    public void A_second_set_image_keeps_the_collider_and_resizes_it()
    {
        var stick = Stick(JoystickModeEnum.JME_Fix);
        var collider = _area.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(400, 400, 0), collider.size);

        _area.sizeDelta = new Vector2(300, 250);
        // A second call with the same images has to take over the new size of the area.
        stick.SetImage(_bg, _fg, _point);

        // Assert.Single fails if another collider was added, and Same makes sure the one found is
        // the first.
        Assert.Same(collider, Assert.Single(_area.gameObject.GetComponents<BoxCollider>()));
        Assert.Equal(new Vector3(300, 250, 0), collider.size);
    }

    [Fact]
    public void Two_fingers_leave_the_knob_with_the_primary_pointer_and_the_joystick_answers_the_next_pan()
    {
        var stick = Stick(JoystickModeEnum.JME_Fix);
        // The other finger starts far off on the opposite side, so a knob that followed it or the
        // middle of both would give a different power.
        var second = Screen(new Vector2(-150, -150));

        Finger(TouchPhase.Began, Screen(new Vector2(20, 10)), second);
        Finger(TouchPhase.Moved, Screen(new Vector2(40, 30)), second + new Vector2(20, 20));
        Finger(TouchPhase.Moved, Screen(new Vector2(30, 40)), second + new Vector2(40, 40));
        // The first finger is at (30, 40), 50 units out, which gives the same 62.5 as a single
        // finger there.
        Assert.Equal(50f * 100f / 80f, stick.Power, 2);
        Finger(TouchPhase.Ended, Screen(new Vector2(30, 40)), second + new Vector2(40, 40));
        _ui.Step(2);
        Assert.Equal(Vector3.zero, stick.Direction);

        Begin(new Vector2(10, 0), new Vector2(10, 0));
        // 20 units straight below the centre: the direction has length 1 whatever the distance, so
        // it is -1 along z.
        Finger(TouchPhase.Moved, Screen(new Vector2(0, -20)));
        Assert.Equal(new Vector3(0, 0, -1), stick.Direction);
    }

    [Fact]
    public void Disabling_drops_the_recognizer_and_enabling_builds_a_new_one()
    {
        // Taken before the joystick exists, so the test counts its recognizer alone, whatever else
        // is registered.
        var others = Gestrix.instance.RecognizerCount;
        Stick(JoystickModeEnum.JME_Fix);
        Assert.Equal(others + 1, Gestrix.instance.RecognizerCount);

        // The count must fall back in the same call; a recognizer left behind would add up with
        // each enable.
        _stick.enabled = false;
        Assert.Equal(others, Gestrix.instance.RecognizerCount);
        _stick.enabled = true;

        Assert.Equal(others + 1, Gestrix.instance.RecognizerCount);
    }
}
