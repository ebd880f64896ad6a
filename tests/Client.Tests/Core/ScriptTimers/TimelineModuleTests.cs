/*
 * Checks the two services of TimelineModule: calling registered players on every second scaled
 * step, and keeping one stop action per actor and mutex type. Each test drives the module directly
 * and reads the order of calls from _calls. PrevFrame is static, so the constructor zeroes it
 * before each test.
 */
using Client.Core.ScriptTimers;
using Xunit;

namespace Client.Tests.Core.ScriptTimers;

[Collection(GlobalStateCollection.Name)]
public sealed class TimelineModuleTests
{
    private readonly TimelineModule _module = new();
    private readonly List<string> _calls = [];

    public TimelineModuleTests() => TimelineModule.PrevFrame = 0;

    [Fact]
    public void Players_step_once_per_two_scaled_steps()
    {
        _module.RegisterUpdate(() => _calls.Add("a"));
        // Six steps make 6 / 2 = 3 calls. Two steps of 1/60 s last 1/30 s, which is the frame time
        // checked below.
        for (ulong step = 1; step <= 6; step++) _module.OnScaledFixedUpdate(step);
        Assert.Equal(3, _calls.Count);
        Assert.Equal(1f / 30f, TimelineModule.FRAME_TIME);
    }

    [Fact]
    public void A_player_that_unregisters_itself_finishes_the_pass_and_is_not_called_again()
    {
        // Declared before the lambda so that the lambda can capture the variable and hand its own
        // delegate to UnRegisterUpdate.
        Action? self = null;
        self = () => { _calls.Add("self"); _module.UnRegisterUpdate(self); };
        _module.RegisterUpdate(self);
        _module.RegisterUpdate(() => _calls.Add("other"));

        // In the first pass self leaves the list while it is being walked, and other must still
        // get its turn. The second pass calls only other.
        _module.OnScaledFixedUpdate(2);
        _module.OnScaledFixedUpdate(4);

        Assert.Equal(["self", "other", "other"], _calls);
        Assert.Equal(1, _module.UpdateCount);
    }

    [Fact]
    public void A_player_registered_during_a_pass_waits_for_the_next_one()
    {
        _module.RegisterUpdate(() =>
        {
            _calls.Add("first");
            // The count is 1 only in the first pass, so late is registered once and not again in
            // each pass.
            if (_calls.Count == 1) _module.RegisterUpdate(() => _calls.Add("late"));
        });

        _module.OnScaledFixedUpdate(2);
        Assert.Equal(["first"], _calls);
        _module.OnScaledFixedUpdate(4);
        Assert.Equal(["first", "first", "late"], _calls);
    }

    [Fact]
    public void Null_callbacks_are_ignored_and_removal_outside_a_pass_is_immediate()
    {
        Action a = () => _calls.Add("a");
        _module.RegisterUpdate(null);
        _module.UnRegisterUpdate(null);
        _module.RegisterUpdate(a);
        // No pass is running, so the count drops to 0 without waiting for another step.
        _module.UnRegisterUpdate(a);
        Assert.Equal(0, _module.UpdateCount);
    }

    [Fact]
    public void Mutex_slot_hands_over_by_running_the_previous_holders_stop()
    {
        const int actor = 42;
        _module.StartMutexCmt(actor, TimelineModule.MutexType.Material, () => _calls.Add("restore first"));
        // The slot is taken, so the first holder's stop runs before the second takes over; the
        // second's own stop waits until the slot is freed.
        _module.StartMutexCmt(actor, TimelineModule.MutexType.Material, () => _calls.Add("restore second"));
        Assert.Equal(["restore first"], _calls);

        // The first command stopping later frees the slot the second now holds.
        _module.StopMutexCmt(actor, TimelineModule.MutexType.Material);
        Assert.Equal(["restore first", "restore second"], _calls);

        // The slot is empty by now, and actor 7 with type 9 never had one, so neither call runs
        // anything.
        _module.StopMutexCmt(actor, TimelineModule.MutexType.Material);
        _module.StopMutexCmt(7, 9);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void Mutex_slots_are_keyed_by_actor_and_type()
    {
        // The same type on two actors, and two types on one actor, make three separate slots.
        // Nobody is displaced, so no stop action runs.
        _module.StartMutexCmt(1, TimelineModule.MutexType.Material, () => _calls.Add("1"));
        _module.StartMutexCmt(2, TimelineModule.MutexType.Material, () => _calls.Add("2"));
        _module.StartMutexCmt(1, 5, () => _calls.Add("1/5"));
        Assert.Empty(_calls);
    }
}
