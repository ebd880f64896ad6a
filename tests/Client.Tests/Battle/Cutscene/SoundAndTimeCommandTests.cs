/*
 * Checks how the sound command starts, pauses and gives up its audio source, and how the
 * slow-motion command drives Time.timeScale over its window. Tests build commands with the Sound
 * and SlowMotion helpers and start them through Play, which binds two actors made in the
 * constructor. From there a test either runs whole frames through the shared world or calls
 * Advance on the command with exact steps. Time scale, the battle pause and the audio manager are
 * global state, so Dispose has to put the scale back after each test.
 */
using Client.Actors;
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.Audio;
using Client.Core.Scripting;
using Client.Tests.Actors;
using Client.Tests.Core;
using Client.Tests.Core.Audio;
using Engine.Core;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The sound command through the audio manager and the actors' voices, and the slow-motion ramp on scaled time.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SoundAndTimeCommandTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    private readonly UnityActorCtrl _owner;
    private readonly UnityActorCtrl _target;

    public SoundAndTimeCommandTests()
    {
        // The actors stand apart so that a position assert tells them apart, and only the owner is
        // given a voice clip.
        _owner = Actor("Hero01", new Vector3(1f, 0f, 0f), "vo_hero01_skill_01");
        _target = Actor("Hero02", new Vector3(-3f, 0f, 2f));
    }

    public void Dispose()
    {
        // The pause test raises the game manager's base scale to 1.5; without this reset that base
        // could carry over into later tests.
        LuaHelper.GetGameManager()?.SetTimeScale(1f);
        _world.Dispose();
    }

    private static UnityActorCtrl Actor(string name, Vector3 at, params string[] voices)
    {
        var model = ActorModel.Make(name, ActorModel.Hero01Basic);
        model.transform.position = at;
        if (voices.Length > 0) model.AddComponent<AudioCtrl>().Clips = [.. voices.Select(v => FakeAudioAssets.Clip(v, 2f))];
        return ActorModel.Actor(model);
    }

    private UnityCmtTimeLineCtrl Play(int length, params UnityCmtBase[] commands)
    {
        var timeline = CutsceneWorld.Timeline("TL", length, commands);
        CutsceneWorld.CountReleases(timeline);
        // Commands that start at 0 are already running when Initialize returns, which is why
        // callers can read cmd.Source straight after Play.
        timeline.Initialize(_owner.gameObject, _target.gameObject, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        return timeline;
    }

    private static UnityCmtAudio Sound(float end, bool loop, string clip = "sk_slash")
    {
        // The clip lasts 2 s whatever the window, so a short window tests what the command does
        // with a sound that is still running.
        var cmd = CutsceneWorld.Command<UnityCmtAudio>(0f, end);
        cmd.Audio = FakeAudioAssets.Clip(clip, 2f);
        cmd.IsLoop = loop;
        return cmd;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_sound_plays_to_its_end_unless_it_loops_or_the_timeline_is_cut_short(bool loop, bool cutShort, bool playingAfter)
    {
        var cmd = Sound(0.2f, loop);
        var timeline = Play(60, cmd);
        // Kept in a local because the command drops its own reference when it ends, while the
        // source itself may play on.
        var source = cmd.Source!;
        Assert.True(source.isPlaying);
        Assert.Equal("sk_slash", source.clip!.name);
        Assert.Equal(_owner.transform.position, source.transform.position);

        // Stop(true) cuts the timeline at once; the ticks instead carry it past the 0.2 s window,
        // so the command ends in the normal way.
        if (cutShort) timeline.Stop(true);
        else _world.Tick(8);

        Assert.Equal(playingAfter, source.isPlaying);
        Assert.Null(cmd.Source);
    }

    [Fact]
    public void A_voice_plays_at_the_target_with_its_pitch_set_once_to_the_time_scale_and_follows_the_pause()
    {
        var cmd = CutsceneWorld.Command<UnityCmtAudio>(0f, 1f);
        cmd.Voice = VoiceType.Skill1;
        cmd.PosType = UnityCmtAudio.AudioPosType.TARGET;
        cmd.TimeScaleState = UnityCmtAudio.AudioTimeScaleState.TRUE;
        // Set before the command starts, because the pitch is taken at that moment. Going back to
        // 1 afterwards must leave it at 0.5.
        Time.timeScale = 0.5f;

        Play(60, cmd);
        var source = cmd.Source!;
        Time.timeScale = 1f;

        Assert.Equal("vo_hero01_skill_01", source.clip!.name);
        Assert.Equal(_target.transform.position, source.transform.position);
        Assert.Equal(0.5f, source.pitch);
        UnityBattleEngine.Pause(true);
        Assert.False(source.isPlaying);
        // A second pause in a row must not need a second resume: the single Pause(false) below has
        // to bring the sound back.
        UnityBattleEngine.Pause(true);
        UnityBattleEngine.Pause(false);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Without_a_voice_or_a_clip_nothing_plays_and_a_voice_the_actor_lacks_gives_no_sound()
    {
        var silent = CutsceneWorld.Command<UnityCmtAudio>(0f, 1f);
        var missing = CutsceneWorld.Command<UnityCmtAudio>(0f, 1f);
        // The owner's only voice is a skill one, so this lookup finds no clip; the other command
        // has neither voice nor clip.
        missing.Voice = VoiceType.Die;
        var playing = _world.Audio.PlayingCount;

        var timeline = Play(60, silent, missing);
        // Pause and stop run with no source on either command, so both paths must cope with null.
        UnityBattleEngine.Pause(true);
        timeline.Stop(true);

        Assert.Equal((null, null), (silent.Source, missing.Source));
        Assert.Equal(playing, _world.Audio.PlayingCount);
    }

    [Fact]
    public void A_one_shot_whose_source_went_to_another_sound_is_not_cut_by_a_later_stop()
    {
        var cmd = Sound(2f, false);
        // A 0.05 s clip in a 2 s window leaves the command active long after its sound has
        // finished.
        cmd.Audio = FakeAudioAssets.Clip("sk_short", 0.05f);
        var timeline = Play(90, cmd);
        var source = cmd.Source!;
        // The manager takes a one-shot back a short gap after its clip ends.
        _world.Tick(15);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _world.Audio.PlayingCount);

        var other = _world.Audio.Play(SoundType.SE, FakeAudioAssets.Clip("ui_click", 1f), Vector3.zero, false, null);
        // This is what gives the test its meaning: the command's old source now belongs to another
        // sound, so a stop that went by the source alone would silence ui_click.
        Assert.Same(source, other);
        timeline.Stop(true);

        Assert.True(other.isPlaying);
    }

    [Fact]
    public void Slow_motion_ramps_to_a_quarter_in_0_2_s_holds_and_ramps_back_in_the_last_0_2_s()
    {
        var cmd = SlowMotion(0.2f, 0.2f, 0.25f);
        Play(60, cmd);
        var seen = new List<(float Elapsed, float Scale)>();

        // Frames of 1/60 s of real time; the ramp counts the scaled time each frame takes.
        for (var i = 0; i < 200 && cmd.IsPlaying(); i++)
        {
            // Read before the frame, because the command sets the scale from the time elapsed
            // before it adds the new step.
            var e = cmd.Elapsed;
            _world.Frame();
            seen.Add((e, Time.timeScale));
        }

        Assert.False(cmd.IsPlaying());
        Assert.Equal(1f, Time.timeScale);
        // The last frame is left out: the command ends in it and the scale jumps to 1 instead of
        // following the curve.
        foreach (var (e, scale) in seen.SkipLast(1))
        {
            // At 0.1 s the ramp in gives 1 - 0.75 * 0.5 = 0.625, and at 0.9 s the ramp out gives
            // the same. The 0.6 s hold at a quarter speed alone takes 2.4 s, or 144 frames.
            var expected = e <= 0.2f ? 1f - 0.75f * (e / 0.2f) : e < 0.8f ? 0.25f : 0.25f + 0.75f * ((e - 0.8f) / 0.2f);
            Assert.Equal(expected, scale, 4);
        }
        Assert.Contains(seen, s => s.Scale == 0.25f);
        // Slowed to a quarter in the middle, the window of 1 s of game time takes well over 1 s of frames.
        Assert.InRange(seen.Count, 130, 200);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-9f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_rate_that_is_not_positive_still_lets_the_timeline_end_and_gives_the_scale_back(float rate)
    {
        var cmd = SlowMotion(0.1f, 0.1f, rate);
        var timeline = Play(45, cmd);
        var lowest = 1f;

        // At a scale of 0.05 a 0.05 s frame moves game time by only 0.0025 s, so the 0.8 s hold
        // needs about 320 frames. The cap keeps a stuck timeline from hanging the run.
        for (var i = 0; i < 2000 && timeline.IsPlaying(); i++)
        {
            _world.Frame(0.05f);
            // MathF.Min passes NaN on, so a single NaN scale would spoil the result and fail the
            // assert below.
            lowest = MathF.Min(lowest, Time.timeScale);
        }

        Assert.False(timeline.IsPlaying());
        Assert.Equal(1f, Time.timeScale);
        // Held at a twentieth, never stopped.
        Assert.Equal(0.05f, lowest, 4);
        // One error for the whole run, not one per frame.
        Assert.Single(_world.Errors, e => e.Contains("TimeScaleRate", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_ramp_in_the_first_frame_sets_nothing_and_the_next_frames_set_the_slow_value()
    {
        var cmd = SlowMotion(0f, 0f, 0.5f);
        Play(60, cmd);
        // A marker value that the command would not produce itself, so any write to the scale
        // shows.
        Time.timeScale = 0.9f;

        cmd.Advance(0.02f);
        Assert.Equal(0.9f, Time.timeScale);
        // This step sees 0.02 s elapsed, which is past the empty ramp, so the held value is
        // written.
        cmd.Advance(0.02f);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void At_exactly_the_start_of_the_ramp_out_the_scale_is_left_as_it_was()
    {
        // The window is 1 s, so the ramp out starts at 0.5 s. The steps are exact binary
        // fractions, so the elapsed time lands on that boundary without rounding.
        var cmd = SlowMotion(0.25f, 0.5f, 0.5f);
        Play(60, cmd);
        cmd.Advance(0.25f);
        cmd.Advance(0.25f);
        Assert.Equal(0.5f, Time.timeScale);
        Time.timeScale = 0.7f;

        // Sees exactly 0.5 s elapsed, which belongs neither to the hold nor to the ramp out, so
        // the marker 0.7 survives.
        cmd.Advance(0.25f);

        Assert.Equal(0.7f, Time.timeScale);
        // Sees 0.75 s elapsed, a quarter second into the half-second ramp, which gives 0.75.
        cmd.Advance(0.125f);
        Assert.Equal(0.5f + 0.5f * (0.25f / 0.5f), Time.timeScale, 5);
    }

    [Fact]
    public void The_pause_runs_at_normal_speed_the_resume_puts_the_slow_value_back_and_the_stop_the_game_base()
    {
        // The slow value multiplies the game's base: 1.5 * 0.5 = 0.75. A base other than 1 also
        // tells the pause's plain 1 from the value the stop restores.
        LuaHelper.GetGameManager()!.SetTimeScale(1.5f);
        var cmd = SlowMotion(0f, 0f, 0.5f);
        var timeline = Play(60, cmd);
        cmd.Advance(0.01f);
        cmd.Advance(0.01f);
        Assert.Equal(0.75f, Time.timeScale);

        UnityBattleEngine.Pause(true);
        Assert.Equal(1f, Time.timeScale);
        UnityBattleEngine.Pause(true);
        // A step during the pause must not write the slow value over the pause's normal speed.
        cmd.Advance(0.01f);
        Assert.Equal(1f, Time.timeScale);
        UnityBattleEngine.Pause(false);
        Assert.Equal(0.75f, Time.timeScale);

        timeline.Stop(true);
        Assert.Equal(1.5f, Time.timeScale);
    }

    [Fact]
    public void A_timeline_that_holds_the_music_lowers_it_to_half_while_it_plays_and_gives_it_back_when_it_stops()
    {
        // The first row names the columns and the second is sound 3, whose volume of 80 becomes
        // 0.8 at full music volume.
        var assets = new FakeAudioAssets { Table = """
            [["id","priority","ctrl_fadein","ctrl_fadeout","ctrl_bgm","ctrl_time","content"],
             [3, 0, 0, 0, 100, 0, [{"path":"bgm_a","times":0,"volume":80}]]]
            """ };
        assets.Clips["bgm_a"] = FakeAudioAssets.Clip("bgm_a", 3f);
        AudioManager.Assets = assets;
        _world.Audio.Init();
        _world.Audio.SetBgmVolume(1f);
        var music = _world.Audio.Play(SoundType.BGM, 3)!;
        // Music always fades in over its first second.
        _world.Frame(CutsceneWorld.Dt, 75);
        Assert.Equal(0.8f, music.volume, 4);

        var timeline = CutsceneWorld.Timeline("TL", 10);
        timeline.CtrlBgmVolume = true;
        CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(_owner.gameObject, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        // Half of 0.8, already in force when Initialize returns and before any tick.
        Assert.Equal(0.4f, music.volume, 4);
        _world.Tick(12);

        Assert.False(timeline.IsPlaying());
        Assert.Equal(0.8f, music.volume, 4);
    }

    private static UnityCmtTimeScale SlowMotion(float first, float third, float rate)
    {
        var cmd = CutsceneWorld.Command<UnityCmtTimeScale>(0f, 1f);
        cmd.FirstTime = first;
        cmd.ThirdTime = third;
        cmd.TimeScaleRate = rate;
        return cmd;
    }
}
