/*
 * Checks the track command by playing it on a battle stage and reading the transform of the effect
 * it spawns. Beam tests look at position, facing and stretch right after Play, while flight tests
 * call Advance by hand with quarter-second steps, so each position can be worked out exactly. The
 * stop tests instead run main-loop frames through the cutscene world, because trails and delayed
 * release depend on them. Formation centres and the battle pause are static state, so the class
 * joins the global-state collection and resets the formation before and after each test.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Actors;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Xunit;
using static Client.Battle.Cutscene.UnityCmtTrack;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The track command's beams and missiles, the flight stepped by exact scaled time.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityCmtTrackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every case gets its own world.
    /// The field initializer runs before the constructor body, so the formation is reset once the
    /// world already exists.
    /// </summary>
    private readonly CutsceneWorld _world = new();

    public UnityCmtTrackTests() => UnityBattleFormation.ResetForTests();

    public void Dispose()
    {
        UnityBattleFormation.ResetForTests();
        _world.Dispose();
    }

    /// <summary>
    /// The command spans 0 to end seconds, and both ends are tied to the BODY node. Options such as
    /// Acceleration, DelayReleaseTime or the clip are left at their defaults, so a test that needs
    /// them sets them before Play.
    /// </summary>
    private static UnityCmtTrack Track(BattleStage stage, TrackMode mode, float end = 1f)
    {
        var cmd = CutsceneWorld.Command<UnityCmtTrack>(0f, end);
        cmd.Prefab = stage.Template;
        cmd.Mode = mode;
        cmd.SelfNode = RootType.BODY;
        cmd.TargetNode = RootType.BODY;
        return cmd;
    }

    /// <summary>
    /// Compares by distance rather than by equality, since positions built up over several ticks
    /// carry float rounding. The message prints both vectors, which a bare boolean assert would
    /// not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_beam_sits_at_the_owners_node_facing_the_target_stretched_a_tenth_of_the_distance()
    {
        var stage = new BattleStage(targetAt: new Vector3(0f, 0f, 25f));
        var cmd = Track(stage, TrackMode.POINT_TO_POINT);
        stage.Play(60, cmd);
        var t = cmd.effectObject!.transform;

        // The owner's BODY node is one unit up. The target's node is level with it and 25 away, so
        // only z is stretched: 25 / 10 = 2.5.
        Near(new Vector3(0f, 1f, 0f), t.position);
        Near(Vector3.forward, t.forward);
        Near(new Vector3(1f, 1f, 2.5f), t.localScale);
        // Half of the command's span passes, yet the beam must stay at the owner's node, unlike
        // the flying modes.
        cmd.Advance(0.5f);
        Near(new Vector3(0f, 1f, 0f), t.position);
    }

    [Fact]
    public void A_beam_to_the_formation_centre_points_and_stretches_to_it()
    {
        var stage = new BattleStage();
        // The last three numbers put the centre at (10, 1, 0), level with the owner's node. The
        // direction is therefore exactly right, and the distance of 10 gives a z scale of 1.
        UnityBattleFormation.SetFormationPos(2, 1, 1, 1, 10f, 1f, 0f);
        var cmd = Track(stage, TrackMode.POINT_TO_TARGET_FORMATION_CENTER);
        stage.Play(60, cmd);
        var t = cmd.effectObject!.transform;

        Near(Vector3.right, t.forward);
        Near(new Vector3(1f, 1f, 1f), t.localScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missile_flies_evenly_and_lands_on_the_targets_node_at_its_visible_height(bool hidden)
    {
        var stage = new BattleStage(targetAt: new Vector3(0f, 0f, 8f));
        // A hidden target must still give the node height it has when shown, so both cases share
        // the same expected landing point at y = 1.
        if (hidden) stage.Target.Show(false);
        var cmd = Track(stage, TrackMode.FLY_TO_TARGET);
        stage.Play(60, cmd);
        var t = cmd.effectObject!.transform;
        var path = new List<float>();

        // Five ticks are needed for a one-second flight in quarter seconds, as the first one does
        // not move the missile. The second covers 8 × 0.25 / 1 = 2, the third 6 × 0.25 / 0.75 = 2,
        // and so on to 8.
        for (var i = 0; i < 5; i++)
        {
            cmd.Advance(0.25f);
            path.Add(t.position.z);
        }

        // The first tick only takes the goal; each later one covers its even share of what is left.
        Assert.Equal([0f, 2f, 4f, 6f, 8f], path.Select(z => MathF.Round(z, 4)));
        Near(new Vector3(0f, 1f, 8f), t.position);
    }

    [Fact]
    public void An_eased_missile_to_the_formation_centre_still_gets_there()
    {
        var stage = new BattleStage();
        UnityBattleFormation.SetFormationPos(2, 1, 1, 1, 0f, 0f, 12f);
        var cmd = Track(stage, TrackMode.FLY_TO_TARGET_FORMATION_CENTER);
        cmd.Acceleration = 2f;
        stage.Play(60, cmd);
        var t = cmd.effectObject!.transform;

        cmd.Advance(0.25f);
        cmd.Advance(0.25f);
        // Without easing the missile would be at 12 × 0.25 = 3 after its first moving tick.
        // Staying below 3 but above 0 shows a slower start that has still left the owner.
        Assert.True(t.position.z is > 0f and < 3f, $"at {t.position}");
        // These bring the total to five ticks, the same number an even flight takes, so easing
        // must not change the arrival time. The landing height is the centre's own 0, not the
        // owner's node height of 1.
        for (var i = 0; i < 3; i++) cmd.Advance(0.25f);
        Near(new Vector3(0f, 0f, 12f), t.position);
    }

    [Fact]
    public void A_missile_back_from_the_target_starts_there_with_its_scale_and_faces_the_owner()
    {
        var stage = new BattleStage();
        // Set before Play because the effect takes its scale from the target at the start. It also
        // doubles the height of the target's BODY node, which is why the facing below is measured
        // from (0, 2, 10).
        stage.Target.transform.localScale = new Vector3(2f, 2f, 2f);
        var cmd = Track(stage, TrackMode.TARGET_TO_SELF);
        stage.Play(60, cmd);
        var t = cmd.effectObject!.transform;

        Near(stage.Target.GetNodePosition(RootType.BODY), t.position);
        Near(new Vector3(2f, 2f, 2f), t.localScale);
        Near((new Vector3(0f, 1f, 0f) - new Vector3(0f, 2f, 10f)).normalized, t.forward);
        for (var i = 0; i < 5; i++) cmd.Advance(0.25f);
        Near(new Vector3(0f, 1f, 0f), t.position);
    }

    [Fact]
    public void A_pause_in_mid_flight_freezes_the_missile_and_the_resume_carries_on()
    {
        var stage = new BattleStage(targetAt: new Vector3(0f, 0f, 8f));
        var cmd = Track(stage, TrackMode.FLY_TO_TARGET);
        stage.Play(60, cmd);
        var t = cmd.effectObject!.transform;
        var particles = cmd.effectObject.GetComponentInChildren<ParticleSystem>()!;
        cmd.Advance(0.25f);
        cmd.Advance(0.25f);

        // The missile is at z = 2 here, after one idle tick and one moving tick. The two paused
        // ticks must neither move it nor use up flight time.
        UnityBattleEngine.Pause(true);
        cmd.Advance(0.25f);
        cmd.Advance(0.25f);
        Near(new Vector3(0f, 1f, 2f), t.position);
        Assert.Equal(0f, particles.main.simulationSpeed);

        UnityBattleEngine.Pause(false);
        cmd.Advance(0.25f);
        // One more even step gives 2 + 2 = 4. Had the paused half second counted, less time would
        // remain and the step would be longer.
        Near(new Vector3(0f, 1f, 4f), t.position);
        Assert.Equal(1f, particles.main.simulationSpeed);
    }

    [Fact]
    public void A_normal_stop_hides_the_effect_at_once_and_returns_it_after_the_delay()
    {
        var stage = new BattleStage();
        var cmd = Track(stage, TrackMode.FLY_TO_TARGET);
        cmd.DelayReleaseTime = 0.5f;
        // The long timeline keeps the command from ending by itself while the frames below run, so
        // only the explicit Stop can release the effect.
        stage.Play(6000, cmd);
        var fx = cmd.effectObject!;
        var trail = fx.GetComponentInChildren<TrailRenderer>()!;
        // Lets the trail gather points first; otherwise the zero count checked after the stop
        // would prove nothing.
        _world.Frame(CutsceneWorld.Dt, 10);
        Assert.True(trail.positionCount > 0);

        cmd.Stop(false);

        Assert.True(fx.activeSelf);
        Assert.False(fx.GetComponentInChildren<ParticleSystem>()!.isEmitting);
        Assert.False(fx.GetComponentInChildren<MeshRenderer>()!.enabled);
        Assert.Equal(0, trail.positionCount);
        // The delay of 0.5 s is 30 frames of 1/60 s. The checks fall at 29 and 31 frames, leaving
        // out the exact boundary, where float rounding could tip the result either way.
        _world.Frame(CutsceneWorld.Dt, 29);
        Assert.True(fx.activeSelf);
        _world.Frame(CutsceneWorld.Dt, 2);
        Assert.False(fx.activeSelf);
        // A second stop after the effect has gone back must not throw; nothing is asserted beyond
        // that.
        cmd.Stop(false);
    }

    [Fact]
    public void An_immediate_stop_returns_the_effect_at_once_and_its_clip_goes_with_it()
    {
        var stage = new BattleStage();
        var cmd = Track(stage, TrackMode.FLY_TO_TARGET);
        cmd.m_kAnimClip = ActorModel.Clip("Fx_Spin", 1f);
        // Far longer than the test runs, so the effect can be inactive below only if the immediate
        // stop ignores the delay.
        cmd.DelayReleaseTime = 5f;
        stage.Play(6000, cmd);
        var fx = cmd.effectObject!;
        var player = fx.GetComponent<Animation>()!;
        Assert.True(player.IsPlaying(AnimName));

        UnityBattleEngine.Pause(true);
        Assert.Equal(0f, player[AnimName]!.speed);
        UnityBattleEngine.Pause(false);
        cmd.Stop(true);

        Assert.False(fx.activeSelf);
        // The clip was added to the effect under AnimName by this command, so it must be taken off
        // again or the next user of the same effect would still carry it.
        Assert.Null(player[AnimName]);
    }

    [Fact]
    public void A_track_without_a_target_is_logged_and_the_timeline_completes()
    {
        var stage = new BattleStage();
        var cmd = Track(stage, TrackMode.FLY_TO_TARGET, 0.5f);
        // The cast gives the null a type, so it binds to the target parameter and not to the list
        // of commands.
        var timeline = stage.Play(30, CameraAnimMode.PLAY, (GameObject?)null, cmd);
        var done = false;
        timeline.CompleteCallFunc = () => done = true;

        // One frame more than the timeline's length of 30, so completion is reached even though
        // the command never spawned anything.
        BattleStage.Frames(timeline, 31);

        Assert.Null(cmd.effectObject);
        Assert.Contains("[UnityCmtTrack.Play]no target actor control on timeline TL", _world.Errors);
        Assert.True(done);
    }
}
