/*
 * Checks how an EventForward passes presses and clicks on itself to a target object elsewhere,
 * depending on its EventType. The constructor places the forwarder and a button target on separate
 * panels. TargetTrigger adds a LongPressEventTrigger to the target, and its four events and the
 * forwarder's SuccessAction write to the shared _events list. The tests press or click the
 * forwarder and compare that list.
 */
using Client.Core.Clicks;
using Client.Tests.Core;
using Client.UI.Widgets;
using Engine.Core;
using Engine.UI;
using Xunit;

namespace Client.Tests.UI.Widgets.Input;

[Collection(GlobalStateCollection.Name)]
public sealed class EventForwardTests : IDisposable
{
    private readonly PanelWorld _ui = new();
    private readonly List<string> _events = [];
    private readonly EventForward _forward;
    private readonly GameObject _target;

    public EventForwardTests()
    {
        _target = _ui.Control<Button>(_ui.Panel("Below"), "Target", new Vector2(300, 0)).gameObject;
        // The two lie 600 units apart, so a press on the forwarder does not touch the target: what
        // the target hears was forwarded.
        _forward = _ui.Control<EventForward>(_ui.Panel("Cover"), "Forward", new Vector2(-300, 0));
        _forward.Target = _target;
        _forward.SuccessAction = () => _events.Add("success");
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private LongPressEventTrigger TargetTrigger()
    {
        var trigger = _target.AddComponent<LongPressEventTrigger>();
        trigger.OnDown.AddListener(() => _events.Add("down"));
        trigger.OnPress.AddListener(() => _events.Add("press"));
        trigger.OnUp.AddListener(() => _events.Add("up"));
        trigger.OnLongPress.AddListener(() => _events.Add("long"));
        return trigger;
    }

    [Theory]
    [InlineData(0.3f, "down")]
    [InlineData(0.35f, "down,press,up,success")]
    [InlineData(0.5f, "down,press,up,success")]
    public void A_forwarded_long_press_counts_only_when_held_for_the_press_time(float held, string events)
    {
        var trigger = TargetTrigger();
        _forward.EventType = EventForward.ForwardType.LongPress;

        _ui.Press(_forward);
        _ui.Pointer.Release();
        // The release is already set, so this single frame of the given length handles it: 0.3
        // seconds is too short, 0.35 is enough.
        _ui.Step(1, held);
        // A cancelled press is over: the target neither fires later nor reports a release.
        _ui.Step(70);

        Assert.Equal(events, string.Join(",", _events));
        // The target's own delay must read 1 after a short hold and a full one alike.
        Assert.Equal(1f, trigger.TimeDelay);
    }

    [Fact]
    public void A_forwarded_long_press_lets_the_target_fire_its_own_long_press_and_then_skips_its_short_press()
    {
        // A delay of 0.2 runs out during the hold, so "long" takes the place of "press".
        TargetTrigger().TimeDelay = 0.2f;
        _forward.EventType = EventForward.ForwardType.LongPress;

        _ui.Press(_forward);
        _ui.Step(30);
        _ui.Release();

        Assert.Equal("down,long,up,success", string.Join(",", _events));
    }

    [Fact]
    public void A_long_press_without_a_trigger_on_the_target_forwards_nothing()
    {
        _forward.EventType = EventForward.ForwardType.LongPress;

        _ui.Press(_forward);
        _ui.Step(30);
        _ui.Release();

        // Even the success action stays out when there is nothing to forward to.
        Assert.Empty(_events);
    }

    [Fact]
    public void Clicks_are_dropped_while_the_shared_cool_down_runs()
    {
        var clicks = 0;
        _target.GetComponent<Button>()!.onClick.AddListener(() => clicks++);

        // Starts the cool-down right before the click, which must then reach neither the button
        // nor the success action. Thirty frames later the same click counts.
        DelayLuaFun.SetNow();
        _ui.Click(_forward);
        Assert.Equal((0, ""), (clicks, string.Join(",", _events)));

        _ui.Step(30);
        _ui.Click(_forward);
        Assert.Equal((1, "success"), (clicks, string.Join(",", _events)));
    }

    [Fact]
    public void A_long_click_raises_the_target_triggers_short_press()
    {
        TargetTrigger();
        _forward.EventType = EventForward.ForwardType.LongClick;

        _ui.Click(_forward);

        // A click forwarded this way raises the press event alone, without the down and up around
        // it.
        Assert.Equal("press,success", string.Join(",", _events));
    }
}
