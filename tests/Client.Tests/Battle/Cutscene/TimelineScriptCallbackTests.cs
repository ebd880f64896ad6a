/*
 * Runs timelines whose round and completion callbacks are Lua functions turned into Action
 * delegates, in a real Lua state. The Lua side counts in its own globals, and the tests read those
 * back to see how often and when it was called. Both tests set the callbacks after Initialize and
 * before the first tick.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Bindings;
using Client.Tests.Bindings;
using Client.Tests.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The completion and round callbacks as scripts give them: delegates the delegate factory makes from Lua functions.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TimelineScriptCallbackTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    private readonly RealLua _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Prefixing the body with "return" makes the chunk yield the function itself as its first
    /// result, which is then wrapped.
    /// </summary>
    private Action Function(string body) =>
        (Action)DelegateFactory.CreateDelegate(typeof(Action), (LuaFunction)_lua.State.DoString("return " + body, "t", true)[0]!);

    [Fact]
    public void A_looping_walk_calls_the_script_every_round_and_once_at_its_end_after_going_back_to_its_pool()
    {
        var timeline = CutsceneWorld.Timeline("SSS_LeaderRun_01", 12);
        timeline.IsLoop = true;
        timeline.LoopStart = 2;
        timeline.LoopEnd = 6;
        var releases = CutsceneWorld.CountReleases(timeline);
        _lua.State.DoString("rounds = 0 done = {}");
        timeline.Initialize(new Engine.Core.GameObject("Doll"), null, PlayTimeLineMode.DUNGEON_MODE, false, CameraAnimMode.PLAY);
        timeline.RoundCallFunc = Function("function() rounds = rounds + 1 end");
        // Stores the round count at completion, so one entry tells both how often the end was
        // reported and after how many rounds.
        timeline.CompleteCallFunc = Function("function() done[#done + 1] = rounds end");

        // Frames 2 to 6 make a loop of five: the first round ends by tick 7 and each further one
        // takes five ticks, giving 3.
        _world.Tick(7 + 5 + 5);
        Assert.Equal(3d, _lua.State.DoString("return rounds", "t", true)[0]);
        // Only lets the timeline leave its loop; the ticks that follow carry it to its end at
        // frame 12.
        timeline.StopLoop();
        _world.Tick(20);

        Assert.Equal(1, releases());
        Assert.Equal("1:3", _lua.State.DoString("return #done .. ':' .. tostring(done[1])", "t", true)[0]);
        Assert.Null(timeline.CompleteCallFunc);
    }

    [Fact]
    public void A_script_callback_that_raises_is_logged_as_a_stop_error_and_cleared()
    {
        var timeline = CutsceneWorld.Timeline("SK_Script", 3);
        CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(new Engine.Core.GameObject("Owner"), null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        timeline.CompleteCallFunc = Function("function() error('boom') end");

        _world.Tick(5);

        Assert.Contains("[TimelineCtrl] Stop at CompleteCallFunc Error:SK_Script", _world.Errors);
        // The callback is cleared even though it raised, so it cannot run a second time.
        Assert.Null(timeline.CompleteCallFunc);
        Assert.False(timeline.IsPlaying());
    }
}
