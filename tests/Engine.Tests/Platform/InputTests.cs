/*
 * Feeds raw device state into the backend and checks what Input reports after a frame. Each test
 * writes to Backend.Input.State, calls Step to have the change picked up, and only then reads
 * Input. Held state lasts until the backend changes it, while key edges, typed text, scroll and
 * ended touches last a single frame. The mouse doubles as a simulated finger, with a pinch key for
 * a second one, unless real touches are present.
 */
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class InputTests : EngineFixture
{
    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        Backend.Input.State.SetKey(KeyCode.Space, true);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Assert.True(Input.anyKeyDown);
        // Nothing changed in the backend, so the key is still held, but its down edge belongs to
        // the previous frame and is gone.
        Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        Backend.Input.State.SetKey(KeyCode.Space, false);
        Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void TheAccelerationIsWhatTheBackendReportedAndStaysUntilItReportsAnother()
    {
        Step();
        Assert.Equal(Vector3.zero, Input.acceleration);
        Backend.Input.State.Acceleration = new Vector3(0.25f, -0.5f, -1f);
        // The new value is already in the backend, yet Input keeps the old one until Step, so
        // readings stay constant within a frame.
        Assert.Equal(Vector3.zero, Input.acceleration);
        Step();
        Assert.Equal(new Vector3(0.25f, -0.5f, -1f), Input.acceleration);
        Step();
        Assert.Equal(new Vector3(0.25f, -0.5f, -1f), Input.acceleration);
        Backend.Input.State.Acceleration = Vector3.zero;
        Step();
        Assert.Equal(Vector3.zero, Input.acceleration);
    }

    [Fact]
    public void TheLeftMouseButtonIsFingerZero()
    {
        var s = Backend.Input.State;
        s.MousePosition = new Vector2(10, 20);
        s.SetMouseButton(0, true);
        Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetKeyDown(KeyCode.Mouse0));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        Assert.Equal(0, Input.GetTouch(0).fingerId);

        s.MousePosition = new Vector2(15, 20);
        Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        // The delta is measured against the previous frame: x went from 10 to 15 and y stayed at
        // 20, giving (5, 0).
        Assert.True(Input.GetTouch(0).deltaPosition == new Vector2(5, 0));
        Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).phase);

        s.SetMouseButton(0, false);
        Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        Assert.True(Input.GetMouseButtonUp(0));
        // An ended touch is still listed in the frame of its release and disappears in the next
        // one.
        Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void HoldingThePinchKeyAddsASecondFingerMirroredAboutWhereTheKeyWentDown()
    {
        var s = Backend.Input.State;
        // This position becomes the mirror centre when the pinch key goes down in the next frame.
        s.MousePosition = new Vector2(100, 100);
        s.SetKey(Input.PinchKey, true);
        Step();
        // The pinch key alone makes no finger; the mouse button must be pressed too.
        Assert.Equal(0, Input.touchCount);

        s.MousePosition = new Vector2(120, 100);
        s.SetMouseButton(0, true);
        Step();
        // Finger 1 is the mouse mirrored about (100, 100): x is 2 * 100 - 120 = 80, and y stays at
        // 100.
        Assert.Equal([(0, TouchPhase.Began, new Vector2(120, 100)), (1, TouchPhase.Began, new Vector2(80, 100))],
            Input.touches.Select(t => (t.fingerId, t.phase, t.position)));

        s.MousePosition = new Vector2(130, 110);
        Step();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(1).phase);
        // The centre has not moved with the mouse: 2 * 100 - 130 = 70 and 2 * 100 - 110 = 90. From
        // (80, 100) that is a move of (-10, -10), opposite to the mouse.
        Assert.Equal(new Vector2(70, 90), Input.GetTouch(1).position);
        Assert.True(Input.GetTouch(1).deltaPosition == new Vector2(-10, -10));

        // Letting the key go lifts finger 1 alone; finger 0 goes on.
        s.SetKey(Input.PinchKey, false);
        Step();
        Assert.Equal([(0, TouchPhase.Stationary), (1, TouchPhase.Ended)], Input.touches.Select(t => (t.fingerId, t.phase)));
        Step();
        Assert.Equal([0], Input.touches.Select(t => t.fingerId));
        s.SetMouseButton(0, false);
        // The first frame after the release still lists finger 0 as ended, so a second Step is
        // needed before the count is zero.
        Step();
        Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void RealTouchesReplaceTheSimulatedFinger()
    {
        var s = Backend.Input.State;
        // The button is held together with the real touches to show that finger 0 is left out when
        // the backend reports touches of its own.
        s.SetMouseButton(0, true);
        s.Touches.Add(new Touch { fingerId = 3, phase = TouchPhase.Began, position = new Vector2(1, 2) });
        s.Touches.Add(new Touch { fingerId = 4, phase = TouchPhase.Began, position = new Vector2(5, 6) });
        Step();
        Assert.Equal(2, Input.touchCount);
        Assert.Equal([3, 4], Input.touches.Select(t => t.fingerId));
        Assert.True(Input.touchSupported);

        // A static setting, put back in the finally block so that other tests still see several
        // touches.
        Input.multiTouchEnabled = false;
        try
        {
            // The backend still holds both touches; the limit to one shows once a new frame is
            // taken.
            Step();
            Assert.Equal(1, Input.touchCount);
        }
        finally
        {
            Input.multiTouchEnabled = true;
        }
    }

    [Fact]
    public void AxesFollowArrowAndLetterKeys()
    {
        // One letter and one arrow key, so both key sets are covered: A pulls Horizontal to -1 and
        // UpArrow pushes Vertical to 1. An unknown axis name throws instead of reading as zero.
        Backend.Input.State.SetKey(KeyCode.A, true);
        Backend.Input.State.SetKey(KeyCode.UpArrow, true);
        Step();
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
    }

    [Fact]
    public void TypedTextAndScrollLastOneFrame()
    {
        Backend.Input.State.InputString.Append("ab");
        Backend.Input.State.MouseScrollDelta = new Vector2(0, 2);
        Step();
        Assert.Equal("ab", Input.inputString);
        Assert.Equal(2f, Input.mouseScrollDelta.y);
        // The test clears nothing itself, so taking a frame must also empty the text and scroll
        // gathered for it.
        Step();
        Assert.Equal("", Input.inputString);
        Assert.Equal(0f, Input.mouseScrollDelta.y);
    }

    /// <summary>
    /// Pins the numeric values, since renumbering the enum would break any number stored or passed
    /// as an int. RightApple comes before LeftApple, and the two joystick rows are 114 apart, which
    /// fits 20 buttons per joystick: 5 * 20 + 14.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.A, 97)]
    [InlineData(KeyCode.F1, 282)]
    [InlineData(KeyCode.F15, 296)]
    [InlineData(KeyCode.Percent, 37)]
    [InlineData(KeyCode.Tilde, 126)]
    [InlineData(KeyCode.LeftApple, 310)]
    [InlineData(KeyCode.RightApple, 309)]
    [InlineData(KeyCode.Mouse6, 329)]
    [InlineData(KeyCode.Joystick3Button5, 395)]
    [InlineData(KeyCode.Joystick8Button19, 509)]
    public void KeyCodesKeepTheirNumbers(KeyCode key, int number) => Assert.Equal(number, (int)key);
}
