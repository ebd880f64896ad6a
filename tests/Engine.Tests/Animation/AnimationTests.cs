/*
 * Drives the Animation player through fixed frames and checks both the state values and the pose
 * left on a small figure. Player() attaches the component and registers clips built by
 * ClipFixture; a test then starts states by name, and Step advances time and applies the result to
 * the transforms. Changes such as fades therefore show only after a step. Two tests pose the
 * figure straight from a clip with SampleAnimation, without a player or steps.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Animation;

using Animation = Engine.Animation.Animation;

public sealed class AnimationTests : EngineFixture
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Registers each clip under its own name, the key later used by Play and the indexer.
    /// Automatic play is turned off so that nothing runs before a test starts it.
    /// </summary>
    private static Animation Player(GameObject go, params AnimationClip[] clips)
    {
        var player = go.AddComponent<Animation>();
        player.playAutomatically = false;
        foreach (var c in clips) player.AddClip(c, c.name);
        return player;
    }

    [Theory]
    [InlineData(WrapMode.Once, 1.25f, 0f, false)]       // ended on its last frame, then stopped and rewound
    [InlineData(WrapMode.Loop, 1.25f, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData(WrapMode.ClampForever, 1.25f, 1f, true)]
    public void StatesWrapByTheirMode(WrapMode mode, float seconds, float expectedX, bool stillPlaying)
    {
        var go = ClipFixture.Figure(out var body, out _);
        var player = Player(go, ClipFixture.BodyX("walk", 0f, 1f));
        // The mode is set on the player's state, not on the clip, which was built with the default
        // mode.
        player["walk"]!.wrapMode = mode;

        player.Play("walk");
        // 1.25 s is 25 frames. Rounding keeps a float quotient slightly below a whole number from
        // losing a frame in the cast.
        Step((int)MathF.Round(seconds / Frame), Frame);

        Assert.Equal(stillPlaying, player.IsPlaying("walk"));
        if (stillPlaying) Assert.Equal(expectedX, body.localPosition.x, 3);
        else
        {
            Assert.Equal(1f, body.localPosition.x, 3); // the last frame stays on the figure
            // Stopping rewinds the state's time but does not sample the clip again, which is why
            // the body can still stand at 1.
            Assert.Equal(0f, player["walk"]!.time);
        }
    }

    [Fact]
    public void CrossFadeRaisesTheNewStateAndLowersTheOldOverTheFade()
    {
        var go = ClipFixture.Figure(out var body, out _);
        var player = Player(go, ClipFixture.BodyX("idle", 0f, 0f, 1f, WrapMode.Loop), ClipFixture.BodyX("run", 10f, 10f, 1f, WrapMode.Loop));
        player.Play("idle");
        Step(1, Frame);

        player.CrossFade("run", 0.3f);
        // CrossFade only sets the fade up; the weights first move on the next step.
        Assert.Equal(0f, player["run"]!.weight);
        Assert.Equal(1f, player["idle"]!.weight);

        // Three frames are 0.15 s, half of the 0.3 s fade. The body is then 0.5 × 0 + 0.5 × 10 =
        // 5.
        Step(3, Frame);
        Assert.Equal(0.5f, player["run"]!.weight, 4);
        Assert.Equal(0.5f, player["idle"]!.weight, 4);
        Assert.Equal(5f, body.localPosition.x, 3);

        Step(3, Frame);
        Assert.Equal(1f, player["run"]!.weight, 4);
        // The old state is stopped once its weight has faded out, even though its clip loops.
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(10f, body.localPosition.x, 3);
    }

    [Fact]
    public void QueuedCrossFadeStartsWhenTheCurrentStateCompletes()
    {
        var go = ClipFixture.Figure(out var body, out _);
        var player = Player(go, ClipFixture.BodyX("skill", 0f, 1f, 0.5f), ClipFixture.BodyX("idle", 5f, 5f, 1f, WrapMode.Loop));
        player.Play("skill");

        // The call returns a state at once, yet "idle" must not count as playing until "skill" is
        // done.
        var queued = player.CrossFadeQueued("idle", 0.1f);
        Step(5, Frame); // 0.25 s: the skill still runs
        Assert.NotNull(queued);
        Assert.True(player.IsPlaying("skill"));
        Assert.False(player.IsPlaying("idle"));

        // Eleven frames in total make 0.55 s, just past the 0.5 s clip, so the queued fade has
        // begun.
        Step(6, Frame); // past 0.5 s: the skill has ended, the idle fades in
        Assert.False(player.IsPlaying("skill"));
        Assert.True(player.IsPlaying("idle"));
        // The 0.1 s fade needs two frames, so four more leave the idle at full weight.
        Step(4, Frame);
        Assert.Equal(5f, body.localPosition.x, 3);
    }

    [Fact]
    public void AHigherLayerTakesItsValuesAndTheLowerLayerComesBackWhenItEnds()
    {
        var go = ClipFixture.Figure(out var body, out var arm);
        var idle = new AnimationClip { name = "idle", wrapMode = WrapMode.Loop };
        idle.SetCurve("Body", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0f, 1f, 2f));
        idle.SetCurve("Body/Arm", typeof(Transform), "localEulerAngles.y", AnimationCurve.Constant(0f, 1f, 10f));
        var player = Player(go, idle, ClipFixture.ArmYaw("skill", 90f, 0.5f));
        // The layer has to be set before Play: starting a state on layer 1 leaves layer 0 running,
        // while in one layer it would replace the idle.
        player["skill"]!.layer = 1;
        player.Play("idle");
        Step(1, Frame);

        player.Play("skill");
        Step(5, Frame); // 0.25 s into the skill

        Assert.True(player.IsPlaying("idle"));
        Assert.Equal(1f, player["idle"]!.weight);
        // 0.25 s of a 0.5 s turn to 90 degrees gives 45. The skill has no curve for the body, so
        // that value still comes from the layer below.
        Assert.Equal(45f, arm.localEulerAngles.y, 1);  // the skill owns the arm
        Assert.Equal(2f, body.localPosition.x, 3);     // the idle still owns the body

        Step(10, Frame); // the skill has ended
        Assert.False(player.IsPlaying("skill"));
        // Nothing restarts the idle. It kept running below, and its arm value of 10 shows again
        // once the skill no longer covers it.
        Assert.Equal(10f, arm.localEulerAngles.y, 1);
    }

    [Fact]
    public void StopByNameLeavesTheOthersAndStatesKeepTheirOrder()
    {
        var go = ClipFixture.Figure(out _, out _);
        var player = Player(go, ClipFixture.BodyX("c", 0f, 1f), ClipFixture.BodyX("a", 0f, 1f), ClipFixture.ArmYaw("b", 30f));
        player["b"]!.layer = 1;
        player.Play("c");
        player.Play("b");

        player.Stop("c");

        Assert.False(player.IsPlaying("c"));
        Assert.True(player.IsPlaying("b"));
        // States are enumerated as they were added, not by name, and stopping one does not take it
        // out of the list.
        Assert.Equal(["c", "a", "b"], player.Select(s => s.name));
        player.RemoveClip("a");
        Assert.Equal(["c", "b"], player.Select(s => s.name));
        Assert.Null(player.GetClip("a"));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.Once, 1.25f, 1f)]
    public void SamplingBeyondTheEndWrapsByTheClipsMode(WrapMode mode, float time, float expected)
    {
        var go = ClipFixture.Figure(out var body, out _);
        var clip = ClipFixture.BodyX("walk", 0f, 1f, 1f, mode);

        // Sampling has no playback to stop, so Once holds the last frame at 1, where a playing
        // state would end and rewind. PingPong mirrors 1.25 to 0.75.
        clip.SampleAnimation(go, time);

        Assert.Equal(expected, body.localPosition.x, 4);
    }

    private sealed class EventSink : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The method name must equal the event's functionName, and the event's stringParameter
        /// arrives as the argument.
        /// </summary>
        public void Footstep(string foot) => Calls.Add(foot);
    }

    [Fact]
    public void EventsReachTheObjectThroughSendMessageAsTheirTimeIsPassed()
    {
        var go = ClipFixture.Figure(out _, out _);
        var sink = go.AddComponent<EventSink>();
        var clip = ClipFixture.BodyX("walk", 0f, 1f, 1f, WrapMode.Loop);
        clip.AddEvent(new AnimationEvent { functionName = "Footstep", time = 0.5f, stringParameter = "left" });
        var player = Player(go, clip);
        player.Play("walk");

        // Twelve frames reach 0.6 s, past the event at 0.5 s. The next twenty reach 1.6 s and pass
        // it once more, at 1.5 s.
        Step(12, Frame);
        Assert.Equal(["left"], sink.Calls);
        Step(20, Frame);
        Assert.Equal(["left", "left"], sink.Calls);
    }

    [Fact]
    public void AClipPathNamingNoChildIsLoggedAndTheRestStillPlays()
    {
        using var log = new LogCapture();
        var go = ClipFixture.Figure(out var body, out _);
        var clip = ClipFixture.BodyX("walk", 0f, 1f);
        // The figure has no "Tail" child, so this curve cannot be bound, while the curve for
        // "Body" in the same clip can.
        clip.SetCurve("Tail", typeof(Transform), "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var player = Player(go, clip);
        player.Play("walk");

        Step(10, Frame);

        Assert.Contains(log.Errors, e => e.Contains("'walk'") && e.Contains("'Tail'"));
        Assert.Equal(0.5f, body.localPosition.x, 3);
    }

    [Fact]
    public void SpeedZeroPausesAndAZeroLengthClipNeverLoopsForever()
    {
        var go = ClipFixture.Figure(out var body, out _);
        // Without curves the clip has zero length, so there is no span to wrap time into. Its
        // state has to stay at time 0.
        var empty = new AnimationClip { name = "empty", wrapMode = WrapMode.Loop };
        var player = Player(go, ClipFixture.BodyX("walk", 0f, 1f), empty);
        player.Play("walk");
        Step(4, Frame);
        player["walk"]!.speed = 0f;
        Step(10, Frame);
        // Only the four frames before the pause count: 4 × 0.05 = 0.2.
        Assert.Equal(0.2f, body.localPosition.x, 3);

        player.Play("empty");
        Step(3, Frame);
        Assert.Equal(0f, player["empty"]!.time);
    }

    [Fact]
    public void AStateComparesEqualToNullOnceItsClipIsRemovedOrItsPlayerDestroyed()
    {
        var go = ClipFixture.Figure(out _, out _);
        var player = Player(go, ClipFixture.BodyX("walk", 0f, 1f), ClipFixture.BodyX("run", 0f, 2f));
        var walk = player["walk"]!;
        var run = player["run"]!;
        Assert.True(walk == player["walk"]);
        Assert.False(walk == run);

        player.RemoveClip("walk");
        // The variable still holds a reference, so this rests on the state's own == operator,
        // which reports a dead state as null. A check with "is null" would not see it.
        Assert.True(walk == null);
        Assert.False(walk);
        Assert.True(run != null);

        // Destroying the figure takes its player along, which ends the states still registered
        // with it.
        Engine.Core.Object.DestroyImmediate(go);
        Assert.True(run == null);
    }

    [Fact]
    public void QuaternionContinuityTurnsTheShortWayBetweenOppositeSignedKeys()
    {
        var go = ClipFixture.Figure(out var body, out _);
        // Opposite-signed quaternions describe the same rotation, but curves blend each component
        // alone. Halfway between the keys as written, y is about −0.044 and w about 0.002, a turn
        // of some 175 degrees the other way.
        var q = Quaternion.Euler(0f, 10f, 0f);
        var clip = new AnimationClip { name = "turn" };
        // The second key is the same turn written as −q.
        float[][] keys = [[0f, 0f, 0f, 1f], [-q.x, -q.y, -q.z, -q.w]];
        for (int c = 0; c < 4; c++)
            clip.SetCurve("Body", typeof(Transform), "localRotation." + "xyzw"[c], AnimationCurve.Linear(0f, keys[0][c], 1f, keys[1][c]));

        // Must run before sampling: it brings neighbouring keys to matching signs, so the midpoint
        // of 0 and 10 degrees is 5.
        clip.EnsureQuaternionContinuity();
        clip.SampleAnimation(go, 0.5f);

        Assert.Equal(5f, body.localEulerAngles.y, 1);
    }
}
