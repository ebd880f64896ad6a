/*
 * Runs short Lua chunks against the bound scene scheduler and click bridge, then checks the
 * effects from C#. The scheduler tests build a SceneWorld, let the script register groups and
 * start moves, and step the world by hand, because the moves progress as frames pass. The
 * argument-count test needs just a Lua state. The click test feeds touch frames through
 * GestureFixture and resets the static click state before and after itself. Scripts report through
 * Lua globals such as log and hits, which a later chunk reads back.
 */
using Client.Scenes;
using Client.Tests.Core;
using Client.Tests.Core.Gestures;
using Client.Tests.Scenes;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Xunit;
using static Client.Tests.Core.Gestures.GestureFixture;

namespace Client.Tests.Bindings.Game;

/// <summary>The scheduler and the click bridge called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneWrapTests
{
    /// <summary>
    /// Returns the chunk's results as an array in return order, so r[0] is the first value. A chunk
    /// without a return is run for its side effects on the Lua globals, which persist between calls
    /// on the same state.
    /// </summary>
    private static object?[] Run(Vantrel.LuaState lua, string chunk) => lua.DoString(chunk, "t", returnResults: true);

    [Fact]
    public void A_script_registers_two_groups_and_goes_there_and_back_with_its_callbacks_and_check()
    {
        // Two groups share Scene_Sky, so the test also shows that a scene belonging to both stays
        // usable while the group around it changes. The order in the joined log is the main
        // result: it proves when the check, loaded and complete callbacks run relative to each
        // other.
        using var world = new SceneWorld();
        world.Scene("Scene_A", "A_Root").Scene("Scene_B", "B_Root").Scene("Scene_Sky", "Sky_Root").Start();
        // The complete callback calls Goto(1) while IsBusy still answers true. That nested request
        // is refused with a warning, which the test looks for later; if it were accepted after
        // group 2, the scheduler would leave scene B straight away. The check callback reads the
        // global ready at each call, so the test can hold a move open by leaving it false.
        Run(world.Lua, @"
            local S = SceneSchedulerNative
            S.AddScene(1, 'Scene_A'); S.AddScene(1, 'Scene_Sky'); S.SetMainScene(1, 'Scene_A')
            S.AddScene(2, 'Scene_B'); S.AddScene(2, 'Scene_Sky'); S.SetMainScene(2, 'Scene_B')
            S.SetNeedLoading(false, false)
            log = {}
            ready = false
            function go(alias, tag)
                S.Goto(alias,
                    function() table.insert(log, tag .. ':loaded') end,
                    function()
                        table.insert(log, tag .. ':complete:' .. tostring(S.IsBusy()))
                        S.Goto(1, nil, nil, nil, 0)
                    end,
                    function(arg) table.insert(log, tag .. ':check:' .. tostring(ready)); return ready end,
                    0.5)
            end
            go(1, 'A')");
        // Five steps with ready false must leave the move unfinished, which shows that a false
        // check holds the scheduler busy rather than being skipped.
        world.Step(5);
        Assert.True(SceneSchedulerNative.IsBusy());
        Run(world.Lua, "ready = true");
        world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 60);
        // ready is still true from the move before, so group 2 passes its check at the first
        // question and the log shows no B:check:false.
        Run(world.Lua, "go(2, 'B')");
        world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 60);
        Run(world.Lua, "ready = false; go(1, 'A2')");
        // These three frames run with ready false so that the check is refused both before and
        // after the loaded callback. Setting ready to true sooner would lose the second
        // A2:check:false from the expected log.
        for (var i = 0; i < 3; i++) world.Step();
        Run(world.Lua, "ready = true");
        world.StepUntil(() => !SceneSchedulerNative.IsBusy(), 60);

        var log = ((string)Run(world.Lua, "return table.concat(log, ',')")[0]!).Split(',');
        // The check is asked every frame while it answers false; repeated answers are folded into one here.
        var folded = log.Where((l, i) => i == 0 || l != log[i - 1]);
        // Loaded comes even while the check answers false, but complete waits for true. In the B
        // run the check is already true before loaded and is not logged again after it. Complete
        // reports true for IsBusy each time, so the busy state ends after that callback.
        Assert.Equal([
            "A:check:false", "A:loaded", "A:check:false", "A:check:true", "A:complete:true",
            "B:check:true", "B:loaded", "B:complete:true",
            "A2:check:false", "A2:loaded", "A2:check:false", "A2:check:true", "A2:complete:true"], folded);
        // Back in group 1, its main scene and the shared sky are shown and the root of group 2 is
        // hidden.
        Assert.True(SceneWorld.Shown("Scene_A", "A_Root"));
        Assert.True(SceneWorld.Shown("Scene_Sky", "Sky_Root"));
        Assert.False(SceneWorld.Shown("Scene_B", "B_Root"));
        Assert.Contains("[SceneLoad] Scene(2) is loading... you can NOT go to the specified scene(1)", world.Warnings);

        // Once the moves are over the progress still lies strictly between 0.5 and 1, so a script
        // can't wait for it to equal 1. Find accepts a leading slash and gives nil for an unknown
        // name. rawget looks in the table itself, so __eq must be set there and not inherited.
        var r = Run(world.Lua, @"
            local p = SceneSchedulerNative.GetLoadProgress()
            local root = SceneSchedulerNative.Find('/Sky_Root')
            return p > 0.5 and p < 1, root.name, SceneSchedulerNative.Find('Nothing') == nil, rawget(SceneSchedulerNative, '__eq') ~= nil");
        Assert.Equal(new object?[] { true, "Sky_Root", true, true }, r);
    }

    [Fact]
    public void ClearScene_takes_no_argument_or_an_alias_and_refuses_two()
    {
        using var world = new SceneWorld();
        world.Scene("Scene_A", "A_Root").Start();
        // The one-argument and the empty call run outside pcall, so an error in either would fail
        // the test at once. The two-argument call alone is expected to raise.
        var r = Run(world.Lua, @"
            SceneSchedulerNative.AddScene(1, 'Scene_A')
            SceneSchedulerNative.ClearScene(1)
            SceneSchedulerNative.ClearScene()
            return pcall(function() SceneSchedulerNative.ClearScene(1, 2) end)");
        Assert.Equal(false, r[0]);
        Assert.Contains("invalid arguments to method: SceneSchedulerNative.ClearScene", (string)r[1]!, StringComparison.Ordinal);
        Assert.Null(world.Core.GetGroup(1));
    }

    [Fact]
    public void Goto_takes_exactly_five_arguments_and_the_tap_facade_no_constructor_argument()
    {
        using var lua = new RealLua();
        // pcall turns each error into a false and a message, so one chunk can gather three
        // failures. Nil counts as an argument: Goto(1, nil, nil, nil) is reported as 4, and one
        // value more than the accepted five as 6.
        var r = Run(lua.State, @"
            local ok4, e4 = pcall(function() SceneSchedulerNative.Goto(1, nil, nil, nil) end)
            local ok6, e6 = pcall(function() SceneSchedulerNative.Goto(1, nil, nil, nil, 0, 1) end)
            local okNew, eNew = pcall(function() GestrixForLua.New('x') end)
            return ok4, e4, ok6, e6, okNew, eNew");
        Assert.Equal((false, false, false), ((bool)r[0]!, (bool)r[2]!, (bool)r[4]!));
        Assert.Contains("no overload for method takes '4' arguments", (string)r[1]!, StringComparison.Ordinal);
        Assert.Contains("no overload for method takes '6' arguments", (string)r[3]!, StringComparison.Ordinal);
        Assert.Contains("invalid arguments to ctor method: GestrixForLua.New", (string)r[5]!, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_sets_the_camera_registers_a_click_taps_it_and_removes_it()
    {
        // The registered clicks are static and outlive a test, so they are cleared before the
        // fixture is built and again in the finally block, even when an assertion fails.
        GestrixForLua.ResetForTests();
        using var fx = new GestureFixture();
        using var lua = new RealLua();
        try
        {
            var camera = new GameObject("Main Camera");
            camera.AddComponent<Engine.Rendering.Camera>();
            var crate = new GameObject("Crate");
            crate.AddComponent<BoxCollider>();
            crate.transform.position = new Vector3(0f, 0f, 10f);
            lua.State["cameraObject"] = camera;
            // A second AddClick under the same key must raise, which gives the first false in the
            // expected array. The key is 'crate' while the object is named 'Crate', and the tap
            // further down still reaches the callback.
            var made = Run(lua.State, @"
                hits = {}
                GestrixForLua.SetMainCamera(cameraObject)
                GestrixForLua.AddClick('crate', function(obj) table.insert(hits, obj.name) end)
                local ok, err = pcall(function() GestrixForLua.AddClick('crate', function() end) end)
                local g = GestrixForLua.New()
                local bad = pcall(function() GestrixForLua.New(1) end)
                return ok, type(g), tostring(g) ~= nil, rawget(GestrixForLua, '__eq') == nil, bad");
            Assert.Equal(new object?[] { false, "userdata", true, true, false }, made);

            // The touch begins and ends at the same point in two separate frames, which makes it a
            // tap. The same pair is repeated after RemoveClick to show that the callback has gone.
            fx.Frame(Finger(0, TouchPhase.Began, 500, 250));
            fx.Frame(Finger(0, TouchPhase.Ended, 500, 250));
            Run(lua.State, "GestrixForLua.RemoveClick('crate')");
            fx.Frame(Finger(0, TouchPhase.Began, 500, 250));
            fx.Frame(Finger(0, TouchPhase.Ended, 500, 250));

            // A callback that survived its removal would make this "Crate,Crate".
            Assert.Equal("Crate", Run(lua.State, "return table.concat(hits, ',')")[0]);
            Assert.Equal(0, GestrixForLua.ClickCount);
        }
        finally
        {
            GestrixForLua.ResetForTests();
        }
    }
}
