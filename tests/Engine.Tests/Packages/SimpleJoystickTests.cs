/*
 * Drives an on-screen joystick with a simulated pointer and reads the result through the Input
 * axes. The constructor builds a canvas with a full-size background image and, over it, a touch
 * zone holding the joystick's base and stick. Tests move, press and release the pointer through
 * PressAt and MoveTo, which run a frame after each change so that the UI can react. Full
 * deflection lies 75 px from the base's centre, and most expected numbers come from that range.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.UI;
using Engine.UI;
using Joyna;
using Xunit;

namespace Engine.Tests.Packages;

public sealed class SimpleJoystickTests : UIFixture
{
    // The zone's centre on screen: the overlay canvas is unscaled, the zone sits 150 px in from the bottom left.
    private static readonly Vector2 s_centre = new(150f, 150f);

    private readonly SimpleJoystick _stick;
    private readonly Image _button;

    public SimpleJoystickTests()
    {
        var canvas = MakeCanvas();
        MakeEventSystem();
        // The background is added before the zone and so lies behind it. Presses in the zone reach
        // the joystick first, and the background gets a click only if the joystick passes it on.
        var back = Stretch(canvas.transform, "Back");
        _button = Add<Image>(back);
        _stick = MakeStick<SimpleJoystick>(canvas);
        _stick.clickBackground = _button;
        Frame();
    }

    private static T MakeStick<T>(Canvas canvas) where T : SimpleJoystick, new()
    {
        var zone = Rect(canvas.transform, "Zone", Vector2.zero, s_centre, new Vector2(300f, 300f));
        // The image is fully transparent, but it gives the zone a graphic that the pointer can
        // hit.
        Add<Image>(zone).color = new Color(1f, 1f, 1f, 0f);
        var stick = Add<T>(zone);
        stick.joystickBase = Add<Image>(Rect(zone, "Base", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(150f, 150f)));
        stick.stick = Add<Image>(Rect((RectTransform)stick.joystickBase.transform, "Stick", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(60f, 60f)));
        return stick;
    }

    private void PressAt(Vector2 at)
    {
        // The pointer moves and gets a frame of its own before the press, so the press starts at
        // the new place and does not count as a drag from the old one.
        Pointer.MoveTo(at);
        Frame();
        Pointer.Press();
        Frame();
    }

    private void MoveTo(Vector2 at)
    {
        Pointer.MoveTo(at);
        Frame();
    }

    private static Vector2 Axes => new(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));

    [Fact]
    public void A_drag_deflects_the_axes_up_to_the_movement_range_and_letting_go_centres_them()
    {
        PressAt(s_centre);
        MoveTo(s_centre + new Vector2(37.5f, 0f));
        // 37.5 px is half of the 75 px range.
        Assert.Equal(new Vector2(0.5f, 0f), Axes);
        Assert.Equal(37.5f, _stick.stick!.transform.localPosition.x, 3);

        // A drag of 300 px is four times the range, so the axis is held at -1.
        MoveTo(s_centre + new Vector2(0f, -300f));
        Assert.Equal(new Vector2(0f, -1f), Axes);

        Pointer.Release();
        Frame();
        Assert.Equal(Vector2.zero, Axes);
        Assert.Equal(Vector3.zero, _stick.stick.transform.localPosition);
        Assert.False(_stick.IsHeld);
    }

    [Fact]
    public void Keys_feed_the_axes_while_no_stick_is_held_and_the_stick_wins_when_both_act()
    {
        Backend.Input.State.SetKey(KeyCode.D, true);
        Backend.Input.State.SetKey(KeyCode.W, true);
        Frame();
        Assert.Equal(new Vector2(1f, 1f), Axes);

        PressAt(s_centre);
        MoveTo(s_centre + new Vector2(-75f, 0f));
        // W is still down, yet the vertical axis reads 0: a held stick replaces both axes rather
        // than adding to the keys.
        Assert.Equal(new Vector2(-1f, 0f), Axes);

        Pointer.Release();
        Frame();
        Assert.Equal(new Vector2(1f, 1f), Axes);
    }

    [Fact]
    public void A_press_outside_the_touch_zone_leaves_the_stick_alone()
    {
        // The zone covers 0 to 300 px on both axes, so this press lands on the background alone.
        PressAt(new Vector2(600f, 500f));
        MoveTo(new Vector2(700f, 500f));
        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.zero, Axes);
    }

    [Fact]
    public void The_base_snaps_to_the_finger_follows_it_with_move_base_and_rests_at_its_offset()
    {
        _stick.moveBase = true;
        _stick.SetBaseImageOffset(new Vector2(10f, 0f));
        var baseT = _stick.joystickBase!.transform;
        Assert.Equal(new Vector3(10f, 0f, 0f), baseT.localPosition);

        PressAt(s_centre + new Vector2(-50f, -50f));
        Assert.Equal(new Vector3(-50f, -50f, 0f), baseT.localPosition);
        MoveTo(s_centre + new Vector2(100f, -50f));
        // The finger is now 150 px to the right of the base, twice the range. The base trails it
        // at 75 px, so its x becomes 100 - 75 = 25 while the axis stays at full deflection.
        Assert.Equal(new Vector3(25f, -50f, 0f), baseT.localPosition);
        Assert.Equal(new Vector2(1f, 0f), Axes);

        Pointer.Release();
        Frame();
        // On release the base goes back to its set offset, not to the zone's centre and not to
        // where the drag left it.
        Assert.Equal(new Vector3(10f, 0f, 0f), baseT.localPosition);
    }

    [Fact]
    public void Hide_on_release_shows_the_base_only_while_held_and_disabling_lets_go()
    {
        _stick.SetHideOnRelease(true);
        Assert.False(_stick.joystickBase!.gameObject.activeSelf);
        PressAt(s_centre);
        Assert.True(_stick.joystickBase.gameObject.activeSelf);
        MoveTo(s_centre + new Vector2(75f, 0f));
        Assert.Equal(1f, Axes.x);

        _stick.enabled = false;
        // No frame runs in between: disabling the component must clear the axes and hide the base
        // at once.
        Assert.Equal(Vector2.zero, Axes);
        Assert.False(_stick.joystickBase.gameObject.activeSelf);
    }

    [Fact]
    public void In_pan_check_mode_a_short_press_clicks_the_background_and_a_longer_one_pans()
    {
        var clicks = 0;
        var clicker = _button.gameObject.AddComponent<ClickCounter>();
        clicker.Clicked = () => clicks++;
        _stick.isPanCheckMode = true;
        _stick.SetCanClick(true, new Vector2(8f, 8f));

        PressAt(s_centre);
        // A move of 5 px stays within the 8 px allowance, so the axes remain at zero and the
        // release counts as a click on the background.
        MoveTo(s_centre + new Vector2(5f, 0f));
        Assert.Equal(Vector2.zero, Axes);
        Pointer.Release();
        Frame();
        Assert.Equal(1, clicks);

        PressAt(s_centre);
        MoveTo(s_centre + new Vector2(30f, 0f));
        // 30 px exceeds the allowance, so this is a pan. The deflection is measured from the press
        // point, with the allowance not subtracted: 30 / 75 = 0.4.
        Assert.Equal(0.4f, Axes.x, 4);
        Pointer.Release();
        Frame();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(8, false, 0f, 50f, 40f, 0.6037f, 0.6037f)]   // 38.7° snaps to the 45° direction, keeping its power (0.854)
    [InlineData(4, true, 0f, 20f, 10f, 1f, 0f)]             // four ways, full power
    [InlineData(4, true, 45f, 20f, 10f, 0.7071f, 0.7071f)]  // the four ways turned by 45°
    [InlineData(0, true, 0f, 30f, 40f, 0.6f, 0.8f)]         // free direction, full power
    public void A_custom_stick_snaps_its_direction_and_can_ignore_power(int parts, bool ignorePower, float offset, float dx, float dy, float x, float y)
    {
        // The first stick is switched off because the custom one gets a zone in the same place and
        // would compete with it for the press.
        _stick.gameObject.SetActive(false);
        var custom = MakeStick<CustomJoystick>(_stick.GetComponentInParent<Canvas>()!);
        custom.partCount = parts;
        custom.ignorePower = ignorePower;
        custom.useAngleOffset = offset != 0f;
        custom.angleOffset = offset;
        Frame();

        PressAt(s_centre);
        MoveTo(s_centre + new Vector2(dx, dy));

        // In the first row (50, 40) has length 64.03, which is a power of 64.03 / 75 = 0.854, and
        // turned to 45° each axis gets 0.854 * 0.7071 = 0.6037. The drag (20, 10) points at 26.6°,
        // so four ways snap it to 0°, or to 45° once they are turned.
        Assert.Equal(x, Axes.x, 3);
        Assert.Equal(y, Axes.y, 3);
    }

    private sealed class ClickCounter : MonoBehaviour, IPointerClickHandler
    {
        public Action? Clicked;
        public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
    }
}
