/*
 * Pins down when coroutines resume within a frame and what stops them. Tests start local iterator
 * methods on a small host behaviour, advance the engine with the fixture's Step, then compare a
 * log or a counter. A routine runs up to its first yield inside StartCoroutine itself, before any
 * Step, which is why many expected counts are one higher than the frames stepped. Locals captured
 * by the iterators carry the results back to the test.
 */
using System.Collections;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class CoroutineTests : EngineFixture
{
    private sealed class Host : MonoBehaviour
    {
        public List<string> Log { get; } = new();
        /// <summary>
        /// Tags entries with the frame number, so one list shows both the order inside a frame and
        /// which frame it was.
        /// </summary>
        protected override void Update() => Log.Add($"Update@{Time.frameCount}");
        protected override void LateUpdate() => Log.Add($"LateUpdate@{Time.frameCount}");
    }

    private static Host NewHost() => new GameObject("H").AddComponent<Host>();

    [Fact]
    public void YieldNullResumesAfterUpdateOfTheNextFrameBeforeLateUpdate()
    {
        var h = NewHost();
        Step();
        // Drops the entries of frame 1, so the log starts with the coroutine.
        h.Log.Clear();
        h.StartCoroutine(Routine());
        // No Step lies between the start and this check: the body ran synchronously to its first
        // yield, still in frame 1.
        Assert.Equal(["start@1"], h.Log);
        Step();
        Assert.Equal(["start@1", "Update@2", "resumed@2", "LateUpdate@2"], h.Log);

        IEnumerator Routine()
        {
            h.Log.Add($"start@{Time.frameCount}");
            yield return null;
            h.Log.Add($"resumed@{Time.frameCount}");
        }
    }

    /// <summary>
    /// The wait ends in the first frame whose summed time reaches the target: 0.25 s at 0.1 s a
    /// frame passes 0.1 and 0.2 and ends at 0.3, in frame 3. A wait of 0 s still costs one frame.
    /// The 1/60 case needs exactly 60 frames although the float steps are rounded.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.25f, 0.1f, 3)]
    public void WaitForSecondsResumesInTheFirstFrameThatReachesTheTime(float seconds, float dt, int expectedFrames)
    {
        var h = NewHost();
        var resumedAt = -1;
        h.StartCoroutine(Routine());
        // Runs up to two frames past the expected one, so a late resume shows its real frame
        // number; -1 means that it did not resume at all.
        for (int i = 1; i <= expectedFrames + 2 && resumedAt < 0; i++) Step(1, dt);
        Assert.Equal(expectedFrames, resumedAt);

        IEnumerator Routine()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void WaitForSecondsIsFrozenByTimeScaleZeroButRealtimeWaitIsNot()
    {
        var h = NewHost();
        bool scaled = false, real = false;
        h.StartCoroutine(Scaled());
        h.StartCoroutine(Real());
        Time.timeScale = 0f;
        // 30 frames of 0.1 s are 3 s of real time, well past the 1 s wait, while scaled time
        // stands still.
        Step(30, 0.1f);
        Assert.False(scaled);
        Assert.True(real);
        Time.timeScale = 1f;
        // The scaled wait gained nothing while frozen, so it needs the full 10 × 0.1 s = 1 s from
        // here.
        Step(10, 0.1f);
        Assert.True(scaled);

        IEnumerator Scaled() { yield return new WaitForSeconds(1f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); real = true; }
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterLateUpdateInTheSameFrame()
    {
        var h = NewHost();
        Step();
        h.Log.Clear();
        // Started between frames, so the end it waits for is that of frame 2, the next one
        // stepped.
        h.StartCoroutine(Routine());
        Step();
        Assert.Equal(["Update@2", "LateUpdate@2", "end@2"], h.Log);

        IEnumerator Routine()
        {
            yield return new WaitForEndOfFrame();
            h.Log.Add($"end@{Time.frameCount}");
        }
    }

    [Fact]
    public void WaitUntilAndWaitWhilePollOncePerFrame()
    {
        var h = NewHost();
        var flag = false;
        var stages = new List<string>();
        h.StartCoroutine(Routine());
        Step(3);
        Assert.Empty(stages);
        // The predicates capture this local, so changing it here is what they see at their next
        // poll.
        flag = true;
        Step();
        Assert.Equal(["until"], stages);
        Step(2);
        // Once past WaitUntil, the routine waits in WaitWhile on the same flag, which is still
        // true, so more frames add nothing.
        Assert.Equal(["until"], stages);
        flag = false;
        Step();
        Assert.Equal(["until", "while"], stages);

        IEnumerator Routine()
        {
            yield return new WaitUntil(() => flag);
            stages.Add("until");
            yield return new WaitWhile(() => flag);
            stages.Add("while");
        }
    }

    [Fact]
    public void NestedEnumeratorsAndCoroutinesRunToTheEndBeforeTheParentResumes()
    {
        var h = NewHost();
        var log = new List<string>();
        h.StartCoroutine(Parent());
        // Five frames are more than the two null yields need; the test checks order, not timing.
        Step(5);
        Assert.Equal(["child1", "child2", "other", "parent done"], log);

        IEnumerator Parent()
        {
            // Yields a bare enumerator, while the next line yields the handle of a started
            // coroutine. Both hold the parent back, and Other is not even started until Child has
            // ended, so "child2" comes before "other".
            yield return Child();
            yield return h.StartCoroutine(Other());
            log.Add("parent done");
        }

        IEnumerator Child()
        {
            log.Add("child1");
            yield return null;
            log.Add("child2");
        }

        IEnumerator Other()
        {
            yield return null;
            log.Add("other");
        }
    }

    private sealed class Countdown : CustomYieldInstruction
    {
        public int Left { get; set; } = 3;
        /// <summary>
        /// Reading the property counts down, so the result depends on how often it is polled. From
        /// 3, the polls give 2, 1 and 0, and the third returns false. The test expects this in the
        /// third frame, which allows one poll per frame and none during StartCoroutine.
        /// </summary>
        public override bool keepWaiting => --Left > 0;
    }

    [Fact]
    public void CustomYieldInstructionWaitsUntilKeepWaitingIsFalse()
    {
        var h = NewHost();
        var done = false;
        h.StartCoroutine(Routine());
        Step(2);
        Assert.False(done);
        Step();
        Assert.True(done);

        IEnumerator Routine() { yield return new Countdown(); done = true; }
    }

    [Fact]
    public void CoroutinesStopWhenTheObjectIsDeactivatedOrDestroyedAndCannotStartWhileInactive()
    {
        var h = NewHost();
        var ticks = 0;
        h.StartCoroutine(Forever());
        Step(2);
        // One tick inside StartCoroutine and one in each of the two frames.
        Assert.Equal(3, ticks);
        h.gameObject.SetActive(false);
        // Reactivating does not revive the routine: ticks stays at 3 through the next frames.
        h.gameObject.SetActive(true);
        Step(3);
        Assert.Equal(3, ticks);

        h.gameObject.SetActive(false);
        // On an inactive object the start returns null and the body does not run, so ticks is
        // still 3 afterwards.
        Assert.Null(h.StartCoroutine(Forever()));

        h.gameObject.SetActive(true);
        h.StartCoroutine(Forever());
        Object.Destroy(h.gameObject);
        Step(3);
        // Destroy takes effect at the end of the frame. The restart makes tick 4, the first frame
        // still runs the routine for tick 5, and the other two frames add none.
        Assert.Equal(5, ticks);

        IEnumerator Forever()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void StopCoroutineByHandleOrEnumeratorAndStopAll()
    {
        var h = NewHost();
        int a = 0, b = 0, c = 0;
        var ca = h.StartCoroutine(Count(() => a++));
        // Keeps the enumerator instance, because it is what StopCoroutine is given below; another
        // call to Count would make a different one.
        var eb = Count(() => b++);
        h.StartCoroutine(eb);
        h.StartCoroutine(Count(() => c++));
        Step();
        h.StopCoroutine(ca);
        h.StopCoroutine(eb);
        Step(2);
        // Each counter has one tick from its start and one from the first frame; c then gains two
        // more while a and b are stopped.
        Assert.Equal((2, 2, 4), (a, b, c));
        // A coroutine that was stopped also counts as done, though its body did not run to the
        // end.
        Assert.True(ca!.isDone);
        h.StopAllCoroutines();
        Step(2);
        Assert.Equal(4, c);

        static IEnumerator Count(Action tick)
        {
            while (true) { tick(); yield return null; }
        }
    }

    [Fact]
    public void DisablingTheBehaviourKeepsItsCoroutinesRunning()
    {
        var h = NewHost();
        var ticks = 0;
        h.StartCoroutine(Forever());
        // Unlike deactivating the object, this leaves the routine running: one tick at the start
        // plus two frames make 3.
        h.enabled = false;
        Step(2);
        Assert.Equal(3, ticks);

        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
    }

    /// <summary>
    /// Its private iterators are reached by name through strings in the test, so renaming a method
    /// here breaks the test without a compile error.
    /// </summary>
    private sealed class Named : MonoBehaviour
    {
        public List<string> Log { get; } = new();

        private IEnumerator Tick()
        {
            while (true) { Log.Add("tick"); yield return null; }
        }

        private IEnumerator Say(object word)
        {
            Log.Add((string)word);
            yield break;
        }
    }

    [Fact]
    public void CoroutinesStartAndStopByMethodName()
    {
        var n = new GameObject("N").AddComponent<Named>();
        n.StartCoroutine("Say", "hello");
        n.StartCoroutine("Tick");
        Step();
        n.StopCoroutine("Tick");
        Step(2);
        // "hello" and the first "tick" come from the starts, the second "tick" from the single
        // frame before the stop.
        Assert.Equal(["hello", "tick", "tick"], n.Log);
        Assert.Null(n.StartCoroutine("Missing"));
    }
}
