/*
 * Checks how the town control places pets, sets them following and replaces them. A pet belongs to
 * the player with its id: with id 7 from Own it is the own pet, which waits for SetPetFollowState,
 * while the pet of another player follows at once. Its place is found by drawing angles behind the
 * master, and the tests queue those draws in World.Draws to make the result predictable. A master
 * must exist before its pet can get a walker, so the order of the create calls matters.
 */
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes.Town;

public sealed partial class GameTownSceneControlTests
{
    [Fact]
    public void A_pet_is_scaled_1_4_behind_its_master_and_follows_another_player_at_once_but_the_own_pet_waits()
    {
        Own(at: new Vector3(0f, 0f, 0f));
        Other(5, at: new Vector3(4f, 0f, 4f));
        // Leftover draws are dropped first, so the queued 0 is the angle the pet uses.
        World.Draws.Ints.Clear();
        World.Draws.Ints.Enqueue(0);
        Town.CreatePet(Model, 100, 5, new Vector3(4f, 0f, 4f), false);
        World.Draws.Ints.Enqueue(0);
        Town.CreatePet(Model, 100, 7, Vector3.zero, true);

        var otherPet = World.Doll("Pet_5_doll");
        Assert.Equal(Vector3.one * 1.4f, otherPet.transform.localScale);
        Assert.Same(World.OtherRoot, otherPet.transform.parent);
        var master = TownWorld.Walker(World.Doll("OtherPlayer_5_doll").gameObject);
        Assert.Same(master.transform, TownWorld.Walker(Town.GetPetObj(5)).PetTarget);
        Assert.Equal(0, TownWorld.Walker(Town.GetPetObj(5)).PlayerID);
        // Straight behind the master (angle 0), at the pet distance, on the mesh.
        Near(new Vector3(4f, 0f, 4f) - master.transform.forward * 3f, otherPet.transform.position);
        Assert.Equal((-90, 90), World.Draws.IntRanges[^1]);

        var ownPet = TownWorld.Walker(Town.OwnPetObj);
        Assert.Same(World.OwnRoot, ownPet.transform.parent);
        Assert.Null(ownPet.PetTarget);
        // The flag works in reverse: false starts the following and true stops it.
        Town.SetPetFollowState(7, false);
        Assert.Same(Town.OwnPlayerObj!.transform, ownPet.PetTarget);
        Town.SetPetFollowState(7, true);
        Assert.Null(ownPet.PetTarget);
        Assert.True(Town.GetOwnPetPos(ref _scratch));
    }

    [Fact]
    public void A_pet_made_before_its_master_is_only_a_doll_until_a_second_call_sets_up_its_walker_without_growing()
    {
        Town.CreatePet(Model, 100, 5, new Vector3(1f, 0f, 1f), false);
        var doll = World.Doll("Pet_5_doll");
        Assert.False(Town.GetPetPos(5, ref _scratch));
        Assert.Null(doll.GetComponent<Client.Actors.PlayerMoveController>());

        Other(5);
        // The second call finds the doll already there and only adds what was missing. Applying
        // the factor 1.4 again would give a scale of 1.96.
        Town.CreatePet(Model, 100, 5, new Vector3(1f, 0f, 1f), false);

        Assert.Same(doll, World.Doll("Pet_5_doll"));
        Assert.Equal(Vector3.one * 1.4f, doll.transform.localScale);
        Assert.True(Town.GetPetPos(5, ref _scratch));
        Assert.Same(doll.gameObject, Town.GetPetObj(5));
    }

    [Fact]
    public void Where_no_mesh_lies_behind_the_master_the_pet_stands_3_units_behind_at_the_last_drawn_angle()
    {
        Town.RandomPetPoint(new Vector3(50f, 0f, 50f), Vector3.forward, out _);
        World.Draws.IntRanges.Clear();
        // No mesh lies near (50, 0, 50), so all 30 tries fail. The first 29 draw 0 and the last
        // draws 89, which puts the point almost fully to the side, near (47, 0, 49.95), and shows
        // that the last angle is used.
        for (var i = 0; i < 29; i++) World.Draws.Ints.Enqueue(0);
        World.Draws.Ints.Enqueue(90 - 1);

        Town.RandomPetPoint(new Vector3(50f, 0f, 50f), Vector3.forward, out var point);

        Assert.Equal(30, World.Draws.IntRanges.Count);
        Near(new Vector3(50f, 0f, 50f) + Quaternion.AngleAxis(89f, Vector3.up) * Vector3.back * 3f, point);
    }

    [Fact]
    public void Re_creating_a_pet_without_an_own_pet_does_nothing_even_for_another_id()
    {
        Own();
        Other(5);
        // The own pet's existence is what counts here, not the id: player 5 exists, yet no pet is
        // made for it.
        Town.ReCreatePet(Model, 100, 5, false);
        Assert.False(Town.Dolls.ContainsKey("Pet_5_doll"));
        Assert.Null(Town.OwnPetObj);
        var pos = Vector3.one;
        Assert.False(Town.GetOwnPetPos(ref pos));
        Assert.Equal(Vector3.zero, pos);
    }

    [Fact]
    public void Re_creating_the_own_pet_puts_the_new_one_where_the_old_stood_and_sets_it_following()
    {
        Own();
        Town.CreatePet(Model, 100, 7, new Vector3(-2f, 0f, 2f), false);
        var before = Vector3.one;
        Town.GetOwnPetPos(ref before);

        Town.ReCreatePet(Model, 150, 7, false);

        var pet = TownWorld.Walker(Town.OwnPetObj);
        // 150 percent times the pet factor 1.4 gives 2.1.
        Assert.Equal(Vector3.one * 2.1f, pet.transform.localScale);
        Assert.Same(Town.OwnPlayerObj!.transform, pet.PetTarget);
        Assert.True(Vector3.Distance(before, pet.transform.position) <= 3.5f);
    }

    [Fact]
    public void Sending_the_own_pet_to_an_anchor_stops_its_following_and_gives_its_agent_that_destination()
    {
        Own();
        Town.CreatePet(Model, 100, 7, Vector3.zero, false);
        // Following is started first, so that the null target below shows that sending the pet
        // away ended it.
        Town.SetPetFollowState(7, false);

        Town.SendPetToSceneObj(13);

        var pet = TownWorld.Walker(Town.OwnPetObj);
        Assert.Null(pet.PetTarget);
        Town.GetSceneObjPos(13, out var anchor);
        Near(anchor, pet.PlayerDoll()!.NavAgent!.destination, 0.05f);
    }
}
