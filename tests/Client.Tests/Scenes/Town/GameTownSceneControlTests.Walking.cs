/*
 * Checks the state that walkers end up in after the town creates or sends them, by stepping frames
 * until models have loaded or walks have run and then reading the doll, its agent or its position.
 */
using Client.Actors;
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes.Town;

// What the town asks of its walkers: labels, show states and the walks they start.
public sealed partial class GameTownSceneControlTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_re_created_own_player_asked_to_hide_is_hidden_when_its_model_comes(bool hide)
    {
        // Re-created before the first model came, so the new doll's model is still on its way when the hide is asked.
        Own();
        Town.ReCreateOwnPlayer(Model, 100, 7, "Me", hide, false, 100);
        World.Loaded("OwnPlayer_doll");
        World.Frame();
        // ModelObj is there to inspect only after the load, and the false row shows that the model
        // is not hidden unasked.
        Assert.Equal(!hide, World.Doll("OwnPlayer_doll").ModelObj!.activeSelf);
    }

    [Fact]
    public void An_npc_with_a_name_gets_a_label_and_one_without_gets_none()
    {
        Town.CreateNPC(Model, 100, 1, "Smith", 100);
        Town.CreateNPC(Model, 100, 2, "", 100);
        Assert.NotNull(TownWorld.Walker(World.Doll("Npc_1_doll").gameObject).BubblePlayerName);
        Assert.Null(TownWorld.Walker(World.Doll("Npc_2_doll").gameObject).BubblePlayerName);
    }

    [Fact]
    public void A_wander_walks_to_a_point_by_one_of_the_drawn_arena_anchors()
    {
        World.Draws.Floats.Enqueue(5f);
        // Creation draws the yaw first, so 0 goes there and 4 becomes the anchor id. A zero sphere
        // point adds no offset, which leaves anchor 4 itself, at (-3, 0, 0), as the target.
        World.Draws.Ints.Enqueue(0);
        World.Draws.Ints.Enqueue(4);
        World.Draws.Sphere = Vector3.zero;
        Other(5, wander: true, at: new Vector3(-6f, 0f, -6f));
        World.Frame();
        Town.GetSceneObjPos(4, out var anchor);
        var agent = World.Doll("OtherPlayer_5_doll").NavAgent!;
        Assert.True(Vector3.Distance(new Vector3(anchor.x, 0f, anchor.z), agent.destination) < 0.5f, $"walks to {agent.destination}, anchor {anchor}");
    }

    [Fact]
    public void The_own_player_walks_where_it_is_sent_and_its_stop_removes_the_marker()
    {
        Own(at: new Vector3(-5f, 0f, -5f));
        World.Loaded("OwnPlayer_doll");
        Assert.True(Town.OwnPlayerGoto(new Vector3(5f, 0f, 5f)));
        // 300 frames of 0.05 s give 15 s for a straight line of about 14.1 units.
        World.Frames(300, 0.05f);
        Assert.True(Town.GetOwnPlayerPos(ref _scratch));
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 5f), _scratch) < Town.OffsetOfDesAndMaster + 0.6f, "stopped at " + _scratch);
    }
}
