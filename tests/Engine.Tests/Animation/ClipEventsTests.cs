/*
 * Checks when and how often clip events fire, above all for loops so short that one frame passes
 * them many times. Play() runs the same clip through either the Animation player or a one-state
 * Animator, so theories can hold both to the same result. Events arrive by name at the Counter
 * component on the same object, whose list keeps the order of calls. The last test leaves playback
 * out and compares event order after reading and after adding.
 */
using System.Globalization;
using System.Text;
using Engine.Animation;
using Engine.Animation.Controllers;
using Engine.Core;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Animation;

using Animation = Engine.Animation.Animation;

public sealed class ClipEventsTests : EngineFixture
{
    private const float Frame = 0.05f;

    /// <summary>
    /// Tick must keep this name and its int parameter, since the events below call it by
    /// functionName and pass intParameter.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public readonly List<int> Calls = new();
        public void Tick(int n) => Calls.Add(n);
    }

    /// <summary>
    /// The empty path binds the curve to the object that carries the player. The event sits at half
    /// length, away from the loop's seam, so each full pass crosses it once.
    /// </summary>
    private static AnimationClip Looping(float length)
    {
        var clip = new AnimationClip { name = "blink", wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 3f, length, 4f));
        clip.AddEvent(new AnimationEvent { functionName = "Tick", time = length / 2f, intParameter = 1 });
        return clip;
    }

    // The same clip played by the legacy player and by a one-state controller.
    private static (GameObject Go, Counter Counter) Play(AnimationClip clip, bool animator, float startTime = 0f)
    {
        var go = new GameObject("Figure");
        var counter = go.AddComponent<Counter>();
        if (animator)
        {
            var a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = ControllerReader.Read("""{ "layers": [{ "states": [{ "name": "Blink", "clip": "blink" }] }] }""", "blink.controller.json", _ => clip)!;
            // The start is normalized for the Animator, hence the division by the length; the
            // Animation player takes the same start in seconds.
            if (startTime > 0f) a.Play("Blink", 0, startTime / clip.length);
        }
        else
        {
            var player = go.AddComponent<Animation>();
            player.playAutomatically = false;
            player.AddClip(clip, clip.name);
            player.Play(clip.name);
            player[clip.name]!.time = startTime;
        }
        return (go, counter);
    }

    [Theory]
    [InlineData(false, 1e-30f)]
    [InlineData(true, 1e-30f)]
    [InlineData(false, 1e-6f)]
    [InlineData(true, 1e-6f)]
    public void A_loop_shorter_than_a_tenth_of_a_millisecond_is_a_still_pose_that_fires_no_events(bool animator, float length)
    {
        var (go, counter) = Play(Looping(length), animator);

        Step(120, Frame);

        Assert.Empty(counter.Calls);
        // 3 is the curve's first key, so the pose stays at the start of the clip however many
        // frames run.
        Assert.Equal(3f, go.transform.localPosition.x, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 3e5f)]
    [InlineData(true, 3e5f)]
    public void A_loop_passed_many_times_a_frame_fires_each_event_once_per_pass_for_a_bounded_number_of_passes_and_warns_once(bool animator, float startTime)
    {
        using var log = new LogCapture();
        // 0.5 ms: 100 passes in a 50 ms frame.
        var (_, counter) = Play(Looping(0.0005f), animator, startTime);

        // Each frame's passes are cut to MaxPassesPerFrame, so three frames give three times that
        // number. Starting at 3e5 s is the harder case: neighbouring float values there are about
        // 0.03 s apart, far more than the 0.0005 s loop, yet the count must stay the same.
        Step(3, Frame);

        Assert.Equal(3 * ClipEvents.MaxPassesPerFrame, counter.Calls.Count);
        Assert.Single(log.Lines, l => l.Type == Engine.Platform.LogType.Warning && l.Text.Contains("'blink'"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_short_loop_that_carries_thousands_of_events_fires_a_bounded_number_a_frame_and_warns_once(bool animator)
    {
        using var log = new LogCapture();
        // Just over a tenth of a millisecond, so the clip still plays and is not treated as a
        // still pose.
        const float length = 1.01e-4f;
        var clip = Looping(length);
        // Starting at 1 adds 9,999 events to the one from Looping, which makes the 10,000 named in
        // the warning.
        for (int i = 1; i < 10_000; i++) clip.AddEvent(new AnimationEvent { functionName = "Tick", time = length * i / 10_000f, intParameter = 2 });
        var (_, counter) = Play(clip, animator);

        Step(3, Frame);

        // The limit on events is 1,000 a frame, a tenth of a single pass, so it applies apart from
        // the limit on passes.
        Assert.Equal(3 * 1000, counter.Calls.Count);
        Assert.Single(log.Lines, l => l.Type == Engine.Platform.LogType.Warning && l.Text.Contains("10000 events", StringComparison.Ordinal));
    }

    [Fact]
    public void A_short_loop_passed_a_few_times_a_frame_fires_every_pass()
    {
        var (_, counter) = Play(Looping(0.01f), animator: false);

        // Two frames cover 0.1 s, which is ten passes of a 0.01 s loop with one event in each.
        Step(2, Frame);

        Assert.Equal(10, counter.Calls.Count);
    }

    [Fact]
    public void A_once_through_controller_state_fires_its_start_event_once_not_again_at_its_end()
    {
        var clip = new AnimationClip { name = "blink" };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.AddEvent(new AnimationEvent { functionName = "Tick", time = 0f, intParameter = 1 });
        clip.AddEvent(new AnimationEvent { functionName = "Tick", time = 0.5f, intParameter = 2 });
        var (_, counter) = Play(clip, animator: true);

        // 1.5 s runs well past the one-second clip. Wrapping the end back to time 0 would fire the
        // start event a second time.
        Step(30, Frame);

        Assert.Equal([1, 2], counter.Calls);
    }

    [Fact]
    public void Events_read_or_added_out_of_order_come_out_in_time_order_and_those_of_one_time_in_the_order_given()
    {
        var json = new StringBuilder("""{ "name": "Busy", "events": [""");
        var given = new List<(float Time, int Id)>();
        for (int i = 0; i < 300; i++)
        {
            // The times cycle through 0, 0.5, 1, 0.25 and 0.75, which puts them out of order and
            // gives 60 events to each time.
            var time = (i * 7 % 5) * 0.25f;
            given.Add((time, i));
            // The invariant culture keeps the decimal point; a culture that writes 0,25 would
            // break the JSON.
            json.Append(i > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $$"""{ "time": {{time}}, "functionName": "Tick", "intParameter": {{i}} }""");
        }
        // OrderBy is a stable sort, so events of equal time keep the order given, which is the
        // rule both lists are held to.
        var expected = given.OrderBy(g => g.Time).Select(g => g.Id).ToArray();

        var read = ClipReader.Read(json.Append("]}").ToString(), "Busy.anim.json")!;
        var added = new AnimationClip();
        foreach (var (time, id) in given) added.AddEvent(new AnimationEvent { functionName = "Tick", time = time, intParameter = id });

        Assert.Equal(expected, read.events.Select(e => e.intParameter));
        Assert.Equal(expected, added.events.Select(e => e.intParameter));
    }
}
