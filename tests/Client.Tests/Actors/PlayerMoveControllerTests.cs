/*
 * Drives walkers over a small navigation mesh and checks their arrival, reports, stick control,
 * pets, event areas, labels and colliders. Walkers come from the shared WalkWorld, whose Calls
 * list gathers start and stop reports as "kind:doll:target" in the order they come. A test gives
 * an order or sets the stick, steps frames so that the walker acts on it, then reads Calls, the
 * agent or the transform. The walkers use a stopping distance of 3 unless a test changes it, and
 * many of the distances below are chosen around that number.
 */
using Client.Actors;
using Client.Scenes;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Xunit;
using Object = Engine.Core.Object;

namespace Client.Tests.Actors;

/// <summary>
/// xUnit makes a new instance, and so a new world, for each test case, which is why Calls starts
/// out empty in each.
/// </summary>
public sealed class PlayerMoveControllerTests : IDisposable
{
    private readonly WalkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // 3 + 0.5 > 3.4 on the ground plane: reached, whatever the height.
    [InlineData(2f, 0f, 5.4f, true)]
    [InlineData(2f, 10f, 3f, true)]
    [InlineData(2f, 0f, 5.6f, false)]
    public void A_target_within_the_stopping_distance_and_a_half_is_reached_at_once(float x, float y, float z, bool arrived)
    {
        // Both kinds of walker arrive by the same rule, but only the own player reports a stop
        // when it is already there. The limit is 3.5: z 5.4 is 3.4 away and reached, z 5.6 is 3.6
        // away and is not, and a target 10 up but 1 away on the ground is reached.
        foreach (var own in new[] { true, false })
        {
            // The two walkers share one world, so the reports of the first must not count for the
            // second.
            _world.Calls.Clear();
            var walker = _world.Walker(new Vector3(2f, 0f, 2f), own ? "OwnPlayer" : "Npc", own);
            var walks = walker.GotoTarget(new Vector3(x, y, z), false, out var reached);
            Assert.Equal(arrived, reached);
            Assert.Equal(!arrived, walks);
            var expected = arrived && own ? new[] { "stop:OwnPlayer_doll:null" } : [];
            Assert.Equal(expected, _world.Calls);
            Object.DestroyImmediate(walker.gameObject);
        }
    }

