/*
 * Exercises Animator state machines read from JSON, checking the state reported for a layer
 * together with the position the clips give the camera. Rig() builds a two-object hierarchy and
 * assigns a controller, whose clip file names are resolved from the shared s_clips table. Tests
 * then set parameters or call Play, step in 0.05 s frames and compare. The clips cover separate x
 * ranges, so the position alone tells which state is playing or how two are mixed.
 */
using Engine.Animation;
using Engine.Animation.Controllers;
using Engine.Core;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineFixture
{
    private const float Frame = 0.05f;

    // A rig whose "Camera" child the clips move along x: Camera_02 from 0 to 1, Camera_03 from 10 to 11, each over a second.
    private static readonly Dictionary<string, AnimationClip> s_clips = new()
    {
        ["Camera_02.anim.json"] = Clip("Camera_02", 0f, 1f),
        ["Camera_03.anim.json"] = Clip("Camera_03", 10f, 11f),
        ["Loop.anim.json"] = Clip("Loop", 0f, 2f, WrapMode.Loop),
    };

    /// <summary>
    /// The path "Camera" must match the child's name in Rig(). A one-second line makes a state's
    /// normalized time equal its seconds.
    /// </summary>
    private static AnimationClip Clip(string name, float from, float to, WrapMode wrap = WrapMode.Default)
    {
        var clip = new AnimationClip { name = name, wrapMode = wrap };
        clip.SetCurve("Camera", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, from, 1f, to));
        return clip;
    }

    /// <summary>
    /// Camera_02 leaves as soon as IsPlay is true, without a blend. Camera_03 has no transition
    /// out, so it runs past its end.
    /// </summary>
    private const string CameraController = """
        {
          "parameters": [{ "name": "IsPlay", "type": "Bool" }],
          "layers": [{
            "name": "Base Layer", "defaultState": "Camera_02",
            "states": [
              { "name": "Camera_02", "clip": "Camera_02.anim.json", "tag": "Fly",
                "transitions": [{ "to": "Camera_03", "conditions": [{ "parameter": "IsPlay", "mode": "If" }], "duration": 0 }] },
              { "name": "Camera_03", "clip": "Camera_03.anim.json" }
            ]
          }]
        }
        """;

    /// <summary>
    /// The callback stands between clip names in the JSON and s_clips, and returns null for a name
    /// not in the table. Read itself can return null for an unusable controller, so callers here
    /// must pass one with layers and states.
    /// </summary>
    private static RuntimeAnimatorController Controller(string json, string name = "test.controller.json")
        => ControllerReader.Read(json, name, file => s_clips.GetValueOrDefault(file))!;

    /// <summary>
    /// Returns the animator with its controller already assigned but no frame played, so each test
    /// counts its time from zero.
    /// </summary>
    private static (Animator Animator, Transform Camera) Rig(string json = CameraController)
    {
        var rig = new GameObject("Rig");
        var camera = new GameObject("Camera").transform;
        camera.SetParent(rig.transform, false);
        var animator = rig.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(json);
        return (animator, camera);
    }

    [Fact]
    public void A_bool_moves_the_rig_to_the_next_state_whose_normalized_time_reaches_one_and_holds_its_end()
    {
        var (animator, camera) = Rig();
        Step(4, Frame);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Camera_02"));
        // IsName accepts the bare state name as well as the one prefixed with its layer's name.
        Assert.True(info.IsName("Base Layer.Camera_02"));
        Assert.True(info.IsTag("Fly"));
        Assert.Equal(0.2f, info.normalizedTime, 3);
        Assert.Equal(0.2f, camera.localPosition.x, 3);

        animator.SetBool("IsPlay", true);
        Step(1, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Camera_03"));
        // Exactly 10 shows that the frame which takes the transition does not also advance the new
        // state; it is sampled at time 0.
        Assert.Equal(10f, camera.localPosition.x, 3);

        // 24 frames of 0.05 s bring Camera_03 to 1.2, so its one-second clip is over.
        Step(24, Frame);
        info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.normalizedTime >= 1f);
        Assert.False(info.loop);
        Step(10, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f); // keeps counting past the end
        Assert.Equal(11f, camera.localPosition.x, 3);                          // and holds the last frame
    }

    [Fact]
    public void Speed_zero_freezes_the_animator_and_speed_one_runs_it_again()
    {
        var (animator, camera) = Rig();
        Step(4, Frame);
        animator.speed = 0f;
        Step(10, Frame);
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.2f, camera.localPosition.x, 3);
        animator.speed = 1f;
        // The frozen frames are not caught up: two frames go on from 0.2 and give 0.3.
        Step(2, Frame);
        Assert.Equal(0.3f, camera.localPosition.x, 3);
    }

    [Fact]
    public void A_swapped_controller_starts_in_its_default_state_with_its_own_parameters_and_triggers_are_used_up()
    {
        var (animator, camera) = Rig();
        animator.SetBool("IsPlay", true);
        Step(2, Frame);
        // This layer names no defaultState, so its first state is the one that starts.
        animator.runtimeAnimatorController = Controller("""
            {
              "parameters": [{ "name": "Start", "type": "Trigger" }, { "name": "Stop", "type": "Trigger" }],
              "layers": [{ "states": [
                { "name": "Default", "clip": "Camera_02.anim.json", "transitions": [{ "to": "Fly", "conditions": [{ "parameter": "Start" }], "duration": 0 }] },
                { "name": "Fly", "clip": "Loop.anim.json", "loop": true, "transitions": [{ "to": "Default", "conditions": [{ "parameter": "Stop" }], "duration": 0 }] }
              ] }]
            }
            """);
        Assert.Equal(2, animator.parameterCount);
        // Reading a parameter the controller does not have yields false instead of throwing.
        Assert.False(animator.GetBool("IsPlay")); // gone with the old controller (logged)
        Step(1, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Default"));

        animator.SetTrigger("Start");
        // Start is consumed by this transition. Fly can only be left through Stop, which is never
        // set, so it keeps looping below.
        Step(1, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fly"));
        Assert.False(animator.GetBool("Start")); // not a bool: logged and false
        Step(21, Frame);
        // The looping state wrapped: 1.05 s into a one-second loop from 0 to 2.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Fly"));
        Assert.Equal(0.1f, camera.localPosition.x, 3);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).loop);
    }

    [Fact]
    public void An_exit_time_transition_blends_over_its_duration()
    {
        var (animator, camera) = Rig("""
            {
              "layers": [{ "states": [
                { "name": "Camera_02", "clip": "Camera_02.anim.json",
                  "transitions": [{ "to": "Camera_03", "hasExitTime": true, "exitTime": 0.5, "duration": 0.2 }] },
                { "name": "Camera_03", "clip": "Camera_03.anim.json" }
              ] }]
            }
            """);
        // Ten frames reach normalized time 0.5, the exit time. With no conditions on the
        // transition, that alone starts the blend.
        Step(10, Frame);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Camera_03"));
        Step(2, Frame);
        // Halfway: the old state at 0.6 and the new one at 10.1, half each.
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).normalizedTime, 3);
        Assert.Equal((0.6f + 10.1f) / 2f, camera.localPosition.x, 3);
        // Four frames complete the 0.2 s blend. The new state has been playing since the blend
        // began, so it stands at 10.2 and not at 10.
        Step(2, Frame);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Camera_03"));
        Assert.Equal(10.2f, camera.localPosition.x, 3);
    }

    [Fact]
    public void Play_and_cross_fade_change_state_from_code()
    {
        var (animator, camera) = Rig();
        Step(1, Frame);
        // The third argument is normalized time. Unlike a state entered by a transition, this one
        // advances in the next frame: 0.5 + 0.05 gives 10.55.
        animator.Play("Camera_03", 0, 0.5f);
        Step(1, Frame);
        Assert.Equal(10.55f, camera.localPosition.x, 3);
        // The fade length is in seconds here, so 0.1 takes two frames and the first leaves each
        // clip at weight 0.5.
        animator.CrossFadeInFixedTime("Camera_02", 0.1f);
        Step(1, Frame);
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(1, animator.GetNextAnimatorClipInfoCount(0));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorClipInfo(0)[0].weight, 3);
        Step(1, Frame);
        // Once the fade is over, the target that was reported as the next state becomes the
        // current one.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Camera_02"));
    }

    [Fact]
    public void An_override_layer_lays_its_pose_over_the_base_by_its_weight()
    {
        var (animator, camera) = Rig("""
            {
              "layers": [
                { "name": "Base", "states": [{ "name": "A", "clip": "Camera_02.anim.json" }] },
                { "name": "Top", "weight": 0.5, "states": [{ "name": "B", "clip": "Camera_03.anim.json" }] }
              ]
            }
            """);
        Assert.Equal(2, animator.layerCount);
        Assert.Equal(1, animator.GetLayerIndex("Top"));
        Step(2, Frame);
        // Both layers have run for 0.1 s. The top one covers half of the base: 0.5 × 0.1 + 0.5 ×
        // 10.1 = 5.1.
        Assert.Equal((0.1f + 10.1f) / 2f, camera.localPosition.x, 3);
        // At weight 0 the top layer adds nothing, and the base has kept its own time, now 0.15.
        animator.SetLayerWeight(1, 0f);
        Step(1, Frame);
        Assert.Equal(0.15f, camera.localPosition.x, 3);
    }

    [Fact]
    public void A_transition_to_an_unknown_state_is_logged_naming_the_controller_and_the_rest_still_plays()
    {
        using var log = new LogCapture();
        // Both transitions wait for the same parameter and the broken one comes first, so it must
        // not block the valid one behind it.
        var (animator, camera) = Rig("""
            {
              "parameters": [{ "name": "IsPlay", "type": "Bool" }],
              "layers": [{ "states": [
                { "name": "Camera_02", "clip": "Camera_02.anim.json", "transitions": [
                  { "to": "Nowhere", "conditions": [{ "parameter": "IsPlay" }] },
                  { "to": "Camera_03", "conditions": [{ "parameter": "IsPlay" }], "duration": 0 } ] },
                { "name": "Camera_03", "clip": "Camera_03.anim.json" }
              ] }]
            }
            """);
        // The error is already there before any frame has run, as it is raised while the
        // controller is being read.
        Assert.Contains(log.Errors, e => e.Contains("test.controller.json") && e.Contains("Nowhere"));
        animator.SetBool("IsPlay", true);
        Step(1, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Camera_03"));
        Assert.Equal(10f, camera.localPosition.x, 3);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"layers\": []}")]
    [InlineData("{\"layers\": [{\"states\": []}]}")]
    public void A_controller_without_usable_layers_gives_none(string json)
    {
        // The three cases are text that is not JSON, an empty layer list, and a layer without
        // states. Each gives null rather than an exception.
        Assert.Null(ControllerReader.Read(json, "bad.controller.json", _ => null));
    }

    [Fact]
    public void Hashes_are_stable_and_the_hash_forms_reach_the_same_parameters()
    {
        Assert.Equal(Animator.StringToHash("IsPlay"), Animator.StringToHash("IsPlay"));
        Assert.NotEqual(Animator.StringToHash("Start"), Animator.StringToHash("Stop"));
        var (animator, _) = Rig();
        // Setting by hash and reading by name must reach the same stored parameter.
        animator.SetBool(Animator.StringToHash("IsPlay"), true);
        Assert.True(animator.GetBool("IsPlay"));
    }
}
