using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Battle.Dialogue;

/// <summary>The shipped "GL_DialogueCtrl" module and dialogue table, run by the native stages.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SampleDialogueModuleTests
{
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "NurrGame.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("NurrGame.slnx");
    }

    [Fact]
    public void The_shipped_module_answers_every_callback_of_a_shipped_stage_with_its_log_lines()
    {
        var root = RepoRoot();
        // The module's log lines are caught by a stand-in DebugLog table; the rest of the module runs as shipped.
        var script = "seen = {}\nDebugLog = { Log = function(s) seen[#seen + 1] = s end }\n"
            + File.ReadAllText(Path.Combine(root, "content", "lua", "GL_DialogueCtrl.lua")).Replace("return GL_DialogueCtrl", "", StringComparison.Ordinal)
            + "\nfunction GL_DialogueCtrl.Take() local t = table.concat(seen, '|') seen = {} return t end\n";
        using var world = new DialogueWorld(File.ReadAllText(Path.Combine(root, "content", "Config", "normal", "DialogueBase.json")), script);

        world.Manager.PlayStage(1);
        Assert.StartsWith("[Lua]GL_DialogueCtrl start|", world.Log());
        world.Action(101).DialogueFireEvent(Client.Battle.DialogueMgr.eEventType.ET_DESTROY);
        Assert.StartsWith("[Lua]GL_DialogueCtrl start|", world.Log());
        world.Manager.EndStage(true);

        Assert.Equal("[Lua]GL_DialogueCtrl end 1:102|[Lua]GL_DialogueCtrl close", world.Log());
        Assert.Empty(world.Errors);
    }
}
