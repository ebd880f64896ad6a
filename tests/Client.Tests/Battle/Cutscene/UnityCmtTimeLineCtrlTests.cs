/*
 * Ticks a timeline through the world's main loop and compares the exact calls its recording
 * commands write, along with the frame counter, the release count and the completion callback.
 * Initialize plays frame 0 itself, except in dungeon mode, so after n ticks the counter of a plain
 * running timeline stands at n + 1. Times given to Cmd are seconds and lengths given to Timeline
 * are frames, 30 to the second. Pause and stop arrive through static events on UnityBattleEngine,
 * to which a timeline is subscribed while it runs.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Core.ScriptTimers;
using Engine.Core;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>The player ticked by the main loop's timeline module: frame windows, the end, loops, modes, pause and stop.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityCmtTimeLineCtrlTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    private readonly List<string> _calls = [];
    private readonly GameObject _owner = new("Owner");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With marks on, a command counts as playing after its first Play and is not asked again. With
    /// it off, Play is recorded on every frame of the window, which shows the window's exact
    /// bounds.
    /// </summary>
    private RecordingCmd Cmd(float start, float end, string tag = "c", bool marks = true)
    {
        var cmd = CutsceneWorld.Command<RecordingCmd>(start, end, tag);
        cmd.Calls = _calls;
        cmd.Tag = tag;
        cmd.MarksPlaying = marks;
        return cmd;
    }

    /// <summary>
    /// A callback that must see the first frame has to be set on the timeline before this call,
    /// because Initialize may already play it.
    /// </summary>
    private (UnityCmtTimeLineCtrl Timeline, Func<int> Releases) Start(UnityCmtTimeLineCtrl timeline, PlayTimeLineMode mode = PlayTimeLineMode.DEFAULT_MODE,
        bool startAtLoop = false, CameraAnimMode camera = CameraAnimMode.PLAY)
    {
        var releases = CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(_owner, null, mode, startAtLoop, camera);
        return (timeline, releases);
    }

    /// <summary>
    /// The space before the verb keeps a tag that begins with the same letters from matching.
    /// </summary>
    private List<string> Only(string verb) => [.. _calls.Where(c => c.Contains(" " + verb, StringComparison.Ordinal))];

    /// <summary>
    /// At 30 frames a second 0.25 s is 7.5 and goes to 8, while 0.75 s is 22.5 and goes to 22. The
    /// rows for 0.15 and 0.45 depend on float arithmetic: their products round to exactly 4.5 and
    /// 13.5, giving 4 and 14, where double precision would land just beside the half and give 5 and
    /// 13.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15)]
    [InlineData(1f, 30)]
    [InlineData(0.25f, 8)]
    [InlineData(0.75f, 22)]
    [InlineData(0.15f, 4)]
    [InlineData(0.45f, 14)]
    [InlineData(1f / 60f, 0)]
    public void Seconds_become_frames_in_single_precision_with_halves_to_even(float seconds, int frame) =>
        Assert.Equal(frame, UnityCmtTimeLineCtrl.ToFrame(seconds));

    [Fact]
    public void A_half_to_one_second_window_plays_frames_15_to_29_and_stops_at_30()
    {
        var (timeline, _) = Start(CutsceneWorld.Timeline("TL", 40, Cmd(0.5f, 1f, "w", marks: false)));

        // The last of these ticks reaches frame 40, the length, and ends the timeline.
        _world.Tick(40);

        // The end of a window is exclusive: 15 frames counted from 15 make 29 the last, and frame
        // 30 brings the stop instead of a play.
        Assert.Equal([.. Enumerable.Range(15, 15).Select(f => "w play " + f)], Only("play"));
        Assert.Equal(["w stop 30"], Only("stop"));
        Assert.False(timeline.IsPlaying());
    }

    [Fact]
    public void Length_30_sees_frames_0_to_30_then_stops_once_returns_to_its_pool_and_holds_the_counter()
    {
        // The window of 10 s reaches far beyond the length, so the timeline's end and not the
        // window's cuts the plays off.
        var (timeline, releases) = Start(CutsceneWorld.Timeline("TL", 30, Cmd(0f, 10f, "all", marks: false)));
        var done = 0;
        timeline.CompleteCallFunc = () => done++;

        // Frame 29 is the last one played here. The first of the next five ticks plays 30 and
        // stops the timeline; the other four must change nothing.
        _world.Tick(29);
        Assert.True(timeline.IsPlaying());
        _world.Tick(5);

        // The length itself is a played frame, so a length of 30 gives 31 plays.
        Assert.Equal([.. Enumerable.Range(0, 31).Select(f => "all play " + f)], Only("play"));
        Assert.Equal(30, timeline.GetCurrentFrame());
        Assert.Equal((false, 1, 1), (timeline.IsPlaying(), releases(), done));
        Assert.Null(timeline.CompleteCallFunc);
    }

    [Theory]
    [InlineData(PlayTimeLineMode.DEFAULT_MODE, 0)]
    [InlineData(PlayTimeLineMode.DUNGEON_MODE, 1)]
    public void A_command_at_0_plays_inside_Initialize_except_in_dungeon_mode_where_the_first_tick_plays_it(PlayTimeLineMode mode, int ticksBeforePlay)
    {
        var (timeline, _) = Start(CutsceneWorld.Timeline("TL", 30, Cmd(0f, 1f)), mode);

        Assert.Equal(ticksBeforePlay == 0 ? ["c init", "c play 0"] : ["c init"], _calls);
        _world.Tick();
        Assert.Equal(["c init", "c play 0"], _calls);
        // Default mode has played frames 0 and 1 by now, dungeon mode only frame 0.
        Assert.Equal(ticksBeforePlay == 0 ? 2 : 1, timeline.GetCurrentFrame());
        Assert.Equal(mode, timeline.PlayMode);
    }

    [Fact]
    public void A_loop_of_10_to_20_repeats_with_a_round_call_at_each_jump_until_StopLoop_lets_it_run_to_the_end()
    {
        var timeline = CutsceneWorld.Timeline("TL", 40, Cmd(0f, 10f, "f", marks: false));
        timeline.IsLoop = true;
        timeline.LoopStart = 10;
        timeline.LoopEnd = 20;
        var rounds = 0;
        timeline.RoundCallFunc = () => rounds++;
        Start(timeline);

        // Inside Initialize frame 0, then 20 ticks to reach 20 and jump, then 11 per round.
        _world.Tick(20 + 11 + 11);
        Assert.Equal(3, rounds);
        // Takes the frame from the third word of an entry, so "f play 12" becomes 12.
        var seen = Only("play").Select(c => int.Parse(c.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // LoopEnd is played before the jump, so a round from 10 to 20 holds 11 frames.
        Assert.Equal([.. Enumerable.Range(0, 21), .. Enumerable.Range(10, 11), .. Enumerable.Range(10, 11)], seen);

        Assert.False(timeline.IsStopLoop());
        timeline.StopLoop();
        Assert.True(timeline.IsStopLoop());
        // The counter is back at 10 after the third jump, so 31 of these ticks play 10 to 40 and
        // the rest find the timeline stopped.
        _world.Tick(40);
        Assert.Equal(3, rounds);
        Assert.Equal(40, timeline.GetCurrentFrame());
        Assert.False(timeline.IsPlaying());
        Assert.Equal([.. Enumerable.Range(0, 21), .. Enumerable.Range(10, 11), .. Enumerable.Range(10, 11), .. Enumerable.Range(10, 31)],
            Only("play").Select(c => int.Parse(c.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// 0.3 s is frame 9, the LoopStart, so that command plays inside Initialize and is then hidden.
    /// The other begins at frame 15 and is not playing yet, so it gets no show call.
    /// </summary>
    [Fact]
    public void Starting_at_the_loop_begins_at_LoopStart_and_hides_what_plays_there()
    {
        var timeline = CutsceneWorld.Timeline("TL", 40, Cmd(0.3f, 1f, "in"), Cmd(0.5f, 1f, "later"));
        timeline.IsLoop = true;
        timeline.LoopStart = 9;
        timeline.LoopEnd = 20;

        Start(timeline, startAtLoop: true);

        Assert.Equal(["in init", "later init", "in play 9", "in show False"], _calls);
        Assert.Equal(10, timeline.GetCurrentFrame());
    }

    [Fact]
    public void Starting_at_the_loop_without_one_starts_at_0_and_still_hides_what_plays()
    {
        // IsLoop is left off, so the start frame stays 0 though the loop was asked for; the hiding
        // follows from the request alone.
        var (timeline, _) = Start(CutsceneWorld.Timeline("TL", 40, Cmd(0f, 1f)), startAtLoop: true);

        Assert.Equal(["c init", "c play 0", "c show False"], _calls);
        Assert.Equal(1, timeline.GetCurrentFrame());
    }

    [Fact]
    public void A_command_whose_start_equals_its_end_never_plays_but_is_stopped_at_that_frame()
    {
        // The first window is 6 to 6 and the second 12 to 3, so neither holds a frame. The stop
        // looks at the end frame alone, which is why the second command stops first, at 3.
        Start(CutsceneWorld.Timeline("TL", 20, Cmd(0.2f, 0.2f, "zero"), Cmd(0.4f, 0.1f, "back")));

        _world.Tick(25);

        Assert.Equal(["zero init", "back init", "back stop 3", "zero stop 6"], _calls);
    }

    [Fact]
    public void A_command_ending_where_another_starts_stops_first_in_the_same_tick()
    {
        // The command listed first begins at frame 3, where the other ends. The expected order
        // shows that the stops of a tick run ahead of its plays, whatever the order in the
        // template.
        Start(CutsceneWorld.Timeline("TL", 20, Cmd(0.1f, 0.2f, "b"), Cmd(0f, 0.1f, "a")));

        _world.Tick(10);

        Assert.Equal(["b init", "a init", "a play 0", "a stop 3", "b play 3", "b stop 6"], _calls);
    }

    [Theory]
    [InlineData(1, CameraAnimMode.RANDOM)]
    [InlineData(20, CameraAnimMode.RANDOM)]
    [InlineData(21, CameraAnimMode.SKIP)]
    [InlineData(99, CameraAnimMode.SKIP)]
    public void The_camera_mode_random_becomes_skip_for_draws_21_to_99_of_the_seeded_random(int draw, CameraAnimMode expected)
    {
        // A seed whose first draw in [1, 100) is the one asked for: the threshold itself is what is pinned.
        var seed = 0;
        // A seed of 0 means none found yet, so the search starts at 1 and ends at the first match.
        for (var s = 1; s <= 100_000 && seed == 0; s++)
        {
            Engine.Core.Random.InitState(s);
            if (Engine.Core.Random.Range(1, 100) == draw) seed = s;
        }
        Assert.NotEqual(0, seed);
        // The search used up the first draw, so the seed is set again for Start to draw the same
        // number.
        Engine.Core.Random.InitState(seed);
        var timeline = CutsceneWorld.Timeline("TL", 30);
        Start(timeline, camera: CameraAnimMode.RANDOM);
        Assert.Equal(expected, timeline.CameraMode);
        timeline.Stop(true);

        // An explicit PLAY must come through unchanged, with no draw deciding it.
        var play = CutsceneWorld.Timeline("TLP", 30);
        Start(play, camera: CameraAnimMode.PLAY);
        Assert.Equal(CameraAnimMode.PLAY, play.CameraMode);
    }

    [Fact]
    public void The_battle_pause_freezes_the_counter_and_tells_only_the_playing_commands()
    {
        // Four ticks after frame 0 put the counter at 5. The second command opens at frame 45, so
        // it is not playing during the pause and must hear nothing.
        var (timeline, _) = Start(CutsceneWorld.Timeline("TL", 60, Cmd(0f, 1f, "on"), Cmd(1.5f, 2f, "later")));
        _world.Tick(4);

        UnityBattleEngine.Pause(true);
        _world.Tick(10);
        Assert.Equal(5, timeline.GetCurrentFrame());
        // A repeated pause is passed on again, so the command records two pauses before the single
        // resume, and the counter stays at 5.
        UnityBattleEngine.Pause(true);
        UnityBattleEngine.Pause(false);
        _world.Tick(2);

        Assert.Equal(7, timeline.GetCurrentFrame());
        Assert.Equal(["on pause 5", "on pause 5", "on resume 5"], _calls.Where(c => c.Contains("pause") || c.Contains("resume")));
    }

    [Fact]
    public void A_timeline_that_cannot_pause_runs_through_the_pause_yet_stops_on_the_stop_event()
    {
        var timeline = CutsceneWorld.Timeline("TL", 60, Cmd(0f, 1f));
        timeline.IsCanPause = false;
        var (_, releases) = Start(timeline);
        var done = 0;
        timeline.CompleteCallFunc = () => done++;

        UnityBattleEngine.Pause(true);
        _world.Tick(3);
        Assert.Equal(4, timeline.GetCurrentFrame());
        Assert.DoesNotContain(_calls, c => c.Contains("pause"));

        UnityBattleEngine.StopAllTimeLine();
        Assert.Equal((false, 1, 1), (timeline.IsPlaying(), releases(), done));
        Assert.Contains("c stop 4", _calls);
        // The stop also removes the timeline's two subscriptions; a static event would otherwise
        // keep calling a stopped player.
        Assert.Equal((0, 0), (UnityBattleEngine.PauseSubscriberCount, UnityBattleEngine.StopSubscriberCount));
    }

    [Fact]
    public void A_timeline_started_during_the_pause_plays_until_the_next_pause_event()
    {
        // This pause comes before the timeline subscribes, so the timeline misses it and plays
        // frames 0 to 3. The later pause event is what holds the counter at 4.
        UnityBattleEngine.Pause(true);
        var (timeline, _) = Start(CutsceneWorld.Timeline("TL", 60, Cmd(0f, 1f)));

        _world.Tick(3);
        Assert.Equal(4, timeline.GetCurrentFrame());
        UnityBattleEngine.Pause(true);
        _world.Tick(3);
        Assert.Equal(4, timeline.GetCurrentFrame());
    }

    /// <summary>
    /// The null row calls Stop with no argument and must match false. The frame is 1 because
    /// Initialize has played frame 0, and a trailing "now" marks an immediate stop.
    /// </summary>
    [Theory]
    [InlineData(null, "c stop 1")]
    [InlineData(false, "c stop 1")]
    [InlineData(true, "c stop 1 now")]
    public void Stop_without_an_argument_leaves_the_playing_commands_to_fade(bool? immediate, string stop)
    {
        var (timeline, _) = Start(CutsceneWorld.Timeline("TL", 60, Cmd(0f, 1f)));

        if (immediate is { } now) timeline.Stop(now);
        else timeline.Stop();

        Assert.Equal([stop], Only("stop"));
    }

    [Fact]
    public void A_second_stop_does_nothing()
    {
        var (timeline, releases) = Start(CutsceneWorld.Timeline("TL", 60, Cmd(0f, 1f)));
        var done = 0;
        timeline.CompleteCallFunc = () => done++;

        timeline.Stop(true);
        // Set after the first stop, which cleared the field; if the second stop called it, done
        // would be 11.
        timeline.CompleteCallFunc = () => done += 10;
        timeline.Stop();

        Assert.Equal((1, 1), (releases(), done));
        Assert.Equal(["c init", "c play 0", "c stop 1 now"], _calls);
    }

    [Fact]
    public void The_frame_action_is_made_once_and_registered_only_while_enabled()
    {
        var timeline = CutsceneWorld.Timeline("TL", 60);
        // The timeline is created active, so this count already includes its frame action.
        // Switching off and on twice must come back to the same number, which a doubled
        // registration would exceed.
        var before = _world.Timelines.UpdateCount;

        timeline.gameObject.SetActive(false);
        Assert.Equal(before - 1, _world.Timelines.UpdateCount);
        timeline.gameObject.SetActive(true);
        timeline.gameObject.SetActive(false);
        timeline.gameObject.SetActive(true);
        Assert.Equal(before, _world.Timelines.UpdateCount);

        // Only the tick inside Initialize runs while the player is off.
        timeline.gameObject.SetActive(false);
        Start(timeline);
        _world.Tick(5);
        Assert.Equal(1, timeline.GetCurrentFrame());
    }

    [Fact]
    public void The_counter_takes_its_frame_time_from_the_players_frame_rate()
    {
        Assert.Equal(1f / 30f, TimelineModule.FRAME_TIME);
        // The rate is static and FRAME_TIME follows it, so half a second becomes 30 frames where
        // it was 15.
        UnityCmtTimeLineCtrl.FRAME_RATE = 60f;
        Assert.Equal(1f / 60f, TimelineModule.FRAME_TIME);
        Assert.Equal(30, UnityCmtTimeLineCtrl.ToFrame(0.5f));
    }

    [Fact]
    public void Preload_reaches_every_command_and_the_sub_prefabs_are_listed_in_order()
    {
        // The empty slot is passed over. The command tagged "none" is preloaded like the others
        // but offers no sub-prefab, so the list holds two names.
        var timeline = CutsceneWorld.Timeline("TL", 45, Cmd(0f, 1f, "a"), null, Cmd(0f, 1f, "none"), Cmd(0f, 1f, "b"));

        timeline.PreloadSync();

        Assert.Equal(["a preload", "none preload", "b preload"], _calls);
        Assert.Equal(["a_fx", "b_fx"], timeline.GetTimelineSubPrefabList());
        // The length in seconds: 45 frames at 30 a second.
        Assert.Equal(1.5f, timeline.PersistTime);
    }

    [Fact]
    public void Destroying_a_running_timeline_says_it_bypassed_the_release()
    {
        var (timeline, _) = Start(CutsceneWorld.Timeline("TL_Lost", 60));

        // No Stop comes first, so the release function is not called and the error says so. The
        // pause and stop subscriptions must still be gone afterwards.
        Engine.Core.Object.DestroyImmediate(timeline.gameObject);

        Assert.Contains("[TimelineCtrl] Destroy TL_Lost bypass Release!!!", _world.Errors);
        Assert.Equal((0, 0), (UnityBattleEngine.PauseSubscriberCount, UnityBattleEngine.StopSubscriberCount));
    }
}
