/*
 * Checks the life of the own player in the town control: creation, replacement, re-creation,
 * hiding, reporting its destination to the script, and release. Own creates it with id 7, and a
 * pet created with that same id counts as the own pet, so both are tied together. A doll exists as
 * soon as it is created, but its model arrives later, which is why tests call World.Loaded or step
 * frames before they look at the model. The control also owns the script handles and the ground
 * marker it is given, and the last tests check that replacing, stopping and releasing give them
 * back.
 */
using Client.Scenes;
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes.Town;

public sealed partial class GameTownSceneControlTests
{
    private const string Model = Client.Tests.Actors.DollWorld.Model;

    /// <summary>
    /// A scale of 120 is a percentage and becomes 1.2 on the transform; 150 is the offset found in
    /// HPOffsetY. Giving no position places the player at (1, 0, 1).
    /// </summary>
    private GameObject Own(int id = 7, Vector3? at = null, bool recreate = false)
    {
        Town.CreateOwnPlayer(Model, 120, id, "Me", at ?? new Vector3(1f, 0f, 1f), recreate, true, 150);
        return Town.OwnPlayerObj!;
    }

    [Fact]
    public void The_own_player_is_a_walking_doll_under_the_own_root_facing_back_and_reported_when_its_model_comes()
    {
        var loads = new List<(int, int)>();
        // The callback has to be set before the player is created, so that the arrival of the
        // model finds it.
        Town.SetLoadModelOkFunc((id, kind) => loads.Add((id, kind)));
        var own = Own();

        var doll = World.Doll("OwnPlayer_doll");
        Assert.Same(doll.gameObject, own);
        Assert.Same(World.OwnRoot, own.transform.parent);
        Assert.Equal(Vector3.one * 1.2f, own.transform.localScale);
        Assert.Equal(150, doll.HPOffsetY);
        Near(new Vector3(1f, 0f, 1f), own.transform.position);
        Assert.Equal(180f, own.transform.eulerAngles.y, 3);
        Assert.NotNull(doll.NavAgent);
        Assert.Same(doll, Town.OwnPlayerDC);
        var pos = Vector3.one;
        Assert.True(Town.GetOwnPlayerPos(ref pos));
        Near(new Vector3(1f, 0f, 1f), pos);
        Assert.Equal(7, TownWorld.Walker(own).PlayerID);
        Assert.NotNull(TownWorld.Walker(own).StopMoveFunc);
        // OwnPlayerObj is the doll and is there at once. GetOwnPlayerObj answers the model, so it
        // stays null until the model has loaded.
        Assert.Null(Town.GetOwnPlayerObj());

        World.Loaded("OwnPlayer_doll");
        Assert.Equal([(7, (int)LoadModelType.OwnPlayer)], loads);
        Assert.Same(doll.ModelObj, Town.GetOwnPlayerObj());
    }

    [Fact]
    public void Without_a_follow_camera_the_own_player_is_only_a_doll_and_the_camera_operations_answer_nothing()
    {
        Open(withCamera: false);
        Town.CreateOwnPlayer(Model, 100, 7, "Me", Vector3.zero, false, false, 100);

        Assert.Contains("!!!Can't find HeadLookCamera!!!", World.Errors);
        Assert.True(Town.Dolls.ContainsKey("OwnPlayer_doll"));
        var pos = Vector3.one;
        Assert.False(Town.GetOwnPlayerPos(ref pos));
        // A failed query overwrites the position with zero and does not leave the caller's old
        // value, here (1, 1, 1), in place.
        Assert.Equal(Vector3.zero, pos);
        Assert.False(Town.OwnPlayerGoto(Vector3.one));
        Assert.Null(TownWorld.Walker(Town.OwnPlayerObj).StopMoveFunc);
        Assert.Equal(0f, Town.GetHeadLookCameraYawAngle());
        // These calls have no result to check. The test only requires that they do not throw when
        // there is no camera.
        Town.SetCanChangeCameraDistance(true);
        Town.ChangeCameraDistanceByOffset(10f);
        Town.CameraAniState(true);
        Town.ResetCameraTarget();
    }

    [Fact]
    public void A_second_own_player_of_the_same_id_replaces_the_first_walker_and_its_pet()
    {
        var first = Own();
        // The pet has the own player's id, so it is the own pet and is removed with the player
        // when a second one is created.
        Town.CreatePet(Model, 100, 7, Vector3.zero, false);
        Assert.True(Town.GetOwnPetPos(ref _scratch));

        var second = Own();
        Assert.NotSame(first, second);
        // Any of three outcomes is accepted for the old doll: destroyed, inactive, or no longer
        // carrying the current walker.
        Assert.True(first == null || !first.activeInHierarchy || first.GetComponent<Client.Actors.PlayerMoveController>() != TownWorld.Walker(second));
        Assert.False(Town.GetOwnPetPos(ref _scratch));
        Assert.Null(Town.OwnPetObj);
        Assert.False(Town.Dolls.ContainsKey("Pet_7_doll"));
        Assert.True(Town.GetOwnPlayerPos(ref _scratch));
        Assert.Same(second, Town.OwnPlayerObj);
    }

