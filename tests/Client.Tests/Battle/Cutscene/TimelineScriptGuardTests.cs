/*
 * Drives timeline commands into a real Lua script whose function fails until a flag is set, and
 * checks that the failure stays within one call. The constructor writes the script, starts the Lua
 * manager on it and listens to the engine log; Dispose undoes this. Script calls that succeed are
 * collected in Battle.calls, while those that raise show up only in the log.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Engine.Platform;
using Velkor;
using Xunit;
using static Client.Battle.Cutscene.UnityCmtHideQuellets;

namespace Client.Tests.Battle.Cutscene;

/// <summary>
/// A timeline command whose script function ("Battle.ShowQuellet") raises: the error is logged with the
/// script's traceback, the timeline plays to its end and the command's next call reaches the script.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TimelineScriptGuardTests : IDisposable
{
    private const string Script = """
        Battle = { calls = {} }
        local function hide(force)
            if not Battle.fixed then error("no creatures of side " .. force) end
        end
        function Battle.ShowQuellet(force, visible)
            if not visible then hide(force) end
            Battle.calls[#Battle.calls + 1] = string.format("%d:%s", force, tostring(visible))
        end
        function Battle.TakeCalls()
            local text = table.concat(Battle.calls, ",")
            Battle.calls = {}
            return text
        end
        """;

    private readonly CutsceneWorld _world = new();
    /// <summary>
    /// A fresh folder per test instance keeps runs from sharing script files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "timeline-guard-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptFolder _scripts;
    private readonly BattleStage _stage = new();
    private readonly List<(string Text, string Stack, LogType Type)> _logged = [];

    public TimelineScriptGuardTests()
    {
        // The script must be on disk before the manager starts, since the test relies on Battle
        // being loaded by then.
        _scripts = new ScriptFolder(_root).Write("Main.lua", Script);
        AppFacade.Instance.AddManager<LuaManager>("LuaManager").InitStart();
        Debug.logMessageReceived += Listen;
    }

    public void Dispose()
    {
        // The log event is static, so a listener left on it would keep this instance alive and
        // collecting.
        Debug.logMessageReceived -= Listen;
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.Close();
        _scripts.Dispose();
        Directory.Delete(_root, true);
        _world.Dispose();
    }

    private void Listen(string text, string stack, LogType type) => _logged.Add((text, stack, type));

    /// <summary>
    /// Taking the calls also empties the list, so an assert sees only what came since the previous
    /// one.
    /// </summary>
    private static string Calls() => (string)Util.CallMethod("Battle", "TakeCalls")![0]!;

    private static UnityCmtHideQuellets Command(HideQuelletType type, float start)
    {
        var cmd = CutsceneWorld.Command<UnityCmtHideQuellets>(start, start + 0.5f);
        cmd.HideType = type;
        return cmd;
    }

    [Fact]
    public void A_command_whose_script_raises_is_logged_with_its_traceback_and_the_timeline_plays_on()
    {
        var first = Command(HideQuelletType.SELF_OTHER, 0f);
        var second = Command(HideQuelletType.TARGET_FORCE, 1f);
        // The first command starts at 0 and hides side 1 at once, so its error is already logged
        // when Play returns.
        var timeline = _stage.Play(90, first, second);

        var error = Assert.Single(_logged, l => l.Type == LogType.Exception);
        Assert.Contains("no creatures of side 1", error.Text, StringComparison.Ordinal);
        Assert.Contains("stack traceback:", error.Stack, StringComparison.Ordinal);
        // The line in ShowQuellet that called the raising helper: only the traceback names it.
        Assert.Contains("Main.lua:6:", error.Stack, StringComparison.Ordinal);
        // Nothing recorded yet: the only call so far raised.
        Assert.Equal("", Calls());

        // The first command's end and the second command both still reach the script.
        BattleStage.Frames(timeline, 20);
        // The first command ends at 0.5 s, within these 20 frames, and its call to show side 1
        // again does not go through the failing helper.
        Assert.Equal("1:true", Calls());
        LuaHelper.GetLuaManager()!.State!.DoString("Battle.fixed = true", "t");
        // With the flag set, the second command's hide at 1 s succeeds too. The 20 + 75 frames run
        // past the timeline's length of 90.
        BattleStage.Frames(timeline, 75);
        Assert.Equal("2:false,2:true", Calls());
        Assert.False(timeline.IsPlaying());
        Assert.Single(_logged, l => l.Type == LogType.Exception);
    }
}
