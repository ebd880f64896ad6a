/*
 * Runs the town's entry and home sequences against a fixed time step: entering at once, the first
 * camera flight, leaving home and going home. EntryRig has to run before a sequence, since it
 * supplies the own player, the pet and the camera animator that the sequences look for.
 * CameraController loads both flights from one in-memory bundle, and a swap of controller is
 * recognised by comparing references. Seconds moves the world on in frames of Dt, so most tests
 * check a state just before and just after the moment it should change.
 */
using BundleBuilder;
using Client.Core.Clicks;
using Client.Scenes;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Xunit;

namespace Client.Tests.Scenes.Town;

public sealed partial class GameTownSceneControlTests
{
    // A sixteenth of a second adds up exactly, so the sequence times land on whole steps.
    private const float Dt = 0.0625f;

    // The first flight: from "Default" over the town ("Camera_02", 1 s) once "IsPlay" is set.
    private const string FirstFlight = """
        { "parameters": [{ "name": "IsPlay", "type": "Bool" }],
          "layers": [{ "name": "Base Layer", "defaultState": "Default", "states": [
            { "name": "Default", "transitions": [{ "to": "Camera_02", "conditions": [{ "parameter": "IsPlay", "mode": "If" }], "duration": 0 }] },
            { "name": "Camera_02" },
            { "name": "Camera_03" } ] }] }
        """;

    // The leave-home flight swapped in at run time: from the door to the spawn point ("Camera_03", 1 s).
    private const string LeaveHomeFlight = """
        { "parameters": [{ "name": "IsPlay", "type": "Bool" }],
          "layers": [{ "name": "Base Layer", "defaultState": "Default", "states": [
            { "name": "Default", "transitions": [{ "to": "Camera_03", "conditions": [{ "parameter": "IsPlay", "mode": "If" }], "duration": 0 }] },
            { "name": "Camera_02" },
            { "name": "Camera_03" } ] }] }
        """;

    /// <summary>
    /// Built on the first request and then kept, so both controllers come from the same bundle. The
    /// test framework makes a new instance for each test, so tests do not share it.
    /// </summary>
    private AssetBundle? _flights;

