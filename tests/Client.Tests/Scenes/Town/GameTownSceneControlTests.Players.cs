/*
 * Checks how GameTownSceneControl creates, replaces, finds and removes other players, pets and
 * NPCs, and how their wandering and animations run over time. The tests act through Town and read
 * results from its doll table, the walker component and the log kept by World. Values queued on
 * World.Draws are used up in draw order, and the requested ranges are recorded. Loading, timers
 * and clips advance only when a test steps frames.
 */
using Client.Actors;
using Client.Scenes;
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes.Town;

public sealed partial class GameTownSceneControlTests
{
    /// <summary>
    /// Fixes the arguments these tests do not vary: the scale 80 shows up as a local scale of 0.8,
    /// and the last 120 as HPOffsetY.
    /// </summary>
    private void Other(int id, bool keepPet = false, bool wander = false, Vector3? at = null) =>
        Town.CreateOtherPlayer(Model, 80, id, "P" + id, at ?? Vector3.zero, keepPet, wander, 120);

    [Fact]
    public void Another_player_is_named_by_id_under_the_other_root_at_a_drawn_yaw()
    {
        // The yaw is the first integer drawn during creation, so the 90 must be queued before the
        // call.
        World.Draws.Ints.Enqueue(90);
        Other(5, at: new Vector3(2f, 0f, 3f));

        var doll = World.Doll("OtherPlayer_5_doll");
        Assert.Same(World.OtherRoot, doll.transform.parent);
        Assert.Equal(Vector3.one * 0.8f, doll.transform.localScale);
        Assert.Equal(90f, doll.transform.eulerAngles.y, 3);
        Assert.Equal(120, doll.HPOffsetY);
        Assert.Equal((0, 360), World.Draws.IntRanges[0]);
        var pos = Vector3.one;
        Assert.True(Town.GetOnePlayerPos(5, ref pos));
        Near(new Vector3(2f, 0f, 3f), pos);
        Assert.Equal(5, TownWorld.Walker(doll.gameObject).PlayerID);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_shown_again_replaces_its_doll_and_keeps_its_pet_only_when_asked(bool keepPet)
    {
        Other(5);
        Town.CreatePet(Model, 100, 5, Vector3.zero, false);
        var pet = Town.GetPetObj(5);
        // The new doll gets the same name, so a replacement shows only in the identity of the
        // walker component.
        var first = TownWorld.Walker(World.Doll("OtherPlayer_5_doll").gameObject);

        Other(5, keepPet);

        Assert.NotSame(first, TownWorld.Walker(World.Doll("OtherPlayer_5_doll").gameObject));
        Assert.Equal(keepPet, Town.GetPetPos(5, ref _scratch));
        Assert.Equal(keepPet, Town.Dolls.ContainsKey("Pet_5_doll"));
        if (keepPet) Assert.Same(pet, Town.GetPetObj(5));
    }

    /// <summary>
    /// With an interval of 5.5 s and frames of 0.5 s, the first frame starts the first walk, ten
    /// more reach only 5.0 s after it, and the eleventh reaches 5.5 s and starts the second. Each
    /// walk draws one target id, so after the single yaw draw the recorded integer ranges count the
    /// walks.
    /// </summary>
    [Fact]
    public void A_wandering_player_walks_first_in_the_next_frame_and_then_once_per_interval_drawn_for_it()
    {
        World.Draws.Floats.Enqueue(5.5f);
        Other(5, wander: true);
        Assert.Equal([(5f, 10f)], World.Draws.FloatRanges);
        Assert.Single(World.Draws.IntRanges);

        World.Frame(0.5f);
        Assert.Equal([(0, 360), (3, 5)], World.Draws.IntRanges);
        World.Frames(10, 0.5f);
        Assert.Equal(2, World.Draws.IntRanges.Count);
        World.Frame(0.5f);
        Assert.Equal(3, World.Draws.IntRanges.Count);
        Assert.Equal((3, 5), World.Draws.IntRanges[^1]);

        // Removing the player leaves its timer running on a released walker, which does nothing.
        Town.RemoveOnePlayer(5, true);
        World.Frames(30, 0.5f);
        Assert.DoesNotContain(World.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(14, 10, 13)]
    [InlineData(11, 10, 10)]
    public void Wander_targets_are_drawn_from_the_arena_anchors_before_the_last_one(int areaId, int low, int high)
    {
        // Row ids start at 1, so PF_Arena is row 10 and the filler rows push AF_Arena to areaId.
        // The range runs from PF_Arena's id to AF_Arena's id less one, with the top exclusive: 14
        // gives (10, 13), so 10 to 12 can be drawn, and 11 gives the empty (10, 10).
        var names = Enumerable.Range(1, 9).Select(i => "P" + i).Concat(["PF_Arena"])
            .Concat(Enumerable.Range(11, areaId - 11).Select(i => "PF_A" + i)).Concat(["AF_Arena", "Npc_1", "Other_Door"]);
        Open(TownWorld.Table(names));
        World.Draws.Floats.Enqueue(5f);
        Other(5, wander: true);
        World.Frame();
        Assert.Equal((low, high), World.Draws.IntRanges[^1]);
        // An empty range gives its low end.
        Assert.Equal(low, TownRandom.Engine.Range(low, low));
    }

    [Fact]
    public void A_random_point_lands_on_the_mesh_near_its_center_and_far_from_any_mesh_is_the_center_itself()
    {
        // The default radius works out at 3: 0.5 × 3 added to x = 1 gives 2.5, and the height of
        // 0.6 is brought down to the floor at 0.
        World.Draws.Sphere = new Vector3(0.5f, 0.2f, 0f);
        Assert.True(GameTownSceneControl.RandomPoint(new Vector3(1f, 0f, 1f), out var near));
        Near(new Vector3(2.5f, 0f, 1f), near);

        // The floor ends at 10 on both axes, so no mesh is near; the method still answers true and
        // hands back the center.
        Assert.True(GameTownSceneControl.RandomPoint(new Vector3(100f, 0f, 100f), 2f, out var far));
        Assert.Equal(new Vector3(100f, 0f, 100f), far);
    }

    [Fact]
    public void Removing_all_players_takes_the_own_player_and_the_pets_of_listed_players()
    {
        Own();
        Other(5);
        Town.CreatePet(Model, 100, 5, Vector3.zero, false);
        // No player 9 is listed, so this pet must survive the removal.
        Town.CreatePet(Model, 100, 9, Vector3.zero, false);

        Town.RemoveAllPlayer();

        Assert.Null(Town.OwnPlayerObj);
        Assert.False(Town.GetOwnPlayerPos(ref _scratch));
        Assert.False(Town.GetOnePlayerPos(5, ref _scratch));
        Assert.Equal(["Pet_9_doll"], Town.Dolls.Keys);
    }

    [Fact]
    public void Unknown_ids_answer_false_zero_or_nothing()
    {
        var pos = Vector3.one;
        Assert.False(Town.GetOnePlayerPos(3, ref pos));
        Assert.Equal(Vector3.zero, pos);
        Assert.False(Town.OnePlayerGoto(3, Vector3.one));
        Assert.False(Town.OnePlayerGotoObj(3, null));
        Assert.False(Town.OwnPlayerGotoObj(null));
        Assert.False(Town.GetPetPos(3, ref _scratch));
        Assert.Null(Town.GetPetObj(3));
        Assert.Null(Town.OwnPlayerDC);
        Assert.Null(Town.GetOwnPlayerObj());
        // These calls return nothing to check, so the test rests on them neither throwing nor
        // logging an error.
        Town.SetOnePlayerHeadWord(3, "hi", 1f, false);
        Town.ModifyPlayerNickName(3, "x");
        Town.RemoveOnePlayer(3, true);
        Town.RemoveOnePet(3);
        Town.RemoveOneNpc(3);
        Town.SetNpcShowState(3, false);
        Town.LetNPCPlayAni(3, AnimType.WALK);
        Town.SetOneNPCHeadWord(3, "hi", 1f, false);
        Town.SetOwnHeadWord("hi", 1f, false);
        Town.SetOwnPlayerTargetObj(null);
        Town.SetOwnPlayerCanRunState(false);
        Town.SetCanUseJoyStick(true);
        Town.StopOwnPlayerWalk();
        Town.ResetModelShadowCaster();
        Town.SetHomeDoorObstacleState(true);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void An_npc_is_named_after_its_place_in_the_table_and_stands_on_its_numbered_stand()
    {
        // Npc_1 is row 20 here, so NPC 3 takes its doll name from row 20 + 3 - 1 = 22, Npc_Guard,
        // while its stand is found by number as Npc_3.
        var names = Enumerable.Range(1, 18).Select(i => "P" + i).Concat(["AF_Arena", "Npc_1", "Npc_Smith", "Npc_Guard", "Other_Door"]);
        var world = Open(TownWorld.Table(names), sceneAnchors: []);
        // The stand is added after the town has opened, so finding it shows that the lookup
        // happens when the NPC is created.
        var stand = world.Anchor("Npc_root/Npc_3", new Vector3(3f, 0f, -2f));
        stand.localRotation = Quaternion.Euler(0f, 45f, 0f);
        stand.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var loads = new List<(int, int)>();
        Town.SetLoadModelOkFunc((id, kind) => loads.Add((id, kind)));

        Town.CreateNPC(Model, 100, 3, "Guard", 100);

        var doll = World.Doll("Npc_Guard_doll");
        Assert.Same(stand, doll.transform.parent);
        Near(stand.position, doll.transform.position);
        Assert.Equal(45f, doll.transform.localEulerAngles.y, 3);
        Assert.Equal(stand.localScale, doll.transform.localScale);
        Assert.Null(doll.NavAgent);
        Assert.Equal(3, TownWorld.Walker(doll.gameObject).PlayerID);
        World.Loaded("Npc_Guard_doll");
        Assert.Equal([(3, (int)LoadModelType.Npc)], loads);

        Town.SetNpcShowState(3, false);
        Assert.False(doll.ModelObj!.activeSelf);

        // A missing stand: no doll and no word.
        world.Log.Clear();
        Town.CreateNPC(Model, 100, 2, "Smith", 100);
        Assert.False(Town.Dolls.ContainsKey("Npc_Smith_doll"));
        Assert.Empty(world.Errors);

        Town.RemoveOneNpc(3);
        Assert.Empty(Town.Dolls);
    }
}

public sealed partial class GameTownSceneControlTests
{
    /// <summary>
    /// Returns the actor of a new, unlabelled NPC. The sample model is loaded to the end before the
    /// swap, so it cannot arrive later and displace the one given here.
    /// </summary>
    private Client.Actors.UnityActorCtrl NpcActor(int id)
    {
        Town.CreateNPC(Model, 100, id, "", 100);
        var doll = World.Doll("Npc_" + id + "_doll");
        World.Loaded("Npc_" + id + "_doll");
        // The sample model has no clips: the doll takes a model that has three, as a spawn would hand it over.
        var actor = Client.Tests.Actors.ActorModel.Actor(Client.Tests.Actors.ActorModel.Make("Hero01",
            [("Ani_Hero01_Idle_01", 1f), ("Ani_Hero01_Idle_Spe_01", 2f), ("Ani_Hero01_Skill_01", 0.5f)]));
        doll.TakeModel(actor);
        return actor;
    }

    [Fact]
    public void An_npc_animation_returns_to_idle_after_its_own_length_but_the_special_idle_stays()
    {
        var actor = NpcActor(1);
        // The skill clip lasts 0.5 s: it still plays at 0.3 s and is past its end at 0.6 s.
        Town.LetNPCPlayAni(1, AnimType.SKILL1);
        Assert.True(actor.IsPlayingAnim(AnimType.SKILL1));
        World.Frame(0.3f);
        Assert.True(actor.IsPlayingAnim(AnimType.SKILL1));
        World.Frame(0.3f);
        World.Frame(0.01f);
        Assert.False(actor.IsPlayingAnim(AnimType.SKILL1));
        Assert.True(actor.IsPlayingAnim(AnimType.IDLE));

        // The special idle is left alone: no stop comes at its length, so the idle under it runs on unrestarted.
        var special = NpcActor(2);
        var idle = special.GetComponent<Engine.Animation.Animation>()!["Ani_Hero01_Idle_01"]!;
        Town.LetNPCPlayAni(2, AnimType.SPE_IDLE);
        Assert.True(special.IsPlayingAnim(AnimType.SPE_IDLE));
        // Eight frames make 2.4 s, beyond the special idle's 2 s. An idle restarted at that point
        // would stand near 0.4 s, so a time above 2 s rules that out.
        World.Frames(8, 0.3f);
        Assert.True(idle.time > 2f, "idle restarted at " + idle.time);
    }
}
