/*
 * Runs the hide command on a stage with an owner and a target and watches two effects: the calls
 * it makes to the script's Battle.ShowQuellet and whether the two actors are shown. The script
 * writes each call as text, such as 1:false for hiding force 1, and Calls reads and empties that
 * list, so an assertion sees what happened since the last read. The Lua manager is reached through
 * the global AppFacade, so the constructor starts it for each test and Dispose closes it.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Velkor;
using Xunit;
using static Client.Battle.Cutscene.UnityCmtHideQuellets;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The hide-creatures command against a real Lua state whose "Battle.ShowQuellet" records its calls.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityCmtHideQuelletsTests : IDisposable
{
    /// <summary>
    /// An empty list joins to an empty string, which is how the tests see that no call was made.
    /// </summary>
    private const string Script = """
        Battle = { calls = {} }
        function Battle.ShowQuellet(force, visible)
            Battle.calls[#Battle.calls + 1] = string.format("%d:%s", force, tostring(visible))
        end
        function Battle.TakeCalls()
            local text = table.concat(Battle.calls, ",")
            Battle.calls = {}
            return text
        end
        """;

    /// <summary>
    /// Field initialisers run in the order written and before the constructor body, so the world
    /// exists when the stage is built.
    /// </summary>
    private readonly CutsceneWorld _world = new();
    /// <summary>
    /// A new GUID gives each test its own folder, so a script left by another run is not loaded.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hide-tests-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptFolder _scripts;
    private readonly BattleStage _stage = new();

    public UnityCmtHideQuelletsTests()
    {
        // Main.lua has to be on disk before InitStart, or the state would start without the Battle
        // table.
        _scripts = new ScriptFolder(_root).Write("Main.lua", Script);
        AppFacade.Instance.AddManager<LuaManager>("LuaManager").InitStart();
    }

    public void Dispose()
    {
        // The Lua state closes while its script folder is still there, and the world goes last.
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.Close();
        _scripts.Dispose();
        Directory.Delete(_root, true);
        _world.Dispose();
    }

    private static string Calls() => (string)Util.CallMethod("Battle", "TakeCalls")![0]!;

    private UnityCmtHideQuellets Command(HideQuelletType type)
    {
        var cmd = CutsceneWorld.Command<UnityCmtHideQuellets>(0f, 1f);
        cmd.HideType = type;
        return cmd;
    }

    /// <summary>
    /// SELF and TARGET hide the actor itself and make no script call. The two ENEMY_FORCE rows show
    /// that the side is worked out from the owner: an owner of force 1 hides 2, and one of force 2
    /// hides 1.
    /// </summary>
    [Theory]
    [InlineData(HideQuelletType.SELF_OTHER, 1, "1:false", true, true, "1:true")]
    [InlineData(HideQuelletType.TARGET_FORCE, 1, "2:false", true, true, "2:true")]
    [InlineData(HideQuelletType.BOTH, 1, "1:false,2:false", true, true, "1:true,2:true")]
    [InlineData(HideQuelletType.TARGET_OTHER, 1, "2:false", true, true, "2:true")]
    [InlineData(HideQuelletType.SELF, 1, "", false, true, "")]
    [InlineData(HideQuelletType.TARGET, 1, "", true, false, "")]
    [InlineData(HideQuelletType.ENEMY_FORCE, 1, "2:false", true, true, "2:true")]
    [InlineData(HideQuelletType.ENEMY_FORCE, 2, "1:false", true, true, "1:true")]
    public void Each_type_hides_its_creatures_for_the_window(HideQuelletType type, int ownerForce, string atPlay, bool ownerShown, bool targetShown, string atStop)
    {
        // Set before Play, since a command at 0 s already runs inside it.
        _stage.Owner.ForceID = ownerForce;
        // Hidden first, so a type that shows the acting character afterwards can be seen doing so.
        if (type is HideQuelletType.SELF_OTHER or HideQuelletType.BOTH) _stage.Owner.Show(false);
        if (type is HideQuelletType.TARGET_OTHER) _stage.Target.Show(false);
        var cmd = Command(type);
        _stage.Play(60, cmd);

        Assert.Equal(atPlay, Calls());
        Assert.Equal(ownerShown, _stage.Owner.IsShow());
        Assert.Equal(targetShown, _stage.Target.IsShow());

        // A script that hides the owner again is left alone by the stop: only SELF shows it directly.
        if (type != HideQuelletType.SELF) _stage.Owner.Show(false);
        cmd.Stop(false);
        Assert.Equal(atStop, Calls());
        Assert.Equal(type == HideQuelletType.SELF, _stage.Owner.IsShow());
        Assert.True(_stage.Target.IsShow());
    }

    [Fact]
    public void Skipped_camera_work_keeps_the_owners_side_on_stage_while_other_types_still_work()
    {
        var selfOther = Command(HideQuelletType.SELF_OTHER);
        var target = Command(HideQuelletType.TARGET_FORCE);
        var timeline = _stage.Play(60, CameraAnimMode.SKIP, selfOther, target);

        Assert.Equal("2:false", Calls());
        Assert.False(selfOther.IsPlaying());
        // The window ends at frame 30, which brings the stop and shows force 2 again.
        BattleStage.Frames(timeline, 30);
        Assert.Equal("2:true", Calls());
    }

    /// <summary>
    /// The pause reaches the command through the timeline. A repeated pause makes no call, and the
    /// resume hides both forces again because the window is still open.
    /// </summary>
    [Fact]
    public void A_pause_shows_the_hidden_creatures_until_the_resume()
    {
        var cmd = Command(HideQuelletType.BOTH);
        _stage.Play(60, cmd);
        Assert.Equal("1:false,2:false", Calls());

        UnityBattleEngine.Pause(true);
        Assert.Equal("1:true,2:true", Calls());
        UnityBattleEngine.Pause(true);
        Assert.Equal("", Calls());
        UnityBattleEngine.Pause(false);
        Assert.Equal("1:false,2:false", Calls());
        Assert.True(_stage.Owner.IsShow());
    }

    [Fact]
    public void Showing_twice_leaves_the_owner_shown()
    {
        var cmd = Command(HideQuelletType.SELF);
        _stage.Play(60, cmd);
        Assert.False(_stage.Owner.IsShow());
        cmd.Stop(false);
        cmd.Stop(false);
        Assert.True(_stage.Owner.IsShow());
        // The height is checked as well as the flag, since a show that moved the owner on each
        // call would leave it off 0 after the second stop.
        Assert.Equal(0f, _stage.Owner.transform.position.y, 3);
    }
}