    [Fact]
    public void Re_creating_the_own_player_keeps_its_pet_where_it_is_and_sets_it_following_the_new_walker()
    {
        Own(at: new Vector3(2f, 0f, 2f));
        Town.CreatePet(Model, 100, 7, new Vector3(2f, 0f, 2f), false);
        var pet = TownWorld.Walker(Town.OwnPetObj);
        // The own pet does not follow after creation, so the target found at the end must have
        // been set by the re-creation.
        Assert.Null(pet.PetTarget);

        // Unlike a second CreateOwnPlayer, this takes no position. The new doll stands where the
        // old one stood, and the pet's walker is the same object as before.
        Town.ReCreateOwnPlayer(Model, 100, 7, "Me", false, false, 100);

        var own = Town.OwnPlayerObj!;
        Near(new Vector3(2f, 0f, 2f), own.transform.position);
        Assert.Same(pet, TownWorld.Walker(Town.OwnPetObj));
        Assert.Same(own.transform, pet.PetTarget);
    }

    [Fact]
    public void Re_creating_without_an_own_player_does_nothing()
    {
        Town.ReCreateOwnPlayer(Model, 100, 7, "Me", false, false, 100);
        Assert.Empty(Town.Dolls);
        Assert.Null(Town.OwnPlayerObj);
    }

    [Fact]
    public void Hiding_the_dolls_hides_their_models_and_every_model_that_comes_later_while_the_scene_objects_may_stay()
    {
        var hideable = new GameObject("Trees");
        Town.m_CabHideSceneRoot.Add(hideable);
        // A null entry in the list must be passed over when the scene objects are switched.
        Town.m_CabHideSceneRoot.Add(null);
        Town.CreateOtherPlayer(Model, 100, 5, "Other", Vector3.zero, false, false, 100);
        World.Loaded("OtherPlayer_5_doll");

        // The three values stand for dolls shown, scene objects shown and clicks accepted, in that
        // order. Here only the dolls are hidden.
        Town.SetCanHideObjShowState(false, true, true);
        Assert.False(World.Doll("OtherPlayer_5_doll").ModelObj!.activeSelf);
        Assert.True(hideable.activeSelf);
        Assert.True(Town.CanClick);
        Assert.False(Town.IsDollShow);

        // These dolls are created while the dolls are hidden. Their models must come up inactive
        // when they load, or they would appear in a hidden town.
        Town.CreateNPC(Model, 100, 1, "Smith", 100);
        Town.CreatePet(Model, 100, 5, Vector3.zero, false);
        World.Loaded("Npc_1_doll");
        World.Loaded("Pet_5_doll");
        Assert.False(World.Doll("Npc_1_doll").ModelObj!.activeSelf);
        Assert.False(World.Doll("Pet_5_doll").ModelObj!.activeSelf);

        Town.SetCanHideObjShowState(true, false, false);
        Assert.True(World.Doll("Npc_1_doll").ModelObj!.activeSelf);
        Assert.False(Town.CanClick);

        Town.SetCanHideObjShowState(false, false, true);
        Assert.False(hideable.activeSelf);

        // The models alone: neither the flag nor the scene objects move.
        Town.SetAllDollShowState(true);
        Assert.True(World.Doll("Pet_5_doll").ModelObj!.activeSelf);
        Assert.False(Town.IsDollShow);
        Assert.False(hideable.activeSelf);
    }

    [Fact]
    public void The_destination_goes_to_the_script_in_the_first_frame_and_then_every_3_s_only_when_it_moved()
    {
        var sync = World.Fn("local t, v = ... table.insert(calls, t.name .. ':' .. string.format('%g,%g,%g', v.x, v.y, v.z))");
        Town.SetClickObjCallbackLuaFunc(World.NewTable("town"), null, null, null, sync, null, null, null, null);
        Own(at: new Vector3(1f, 0f, 1f));
        var agent = World.Doll("OwnPlayer_doll").NavAgent!;
        // The agent may already have a destination after creation. A zero one counts as not moved
        // and is not reported, so the first expectation depends on this value.
        var first = agent.destination;

        World.Frame(0.5f);
        Assert.Equal(first == Vector3.zero ? [] : ["town:" + Fmt(first)], World.Calls);
        var before = World.Calls.Length;

        agent.destination = new Vector3(3f, 0f, 4f);
        // Five frames of 0.5 s make 2.5 s, still short of the period. The sixth completes 3 s and
        // sends the new destination.
        World.Frames(5, 0.5f);
        Assert.Equal(before, World.Calls.Length);
        World.Frame(0.5f);
        Assert.Equal("town:3,0,4", World.Calls[^1]);
        Assert.Equal(before + 1, World.Calls.Length);

        // Twelve frames are 6 s, two full periods, and the unchanged destination is sent in
        // neither.
        World.Frames(12, 0.5f);
        Assert.Equal(before + 1, World.Calls.Length);

        // A direct call reports at once and does not compare with the last value sent, so the same
        // point goes out again.
        Town.SyncOwnPlayerPos(new Vector3(3f, 0f, 4f));
        Assert.Equal(before + 2, World.Calls.Length);
    }

