/*
 * Runs cutscene commands on two actor controls and checks what the actors do during and after each
 * command's time window. Play puts the commands on a timeline and initializes it with the owner
 * and the target, which already starts the commands whose window begins at 0; after that, each
 * world tick moves the timeline on by one frame, 30 to the second. Results are read from the
 * actors' animation state or from the property blocks of their face renderers.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Actors;
using Client.Tests.Core;
using Engine.Core;
using Engine.Rendering;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The animation, idle-freeze and expression commands on real actor controls, ticked by the main loop.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ActorCommandTests : IDisposable
{
    private static readonly (string, float)[] s_clips =
        [.. ActorModel.Hero01Basic, ("Ani_Hero01_Hurt_01", 1f), ("Ani_Hero01_Show_01", 1f), ("Ani_Hero01_Show_02", 1f), ("Ani_Hero01_Show_03", 1f)];

    /// <summary>
    /// Field initializers run in textual order, so the world exists before either actor is made.
    /// </summary>
    private readonly CutsceneWorld _world = new();
    private readonly UnityActorCtrl _owner = Actor("Hero01");
    private readonly UnityActorCtrl _target = Actor("Hero02");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both faces use a grid of 4 by 2 cells. The expected texture offsets follow from it: index
    /// (2, 1) gives 2/4 = 0.5 and -1/2 = -0.5.
    /// </summary>
    private static UnityActorCtrl Actor(string name)
    {
        var actor = ActorModel.Actor(ActorModel.Make(name, s_clips));
        actor.EyeRowCol = new Vector2(4f, 2f);
        actor.MouthRowCol = new Vector2(4f, 2f);
        return actor;
    }

    private UnityCmtTimeLineCtrl Play(int length, params UnityCmtBase[] commands)
    {
        var timeline = CutsceneWorld.Timeline("TL", length, commands);
        CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(_owner.gameObject, _target.gameObject, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        return timeline;
    }

    /// <summary>
    /// The window of 0.3 seconds is 9 frames, so ten ticks go past its end while the 60-frame
    /// timeline is still running. What the actor plays then is due to the command's end, not the
    /// timeline's.
    /// </summary>
    [Theory]
    [InlineData(AnimType.SHOW1, false, false)]
    [InlineData(AnimType.SHOW2, false, false)]
    [InlineData(AnimType.SHOW3, false, false)]
    [InlineData(AnimType.SKILL1, false, true)]
    [InlineData(AnimType.SKILL1, true, false)]
    public void An_animation_runs_on_after_its_window_unless_it_is_a_show_pose_or_fades_to_none(AnimType anim, bool fadeToNone, bool runningAfter)
    {
        var cmd = CutsceneWorld.Command<UnityCmtAnimation>(0f, 0.3f);
        cmd.m_Anim = anim;
        cmd.FadeToNone = fadeToNone;
        Play(60, cmd);
        Assert.True(_owner.IsPlayingAnim(anim));

        _world.Tick(10);

        // Fading to none cross-fades into the idle clip, so the skill is still blending out here.
        if (fadeToNone) Assert.Equal("Ani_Hero01_Idle_01", _owner.m_kAnimCtrl!.CurAnimName);
        else Assert.Equal(runningAfter, _owner.IsPlayingAnim(anim));
    }

    /// <summary>
    /// The target is hurt before the command starts, and the checks come without a tick, so the
    /// hurt must end and the skill begin within the start itself.
    /// </summary>
    [Fact]
    public void An_animation_for_the_target_stops_its_hurt_first_and_leaves_the_owner_alone()
    {
        _target.Hurt();
        Assert.True(_target.IsPlayingAnim(AnimType.HURT));
        var cmd = CutsceneWorld.Command<UnityCmtAnimation>(0f, 0.5f);
        cmd.m_Anim = AnimType.SKILL1;
        cmd.PlayForTarget = true;

        Play(60, cmd);

        Assert.False(_target.IsPlayingAnim(AnimType.HURT));
        Assert.True(_target.IsPlayingAnim(AnimType.SKILL1));
        Assert.False(_owner.IsPlayingAnim(AnimType.SKILL1));
    }

    /// <summary>
    /// The freeze is seen in the idle clip's time, which must stand exactly still while held and
    /// grow while hidden. The window is 15 frames; the ticks add up to 19, so the last ten run past
    /// its end.
    /// </summary>
    [Fact]
    public void The_idle_freeze_holds_the_owner_lets_it_move_while_hidden_and_lets_go_at_its_end()
    {
        var cmd = CutsceneWorld.Command<UnityCmtPauseAnimation>(0f, 0.5f);
        var timeline = Play(60, cmd);
        var idle = ActorModel.Player(_owner)["Ani_Hero01_Idle_01"]!;
        Assert.True(_owner.IsPlayingAnim(AnimType.IDLE));

        var frozenAt = idle.time;
        _world.Tick(3);
        Assert.Equal(frozenAt, idle.time);

        timeline.Show(false);
        _world.Tick(3);
        Assert.True(idle.time > frozenAt);
        timeline.Show(true);
        var heldAt = idle.time;
        _world.Tick(3);
        Assert.Equal(heldAt, idle.time);

        _world.Tick(10);
        Assert.True(idle.time > heldAt);
    }

    /// <summary>
    /// A window of 10 frames, in which the cell must be written anew on each frame rather than once
    /// at the start.
    /// </summary>
    [Fact]
    public void An_expression_is_set_on_every_frame_of_its_window_and_back_to_the_first_cell_at_its_end()
    {
        var cmd = CutsceneWorld.Command<UnityCmtEmotion>(0f, 10f / 30f);
        cmd.Type = EmotionType.MOUTH_01;
        cmd.Index = new Vector2(2f, 1f);
        var mouth = _owner.GetRoot(RootType.MOUTH_01)!.GetComponent<Renderer>()!;
        var block = new MaterialPropertyBlock();
        var sets = 0;
        var timeline = Play(60, cmd);
        Vector4 Cell()
        {
            mouth.GetPropertyBlock(block);
            return block.GetVector("_MainTex_ST");
        }

        for (var frame = 1; frame < 10; frame++)
        {
            Assert.Equal(new Vector4(1f, 1f, 0.5f, -0.5f), Cell());
            // Wiping the block before the tick means that a value found afterwards was written by
            // that tick.
            mouth.SetPropertyBlock(null);
            _world.Tick();
            sets += Cell() != Vector4.zero ? 1 : 0;
        }
        Assert.Equal(9, sets);
        Assert.False(cmd.IsPlaying());
        // The command has stopped playing by now, but the return to the first cell, offset (0, 0),
        // is checked one tick later.
        _world.Tick();
        Assert.Equal(new Vector4(1f, 1f, 0f, 0f), Cell());
        Assert.Equal(11, timeline.GetCurrentFrame());
    }

    /// <summary>
    /// Stopping the timeline before the window ends skips the return to the first cell, so index
    /// (1, 0) still shows as 1/4 = 0.25.
    /// </summary>
    [Fact]
    public void An_expression_cut_short_stays_set_and_the_pause_does_not_reach_it()
    {
        var cmd = CutsceneWorld.Command<UnityCmtEmotion>(0f, 1f);
        cmd.Type = EmotionType.EYE_01;
        cmd.Index = new Vector2(1f, 0f);
        var timeline = Play(60, cmd);

        UnityBattleEngine.Pause(true);
        Assert.False(cmd.IsPause());
        timeline.Stop(true);

        var eye = _owner.GetRoot(RootType.EYE_01)!.GetComponent<Renderer>()!;
        var block = new MaterialPropertyBlock();
        eye.GetPropertyBlock(block);
        Assert.Equal(new Vector4(1f, 1f, 0.25f, 0f), block.GetVector("_MainTex_ST"));
    }

    /// <summary>
    /// The same command object runs twice, the second time with an owner that has no actor control.
    /// A control remembered from the first run would make the first owner play the skill again.
    /// </summary>
    [Fact]
    public void A_run_whose_owner_has_no_actor_control_does_not_act_on_the_owner_of_an_earlier_run()
    {
        var cmd = CutsceneWorld.Command<UnityCmtAnimation>(0f, 0.2f);
        cmd.m_Anim = AnimType.SKILL1;
        var timeline = Play(10, cmd);
        _world.Tick(12);
        // Puts the first owner back to idle, so that a stray skill in the second run would change
        // the clip name.
        _owner.PlayAnim(AnimType.IDLE);
        Assert.Equal("Ani_Hero01_Idle_01", _owner.m_kAnimCtrl!.CurAnimName);

        timeline.gameObject.SetActive(true);
        timeline.Initialize(new GameObject("Prop"), null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        _world.Tick(12);

        Assert.Equal("Ani_Hero01_Idle_01", _owner.m_kAnimCtrl!.CurAnimName);
        Assert.Contains("[UnityCmtAnimation.Play]no UnityActorCtrl on OwnerActor", _world.Errors);
        Assert.Single(_world.Errors, e => e.StartsWith("[UnityCmtAnimation.Play]no owner actor control", StringComparison.Ordinal));
        // The failed command does not hold the timeline up: it still reaches its end.
        Assert.False(timeline.IsPlaying());
    }
}
