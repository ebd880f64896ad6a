using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Battle.Dialogue;

/// <summary>The shipped "GL_DialogueCtrl" module and dialogue table, run by the native stages.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SampleDialogueModuleTests
{
    /// <summary>
    /// Climbs from the test binaries' folder until a parent holds the solution file, so the result
    /// does not depend on the working directory or the build configuration. It throws when no
    /// parent has the file.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "NurrGame.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("NurrGame.slnx");
    }

    // The shipped table reader the module requires, found by require as the game's loader would find it.
    private static string TablesModule(string root) =>
        "package.preload['Base/Tables'] = function()\n" + File.ReadAllText(Path.Combine(root, "content", "lua", "Base", "Tables.lua")) + "\nend\n";

    [Fact]
    public void The_shipped_module_answers_every_callback_of_a_shipped_stage_with_its_log_lines()
    {
        // The module's closing return is cut from its text below, because Lua allows return only
        // as the last statement of a block and Take still has to be added after it.
        var root = RepoRoot();
        // The module's log lines are caught by a stand-in DebugLog table; the rest of the module runs as shipped.
        var script = "seen = {}\nDebugLog = { Log = function(s) seen[#seen + 1] = s end }\n"
            + TablesModule(root)
            + File.ReadAllText(Path.Combine(root, "content", "lua", "GL_DialogueCtrl.lua")).Replace("return GL_DialogueCtrl", "", StringComparison.Ordinal)
            + "\nfunction GL_DialogueCtrl.Take() local t = table.concat(seen, '|') seen = {} return t end\n";
        using var world = new DialogueWorld(File.ReadAllText(Path.Combine(root, "content", "Config", "normal", "DialogueBase.json")), script);

        world.Manager.PlayStage(1);
        // Only the start of the line is compared, as the module writes more after the bar that
        // depends on the action.
        Assert.StartsWith("[Lua]GL_DialogueCtrl start|", world.Log());
        world.Action(101).DialogueFireEvent(Client.Battle.DialogueMgr.eEventType.ET_DESTROY);
        Assert.StartsWith("[Lua]GL_DialogueCtrl start|", world.Log());
        // Ends the stage during its second step, so 102 is the action that gets the end callback
        // before the close.
        world.Manager.EndStage(true);

        Assert.Equal("[Lua]GL_DialogueCtrl end 1:102|[Lua]GL_DialogueCtrl close", world.Log());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_played_stage_shows_each_line_skips_one_the_table_lacks_moves_on_at_a_tap_and_closes_once()
    {
        var root = RepoRoot();
        // The panel and the line table are stand-ins: the panel notes what it shows, the table lacks stage 2's action 201.
        var script = """
            seen = {}
            local function note(s) seen[#seen + 1] = s end
            DebugLog = { Log = function(s) if string.find(s, "line", 1, true) then note(s) end end, LogE = function(s) note("E:" .. s) end, LogW = function(s) note("W:" .. s) end }
            LuaHelper = Velkor.LuaHelper
            ResourceManager = { LoadFile = function(name) return name == "normal/DialogueLine" and
                '[["id","speaker","text","text_en"],[2101,"npc","你好","Hello"],[2102,"me","再见","Goodbye"]]' or nil end }
            UI_Dialogue_Panel = { Open = function(f) note("open") f() end, Show = function(s, t, e) note(s .. "|" .. t .. "|" .. e) end, Close = function() note("close") end }
            """
            + TablesModule(root)
            + File.ReadAllText(Path.Combine(root, "content", "lua", "GL_DialogueCtrl.lua")).Replace("return GL_DialogueCtrl", "", StringComparison.Ordinal)
            + "\nfunction GL_DialogueCtrl.Take() local t = table.concat(seen, ';') seen = {} return t end\n"
            + "function Closed(stage, shown) seen[#seen + 1] = 'closed ' .. stage .. ':' .. table.concat(shown, ',') end\n";
        using var world = new DialogueWorld(File.ReadAllText(Path.Combine(root, "content", "Config", "normal", "DialogueBase.json")), script);

        Assert.Equal(true, world.Lua.DoString("return GL_DialogueCtrl.Play(2, { npc = '铁匠 Smith', me = 'ayla' }, Closed)", "t", true)[0]);
        Assert.Equal(false, world.Lua.DoString("return GL_DialogueCtrl.Play(1, {}, Closed)", "t", true)[0]);
        Assert.Equal("open;铁匠 Smith|你好|Hello;[Lua]GL_DialogueCtrl line 2:101 Hello;E:[Lua]GL_DialogueCtrl: stage 2 has no line 201;"
            + "W:[Lua]GL_DialogueCtrl: stage 2 is still playing, 1 waits", world.Log());
        // Action 201 has no line, so it was dropped with an error note and step 1 waits for 101
        // alone.
        Assert.Equal("101", world.Live());

        // The tap finishes 101, the only action left in step 1, so the stage moves on to 102.
        world.Lua.DoString("GL_DialogueCtrl.Next()", "t");
        Assert.Equal("ayla|再见|Goodbye;[Lua]GL_DialogueCtrl line 2:102 Goodbye", world.Log());
        // The line goes on its own once its time is up, and the stage closes with what it showed.
        world.Frames(Convert.ToSingle(world.Lua.DoString("return GL_DialogueCtrl.ActionSeconds", "t", true)[0], System.Globalization.CultureInfo.InvariantCulture) + 0.1f);
        // The callback receives the stage and the lines really shown, so the missing 201 is not
        // among them.
        Assert.Equal("close;closed 2:101,102", world.Log());
        Assert.Null(world.Lua.DoString("return GL_DialogueCtrl.playing", "t", true)[0]);
        // A tap after the stage has closed must do nothing, so neither a second close nor another
        // callback is noted.
        world.Lua.DoString("GL_DialogueCtrl.Next()", "t");
        Assert.Equal("", world.Log());
        Assert.Empty(world.Errors);
    }
}