    /// <summary>
    /// The invariant culture keeps a decimal point whatever the machine's settings, to match the
    /// text that the script's %g writes.
    /// </summary>
    private static string Fmt(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{v.x:G},{v.y:G},{v.z:G}");

    [Fact]
    public void Every_replaced_script_handle_and_every_handle_left_at_release_is_disposed()
    {
        var first = Enumerable.Range(0, 8).Select(i => World.Fn("return " + i)).ToArray();
        var table = World.NewTable("a");
        Town.SetClickObjCallbackLuaFunc(table, first[0], first[1], first[2], first[3], first[4], first[5], first[6], first[7]);
        var second = Enumerable.Range(0, 8).Select(i => World.Fn("return " + i)).ToArray();
        var table2 = World.NewTable("b");
        Town.SetClickObjCallbackLuaFunc(table2, second[0], second[1], second[2], second[3], second[4], second[5], second[6], second[7]);

        // The control owns the table and the functions from the moment they are passed in. Setting
        // new ones disposes the old set and leaves the new one alive until release, so a caller
        // must not go on using a handle it has handed over.
        Assert.All(first, f => Assert.False(f.IsAlive));
        Assert.False(table.IsAlive);
        Assert.All(second, f => Assert.True(f.IsAlive));

        Town.Release();
        Assert.All(second, f => Assert.False(f.IsAlive));
        Assert.False(table2.IsAlive);
    }

    [Fact]
    public void The_ground_marker_is_one_at_a_time_and_goes_with_a_stop_and_with_release()
    {
        var walker = TownWorld.Walker(Own());
        Town.CreateGroundEffect(new Vector3(2f, 0f, 3f));
        var first = Assert.Single(Markers());
        Assert.Equal(new Vector3(2f, 0f, 3f), first.transform.position);

        Town.CreateGroundEffect(Vector3.one);
        Assert.Single(Markers());
        Assert.NotEqual(new Vector3(2f, 0f, 3f), Markers().Single().transform.position);

        // The walker's stop callback is called directly, which tests the removal of the marker
        // without a walk. The delete after it finds no marker and must do nothing.
        walker.StopMoveFunc!(walker, walker.transform.position, null);
        Assert.Empty(Markers());
        Town.DeleteGroundEffect();

        Town.CreateGroundEffect(Vector3.zero);
        Town.StopOwnPlayerWalk();
        Assert.Empty(Markers());
        Town.CreateGroundEffect(Vector3.zero);
        Town.Release();
        Assert.Empty(Markers());
        Assert.DoesNotContain(World.Errors, e => e.Contains("Release error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only objects active in the scene count, so a marker switched off is not taken for a visible
    /// one. The name is matched by its beginning and without regard to case.
    /// </summary>
    private static List<Client.Core.Pools.PoolCtrl> Markers() =>
        [.. Engine.Core.Object.FindObjectsOfType<Client.Core.Pools.PoolCtrl>().Where(c => c.name.StartsWith("Ui_Arrow_02", StringComparison.OrdinalIgnoreCase) && c.gameObject.activeInHierarchy)];

    [Fact]
    public void Release_removes_every_player_pet_and_npc_and_gives_clicks_back()
    {
        Own();
        Town.CreateOtherPlayer(Model, 100, 5, "Other", Vector3.zero, false, true, 100);
        Town.CreatePet(Model, 100, 5, Vector3.zero, false);
        Town.CreateNPC(Model, 100, 2, "Guard", 100);
        // Clicks are turned off first, so that CanClick being true at the end can only come from
        // the release.
        Town.SetOwnPlayerCanClick(false);
        // Waiting until each doll has its actor means that release is tested on finished dolls and
        // not on ones still loading.
        World.StepUntil(() => Town.Dolls.Values.All(d => d.ActorCtrl != null));
        var npc = World.Doll("Npc_2_doll").gameObject;
        var bubbles = npc.GetComponents<Client.Actors.BubbleInfo>().Length;

        Town.Release();

        // The NPCs are given back too: a head word for a released NPC, in the frame its doll is still ending, reaches nobody.
        Town.SetOneNPCHeadWord(2, "late", 1f, false);
        Assert.Equal(bubbles, npc.GetComponents<Client.Actors.BubbleInfo>().Length);

        Assert.Empty(Town.Dolls);
        Assert.Null(Town.OwnPlayerObj);
        Assert.False(Town.GetOnePlayerPos(5, ref _scratch));
        Assert.False(Town.GetPetPos(5, ref _scratch));
        Assert.True(Town.CanClick);
        // The lists are empty at once, but the objects themselves need some frames to end; only
        // then must the root have no children left.
        World.Frames(3);
        Assert.Empty(Enumerable.Range(0, World.OtherRoot.childCount));
    }
}
