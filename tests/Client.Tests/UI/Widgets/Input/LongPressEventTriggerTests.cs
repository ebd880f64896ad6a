/*
 * Drives a LongPressEventTrigger with a simulated pointer and checks which of its four events
 * come, and in what order. The constructor places the trigger on a panel and makes each event
 * append to _events; a long press also notes how many frames after the down it came. The tests set
 * the delays, then use Press, Release and plain steps of Dt to pass time, and compare the whole
 * log.
 */
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class LongPressEventTriggerTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly PanelWorld _ui = new();
    private readonly List<string> _events = [];
    private readonly LongPressEventTrigger _trigger;
    private int _downFrame;

    public LongPressEventTriggerTests()
    {
        _trigger = _ui.Control<LongPressEventTrigger>(_ui.Panel("Panel"), "Hold", Vector2.zero);
        // The frame is stored before anything else, since the long press entry is counted from it:
        // a firing four frames later logs long@4.
        _trigger.OnDown.AddListener(() => { _downFrame = Time.frameCount; _events.Add("down"); });
        _trigger.OnLongPress.AddListener(() => _events.Add("long@" + (Time.frameCount - _downFrame)));
        _trigger.OnPress.AddListener(() => _events.Add("press"));
        _trigger.OnUp.AddListener(() => _events.Add("up"));
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The pointer gets one frame to arrive over the trigger and another for the press to be
    /// delivered, so the down event has been logged on return.
    /// </summary>
    private void Press()
    {
        _ui.Pointer.MoveTo(_ui.ScreenCentre(_trigger));
        _ui.Step(1, Dt);
        _ui.Pointer.Press();
        _ui.Step(1, Dt);
    }

    private void Release()
    {
        _ui.Pointer.Release();
        _ui.Step(1, Dt);
    }

    [Fact]
    public void A_repeating_hold_fires_after_the_delay_and_then_each_time_more_than_the_interval_has_passed()
    {
        _trigger.IsRepeat = true;
        // Both times lie between multiples of the 0.1 s frame, so rounding in the summed time
        // cannot shift a firing by a frame.
        _trigger.TimeDelay = 0.45f;
        _trigger.TimeInterval = 0.25f;

        Press();
        Release();
        Press();
        _ui.Step(10, Dt);
        Release();

        // Frames of 0.1 s: the delay runs out on the fourth frame after the press, then every third
        // frame is the first more than 0.25 s after the last firing.
        Assert.Equal(["down", "up", "down", "long@4", "long@7", "long@10", "up"], _events);
    }

    [Fact]
    public void A_trigger_hidden_in_mid_press_does_not_fire_when_it_is_shown_again()
    {
        _trigger.TimeDelay = 0.45f;

        Press();
        _ui.Step(2, Dt);
        // Switching off and on within one frame, with the pointer still held, has to drop the
        // running press. The 1 s that follows is well past the 0.45 s delay.
        _trigger.enabled = false;
        _trigger.enabled = true;
        _ui.Step(10, Dt);

        Assert.Equal(["down"], _events);
    }

    [Fact]
    public void Without_repeat_a_hold_fires_once_and_a_short_press_gives_press()
    {
        _trigger.TimeDelay = 0.45f;

        Press();
        _ui.Step(10, Dt);
        Release();
        Press();
        Release();

        Assert.Equal(["down", "long@4", "up", "down", "press", "up"], _events);
    }

    [Fact]
    public void A_press_that_leaves_and_is_released_outside_gives_down_and_up_but_no_press_nor_long_press()
    {
        _trigger.TimeDelay = 0.45f;

        Press();
        // Leaves the trigger before the delay is over; the pointer stays pressed outside it for 1
        // s.
        _ui.Pointer.MoveTo(new Vector2(5, 5));
        _ui.Step(10, Dt);
        Release();

        Assert.Equal(["down", "up"], _events);
    }

    [Fact]
    public void A_drag_that_starts_and_ends_on_the_trigger_gives_no_press()
    {
        // A drag needs something that takes it: the list the trigger sits in.
        _trigger.transform.parent!.gameObject.AddComponent<DragSink>();
        var centre = _ui.ScreenCentre(_trigger);
        Press();
        // Moves 40 pixels out and then back to 20, so the release is still over the trigger and
        // the missing press comes from the drag, not from leaving.
        _ui.Pointer.MoveTo(centre + new Vector2(40, 0));
        _ui.Step(1, Dt);
        _ui.Pointer.MoveTo(centre + new Vector2(20, 0));
        _ui.Step(1, Dt);
        Release();

        Assert.Equal(["down", "up"], _events);
    }

    [Fact]
    public void A_stopped_clock_never_runs_the_delay_out()
    {
        _trigger.TimeDelay = 0.45f;
        Press();
        Time.timeScale = 0f;
        // The time scale is static, so it is restored even if a step throws; otherwise later tests
        // would run with a stopped clock.
        try
        {
            _ui.Step(20, Dt);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        Release();

        Assert.Equal(["down", "press", "up"], _events);
    }

    /// <summary>
    /// Its handler does nothing. Being there is enough to make the parent panel the receiver of the
    /// drag.
    /// </summary>
    private sealed class DragSink : MonoBehaviour, Engine.UI.IDragHandler
    {
        public void OnDrag(Engine.UI.PointerEventData eventData)
        {
        }
    }
}
