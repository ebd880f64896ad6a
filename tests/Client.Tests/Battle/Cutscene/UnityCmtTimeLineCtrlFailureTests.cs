/*
 * Makes recording commands, the release function or the completion callback throw, and checks that
 * the timeline logs the error and still reaches a defined state. Commands write tag, verb and
 * frame into the shared _calls list, so one list shows the order across them. Start installs a
 * release counter and initialises the timeline, which plays frame 0 at once; the world's Tick or a
 * Stop then drives it on. The world also collects the logged errors that the tests compare.
 */
using Client.Battle;
using Client.Battle.Cutscene;
using Client.Tests.Core;
using Engine.Core;
using Xunit;

namespace Client.Tests.Battle.Cutscene;

/// <summary>What the player does when its commands, its release or its callback throw, and with bad templates.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class UnityCmtTimeLineCtrlFailureTests : IDisposable
{
    private readonly CutsceneWorld _world = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The throwing switches and MarksPlaying are left to the caller, so a command from here
    /// records and succeeds until a test changes it.
    /// </summary>
    private RecordingCmd Cmd(float start, float end, string tag = "c")
    {
        var cmd = CutsceneWorld.Command<RecordingCmd>(start, end, tag);
        cmd.Calls = _calls;
        cmd.Tag = tag;
        return cmd;
    }

    /// <summary>
    /// The release counter goes in before Initialize, because a timeline of length 0 is already
    /// released when Initialize returns. The returned function reads the count at the moment it is
    /// called.
    /// </summary>
    private Func<int> Start(UnityCmtTimeLineCtrl timeline, GameObject? owner = null)
    {
        var releases = CutsceneWorld.CountReleases(timeline);
        timeline.Initialize(owner ?? new GameObject("Owner"), null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        return releases;
    }

    [Fact]
    public void A_command_failing_its_init_logs_three_lines_leaves_the_rest_uninitialised_and_the_timeline_still_runs()
    {
        var bad = Cmd(0f, 1f, "bad");
        bad.ThrowOnInit = new InvalidOperationException("broken template");
        // The bad command sits between two good ones: a is initialised before the failure and b is
        // not reached. A command without a timeline to ask for the frame records -1.
        var timeline = CutsceneWorld.Timeline("TL_Init", 40, Cmd(0f, 1f, "a"), bad, Cmd(0f, 1f, "b"));

        Start(timeline);

        var errors = _world.Errors.ToList();
        var at = errors.IndexOf("[UnityCmtTimeLineCtrl.Initialize]TL_Init error");
        // IndexOf gives -1 when the line is missing, so this check comes before the message and
        // the stack are read from the two places after it.
        Assert.True(at >= 0);
        Assert.Equal("broken template", errors[at + 1]);
        Assert.Contains("RecordingCmd.Init", errors[at + 2], StringComparison.Ordinal);
        // The commands left uninitialised still play, without a timeline of their own.
        Assert.Equal(["a init", "a play 0", "bad play -1", "b play -1"], _calls);
        Assert.True(timeline.IsPlaying());
    }

    [Fact]
    public void A_tick_that_throws_is_logged_and_the_same_frame_is_tried_again()
    {
        var flaky = Cmd(0.1f, 1f, "flaky");
        // Not marked as playing, the command is asked to play on every frame of its window, so it
        // can throw more than once.
        flaky.MarksPlaying = false;
        var fails = 2;
        var timeline = CutsceneWorld.Timeline("TL_Tick", 40, flaky);
        Start(timeline);
        // Initialize played frame 0 and these ticks play 1 and 2, so the counter stands at 3,
        // where the window of 0.1 s opens.
        _world.Tick(2);
        flaky.ThrowOnPlay = new InvalidOperationException("once");

        // Each failing tick leaves the counter at 3, and the command records its play before it
        // throws. Two failures and one success therefore give three entries for frame 3.
        _world.Tick(fails);
        Assert.Equal(3, timeline.GetCurrentFrame());
        flaky.ThrowOnPlay = null;
        _world.Tick();

        Assert.Equal(4, timeline.GetCurrentFrame());
        Assert.Equal(fails, _world.Errors.Count(e => e == "[UnityCmtTimeLineCtrl]TL_Tick error"));
        Assert.Equal(["flaky init", "flaky play 3", "flaky play 3", "flaky play 3"], _calls);
    }

    /// <summary>
    /// The stuck command throws from frame 0 on, so the counter stays at 0 and the final stop is
    /// recorded there. The length of 400 keeps the normal end out of reach, which leaves the
    /// failure limit to stop the timeline.
    /// </summary>
    [Fact]
    public void A_timeline_whose_ticks_keep_throwing_is_stopped_at_once_after_30_in_a_row_with_one_error()
    {
        var stuck = Cmd(0f, 10f, "stuck");
        stuck.MarksPlaying = false;
        stuck.ThrowOnPlay = new InvalidOperationException("always");
        var timeline = CutsceneWorld.Timeline("TL_Stuck", 400, Cmd(0f, 10f, "other"), stuck);
        var releases = Start(timeline);
        var done = 0;
        timeline.CompleteCallFunc = () => done++;

        // Ten ticks beyond the limit show that a stopped timeline logs and releases nothing more.
        _world.Tick(UnityCmtTimeLineCtrl.MaxFailedTicks + 10);

        Assert.False(timeline.IsPlaying());
        Assert.Equal((1, 1), (releases(), done));
        Assert.Equal(UnityCmtTimeLineCtrl.MaxFailedTicks, _world.Errors.Count(e => e == "[UnityCmtTimeLineCtrl]TL_Stuck error"));
        Assert.Single(_world.Errors, e => e.StartsWith("[UnityCmtTimeLineCtrl]TL_Stuck stopped", StringComparison.Ordinal));
        Assert.Contains("other stop 0 now", _calls);
    }

    [Fact]
    public void A_command_failing_its_stop_is_logged_with_the_script_stack_and_the_others_still_stop()
    {
        var bad = Cmd(0f, 1f, "bad");
        bad.ThrowOnStop = new InvalidOperationException("stuck");
        // The failing command comes first, so the second is stopped only if the loop carries on
        // after the exception.
        var timeline = CutsceneWorld.Timeline("TL_Stop", 60, bad, Cmd(0f, 1f, "good"));
        var releases = Start(timeline);
        var done = 0;
        timeline.CompleteCallFunc = () => done++;

        timeline.Stop(false);

        Assert.Contains("[TimelineCtrl] Stop Error:TL_Stop", _world.Errors);
        Assert.Contains("good stop 1", _calls);
        Assert.Equal((false, 1, 1), (timeline.IsPlaying(), releases(), done));
    }

    [Fact]
    public void A_failing_release_and_a_failing_callback_are_logged_and_the_callback_is_cleared_before_it_runs()
    {
        var timeline = CutsceneWorld.Timeline("TL_Bad", 60);
        // Initialised directly rather than through Start, since this test puts in a release
        // function of its own.
        timeline.Initialize(new GameObject("Owner"), null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
        timeline.SetReleaseFunc(_ => throw new InvalidOperationException("pool gone"));
        Action? seen = null;
        timeline.CompleteCallFunc = () =>
        {
            seen = timeline.CompleteCallFunc;
            throw new InvalidOperationException("script error");
        };

        timeline.Stop();

        Assert.Contains("[TimelineCtrl] Stop at Release Error:TL_Bad", _world.Errors);
        Assert.Contains("[TimelineCtrl] Stop at CompleteCallFunc Error:TL_Bad", _world.Errors);
        // seen also starts as null, so it is the logged callback error above that proves the
        // callback ran and read the field.
        Assert.Null(seen);
        Assert.Null(timeline.CompleteCallFunc);
        Assert.False(timeline.IsPlaying());
    }

    [Fact]
    public void A_callback_that_starts_the_same_copy_again_keeps_the_callback_it_set()
    {
        var timeline = CutsceneWorld.Timeline("TL_Again", 60);
        Start(timeline);
        var second = 0;
        // Clearing the field after the call would wipe out the callback set in here, and second
        // would stay 0. The object is switched on first, because a player is ticked only while
        // enabled.
        timeline.CompleteCallFunc = () =>
        {
            timeline.gameObject.SetActive(true);
            timeline.Initialize(new GameObject("Owner2"), null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);
            timeline.CompleteCallFunc = () => second++;
        };

        timeline.Stop();
        Assert.True(timeline.IsPlaying());
        timeline.Stop();

        Assert.Equal(1, second);
    }

    [Fact]
    public void A_template_with_an_empty_slot_a_backward_window_and_no_owner_completes_cleanly()
    {
        // The backward window runs from frame 15 to frame 6: no frame lies in it, so that command
        // is only stopped, at 6. The two actor commands cover frames 0 to 14.
        var timeline = CutsceneWorld.Timeline("TL_Odd", 20, null, Cmd(0.5f, 0.2f, "back"), CutsceneWorld.Command<UnityCmtAnimation>(0f, 0.5f),
            CutsceneWorld.Command<UnityCmtEmotion>(0f, 0.5f));
        var releases = CutsceneWorld.CountReleases(timeline);
        var done = 0;
        timeline.CompleteCallFunc = () => done++;
        timeline.Initialize(null, null, PlayTimeLineMode.DEFAULT_MODE, false, CameraAnimMode.PLAY);

        // Ten ticks more than the length of 20, so a second release or callback would show in the
        // counts.
        _world.Tick(30);

        Assert.Equal((1, 1), (releases(), done));
        Assert.Equal(3, _world.Errors.Count(e => e == "[UnityCmtAnimation.Play]no OwnerActor on UnityCmtTimeLineCtrl"));
        // The two actor commands each say once that they have no owner, whatever the frames they would have played.
        Assert.Single(_world.Errors, e => e.StartsWith("[UnityCmtAnimation.Play]no owner actor control", StringComparison.Ordinal));
        Assert.Single(_world.Errors, e => e.StartsWith("[UnityCmtEmotion.Play]no owner actor control", StringComparison.Ordinal));
        Assert.DoesNotContain(_world.Errors, e => e.Contains("TL_Odd error", StringComparison.Ordinal));
        Assert.Equal(["back init", "back stop 6"], _calls);
    }

    /// <summary>
    /// Frame 0 is both the first and the last here: Initialize plays it, stops the command and
    /// releases the timeline before any tick.
    /// </summary>
    [Fact]
    public void A_timeline_with_no_length_goes_back_at_once_and_leaves_the_music_alone()
    {
        var timeline = CutsceneWorld.Timeline("TL_Empty", 0, Cmd(0f, 1f));
        timeline.CtrlBgmVolume = true;
        var releases = Start(timeline);

        Assert.Equal((false, 1), (timeline.IsPlaying(), releases()));
        Assert.Equal(["c init", "c play 0", "c stop 0"], _calls);
    }
}
