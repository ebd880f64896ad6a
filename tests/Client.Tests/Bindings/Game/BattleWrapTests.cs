/*
 * Calls the battle engine, formation, timeline and material tables from Lua and checks both the
 * returned values and the C# state behind them. The constructor prepares prefab templates and a
 * global owner object. Run returns the results of a chunk, while Error expects the chunk to fail
 * and returns its message. Several tests touch static state, such as the engine's events, the
 * frame rate and the formation, so the order of steps inside a test matters.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Pools;
using Client.Tests.Battle;
using Client.Tests.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>The battle engine, the formation, the timeline player, the material helpers and the enumerations called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class BattleWrapTests : IDisposable
{
    private const string Effect = "{\"objects\":[{\"name\":\"E\",\"components\":[{\"type\":\"ParticleSystem\"}]}]}";
    private const string Skill = "{\"objects\":[{\"name\":\"SK_Lua\",\"components\":[{\"type\":\"UnityCmtTimeLineCtrl\",\"fields\":{\"Length\":60}}]}]}";

    private readonly CutsceneWorld _world;
    private readonly RealLua _lua = new();

    public BattleWrapTests()
    {
        // SK_Bare gets no description, so it has no timeline component. The test of failed calls
        // relies on that to make PlayTimeLine return nil.
        _world = new CutsceneWorld(w => w
            .Template("SK_Lua", "skill.unity3d", Skill)
            .Template("SK_Bare", "skill.unity3d")
            .Template("Hit_01", "effects.unity3d", Effect));
        _world.Open("SK_Lua", "Hit_01");
        _lua.State["owner"] = new GameObject("Owner");
    }

    public void Dispose()
    {
        // The Lua state is closed before the world whose objects its globals refer to.
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Run(string chunk) => _lua.State.DoString(chunk, "t", returnResults: true);

    /// <summary>
    /// Runs the chunk under pcall and returns the error as text. The tostring call makes the cast
    /// to string hold for error values that are not strings. A chunk that succeeds fails the
    /// assertion here, so a caller never gets a message from a call that worked.
    /// </summary>
    private string Error(string chunk)
    {
        var r = Run("local ok, e = pcall(function() " + chunk + " end) return ok, tostring(e)");
        Assert.Equal(false, r[0]);
        return (string)r[1]!;
    }

    [Fact]
    public void A_script_plays_a_timeline_with_the_defaults_stops_it_and_hears_its_completion()
    {
        // The callback is attached after PlayTimeLine has returned, so the count of 1 comes from
        // Stop. The first four values are stored in a table before Stop because the same queries
        // change afterwards: IsPlaying goes from true to false.
        var r = Run("""
            done = 0
            local tl = UnityBattleEngine.PlayTimeLine('SK_Lua', owner, nil, PlayTimeLineMode.DEFAULT_MODE)
            tl.CompleteCallFunc = function() done = done + 1 end
            local before = { tl:IsPlaying(), tl:GetCurrentFrame(), tl.CameraMode == CameraAnimMode.PLAY, tl.PlayMode == PlayTimeLineMode.DEFAULT_MODE }
            tl:Stop()
            return before[1], before[2], before[3], before[4], tl:IsPlaying(), tl:IsStopLoop(), done, tl.OwnerActor == owner
            """);
        // Frame 0 is processed at the start, so the player already stands on frame 1.
        Assert.Equal(new object?[] { true, 1d, true, true, false, true, 1d, true }, r);
        // Stopping also hands the skill object back to its pool, so none stays active.
        Assert.Equal(0, _world.Pools.GetPools()["SK_Lua"].GetActiveCount());

        // Five and six arguments: the loop start and the camera mode taken as given.
        r = Run("""
            local a = UnityBattleEngine.PlayTimeLine('SK_Lua', owner, owner, PlayTimeLineMode.DUNGEON_MODE, false)
            local m = a.PlayMode == PlayTimeLineMode.DUNGEON_MODE
            a:Stop(true)
            local b = UnityBattleEngine.PlayTimeLine('SK_Lua', owner, nil, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.SKIP)
            local c = b.CameraMode == CameraAnimMode.SKIP
            b:Stop(false)
            return m, c
            """);
        Assert.Equal(new object?[] { true, true }, r);
    }

    /// <summary>
    /// The rows sit just outside the accepted argument counts. PlayTimeLine takes four to six, so
    /// three and seven fail; PlayEffectOnPosition takes four or five, so three and six fail. An
    /// explicit nil counts as an argument: the first row passes three, not two. When a form is
    /// added to a binding, the matching row has to move with it.
    /// </summary>
    [Theory]
    [InlineData("UnityBattleEngine.PlayTimeLine('SK_Lua', owner, nil)", "invalid arguments to method: UnityBattleEngine.PlayTimeLine")]
    [InlineData("UnityBattleEngine.PlayTimeLine('SK_Lua', owner, nil, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY, 1)", "invalid arguments to method: UnityBattleEngine.PlayTimeLine")]
    [InlineData("UnityBattleEngine.CreateEffect()", "invalid arguments to method: UnityBattleEngine.CreateEffect")]
    [InlineData("UnityBattleEngine.CreateEffect('Hit_01', nil, false, 15, false, nil, 1)", "invalid arguments to method: UnityBattleEngine.CreateEffect")]
    [InlineData("UnityBattleEngine.PlayEffectOnPosition('Hit_01', 1, 2)", "invalid arguments to method: UnityBattleEngine.PlayEffectOnPosition")]
    [InlineData("UnityBattleEngine.PlayEffectOnPosition('Hit_01', 1, 2, 3, 4, 5)", "invalid arguments to method: UnityBattleEngine.PlayEffectOnPosition")]
    [InlineData("UnityBattleEngine.CameraLookAtPos()", "invalid arguments to method: UnityBattleEngine.CameraLookAtPos")]
    [InlineData("UnityBattleEngine.CameraLookAtPos(1, false, 1)", "invalid arguments to method: UnityBattleEngine.CameraLookAtPos")]
    [InlineData("UnityBattleEngine.New(1)", "invalid arguments to ctor method: UnityBattleEngine.New")]
    [InlineData("UnityBattleFormation.New(1)", "invalid arguments to ctor method: UnityBattleFormation.New")]
    [InlineData("UnityBattleVersion.New('x')", "invalid arguments to ctor method: UnityBattleVersion.New")]
    [InlineData("DStepInfo.New(0)", "invalid arguments to ctor method: DStepInfo.New")]
    [InlineData("MaterialTool.AddMaterial(owner)", "invalid arguments to method: MaterialTool.AddMaterial")]
    [InlineData("MaterialTool.AddMaterial(owner, nil, nil, 1)", "invalid arguments to method: MaterialTool.AddMaterial")]
    public void Counts_outside_the_listed_forms_raise_the_tables_own_texts(string call, string text) =>
        Assert.Contains(text, Error(call));

    [Fact]
    public void The_timeline_forms_of_Initialize_and_Stop_and_an_enumeration_given_as_a_number()
    {
        var timeline = CutsceneWorld.Timeline("TL", 30);
        CutsceneWorld.CountReleases(timeline);
        _lua.State["tl"] = timeline;

        // Initialize without arguments or with a single boolean leaves the timeline idle. Only the
        // five-argument form starts it, which gives false, false, true.
        var r = Run("""
            tl:Initialize()
            local a = tl:IsPlaying()
            tl:Initialize(true)
            local b = tl:IsPlaying()
            tl:Initialize(owner, nil, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY)
            return a, b, tl:IsPlaying()
            """);
        Assert.Equal(new object?[] { false, false, true }, r);

        Assert.Contains("invalid arguments to method: UnityCmtTimeLineCtrl.Initialize", Error("tl:Initialize(owner, nil)"));
        Assert.Contains("invalid arguments to method: UnityCmtTimeLineCtrl.Stop", Error("tl:Stop(false, 1)"));
        // Enumeration arguments take values of exactly their enumeration.
        Assert.Contains("PlayTimeLineMode", Error("tl:Initialize(owner, nil, 0, false, CameraAnimMode.PLAY)"));
        // The last argument is a value of the other enumeration, and the message names the type
        // that was expected.
        Assert.Contains("CameraAnimMode", Error("UnityBattleEngine.PlayTimeLine('SK_Lua', owner, nil, PlayTimeLineMode.DEFAULT_MODE, false, PlayTimeLineMode.DEFAULT_MODE)"));
        // The rejected calls have not disturbed the timeline started above, so it must be stopped
        // explicitly.
        Assert.True(timeline.IsPlaying());
        timeline.Stop();
    }

    [Theory]
    [InlineData("tl:Stop()", "c stop 1")]
    [InlineData("tl:Stop(true)", "c stop 1 now")]
    public void Stop_from_a_script_without_an_argument_leaves_the_playing_commands_to_fade(string call, string stop)
    {
        // The command starts at 0, so it is already playing when the script calls Stop right after
        // Initialize.
        var cmd = CutsceneWorld.Command<RecordingCmd>(0f, 1f, "c");
        var timeline = CutsceneWorld.Timeline("TL", 60, cmd);
        CutsceneWorld.CountReleases(timeline);
        _lua.State["tl"] = timeline;

        Run("tl:Initialize(owner, nil, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY) " + call);

        // Only the stop entries of the recording are compared. One expected element means the
        // command was stopped exactly once, and the ending "now" tells the immediate form from the
        // default one.
        Assert.Equal([stop], cmd.Calls.Where(c => c.Contains(" stop", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Persist time is the length divided by the shared rate. At 30 the lengths 30 and 90 give 1
    /// and 3 seconds; after the script writes 60 they give 0.5 and 1.5. Existing timelines follow
    /// the change because the time is worked out on reading.
    /// </summary>
    [Fact]
    public void FRAME_RATE_is_one_value_for_every_timeline()
    {
        _lua.State["a"] = CutsceneWorld.Timeline("A", 30);
        _lua.State["b"] = CutsceneWorld.Timeline("B", 90);

        var r = Run("""
            local rate, pa, pb = UnityCmtTimeLineCtrl.FRAME_RATE, a.PersistTime, b.PersistTime
            UnityCmtTimeLineCtrl.FRAME_RATE = 60
            return rate, pa, pb, a.PersistTime, b.PersistTime
            """);

        // Lua numbers are converted to double and rounded to five places, so single-precision
        // noise does not break the comparison.
        Assert.Equal(new object?[] { 30d, 1d, 3d, 0.5d, 1.5d }, r.Select(v => (object?)Math.Round(Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture), 5)).ToArray());
        Assert.Equal(60f, UnityCmtTimeLineCtrl.FRAME_RATE);
        Assert.Contains("read-only", Error("a.PersistTime = 1"), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Effects_take_the_listed_defaults_and_a_failure_comes_back_as_nil_after_its_log()
    {
        // The last two calls fail on purpose, one for a missing effect and one for a prefab
        // without a timeline. They must yield nil rather than raise, or Run itself would throw.
        var r = Run("""
            local e = UnityBattleEngine.CreateEffect('Hit_01')
            local p = UnityBattleEngine.PlayEffectOnPosition('Hit_01', 1, 2, 3)
            local q = UnityBattleEngine.PlayEffectOnPosition('Hit_01', 1, 2, 3, 0)
            return e, p, q, UnityBattleEngine.CreateEffect('Missing_01', owner) == nil,
                UnityBattleEngine.PlayTimeLine('SK_Bare', owner, nil, PlayTimeLineMode.DEFAULT_MODE) == nil
            """);

        // A type derived from PoolCtrl is accepted too, since the test only needs the members of
        // the base.
        var effect = Assert.IsType<PoolCtrl>(r[0], exactMatch: false);
        var placed = Assert.IsType<PoolCtrl>(r[1], exactMatch: false);
        var kept = Assert.IsType<PoolCtrl>(r[2], exactMatch: false);
        // An omitted delay becomes 15, while an explicit 0 stays 0 and is not mistaken for a
        // missing argument.
        Assert.Equal((15f, 15f, 0f), (effect.PendingDelay, placed.PendingDelay, kept.PendingDelay));
        // Without a parent argument the effect is placed under the engine's shared effect root.
        Assert.Same(UnityBattleEngine.GetPSRoot().transform, effect.transform.parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), placed.transform.position);
        Assert.Equal(new object?[] { true, true }, r[3..]);
        Assert.Contains("CreateEffect:kPool == null", _world.Errors);
        Assert.Contains("[PlayTimeLine]no UnityCmtTimeLineCtrl:SK_Bare", _world.Errors);
    }

    [Fact]
    public void The_engine_table_is_also_the_module_of_its_two_event_constructors_and_Pause_raises_the_event()
    {
        // Calling PauseEvent or StopEvent in the engine table wraps a Lua function in a C#
        // delegate. The test keeps both delegates in variables because the same instances are
        // needed to unsubscribe at the end.
        var pause = _lua.Make<UnityBattleEngine.PauseEvent>("heard = {} return UnityBattleEngine.PauseEvent(function(p) table.insert(heard, tostring(p)) end)");
        var stop = _lua.Make<UnityBattleEngine.StopEvent>("stops = 0 return UnityBattleEngine.StopEvent(function() stops = stops + 1 end)");
        UnityBattleEngine.OnPause += pause;
        UnityBattleEngine.OnStop += stop;

        var r = Run("""
            UnityBattleEngine.Pause(true)
            UnityBattleEngine.StopAllTimeLine()
            UnityBattleEngine.Release()
            local made = UnityBattleEngine.New()
            return table.concat(heard, ','), stops, made ~= nil, UnityBattleEngine.GetSkillRoot().name, rawget(UnityBattleEngine, '__eq') == nil
            """);

        // The stop handler has run twice by the end of the chunk, which calls both StopAllTimeLine
        // and Release. The pause handler ran once, with true.
        Assert.Equal(new object?[] { "true", 2d, true, "SkillRoot", true }, r);
        // The pause flag outlives Release.
        Assert.True(UnityBattleEngine.IsPause);
        // The events are static, so a handler left behind would call into a closed Lua state when
        // a later test raises them.
        UnityBattleEngine.OnPause -= pause;
        UnityBattleEngine.OnStop -= stop;
    }

    [Fact]
    public void Without_a_battle_camera_node_the_camera_root_is_nil_and_the_camera_calls_only_log()
    {
        // Reaching the return statement is part of the check: a camera call that raised an error
        // would end the chunk. Position 0 is out of range, so the two CameraLookAtPos forms log
        // one error apiece, which makes the count of 2 below.
        var r = Run("""
            local root = UnityBattleEngine.GetBattleCameraRoot()
            UnityBattleEngine.CameraLookAtPos(0)
            UnityBattleEngine.CameraLookAtPos(0, true)
            UnityBattleEngine.ActiveBattleCamera(true)
            UnityBattleEngine.ActiveTouchCamera(false)
            UnityBattleEngine.CameraLookAtActor(nil, false)
            return root == nil
            """);

        Assert.Equal(true, r[0]);
        Assert.Contains("[GetBattleCameraRoot]no BattleCamera node in this scene", _world.Errors);
        Assert.Equal(2, _world.Errors.Count(e => e.StartsWith("[CameraLookAtPos]pos is out of range", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_formation_hands_back_its_one_row_array_and_keeps_its_two_properties_read_only()
    {
        // Two rows of three columns get the ids (row - 1) * 3 + col, so row 2 holds 4, 5 and 6. A
        // position has x = col and z = row, which puts the centre at x = (1 + 2 + 3) / 3 = 2 and z
        // = (1 + 2) / 2 = 1.5.
        var r = Run("""
            local F = UnityBattleFormation
            F.SetFormationSize(2, 3, 1.5)
            F.SetPlayerForce(2)
            for col = 1, 3 do
                for row = 1, 2 do
                    F.SetFormationPos(1, (row - 1) * 3 + col, col, row, col, 0, row)
                end
            end
            local first = F.GetSameRowIds(1)
            local second = F.GetSameRowIds(4)
            local c = F.GetFormationCenterPos(1)
            return first, second, F.PlayerForce, F.DefaultDis, c.x, c.z, F.New() ~= nil
            """);

        // Both calls return one array, and the second overwrites what the first delivered. A
        // caller that needs two rows at once has to copy the first.
        Assert.Same(r[0], r[1]);
        Assert.Equal([4, 5, 6], (int[])r[1]!);
        Assert.Equal(new object?[] { 2d, 1.5d, 2d, 1.5d, true }, r[2..]);
        Assert.Contains("PlayerForce", Error("UnityBattleFormation.PlayerForce = 1"));
        Assert.Contains("DefaultDis", Error("UnityBattleFormation.DefaultDis = 1"));
        // The refused assignment leaves the value set through SetPlayerForce in place.
        Assert.Equal(2, UnityBattleFormation.PlayerForce);
    }

    [Fact]
    public void Enumerations_records_and_the_material_helpers()
    {
        var root = new GameObject("Hero");
        var body = MaterialCommandTests.Mesh(root, "Body", MaterialCommandTests.Mat("skin"));
        var weapon = MaterialCommandTests.Mesh(root, "Weapon", MaterialCommandTests.Mat("steel"));
        // The marker component exempts the weapon when its type is passed as the third argument of
        // AddMaterial.
        weapon.gameObject.AddComponent<MatExcept>();
        var holder = root.AddComponent<MaterialHolder>();
        holder.Render = body;
        holder.Mats = [MaterialCommandTests.Mat("a"), MaterialCommandTests.Mat("b")];
        _lua.State["root"] = root;
        _lua.State["holder"] = holder;
        _lua.State["outline"] = MaterialCommandTests.Mat("outline");
        _lua.State["except"] = typeof(MatExcept);
        _lua.State["marker"] = weapon.gameObject.GetComponent<MatExcept>();
        // A second marker on another object gives the equality function a pair that must compare
        // unequal.
        _lua.State["otherMarker"] = new GameObject("Loose").AddComponent<MatExcept>();

        // SetRenderMat counts from zero, so 1 picks "b" from the two materials. Index 5 is beyond
        // the list and changes nothing, which is why "b" is still expected afterwards. The outline
        // is added first and must survive the switch.
        var r = Run("""
            local info = DStepInfo.New()
            MaterialTool.AddMaterial(root, outline, except)
            holder:SetRenderMat(1)
            holder:SetRenderMat(5)
            return ElementSide.IntToEnum(7) == ElementSide.LeftTop, PlayTimeLineMode.IntToEnum(1) == PlayTimeLineMode.DUNGEON_MODE,
                info.stage_id, info.step_index, info.step_id, MaterialTool.LoadFromResource('NoSuchMaterial') == nil,
                getmetatable(MaterialTool) == nil or rawget(getmetatable(MaterialTool), '__eq') == nil, rawget(MaterialTool, 'New') == nil,
                -- One object always comes back as one userdata, so '==' in a script never reaches the class's equality: call it.
                rawget(getmetatable(marker), '__eq')(marker, marker) and not rawget(getmetatable(marker), '__eq')(marker, otherMarker),
                tostring(marker) ~= nil
            """);

        Assert.Equal(new object?[] { true, true, 0d, 0d, 0d, true, true, true, true, true }, r);
        Assert.Equal("b", body.sharedMaterial!.name);
        Assert.Contains("outline", body.sharedMaterials.Select(m => m!.name));
        Assert.Equal(["steel"], weapon.sharedMaterials.Select(m => m!.name));
        // Adds without an exempt type and removes again; the weapon must end with only its own
        // material.
        Run("MaterialTool.AddMaterial(root, outline) MaterialTool.RemoveMaterial(root, outline)");
        Assert.Equal(["steel"], weapon.sharedMaterials.Select(m => m!.name));
        Engine.Core.Object.DestroyImmediate(root);
    }
}
