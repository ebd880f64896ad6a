/*
 * Drives the dialogue manager through whole stages and checks what the Lua callbacks logged, which
 * actions are alive and how many the current step still waits for. Tests play a stage from the
 * DialogueWorld table, then fire events on its actions as the game would. Log empties the script's
 * log when read, and Live runs one frame first so that released objects are gone. A count of -1
 * means that no stage is current.
 */
using Client.Battle;
using Client.Tests.Core;
using Xunit;
using static Client.Battle.DialogueMgr.eEventType;

namespace Client.Tests.Battle.Dialogue;

/// <summary>Dialogue stages read from the table, run against a real Lua "GL_DialogueCtrl" that logs its callbacks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DialogueMgrTests : IDisposable
{
    private readonly DialogueWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_manager_is_made_once_on_its_persistent_object()
    {
        var manager = DialogueMgr.GetInst();
        Assert.Equal("_DialogueMgr", manager.gameObject.name);
        Assert.Same(manager, Client.Core.Scripting.LuaHelper.GetDialogueMgr());
        Assert.Equal(-1, manager.GetCurStepActionCount());
        Assert.Equal(0, manager.StageId);
    }

    [Fact]
    public void Steps_run_in_order_when_their_actions_report_done_and_the_last_one_closes_the_stage()
    {
        // Stage 1 lists 101, 201 and 102: the first two form step 1 and run together, and 102 is
        // step 2. Hence two start callbacks, two live actions and a count of 2.
        _world.Manager.PlayStage(1);
        Assert.Equal(("start,start", "101,201", 2, 1), (_world.Log(), _world.Live(), _world.Manager.GetCurStepActionCount(), _world.Manager.StageId));

        // Finishing one of two actions must not advance the step; 102 appears only once 201 is
        // done too. The two calls also cover both overloads, with the enum and with its int value.
        _world.Action(101).DialogueFireEvent(ET_DESTROY);
        Assert.Equal(("", "201"), (_world.Log(), _world.Live()));
        _world.Action(201).DialogueFireEvent((int)ET_DESTROY);
        Assert.Equal(("start", "102", 1), (_world.Log(), _world.Live(), _world.Manager.GetCurStepActionCount()));
        var last = _world.Action(102);
        Assert.Equal((1, 2, 0), (last.DStageID, last.DStepID, last.DoNotOperating));

        last.DialogueFireEvent(ET_DESTROY);
        Assert.Equal(("close", ""), (_world.Log(), _world.Live()));
        Assert.Equal(-1, _world.Manager.GetCurStepActionCount());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_stage_without_a_first_step_closes_right_after_loading()
    {
        // Stage 4 holds only 102 and 202, both of step 2, so there is nothing to start and no
        // start callback is logged.
        _world.Manager.PlayStage(4);

        Assert.Equal(("close", ""), (_world.Log(), _world.Live()));
        // The stage that ended while being built stays current, exited, until the next play or end.
        Assert.Equal(0, _world.Manager.GetCurStepActionCount());
    }

    [Fact]
    public void Going_to_the_next_stage_from_the_last_step_closes_twice_with_the_end_callbacks_in_between()
    {
        _world.Manager.PlayStage(2);
        _world.Action(101).DialogueFireEvent(ET_DESTROY);
        Assert.Equal("start,start", _world.Log());

        // Fired from step 2, the last one of stage 2. The first close comes before the action's
        // end callback and the second after it, and scripts must cope with that order.
        _world.Action(102).DialogueFireEvent((int)ET_GO_NEXT_STAGE, 0);

        Assert.Equal(("close,end:2:102,close", ""), (_world.Log(), _world.Live()));
        Assert.Equal(-1, _world.Manager.GetCurStepActionCount());
    }

    /// <summary>
    /// Step 5 does not exist, so the stage closes before its actions get their end callbacks and
    /// the count drops to -1. Step 2 exists, so the end callbacks run first and 102 starts without
    /// any close.
    /// </summary>
    [Theory]
    [InlineData(5, "close,end:1:101,end:1:201", "", -1)]
    [InlineData(2, "end:1:101,end:1:201,start", "102", 1)]
    public void A_jump_ends_the_step_s_actions_and_starts_the_target_or_ends_the_stage_when_it_is_missing(
        int step, string log, string live, int count)
    {
        _world.Manager.PlayStage(1);
        // Read only to empty the log, so that the start callbacks do not show up in the expected
        // text below.
        _world.Log();

        _world.Action(201).DialogueFireEvent((int)ET_GO_NEXT_STEP, step);

        Assert.Equal((log, live, count), (_world.Log(), _world.Live(), _world.Manager.GetCurStepActionCount()));
    }

    [Fact]
    public void Closing_from_an_action_ends_the_step_and_plays_the_stage_it_names()
    {
        _world.Manager.PlayStage(1);
        _world.Log();

        // The parameter 3 is the stage to play next. The old actions end and the stage closes
        // before the new stage's start callback.
        _world.Action(101).DialogueFireEvent((int)ET_CLOSE_STAGE, 3);

        Assert.Equal(("end:1:101,end:1:201,close,start", "101", 3), (_world.Log(), _world.Live(), _world.Manager.StageId));
    }

    [Theory]
    [InlineData(false, "close")]
    [InlineData(true, "end:1:101,end:1:201,close")]
    public void Ending_the_stage_releases_the_actions_with_end_callbacks_only_when_asked(bool endActions, string log)
    {
        _world.Manager.PlayStage(1);
        _world.Log();

        _world.Manager.EndStage(endActions);

        Assert.Equal((log, ""), (_world.Log(), _world.Live()));
        Assert.Equal(-1, _world.Manager.GetCurStepActionCount());
    }

    [Fact]
    public void Playing_a_stage_while_another_runs_ends_the_first_and_closes_before_the_new_one_starts()
    {
        _world.Manager.PlayStage(3);
        _world.Log();

        _world.Manager.PlayStage(7);
        // Stage 0 changes nothing: stage 7 stays current, and no further end or close is logged.
        _world.Manager.PlayStage(0);

        Assert.Equal(("end:3:101,close,start", "101", 7), (_world.Log(), _world.Live(), _world.Manager.StageId));
    }

    [Fact]
    public void A_delayed_event_runs_after_its_delay_and_is_dropped_with_its_action()
    {
        _world.Manager.PlayStage(1);
        // The action is released before its two seconds are up. If the delayed jump still ran, 102
        // would be live after three seconds instead of 201.
        _world.Action(101).DialogueFireEvent(2f, ET_GO_NEXT_STEP, 2);
        _world.Action(101).DialogueFireEvent(ET_DESTROY);
        _world.Frames(3f);
        Assert.Equal("201", _world.Live());

        _world.Action(201).DialogueFireEvent(1f, (int)ET_DESTROY, 0);
        // Half of the one-second delay, so 201 must still be alive; the next full second takes it
        // past the delay.
        _world.Frames(0.5f);
        Assert.Equal("201", _world.Live());
        _world.Frames(1f);
        Assert.Equal("102", _world.Live());
    }

    [Fact]
    public void A_second_done_report_from_a_released_action_is_refused_and_does_not_skip_a_step()
    {
        _world.Manager.PlayStage(1);
        // Kept in a variable because Action finds only live objects, and this one is to be used
        // again after its release.
        var first = _world.Action(101);
        first.DialogueFireEvent(ET_DESTROY);
        _world.Action(201).DialogueFireEvent(ET_DESTROY);
        _world.Log();

        // Step 2 waits for a single action by now. Counting this stale report against it would
        // finish the step and close the stage while 102 is still showing.
        first.DialogueFireEvent(ET_DESTROY);

        Assert.Contains("[Dialogue]Remove failed!", _world.Errors);
        Assert.Equal(("", "102"), (_world.Log(), _world.Live()));
    }

    [Theory]
    [InlineData(eConditionType.CT_NONE, true)]
    [InlineData(eConditionType.CT_COUNT, true)]
    [InlineData(eConditionType.CT_BATTLE_BEGIN, false)]
    [InlineData(eConditionType.CT_BATTLE_END_RETURN_TOWN, false)]
    public void Battle_conditions_outside_the_four_are_reported_and_none_changes_the_stage(eConditionType condition, bool refused)
    {
        _world.Manager.PlayStage(1);

        _world.Manager.FireEvent(condition, 1);

        // CT_NONE and CT_COUNT are refused with an error, while the battle conditions are accepted
        // in silence. In both cases the step keeps its two actions.
        Assert.Equal(refused, _world.Errors.Contains("[Dialogue]Stage event out of range!"));
        Assert.Equal(2, _world.Manager.GetCurStepActionCount());
    }

    [Fact]
    public void A_delayed_script_call_runs_once_and_one_whose_action_went_first_is_cancelled_with_its_handle()
    {
        _world.Manager.PlayStage(1);
        // The function is fetched twice so that each delayed call owns a separate handle, whose
        // reference count can be checked by itself.
        var kept = _world.Lua.GetFunction("DelayedCall")!;
        var dropped = _world.Lua.GetFunction("DelayedCall")!;
        _world.Action(201).DelayCallLuaFunction(0.5f, kept);
        _world.Action(101).DelayCallLuaFunction(0.5f, dropped);
        _world.Action(101).DialogueFireEvent(ET_DESTROY);

        _world.Frames(1f);

        Assert.Equal(1d, _world.Lua.DoString("return called", "t", true)[0]);
        // Both handles must be given back, whether the call ran or was cancelled with its action;
        // a count above zero would leave the Lua function referenced.
        Assert.Equal((0, 0), (kept.RefCount, dropped.RefCount));
        Assert.Empty(_world.Errors);
    }
}
