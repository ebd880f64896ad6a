/*
 * Plays dialogue stages through the Lua state that belongs to the dialogue world and checks which
 * actions are alive afterwards. A stage must be playing before an action can be fetched by its
 * number and handed to a script. Live lists the current actions and Log the events noted, while
 * Frames lets time pass so that delayed calls come due.
 */
using Client.Battle;
using Client.Tests.Battle.Dialogue;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The dialogue manager, its actions and their step records called from the Lua manager's own state.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DialogueWrapTests : IDisposable
{
    private readonly DialogueWorld _world = new();

    public void Dispose() => _world.Dispose();

    private object?[] Run(string chunk) => _world.Lua.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// tostring makes the cast to string hold even when the raised error is not a string.
    /// </summary>
    private string Error(string chunk)
    {
        var r = Run("local ok, e = pcall(function() " + chunk + " end) return ok, tostring(e)");
        Assert.Equal(false, r[0]);
        return (string)r[1]!;
    }

    [Fact]
    public void A_script_plays_a_stage_and_its_actions_fire_the_three_forms_of_their_event()
    {
        _world.Lua["mgr"] = _world.Manager;
        // With no stage playing the action count is -1, not 0; stage 1 then opens with two
        // actions.
        var r = Run("""
            local before = mgr:GetCurStepActionCount()
            mgr:PlayStage(1)
            return before, mgr:GetCurStepActionCount(), mgr.StageId
            """);
        Assert.Equal(new object?[] { -1d, 2d, 1d }, r);
        // Reading the log also empties it: two starts are seen here and just one new start after
        // the step changes.
        Assert.Equal(("start,start", "101,201"), (_world.Log(), _world.Live()));

        _world.Lua["first"] = _world.Action(101);
        _world.Lua["second"] = _world.Action(201);
        // Events 4 and 9 leave both actions alive. In the step record step_index is 101, the
        // action's own number, whereas DStepID is 1.
        r = Run("""
            local info = first:GetStepInfo()
            first:DialogueFireEvent(4)
            first:DialogueFireEvent(9, 1)
            return info.step_index, info.stage_id, first.DStageID, first.DStepID, first.DoNotOperating
            """);
        Assert.Equal(new object?[] { 101d, 1d, 1d, 1d, 0d }, r);
        Assert.Equal("101,201", _world.Live());

        // Destroy the first (event 0), then the second a moment later: the step moves on to 102.
        Run("first:DialogueFireEvent(0, 0) second:DialogueFireEvent(0.2, 0, 0)");
        Assert.Equal("201", _world.Live());
        // 0.3 seconds outlasts the 0.2 second delay, the first argument of the three-argument
        // form.
        _world.Frames(0.3f);
        Assert.Equal(("start", "102"), (_world.Log(), _world.Live()));

        // One to three arguments are accepted, so none and four lie just outside on either side.
        Assert.Contains("invalid arguments to method: DialogueAction.DialogueFireEvent", Error("second:DialogueFireEvent()"));
        Assert.Contains("invalid arguments to method: DialogueAction.DialogueFireEvent", Error("second:DialogueFireEvent(0.1, 0, 0, 1)"));
    }

    [Fact]
    public void FireEvent_ends_in_the_enumeration_error_and_a_delayed_call_runs_once()
    {
        _world.Lua["mgr"] = _world.Manager;
        _world.Manager.PlayStage(3);
        _world.Lua["action"] = _world.Action(101);

        // No table is registered for the condition type, so scripts have no value to give.
        Assert.Contains("eConditionType expected, got number", Error("mgr:FireEvent(1, 0)"));
        // Nil gets past the type check that stops a number and ends in a null reference error
        // instead.
        Assert.Contains("Object reference not set", Error("mgr:FireEvent(nil, 0)"));
        // The nil function adds no call, so the counter stands at 1 once both delays have run out.
        Run("action:DelayCallLuaFunction(0.1, DelayedCall) action:DelayCallLuaFunction(0.1, nil)");
        _world.Frames(0.3f);
        Assert.Equal(1d, Run("return called")[0]);

        // A new record starts with stage_id 0, and clearing the stage brings the count back to -1.
        var r = Run("""
            local a = DStepInfo.New()
            a.step_id = 7
            mgr:ClearStage()
            return a.step_id, a.stage_id, mgr:GetCurStepActionCount(), DialogueMgr.__eq ~= nil
            """);
        Assert.Equal(new object?[] { 7d, 0d, -1d, true }, r);
    }
}