    // Both flights come as controller documents of a bundle, as the scene's do; a state without clip lasts 1 s.
    private RuntimeAnimatorController CameraController(string name)
    {
        if (_flights == null)
        {
            var doc = new BundleDocument { Name = "townflights.unity3d" };
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var (asset, json) in new[] { ("TownFirstEnter", FirstFlight), ("TownLeaveHome", LeaveHomeFlight) })
            {
                // The file name is derived from the asset name and is used again as the key of the
                // bytes below; the two have to match.
                doc.Assets.Add(new BundleAssetEntry { Name = asset, Kind = AssetKind.Controller, File = asset + ".controller.json" });
                files[asset + ".controller.json"] = System.Text.Encoding.UTF8.GetBytes(json);
            }
            _flights = AssetBundle.LoadFromMemory(ArchiveWriter.Write(doc, files))!;
        }
        return _flights.LoadAsset<RuntimeAnimatorController>(name)!;
    }

    /// <summary>
    /// Counts the callbacks of a sequence; it starts at zero in each test, as each has its own
    /// instance.
    /// </summary>
    private int _entered;

    // The own player (id 7) with its pet, the camera rig's animator on the first flight and the leave-home flight at hand.
    private Animator EntryRig(bool withOwn = true)
    {
        // Without the own player there is no pet either; the test of the missing parts uses this.
        if (withOwn)
        {
            Town.CreateOwnPlayer(Model, 100, 7, "Me", new Vector3(5f, 0f, 5f), false, false, 0);
            Town.CreatePet(Model, 100, 7, new Vector3(6f, 0f, 5f), false);
            World.Loaded("OwnPlayer_doll");
            World.Loaded("Pet_7_doll");
        }
        var rig = new GameObject("CameraRig");
        new GameObject("Lens").transform.SetParent(rig.transform, false);
        var animator = rig.AddComponent<Animator>();
        // The animator starts on the first flight while the town holds the other controller, so
        // the two references differ until a sequence swaps them.
        animator.runtimeAnimatorController = CameraController("TownFirstEnter");
        Town.m_CameraMoveAnimator = animator;
        Town.m_RuntimeAnimatorController = CameraController("TownLeaveHome");
        return animator;
    }

    private bool OwnShown => Town.OwnPlayerDC!.ModelObj!.activeSelf;

    private bool PetFollows => TownWorld.Walker(Town.OwnPetObj).PetTarget != null;

    /// <summary>
    /// Runs the whole number of frames nearest to the time asked for and returns the time spent:
    /// 0.2 s becomes 3 frames or 0.1875 s, 1.05 s becomes 17 frames or 1.0625 s. The condition is
    /// tested before each frame, so it can end the run with no frame at all, and it is not tested
    /// again after the last one.
    /// </summary>
    private float Seconds(float seconds, Func<bool>? until = null)
    {
        var spent = 0f;
        for (var i = 0; i < Math.Round(seconds / Dt); i++)
        {
            if (until != null && until()) return spent;
            World.Frame(Dt);
            spent += Dt;
        }
        return spent;
    }

    [Fact]
    public void Entering_at_once_lets_the_pet_follow_and_taps_through_and_swaps_in_the_leave_home_controller()
    {
        var animator = EntryRig();
        // Sending the pet away and blocking taps gives the call below something to undo; otherwise
        // the checks after it could pass without it.
        Town.SendPetToSceneObj(Town.SceneObjEnum(GameTownSceneControl.HomePetAnchor));
        Town.CanClick = false;
        Assert.False(PetFollows);

        Town.EnterTownWithNoAni();

        Assert.True(PetFollows);
        Assert.True(Town.CanClick);
        Assert.Same(Town.m_RuntimeAnimatorController, animator.runtimeAnimatorController);
        // Looks only for messages about a missing part; other errors do not fail the test.
        Assert.DoesNotContain(World.Errors, e => e.Contains("there is no", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_home_shows_the_player_at_the_door_after_one_second_and_hands_the_joystick_back_at_three_and_a_half()
    {
        var animator = EntryRig();
        var walker = TownWorld.Walker(Town.OwnPlayerObj);
        // Switched on first, so that the test can see the sequence take the joystick away and
        // later give it back.
        walker.IsJoyStickMode = true;
        Town.EnterTownWithLeaveHomeAni(() => _entered++);

        // No frame has run yet: taps, joystick, controller and play parameter are all changed
        // within the call itself.
        Assert.False(Town.CanClick);
        Assert.False(walker.IsJoyStickMode);
        Assert.Same(Town.m_RuntimeAnimatorController, animator.runtimeAnimatorController);
        Assert.True(animator.GetBool(GameTownSceneControl.CameraPlayParameter));

        // Hidden by hand, so that the player being visible later proves that the sequence showed
        // it. The check at 15 frames, 0.9375 s, falls before the one-second mark and the one at 18
        // frames, 1.125 s, after it.
        walker.SetShowState(false);
        Seconds(0.9375f);
        Assert.False(OwnShown);
        Seconds(0.1875f);
        Assert.True(OwnShown);
        Assert.True(Town.CanClick);
        Assert.True(Town.IsLeavingHome);
        Near(World.SceneObjs.Find("Other_root/Other_Born0")!.position, Town.OwnPlayerObj!.transform.position, 0.5f);

        // 3.375 s after the start, then 3.625 s.
        Seconds(2.25f);
        Assert.False(walker.IsJoyStickMode);
        Assert.True(animator.enabled);
        Seconds(0.25f);
        Assert.True(walker.IsJoyStickMode);
        Assert.False(animator.enabled);
    }

    [Fact]
    public void Leaving_home_the_player_comes_out_of_the_door_facing_half_a_turn()
    {
        EntryRig();
        // The way to the spawn point starts where the door is, so no walk turns the player after it is placed.
        World.SceneObjs.Find("PF_root/PF_Born")!.position = World.SceneObjs.Find("Other_root/Other_Born0")!.position;
        // A starting yaw of 30 degrees makes sure that the 180 checked below was set by the
        // sequence.
        Town.OwnPlayerObj!.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        Town.EnterTownWithLeaveHomeAni(null);

        Seconds(1.125f);

        Assert.True(OwnShown);
        Assert.Equal(180f, Town.OwnPlayerObj!.transform.eulerAngles.y, 2);
    }

    [Fact]
    public void The_first_flight_hides_the_player_blocks_taps_while_each_state_runs_and_calls_back_once()
    {
        var animator = EntryRig();
        Touchable();
        Town.EnterTownWithFirstEnterTownAni(() => _entered++);
        Assert.False(OwnShown);
        Assert.False(Town.CanClick);
        Assert.True(Town.IsWatchCameraAni);

        // Three frames are enough for the transition of duration 0 into the middle state and stay
        // well inside its one second.
        Seconds(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(GameTownSceneControl.CameraMidState));
        Assert.True(Town.IsCameraAniBusy);
        // A tap now restarts the cool-down and casts its ray, yet nothing is reported, not even the end.
        Town.CanClick = true;
        // Puts the last call far into the past, so the cool-down cannot swallow the tap. A value
        // above zero afterwards shows that the tap got as far as restarting it.
        DelayLuaFun.LastInvokeTime = -10f;
        Tap();
        Assert.Empty(Calls());
        Assert.True(DelayLuaFun.LastInvokeTime > 0f);

        // Camera_02 lasts 1 s: then the leave-home flight with its own controller, Camera_03 for 1 s.
        Seconds(1.2f, () => animator.runtimeAnimatorController == Town.m_RuntimeAnimatorController);
        Seconds(0.2f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(GameTownSceneControl.CameraEndState));
        Assert.True(Town.IsCameraAniBusy);
        // With the 0.1875 s before it this makes 1.375 s, enough for the one-second end state to
        // finish.
        Seconds(1.2f);
        Assert.Equal(1, _entered);
        Assert.False(Town.IsCameraAniBusy);
        Assert.False(animator.GetBool(GameTownSceneControl.CameraPlayParameter));

        // Camera_03 entered again: the watch was not re-armed, so no second call.
        animator.enabled = true;
        animator.Play(GameTownSceneControl.CameraEndState, 0, 0f);
        // Three times the length of the state, so a second callback would have had time to come.
        Seconds(3f);
        Assert.Equal(1, _entered);
    }

    [Fact]
    public void Stopping_at_an_object_while_leaving_home_calls_no_arrival_and_the_pet_follows_a_second_after_arriving()
    {
        EntryRig();
        // Only the arrival function is set, and it must stay silent although the walker reports a
        // stop at a real object.
        Town.SetClickObjCallbackLuaFunc(World.NewTable("town"), null, null, World.Fn("calls[#calls + 1] = 'arrive'"), null, null, null, null, null);
        Town.TryPlayLeaveHome();
        Seconds(1.05f);
        Assert.True(Town.IsLeavingHome);
        var walker = TownWorld.Walker(Town.OwnPlayerObj);
        walker.StopMoveFunc!(walker, walker.transform.position, World.SceneObjs.Find("PF_root/PF_Fish")!.gameObject);
        Assert.Empty(World.Calls);

        // Ends at the arrival, or after 20 s at the latest; the assertion on IsLeavingHome below
        // tells the two apart.
        Seconds(20f, () => !Town.IsLeavingHome);
        // It halts at its stopping distance from the spawn point.
        Near(World.SceneObjs.Find("PF_root/PF_Born")!.position, Town.OwnPlayerObj!.transform.position, 1.1f);
        Assert.False(Town.IsLeavingHome);
        // The pet is sent off after the arrival, so the delayed step of the sequence has to be
        // what brings it back. It is still away after 0.875 s and follows by 1.125 s.
        Town.SendPetToSceneObj(Town.SceneObjEnum(GameTownSceneControl.HomePetAnchor));
        Seconds(0.875f);
        Assert.False(PetFollows);
        Seconds(0.25f);
        Assert.True(PetFollows);
    }

    [Fact]
    public void Going_home_hides_the_player_and_calls_back_after_the_delay_whether_or_not_the_door_was_reached()
    {
        EntryRig();
        var done = 0;
        Town.TryPlayGoHome(2f, () => done++);

        Assert.False(Town.CanClick);
        // The player stays visible for the walk and is hidden only when the delay of 2 s is over.
        Assert.True(OwnShown);
        Assert.True(Town.IsGoingHome);
        Assert.False(PetFollows);
        Near(World.SceneObjs.Find("PF_root/PF_Born")!.position, Town.OwnPlayerObj!.transform.position, 0.5f);
        // With a stopping distance of zero the agent heads for the door itself instead of halting
        // short of it.
        Assert.Equal(0f, Town.OwnPlayerDC!.NavAgent!.stoppingDistance);
        // The pet gets an anchor of its own to walk to, not the player's; only the x coordinate is
        // compared.
        Assert.Equal(World.SceneObjs.Find("Other_root/Other_BornPet")!.position.x, TownWorld.Walker(Town.OwnPetObj).PlayerDoll()!.NavAgent!.destination.x, 2);

        // 30 frames make 1.875 s, just under the delay; the next 4 bring it to 2.125 s. Nothing
        // here waits for the door, as the delay alone ends the sequence.
        Seconds(1.875f);
        Assert.Equal(0, done);
        Seconds(0.25f);
        Assert.Equal(1, done);
        Assert.False(OwnShown);
        Assert.False(Town.IsGoingHome);
        // Runs on well past the end to show that the callback is not repeated.
        Seconds(3f);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(false, true, "the own player")]
    [InlineData(true, false, "the camera animator")]
    public void The_sequences_log_what_is_missing_once_and_do_nothing(bool withOwn, bool withAnimator, string missing)
    {
        EntryRig(withOwn);
        if (!withAnimator) Town.m_CameraMoveAnimator = null;
        // Drops what the set-up logged, so that the count below covers the four calls alone.
        World.Log.Clear();
        var called = 0;

        Town.EnterTownWithFirstEnterTownAni(() => called++);
        Town.EnterTownWithLeaveHomeAni(() => called++);
        Town.EnterTownWithNoAni();
        Town.TryPlayLeaveHome();
        // Longer than the timed steps of the leave-home sequence, so a step that had been
        // scheduled in spite of the error would show.
        Seconds(5f);

        // One message for each of the four calls, whichever part is missing.
        Assert.Equal(4, World.Errors.Count(e => e.EndsWith("there is no " + missing, StringComparison.Ordinal)));
        Assert.True(Town.CanClick);
        Assert.False(Town.IsLeavingHome);
        Assert.False(Town.IsWatchCameraAni);
        Assert.Equal(0, called);
    }

    [Fact]
    public void A_scene_without_the_door_anchors_places_and_sends_the_player_at_the_origin_with_the_lookup_errors()
    {
        // The first ten names do not include the door anchor. The scene is opened before EntryRig,
        // so the player and the rig are made for this scene.
        Open(TownWorld.Table(TownWorld.Names.Take(10)));
        EntryRig();
        World.Log.Clear();
        Town.TryPlayGoHome(1f, null);
        Assert.Contains("GetSceneObjEnum_s Error:Can't find key [Other_Born0]", World.Errors);
        // A failed lookup yields the origin as the target, so the walk is still ordered and goes
        // there.
        Near(Vector3.zero, Town.OwnPlayerDC!.NavAgent!.destination, 0.5f);
    }
}
