/*
 * Pins down how AnimationCtrl turns an animation kind into clip names and how it plays, fades,
 * pauses, measures and samples those clips. Hero builds a model and returns the actor, its control
 * and its clip player; a test calls the control and reads the outcome from the player's clip
 * states. Time moves when the sandbox is stepped, so a state read straight after a call shows what
 * the call itself set. Initialising the actor already names the kinds and starts the idle clip,
 * which is why many tests stop the player first and the log tests clear the log.
 */
using Client.Actors;
using Client.Tests.Core;
using Engine.Animation;
using Engine.Core;
using Xunit;

namespace Client.Tests.Actors;

/// <summary>
/// Classes in one collection do not run in parallel, which matters because the sandbox resets the
/// static pause flag.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AnimationCtrlTests : IDisposable
{
    /// <summary>
    /// The first clip supplies the base name, Hero01. Kinds without a clip in this list, such as
    /// SKILL2, resolve to idle; a test that needs the fall adds that clip itself.
    /// </summary>
    private static readonly (string, float)[] s_allKinds =
    [
        ("Ani_Hero01_Idle_01", 1f), ("Ani_Hero01_Atk_01", 1f), ("Ani_Hero01_Atk_Spe_01", 1f), ("Ani_Hero01_Born_01", 2f),
        ("Ani_Hero01_Death_01", 1f), ("Ani_Hero01_Skill_01", 1f), ("Ani_Hero01_Prepare_01", 1f), ("Ani_Hero01_Hurt_01", 1f),
        ("Ani_Hero01_Run_01", 1f), ("Ani_Hero01_Won_01", 1f), ("Ani_Hero01_Idle_Spe_01", 1f), ("Ani_Hero01_Zero_01", 0f),
    ];

    private readonly ActorSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    private static (UnityActorCtrl Actor, AnimationCtrl Anim, Animation Player) Hero((string, float)[] clips)
    {
        var actor = ActorModel.Actor(ActorModel.Make("Hero", clips));
        return (actor, actor.m_kAnimCtrl!, ActorModel.Player(actor));
    }

    /// <summary>
    /// Ani_Mon_Big_Run_01 loses its prefix and suffix to become Mon_Big, then its last underscore
    /// part to become Mon. Folder/Hero02 is cut after the slash, and Ani_Boss has just the prefix
    /// to lose.
    /// </summary>
    [Theory]
    [InlineData("Ani_Hero01_Idle_01", "Hero01")]
    [InlineData("Ani_Hero01_B_Idle_01", "Hero01")]
    [InlineData("Ani_Hero01_Skill_01", "Hero01")]
    [InlineData("Ani_Mon_Big_Run_01", "Mon")]
    [InlineData("Ani_Folder/Hero02_Run_01", "Hero02")]
    [InlineData("Ani_Boss", "Boss")]
    public void The_base_name_comes_from_the_first_clip_without_prefix_suffixes_last_underscore_part_and_folder(string firstClip, string baseName)
    {
        // The second clip is the idle that the expected base name leads to, so the test also shows
        // that names are built from that base.
        var (_, anim, _) = Hero([(firstClip, 1f), ("Ani_" + baseName + "_Idle_01", 1f)]);

        Assert.Equal(baseName, anim.BaseName);
        Assert.Equal(["Ani_" + baseName + "_Idle_01"], anim.GetAnimNames(AnimType.IDLE));
    }

    [Theory]
    [InlineData(AnimType.SKILL1, "Ani_Hero01_Skill_01")]
    [InlineData(AnimType.SKILL2, "Ani_Hero01_Idle_01")]
    [InlineData(AnimType.WALK, "Ani_Hero01_Run_01")]
    [InlineData(AnimType.RUN1, "Ani_Hero01_Run_01")]
    [InlineData(AnimType.STUN, "Ani_Hero01_Idle_01")]
    [InlineData(AnimType.FISHING7, "Ani_Hero01_Idle_01")]
    public void A_kind_is_named_by_its_suffix_and_falls_back_to_the_idle_clip_at_naming_time(AnimType type, string clip)
    {
        var (_, anim, _) = Hero(ActorModel.Hero01Basic);

        Assert.Equal([clip], anim.GetAnimNames(type));
        // NONE is the exception to the fallback: it gets no name, not even idle.
        Assert.Empty(anim.GetAnimNames(AnimType.NONE));
    }

    /// <summary>
    /// When the variant clip is missing the kind falls back to idle, not to the plain
    /// Ani_Hero01_Skill_01, although the model has that clip.
    /// </summary>
    [Theory]
    [InlineData(true, "Ani_Hero01_B_Skill_01")]
    [InlineData(false, "Ani_Hero01_Idle_01")]
    public void A_variant_names_the_kind_between_base_name_and_suffix_when_that_clip_exists(bool hasVariant, string expected)
    {
        var clips = ActorModel.Hero01Basic.ToList();
        if (hasVariant) clips.Add(("Ani_Hero01_B_Skill_01", 1f));
        var (_, anim, _) = Hero([.. clips]);

        anim.SetAnimName(AnimType.SKILL1, "B");

        Assert.Equal([expected], anim.GetAnimNames(AnimType.SKILL1));
    }

    // The clip's speed is set to 0.5 first, so a kind that leaves the speed alone shows 0.5.
    [Theory]
    [InlineData(AnimType.ATTACK, WrapMode.Default, 1.5f, "Ani_Hero01_Atk_01", WrapMode.Once, 1, 1.5f)]
    [InlineData(AnimType.ATTACK, WrapMode.Loop, 1.5f, "Ani_Hero01_Atk_01", WrapMode.Loop, 1, 1.5f)]
    [InlineData(AnimType.ATTACK_SPE, WrapMode.Default, 1.5f, "Ani_Hero01_Atk_Spe_01", WrapMode.Once, 1, 0.5f)]
    [InlineData(AnimType.PREPARE, WrapMode.Loop, 2f, "Ani_Hero01_Prepare_01", WrapMode.ClampForever, 1, 2f)]
    [InlineData(AnimType.SKILL1, WrapMode.Default, 2f, "Ani_Hero01_Skill_01", WrapMode.Once, 1, 2f)]
    [InlineData(AnimType.SKILL2, WrapMode.PingPong, 2f, "Ani_Hero01_Idle_01", WrapMode.PingPong, 1, 2f)]
    [InlineData(AnimType.BORN, WrapMode.Loop, 3f, "Ani_Hero01_Born_01", WrapMode.Once, 1, 1f)]
    [InlineData(AnimType.DIE, WrapMode.Loop, 3f, "Ani_Hero01_Death_01", WrapMode.ClampForever, 2, 0.5f)]
    [InlineData(AnimType.IDLE, WrapMode.Once, 3f, "Ani_Hero01_Idle_01", WrapMode.Loop, 0, 0.5f)]
    [InlineData(AnimType.HURT, WrapMode.Loop, 3f, "Ani_Hero01_Hurt_01", WrapMode.Once, 0, 0.5f)]
    [InlineData(AnimType.WIN1, WrapMode.Loop, 3f, "Ani_Hero01_Won_01", WrapMode.ClampForever, 1, 0.5f)]
    [InlineData(AnimType.WIN2, WrapMode.Loop, 3f, "Ani_Hero01_Won_01", WrapMode.Once, 1, 0.5f)]
    [InlineData(AnimType.NONE, WrapMode.Once, 3f, "Ani_Hero01_Idle_01", WrapMode.Loop, 1, 0.5f)]
    public void Each_kind_plays_its_clip_with_its_wrap_layer_and_speed_rule(AnimType type, WrapMode callerWrap, float speed, string clip,
        WrapMode wrap, int layer, float clipSpeed)
    {
        var (_, anim, player) = Hero(s_allKinds);
        // Idle is already running after initialisation; without this stop the rows that expect the
        // idle clip would pass even if CallAnim played nothing.
        player.Stop();
        player[clip]!.speed = 0.5f;

        // A successful call returns 0, the same as a call that plays nothing, so the result has to
        // be checked on the clip state. ATTACK, for instance, takes the caller's speed and turns
        // Default into Once, while BORN ignores both the caller's wrap and speed. NONE plays idle
        // on layer 1, where IDLE itself uses layer 0.
        Assert.Equal(0, anim.CallAnim(type, 0.1f, callerWrap, speed, true));

        var state = player[clip]!;
        Assert.True(player.IsPlaying(clip));
        Assert.Equal((wrap, layer, clipSpeed), (state.wrapMode, state.layer, state.speed));
        Assert.Equal(clip, anim.CurAnimName);
    }

    [Theory]
    [InlineData(AnimType.BORN, 0.5f, true)]
    [InlineData(AnimType.SPE_IDLE, 0.5f, true)]
    [InlineData(AnimType.ATTACK, 0.5f, false)]
    [InlineData(AnimType.WALK, 0.5f, false)]
    public void Restarting_kinds_rewind_a_clip_that_was_part_way(AnimType type, float fade, bool restarts)
    {
        var (_, anim, player) = Hero(s_allKinds);
        var clip = anim.GetAnimNames(type)[0];
        player.Stop();
        player.Play(clip);
        // Leaves the clip 0.4 s in, short of its end, so a time of 0 afterwards can come from
        // nothing but a rewind.
        _sandbox.Step(0.4f);

        anim.CallAnim(type, fade, WrapMode.Default, 1f, true);

        Assert.Equal(restarts ? 0f : 0.4f, player[clip]!.time, 4);
    }

    /// <summary>
    /// The weight is read before any time passes: 1 means the clip cut in at once, 0 that a fade
    /// has begun. BORN and DIE cut in although 0.5 s is asked for, FALLDOWN1 fades although 0 is
    /// asked for, and WALK follows the caller.
    /// </summary>
    [Theory]
    [InlineData(AnimType.BORN, 0.5f, 1f)]
    [InlineData(AnimType.DIE, 0.5f, 1f)]
    [InlineData(AnimType.FALLDOWN1, 0f, 0f)]
    [InlineData(AnimType.WALK, 0.5f, 0f)]
    [InlineData(AnimType.WALK, 0f, 1f)]
    public void The_cross_fade_is_the_kinds_own_or_the_callers(AnimType type, float fade, float weightAtOnce)
    {
        var (_, anim, player) = Hero([.. s_allKinds, ("Ani_Hero01_Fall_01", 1f)]);
        player.Stop();

        anim.CallAnim(type, fade, WrapMode.Default, 1f, true);

        Assert.Equal(weightAtOnce, player[anim.GetAnimNames(type)[0]]!.weight, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_fall_fades_in_over_its_own_quarter_second_whatever_the_caller_asks(float asked)
    {
        var (_, anim, player) = Hero([.. s_allKinds, ("Ani_Hero01_Fall_01", 1f)]);
        player.Stop();

        anim.CallAnim(AnimType.FALLDOWN1, asked, WrapMode.Default, 1f, true);
        // Half weight after 0.12 s and full weight after 0.24 s put the fade at 0.24 s, whether
        // the caller asks for 0 or 0.5.
        _sandbox.Step(0.12f);
        Assert.Equal(0.5f, player["Ani_Hero01_Fall_01"]!.weight, 3);
        _sandbox.Step(0.12f);
        Assert.Equal(1f, player["Ani_Hero01_Fall_01"]!.weight, 3);
    }

    [Fact]
    public void Death_stops_every_other_clip_first_and_holds_its_last_frame()
    {
        var (actor, anim, player) = Hero(s_allKinds);
        // The skill plays on layer 1 above the idle on layer 0, so death has clips on two layers
        // to stop.
        anim.CallAnim(AnimType.SKILL1);
        anim.CallAnim(AnimType.DIE);

        Assert.False(player.IsPlaying("Ani_Hero01_Skill_01"));
        Assert.False(player.IsPlaying("Ani_Hero01_Idle_01"));
        // Eight steps of 0.25 s make 2 s, twice the clip's length. ClampForever keeps it playing,
        // and Body stays at x = 1, the last value of the curve.
        _sandbox.Step(0.25f, 8);
        Assert.True(player.IsPlaying("Ani_Hero01_Death_01"));
        Assert.Equal(1f, actor.transform.Find("Body")!.localPosition.x, 4);
    }

    [Fact]
    public void Stopping_a_kind_that_fell_back_to_idle_leaves_idle_running_and_stopping_idle_stops_it()
    {
        var (_, anim, player) = Hero(ActorModel.Hero01Basic);
        Assert.True(player.IsPlaying("Ani_Hero01_Idle_01"));

        // SKILL2 has no clip here and resolves to idle. Stopping it must not halt the idle loop
        // that the model rests on.
        anim.Stop(AnimType.SKILL2);
        Assert.True(player.IsPlaying("Ani_Hero01_Idle_01"));

        anim.Stop(AnimType.IDLE);
        Assert.False(player.IsPlaying("Ani_Hero01_Idle_01"));
    }

    [Fact]
    public void Two_pauses_then_a_resume_give_every_clip_the_speed_it_had_before_the_first()
    {
        var (_, anim, player) = Hero(s_allKinds);
        player["Ani_Hero01_Idle_01"]!.speed = 0.7f;
        player["Ani_Hero01_Run_01"]!.speed = 1.3f;

        anim.Pause(true);
        // A second pause that saved speeds again would store the zeros set by the first, and
        // resuming would leave the clips frozen.
        anim.Pause(true);
        Assert.All(player, s => Assert.Equal(0f, s.speed));
        // A clip started during the pause does run at the speed asked for, but resuming puts back
        // the 1 it had before the first pause.
        anim.CallAnim(AnimType.SKILL1, 0f, WrapMode.Default, 2f, true);
        Assert.Equal(2f, player["Ani_Hero01_Skill_01"]!.speed);
        anim.Pause(false);

        Assert.Equal(0.7f, player["Ani_Hero01_Idle_01"]!.speed);
        Assert.Equal(1.3f, player["Ani_Hero01_Run_01"]!.speed);
        Assert.Equal(1f, player["Ani_Hero01_Skill_01"]!.speed);
    }

    /// <summary>
    /// In a 2 s clip, 5.5 s is 1.5 s into the third pass, which leaves 0.5 s. Exactly on a
    /// boundary, at 4 s, the answer is 0 and not a full pass of 2 s. A clip of zero length also
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 5.5f, 0.5f)]
    [InlineData(2f, 1.5f, 0.5f)]
    [InlineData(2f, 4f, 0f)]
    [InlineData(0f, 3f, 0f)]
    public void The_remaining_length_is_what_is_left_of_the_current_pass(float length, float time, float remaining)
    {
        var (_, anim, player) = Hero([("Ani_Hero01_Idle_01", length)]);
        player["Ani_Hero01_Idle_01"]!.time = time;

        Assert.Equal(remaining, anim.GetRemainLength(AnimType.IDLE), 4);
        Assert.Equal(length, anim.GetAnimLength(AnimType.IDLE));
    }

    /// <summary>
    /// The curve moves Body from 0 to 1 over the clip, so in a 1 s clip its x equals the sampled
    /// time: 3.5 s wraps to 0.5. A clip of zero length leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 3.5f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    [InlineData(0f, 3.5f, 0f)]
    public void Sampling_poses_the_target_at_the_time_wrapped_into_the_clip(float length, float time, float bodyX)
    {
        var (actor, anim, player) = Hero([("Ani_Hero01_Idle_01", 1f), ("Ani_Hero01_Run_01", length)]);
        player.Stop();

        anim.Sample(actor.gameObject, AnimType.WALK, time);

        Assert.Equal(length > 0f ? bodyX : 0f, actor.transform.Find("Body")!.localPosition.x, 4);
        // Sampling poses the model without leaving the clip playing.
        Assert.False(player.IsPlaying("Ani_Hero01_Run_01"));
    }

    [Fact]
    public void Starting_part_way_sets_the_time_from_the_fraction_without_per_kind_rules()
    {
        var (_, anim, player) = Hero([("Ani_Hero01_Idle_01", 1f), ("Ani_Hero01_Born_01", 2f)]);

        // A fraction of 0.25 in the 2 s clip gives a time of 0.5 s. CallAnim would force BORN to
        // Once, layer 1 and speed 1; this call keeps the loop, layer 3 and speed 2 it is given.
        anim.CallAnimWithTime(AnimType.BORN, 0f, WrapMode.Loop, 3, 2f, 0.25f);

        var state = player["Ani_Hero01_Born_01"]!;
        Assert.True(state.enabled);
        Assert.Equal((0.5f, WrapMode.Loop, 3, 2f), (state.time, state.wrapMode, state.layer, state.speed));
    }

    [Fact]
    public void The_special_idle_plays_once_on_layer_one_or_the_idle_when_the_model_has_none()
    {
        var (_, withSpe, player) = Hero(s_allKinds);
        player.Stop();
        withSpe.PlaySpeIdle();
        Assert.Equal((WrapMode.Once, 1), (player["Ani_Hero01_Idle_Spe_01"]!.wrapMode, player["Ani_Hero01_Idle_Spe_01"]!.layer));
        Assert.True(player.IsPlaying("Ani_Hero01_Idle_Spe_01"));

        var (_, without, plain) = Hero(ActorModel.Hero01Basic);
        // Stopped first, so that the idle seen below was started by PlaySpeIdle and not by
        // initialisation.
        plain.Stop();
        without.PlaySpeIdle();
        Assert.True(plain.IsPlaying("Ani_Hero01_Idle_01"));
    }

    [Fact]
    public void The_new_character_sequence_shows_the_end_of_its_birth_slowed_then_loops_the_special_idle()
    {
        var (_, anim, player) = Hero(s_allKinds);

        anim.PlayGetHeroAnim();

        var born = player["Ani_Hero01_Born_01"]!;
        Assert.Equal((1.2f, 0.75f), (born.time, born.speed));
        Assert.True(player.IsPlaying("Ani_Hero01_Born_01"));
        Assert.False(player.IsPlaying("Ani_Hero01_Idle_01"));
        // From 1.2 s the 2 s clip has 0.8 s left, which at speed 0.75 takes about 1.07 s. Twelve
        // steps of 0.1 s are enough to pass its end and reach the special idle.
        _sandbox.Step(0.1f, 12);
        Assert.False(player.IsPlaying("Ani_Hero01_Born_01"));
        Assert.True(player.IsPlaying("Ani_Hero01_Idle_Spe_01"));
        // Another 3 s is three times the special idle's length, so still playing means that it
        // loops here, unlike after PlaySpeIdle.
        _sandbox.Step(0.5f, 6);
        Assert.True(player.IsPlaying("Ani_Hero01_Idle_Spe_01"));
    }

    [Fact]
    public void Setting_a_kinds_speed_reports_whether_it_has_names()
    {
        var (_, anim, player) = Hero(ActorModel.Hero01Basic);

        Assert.True(anim.SetAnimSpeed(AnimType.WALK, 1.75f));
        Assert.Equal(1.75f, player["Ani_Hero01_Run_01"]!.speed);
        Assert.False(anim.SetAnimSpeed(AnimType.NONE, 2f));
    }

    [Fact]
    public void A_kind_out_of_range_is_logged_and_plays_nothing()
    {
        var (_, anim, _) = Hero(ActorModel.Hero01Basic);
        _sandbox.ClearLog();

        // One value above the range and one below. Since success returns 0 as well, the log line
        // is what tells the caller of the mistake.
        Assert.Equal(0, anim.CallAnim((AnimType)52));
        Assert.Equal(0, anim.CallAnim((AnimType)(-1), 0f, WrapMode.Default, 1f, true));

        Assert.Equal(["Out of range!52", "Out of range!-1"], _sandbox.Errors);
    }

    [Fact]
    public void A_clip_gone_after_naming_is_logged_by_each_operation_and_nothing_plays()
    {
        var (actor, anim, player) = Hero(ActorModel.Hero01Basic);
        // Names were settled when the actor was initialised, so SKILL1 still points at the removed
        // clip and does not fall back to idle.
        player.RemoveClip("Ani_Hero01_Skill_01");
        _sandbox.ClearLog();

        Assert.Equal(0, anim.CallAnim(AnimType.SKILL1));
        anim.CallAnimWithTime(AnimType.SKILL1, 0f, WrapMode.Once, 1, 1f, 0.5f);
        anim.Sample(actor.gameObject, AnimType.SKILL1, 0.5f);

        // The exact list shows one line for each of the three operations, with its own wording.
        Assert.Equal(["no this anim:Ani_Hero01_Skill_01", "[CallAnimWithTime]error:Ani_Hero01_Skill_01",
            "[AnimationCtrl.Sample]no this anim:Ani_Hero01_Skill_01"], _sandbox.Errors);
        Assert.Equal(0f, anim.GetAnimLength(AnimType.SKILL1));
        Assert.False(anim.IsPlayingAnim(AnimType.SKILL1));
    }

    [Fact]
    public void A_model_without_a_clip_player_answers_nothing_and_logs_nothing()
    {
        var actor = ActorModel.Actor(ActorModel.Make("Statue", [], animation: false));
        var anim = actor.m_kAnimCtrl!;
        _sandbox.ClearLog();

        Assert.Equal(0, anim.CallAnim(AnimType.SKILL1));
        // An out-of-range kind logs nothing either, so the missing player is noticed before the
        // range is checked.
        Assert.Equal(0, anim.CallAnim((AnimType)52));
        anim.CallAnimWithTime(AnimType.IDLE, 0f, WrapMode.Once, 0, 1f, 0.5f);
        anim.PlaySpeIdle();
        anim.PlayGetHeroAnim();
        anim.Pause(true);
        anim.Stop(AnimType.IDLE);
        anim.Sample(actor.gameObject, AnimType.IDLE, 1f);
        anim.SetAnimName(AnimType.SKILL1, "B");

        Assert.False(anim.IsPlaying());
        Assert.False(anim.IsPlayingAnim(AnimType.IDLE));
        Assert.Equal(0f, anim.GetAnimLength(AnimType.IDLE));
        Assert.Equal(0f, anim.GetRemainLength(AnimType.IDLE));
        Assert.False(anim.SetAnimSpeed(AnimType.IDLE, 2f));
        Assert.Empty(_sandbox.Errors);
    }

    [Fact]
    public void A_clip_player_holding_no_clip_names_no_kind_and_every_play_reports_the_missing_clip()
    {
        var actor = ActorModel.Actor(ActorModel.Make("Empty", []));
        var anim = actor.m_kAnimCtrl!;
        // Checked before the log is cleared, since the warning is written while the actor is
        // initialised. A model with no player at all takes a different path and stays silent.
        Assert.Contains(_sandbox.Warnings, w => w.Contains("has no animation clip", StringComparison.Ordinal));
        _sandbox.ClearLog();

        Assert.Equal(0, anim.CallAnim(AnimType.SKILL1));
        Assert.Equal(0f, anim.GetAnimLength(AnimType.IDLE));
        anim.Stop(AnimType.IDLE);

        Assert.Empty(anim.GetAnimNames(AnimType.IDLE));
        // With no name to look up, the message ends in an empty clip name. It comes from CallAnim;
        // the length query and Stop add no line.
        Assert.Equal(["no this anim:"], _sandbox.Errors);
    }
}
