/*
 * Feeds the dialogue manager broken tables and a raising Lua callback, each through a
 * DialogueWorld built with its own table or script. Every test then reads the logged errors, the
 * script's callback log and the live actions to show that no half-built stage remains.
 */
using Client.Battle;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Battle.Dialogue;

/// <summary>A table that cannot be read and a script that fails: the errors are logged and the stage ends cleanly.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DialogueBadInputTests
{
    [Theory]
    [InlineData("not json at all", null)]
    [InlineData("""[["id", "step_index"], [1, 101]]""", "step_index Can't convert to array.")]
    [InlineData("""[["id", "step_index"], [2, [101]]]""", null)]
    public void A_stage_that_cannot_be_loaded_is_logged_and_kept_empty_without_a_callback(string table, string? rowError)
    {
        // The three tables fail at different points: text that does not parse, a step_index that
        // is a number instead of an array, and a valid table without stage 1. Only the second also
        // logs an error for its row.
        using var world = new DialogueWorld(table);

        world.Manager.PlayStage(1);

        Assert.Contains("LoadDialogueCofig Error, _iIndex : 1", world.Errors);
        if (rowError != null) Assert.Contains(rowError, world.Errors);
        Assert.Equal(("", "", 0), (world.Log(), world.Live(), world.Manager.GetCurStepActionCount()));
    }

    [Fact]
    public void A_start_callback_that_raises_is_logged_and_the_stage_still_ends_cleanly()
    {
        // The later Lua definition replaces the module's start callback, so no "start" is ever
        // logged while the end and close callbacks still are.
        using var world = new DialogueWorld(script: DialogueWorld.Module + "\n" + """
            function GL_DialogueCtrl.OnStartCallBack(action) error("no portrait") end
            """);

        world.Manager.PlayStage(3);
        Assert.Contains(world.Errors, e => e.Contains("no portrait"));
        Assert.Equal(1, world.Manager.GetCurStepActionCount());

        world.Manager.EndStage(true);

        Assert.Equal(("end:3:101,close", ""), (world.Log(), world.Live()));
        Assert.Equal(-1, world.Manager.GetCurStepActionCount());
    }

    [Fact]
    public void Clearing_makes_the_next_load_read_the_table_again()
    {
        using var world = new DialogueWorld();
        Assert.Equal(3, DialogueMgr.LoadDialogueCofig(3)!.StageID);

        world.Manager.Clear();

        Assert.Equal([101L, 201L, 102L], DialogueMgr.LoadDialogueCofig(1)!.DStepInfoObjList!.Select(Convert.ToInt64));
        Assert.Null(DialogueMgr.LoadDialogueCofig(99));
    }
}