    [Theory]
    // From z 3.4 the mesh edge (z 0) is 3.4 away, so a snapped target is reached; the raw one 5 or 20 below is not.
    [InlineData(-5f, true, true)]
    [InlineData(-5f, false, false)]
    [InlineData(-20f, true, false)]
    public void Snapping_uses_the_mesh_within_ten_units_and_otherwise_the_raw_target(float z, bool snap, bool arrived)
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 3.4f));
        // Z -5 lies 5 from the mesh edge, so it snaps to z 0. Z -20 lies 20 from it, beyond the
        // ten units, so the raw target stays and is 23.4 away.
        walker.GotoTarget(new Vector3(2f, 0f, z), snap, out var reached);
        Assert.Equal(arrived, reached);
    }

    [Fact]
    public void A_walk_reports_its_start_again_after_an_animation_swap_and_its_end_once()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), "Npc");
        var target = new GameObject("Target");
        target.transform.position = new Vector3(16f, 0f, 8f);
        Assert.True(walker.GotoTargetObj(target, false, out var arrived));
        Assert.False(arrived);
        _world.Frames(3);
        // Three frames of walking give one report: a start is told when the run animation begins,
        // not on each frame.
        Assert.Equal(["start:Npc_doll:Target"], _world.Calls);
        Assert.True(walker.IsWalkingAniPlay);

        // A skill clip takes over for a few frames; once the run clip is out the walk starts it again.
        walker.PlayerDoll()!.ActorCtrl!.PlayAnim(AnimType.SKILL1);
        _world.Frames(30);
        Assert.Equal(["start:Npc_doll:Target", "start:Npc_doll:Target"], _world.Calls);

        // The target goes away mid-walk: the walk goes on and reports no object.
        Object.DestroyImmediate(target);
        _world.Dolls.StepUntil(() => _world.Calls.Count == 3, 900);
        // Further frames after the stop would bring out a second report of the same end.
        _world.Frames(5);
        Assert.Equal("stop:Npc_doll:null", _world.Calls[2]);
        Assert.Equal(3, _world.Calls.Count);
        Assert.False(walker.IsWalkingAniPlay);
        Assert.True(walker.PlayerDoll()!.ActorCtrl!.IsPlayingAnim(AnimType.IDLE));
        // The walker halts at its stopping distance of 3 from the target, with 0.01 allowed for
        // rounding.
        Assert.True(Vector3.Distance(WalkWorld.Flat(walker.transform.position), new Vector3(16f, 0f, 8f)) <= 3.01f);
    }

    /// <summary>
    /// The first two sticks are about 0.141 and 0.099 long, one on each side of the dead zone. NaN
    /// must count as no input, or it would spread into the position.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, true)]
    [InlineData(0.07f, 0.07f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    public void The_stick_drives_the_own_player_beyond_its_dead_zone_and_letting_go_ends_the_walk(float h, float v, bool drives)
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), own: true);
        walker.IsJoyStickMode = true;
        _world.Stick = new Vector2(h, v);
        _world.Frames(10);
        var moved = WalkWorld.Flat(walker.transform.position) - new Vector3(2f, 0f, 2f);
        Assert.Equal(drives, walker.IsWalkingAniPlay);
        if (drives)
        {
            // Only the stick's direction counts: full speed along (1, 0, 1).
            Assert.True(moved.magnitude > 0.3f, moved.ToString());
            Assert.True(Vector3.Angle(moved, new Vector3(1f, 0f, 1f)) < 5f, moved.ToString());
        }
        else
        {
            Assert.True(moved.magnitude < 0.01f, moved.ToString());
        }
        // A walk driven by the stick reports no start, though its end is reported below.
        Assert.Empty(_world.Calls);

        _world.Stick = Vector2.zero;
        _world.Frame();
        // One frame after the stick is let go the walk is over. A stick that never drove the
        // walker has no walk to end, so nothing is reported.
        Assert.Equal(drives ? ["stop:OwnPlayer_doll:null"] : Array.Empty<string>(), _world.Calls);
        Assert.False(walker.IsWalkingAniPlay);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void An_automatic_walk_locks_the_stick_only_while_asked_to(bool lockStick, bool stickTakesOver)
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), own: true);
        walker.IsJoyStickMode = true;
        // True here means that the stick is ignored until the automatic walk ends, the reverse of
        // what the name suggests. With false, the stick cancels the walk.
        walker.IsCanJoyStickUntilAutoGoto = lockStick;
        var target = new GameObject("Target");
        target.transform.position = new Vector3(16f, 0f, 8f);
        Assert.True(walker.GotoTargetObj(target, false, out _));
        _world.Frame();
        // The stick points away from the target. If it takes over, both the agent's path and the
        // target object are dropped; if it is locked out, both stay.
        _world.Stick = new Vector2(-1f, 0f);
        _world.Frames(3);
        var agent = walker.GetComponent<NavMeshAgent>()!;
        Assert.Equal(!stickTakesOver, agent.hasPath);
        Assert.Equal(stickTakesOver ? null : target, walker.MoveTargetObj);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(5f, true)]
    public void A_pet_in_stick_mode_heads_for_its_master_only_beyond_its_stopping_distance(float z, bool follows)
    {
        // The master stands at z 1, so the pet is 2 away in the first case, inside the stopping
        // distance of 3, and 4 away in the second.
        var master = _world.Walker(new Vector3(1f, 0f, 1f), own: true);
        var pet = _world.Walker(new Vector3(1f, 0f, z), "Pet");
        pet.PetTarget = master.transform;
        pet.IsJoyStickMode = true;
        _world.Frames(5);
        Assert.Equal(follows, pet.IsWalkingAniPlay);
        // Positive when the pet has come nearer, as its master stands at the lower z.
        var moved = z - pet.transform.position.z;
        if (follows) Assert.True(moved > 0.05f, moved.ToString());
        else Assert.True(Math.Abs(moved) < 0.01f, moved.ToString());
    }

    [Fact]
    public void A_pet_whose_master_is_far_off_the_mesh_stays_put_and_one_near_it_warps_beside_it()
    {
        var master = new GameObject("Master");
        // No mesh point is near enough to this master, so the pet has nowhere to go and must not
        // move.
        master.transform.position = new Vector3(50f, 0f, 50f);
        var pet = _world.Walker(new Vector3(1f, 0f, 1f), "Pet");
        pet.PetTarget = master.transform;
        _world.Frames(5);
        Assert.True(Vector3.Distance(pet.transform.position, new Vector3(1f, 0f, 1f)) < 0.01f, pet.transform.position.ToString());

        // A pet off the mesh cannot be sent anywhere: it is put on the mesh point nearest its master.
        master.transform.position = new Vector3(15f, 0f, -4f);
        var lost = _world.Walker(new Vector3(40f, 0f, 40f), "Lost");
        lost.PetTarget = master.transform;
        _world.Frame();
        // The master is at z -4 and the mesh ends at z 0, so the nearest mesh point is (15, 0, 0).
        // One frame is enough, as the pet is placed there and does not walk.
        Assert.True(Vector3.Distance(lost.transform.position, new Vector3(15f, 0f, 0f)) < 0.01f, lost.transform.position.ToString());
    }

    [Fact]
    public void An_event_area_reports_each_change_of_side_once()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 3f), own: true);
        walker.SetIsOwePlayer(true, true, true);
        var stays = new List<string>();
        walker.StayAreaFunc = (c, front) => stays.Add(c.name + ":" + front);
        // Under a root of this name an area reports only when the walker changes sides, unlike the
        // area under "PF_root" in the next test.
        var root = new GameObject("EventRootNode");
        var area = new GameObject("Door");
        area.transform.SetParent(root.transform, false);
        area.transform.position = new Vector3(2f, 0f, 2f);
        var box = area.AddComponent<BoxCollider>();
        // The box spans 0 to 4 in x and z, so the walker stays inside throughout and each new
        // report comes from a change of side, not from entering again. Z 3 is in front of the area
        // at z 2, and z 1 is behind it.
        box.size = new Vector3(4f, 4f, 4f);
        box.isTrigger = true;
        area.AddComponent<Rigidbody>().isKinematic = true;

        _world.Frames(5);
        walker.transform.position = new Vector3(2f, 0f, 1f);
        _world.Frames(5);
        walker.transform.position = new Vector3(2.5f, 0f, 3f);
        _world.Frames(5);
        // Behind a second time: the front report in between lets it be told again.
        walker.transform.position = new Vector3(2.5f, 0f, 1f);
        _world.Frames(5);
        Assert.Equal(["Door:True", "Door:False", "Door:True", "Door:False"], stays);
    }

    [Fact]
    public void The_own_player_ignores_its_own_model_and_its_pets_and_reports_a_root_area_on_every_stay()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), own: true);
        walker.SetIsOwePlayer(true, true, true);
        var pet = _world.Walker(new Vector3(2f, 0f, 2.5f), "Pet");
        walker.PetMoveCtrl = pet;
        var entered = new List<string>();
        var stays = 0;
        walker.EnterAreaFunc = c => entered.Add(c.name);
        // A report from behind adds 100, so the total printed on failure keeps the two kinds
        // apart.
        walker.StayAreaFunc = (_, front) => stays += front ? 1 : 100;
        var root = new GameObject("PF_root");
        var area = new GameObject("Shop");
        area.transform.SetParent(root.transform, false);
        area.transform.position = new Vector3(2f, 0f, 2f);
        area.AddComponent<BoxCollider>().isTrigger = true;
        area.AddComponent<Rigidbody>().isKinematic = true;
        // Puts the hit boxes of the walker's own model and of its pet's model inside the walker's
        // trigger. Their contacts must be filtered out, leaving only the shop in the list.
        foreach (var model in new[] { walker.PlayerDoll()!.ModelObj!, pet.PlayerDoll()!.ModelObj! })
        {
            model.transform.position = new Vector3(2f, 0f, 2f);
            var hit = model.transform.Find("Hit")!.GetComponent<BoxCollider>()!;
            hit.isTrigger = true;
        }
        _world.Frames(10);
        Assert.Equal(["Shop"], entered);
        Assert.True(stays >= 5, stays.ToString());
    }

    [Fact]
    public void A_head_word_said_again_after_a_second_goes_three_seconds_after_the_first()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), "Npc");
        walker.SetPlayerHeadWord("hello", 2f, true, true, 0f, 0f);
        var first = walker.BubbleHeadWord!;
        Assert.Equal(new Vector3(0f, -1f + 1f, 0f), first.UIOffset);
        // Ten frames of 0.1 make one second, so the second word's two seconds end three seconds
        // after the first word. The same bubble is kept and its timer starts again.
        _world.Frames(10, 0.1f);
        walker.SetPlayerHeadWord("again", 2f, false, false, 0f, 0f);
        Assert.Same(first, walker.BubbleHeadWord);
        Assert.Equal("again", first.m_Title);
        // This reaches 2.9 seconds, just before the end, and the two frames after it reach 3.1.
        _world.Frames(19, 0.1f);
        Assert.NotNull(walker.BubbleHeadWord);
        _world.Frames(2, 0.1f);
        Assert.Null(walker.BubbleHeadWord);
        // The local still holds its reference, so this comparison is true only because the
        // engine's equality treats a destroyed object as null. The line above checks only that the
        // walker let go of it.
        Assert.True(first == null);

        walker.SetPlayerHeadWord("new", 0f, true, false, 0f, 0f);
        Assert.NotSame(first, walker.BubbleHeadWord);
    }

    [Fact]
    public void The_name_label_starts_from_its_placeholder_above_the_scaled_head()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), "Npc");
        walker.transform.localScale = new Vector3(1f, 2f, 1f);
        // The offset is in hundredths of a unit and grows with the walker's height scale: 150 /
        // 100 * 2 gives the label's y of 3.
        walker.PlayerDoll()!.HPOffsetY = 150;
        walker.SetPlayerName("Aster", false, 20f, 0.2f);
        var label = walker.BubblePlayerName!;
        Assert.Equal(BubbleInfo.BubbbleTypeEnum.BUBBLE_PLAYERNAME, label.EBubbleType);
        Assert.Equal(new Vector3(0f, 3f, 0f), label.UIOffset);
        Assert.Equal("Aster", label.m_Title);
        Assert.Equal(20f, label.CheckCameraCanViewLength);
        walker.SetShowState(false);
        Assert.False(walker.PlayerDoll()!.ModelObj!.activeSelf);
        // Release drops the label and the doll, so both getters return null afterwards.
        walker.Release(false);
        Assert.Null(walker.BubblePlayerName);
        Assert.Null(walker.PlayerDoll());
    }

    /// <summary>
    /// The stopping distance falls to 0.1 only when a town exists, its clicked anchor is the fish
    /// spot and the walker is the own player. Each later row breaks one of these conditions and
    /// keeps the 3.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true, 0.1f)]
    [InlineData(true, 1, true, 3f)]
    [InlineData(false, 2, true, 3f)]
    [InlineData(true, 2, false, 3f)]
    public void The_own_player_walks_up_to_a_fish_spot(bool town, int clickId, bool own, float stop)
    {
        // The town's anchor table names the fish spot: "PF_Fish" is anchor 2.
        GameTownSceneControl.ReadTable = _ => System.Text.Encoding.UTF8.GetBytes("[[\"id\",\"name\"],[1,\"PF_Born\"],[2,\"PF_Fish\"]]");
        // ReadTable is static, so the finally block must put the real reader back, or later tests
        // would read this small table.
        try
        {
            if (town) new GameObject("Town").AddComponent<GameTownSceneControl>().Now_ClickId = clickId;
        }
        finally
        {
            GameTownSceneControl.ReadTable = Velkor.ResourceManager.LoadMultiVersionConfigBytes;
        }
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), own: own);
        _world.Frame();
        Assert.Equal(stop, walker.GetComponent<NavMeshAgent>()!.stoppingDistance);
        // The next frame puts the walker's own distance back before lowering it again.
        walker.SetStopDistance(2f);
        _world.Frame();
        // The walker's own distance of 2 shows where no fish spot applies. At the fish spot it is
        // lowered to 0.1 again, so the new value is not lost but overridden.
        Assert.Equal(stop == 3f ? 2f : 0.1f, walker.GetComponent<NavMeshAgent>()!.stoppingDistance);
        // Takes the town away so that a later lookup does not find it.
        Object.DestroyImmediate(GameObject.Find("Town"));
    }

    [Fact]
    public void A_run_timeline_that_cannot_be_made_is_tried_again_at_the_next_walk_start()
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), own: true);
        // Counts the log lines of failed timelines, one for each attempt.
        int Failures() => _world.Errors().Count(e => e.StartsWith("[PlayTimeLine]", StringComparison.Ordinal));
        Assert.True(walker.GotoTarget(new Vector3(8f, 0f, 2f), false, out _));
        _world.Dolls.StepUntil(() => Failures() == 1, 120);
        // The first walk must end before the second order, because the retry belongs to a new
        // start.
        _world.Dolls.StepUntil(() => _world.Calls.Contains("stop:OwnPlayer_doll:null"), 600);
        Assert.Null(walker.RunTimeline);
        Assert.True(walker.GotoTarget(new Vector3(2f, 0f, 9f), false, out _));
        _world.Frames(3);
        // Exactly two: one attempt for each walk start, and none repeated on the frames between.
        Assert.Equal(2, Failures());
    }

    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, false, false, false)]
    public void Only_the_own_player_gets_a_body_and_a_trigger_capsule(bool own, bool body, bool capsule, bool hasBody, bool hasCapsule)
    {
        var walker = _world.Walker(new Vector3(2f, 0f, 2f), "Npc");
        // The two later flags ask for a body and a capsule, but they count only for the own
        // player, as the second row shows.
        walker.SetIsOwePlayer(own, body, capsule);
        Assert.Equal(hasBody, walker.GetComponent<Rigidbody>() != null);
        Assert.Equal(hasCapsule, walker.GetComponent<CapsuleCollider>() != null);
        if (!hasCapsule) return;
        var c = walker.GetComponent<CapsuleCollider>()!;
        Assert.True(c.isTrigger);
        Assert.Equal(0.85f, c.center.y);
        // The update fits the capsule to a height of 2 and centres it at half of that, so its foot
        // rests on the walker's origin.
        walker.UpdateCapsuleCollider();
        Assert.Equal(2f, c.height);
        Assert.Equal(new Vector3(0f, 1f, 0f), c.center);
    }

    [Fact]
    public void Without_an_agent_or_with_a_disabled_one_nothing_walks_and_nothing_throws()
    {
        // Errors logged before the walkers exist are counted first, so only new ones fail the
        // test.
        var errors = _world.Errors().Count();
        var bare = _world.Walker(new Vector3(2f, 0f, 2f), "Bare", agent: false);
        Assert.False(bare.GotoTarget(new Vector3(8f, 0f, 8f), true, out var arrived));
        // Being unable to walk is not arriving: the order returns false and so does its out value.
        Assert.False(arrived);
        Assert.Equal(0f, bare.remainingDistance());
        var off = _world.Walker(new Vector3(2f, 0f, 2f), "Off");
        off.GetComponent<NavMeshAgent>()!.enabled = false;
        Assert.False(off.GotoTargetObj(new GameObject("T"), false, out _));
        // A null target object gives the same plain refusal.
        Assert.False(off.GotoTargetObj(null, false, out _));
        _world.Frames(3);
        Assert.Empty(_world.Calls);
        Assert.Equal(errors, _world.Errors().Count());
    }

    [Fact]
    public void A_doll_without_an_actor_control_gets_no_walk_reports_nor_animation()
    {
        var root = new GameObject("Empty_doll");
        root.transform.position = new Vector3(2f, 0f, 2f);
        root.AddComponent<NavMeshAgent>();
        // No model is loaded into this doll, so it has no actor control to play animations or to
        // base reports on.
        root.AddComponent<DollControl>();
        var walker = root.AddComponent<PlayerMoveController>();
        walker.SetIsOwePlayer(true, false, false);
        walker.Init();
        walker.StopMoveFunc = (_, _, _) => _world.Calls.Add("stop");
        walker.StartMoveFunc = (_, _, _) => _world.Calls.Add("start");
        // The agent can still take a path without a model, so the order is accepted although no
        // start is reported.
        Assert.True(walker.GotoTarget(new Vector3(8f, 0f, 2f), false, out _));
        walker.IsJoyStickMode = true;
        _world.Stick = new Vector2(1f, 0f);
        _world.Frames(5);
        // Both calls reach for the actor or its model and must do nothing when there is none.
        walker.StopWalkAni();
        walker.SetShowState(false);
        Assert.Empty(_world.Calls);
        Assert.False(walker.IsWalkingAniPlay);
    }
}
