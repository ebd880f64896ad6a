/*
 * Pins down when the engine runs MonoBehaviour callbacks and in what order, across creation,
 * activation, frames, destruction and shutdown. CallbackRecorder appends lines such as "A.Update"
 * to a static log; tests call Step to run frames and compare the log with the expected sequence.
 * They clear the log midway to cut off lines from their set-up. Small nested behaviours throw,
 * spawn, hide or destroy from inside a callback, to check that the loop copes with changes made
 * while it is walking.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    private static List<string> Log => CallbackRecorder.Log;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this drops lines that an earlier test
    /// left in the static list.
    /// </summary>
    public LifecycleTests() => Log.Clear();

    [Fact]
    public void AwakeAndOnEnableRunAtAddComponentStartBeforeFirstUpdateLateUpdateAfterAllUpdates()
    {
        var a = new GameObject("A").AddComponent<CallbackRecorder>();
        var b = new GameObject("B").AddComponent<CallbackRecorder>();
        // Both callbacks run inside AddComponent, so A has finished them before B even exists.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], Log);

        Log.Clear();
        Step();
        // Each pass visits every behaviour before the next pass begins, so the log is grouped by
        // callback and not by object.
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnGUI", "B.OnGUI"], Log);

        Log.Clear();
        Step();
        Assert.Equal(["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnGUI", "B.OnGUI"], Log);
        Assert.True(a && b);
    }

    [Fact]
    public void DestroyWaitsForEndOfFrameThenDisablesAndDestroys()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<CallbackRecorder>();
        Step();
        Log.Clear();

        Object.Destroy(go);
        // Destroy only schedules the removal: until the frame ends the object still compares as
        // alive, and no callback has run.
        Assert.True(go != null);
        Assert.Empty(Log);

        Step();
        // The doomed object still gets its full set of passes in this frame; OnDisable and
        // OnDestroy come after OnGUI.
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnGUI", "A.OnDisable", "A.OnDestroy"], Log);
        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False(go);
        Assert.Null(GameObject.Find("A"));
    }

    [Fact]
    public void DestroyWithDelayWaitsForScaledTime()
    {
        var go = new GameObject("A");
        Object.Destroy(go, 0.5f);
        // The delay runs out on the thirtieth default step, which fits steps of 1/60 s: 29 steps
        // make about 0.483 s, 30 make 0.5 s.
        Step(29);
        Assert.True(go != null);
        Step();
        Assert.True(go == null);
    }

    [Fact]
    public void DestroyImmediateRunsCallbacksNowChildrenToo()
    {
        var parent = new GameObject("P");
        parent.AddComponent<CallbackRecorder>();
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<CallbackRecorder>();
        Log.Clear();

        Object.DestroyImmediate(parent);
        // OnDisable goes through the whole tree before the first OnDestroy, and in each round the
        // parent comes before the child.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], Log);
        Assert.True(child == null);
        Assert.Empty(SceneManagement().GetRootGameObjects());
    }

    private static Engine.Core.SceneManagement.Scene SceneManagement() => Engine.Core.SceneManagement.SceneManager.GetActiveScene();

    [Fact]
    public void AddComponentOnInactiveObjectDefersAwakeUntilActivation()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        go.AddComponent<CallbackRecorder>();
        Step();
        Assert.Empty(Log);

        // Awake was held back when the component was added and now runs inside SetActive, without
        // waiting for a frame. Start still waits for the next Step.
        go.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable"], Log);
        Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate", "A.OnGUI"], Log);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesWithoutSecondAwakeOrStart()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<CallbackRecorder>();
        Step();
        Log.Clear();

        parent.SetActive(false);
        // activeSelf is the object's own flag, while activeInHierarchy also depends on its
        // parents, so deactivating P changes only the latter on C.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Step();
        Assert.Equal(["C.OnDisable"], Log);

        Log.Clear();
        parent.SetActive(true);
        Step();
        // Awake and Start are missing here because they ran before the log was cleared;
        // reactivation repeats OnEnable alone.
        Assert.Equal(["C.OnEnable", "C.Update", "C.LateUpdate", "C.OnGUI"], Log);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesAndADestroyedOneWithoutAwakeGetsNoOnDestroy()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<CallbackRecorder>();
        // OnEnable has already run inside AddComponent, so OnDisable follows at once. Start is
        // skipped, since the behaviour is disabled when the frame begins.
        r.enabled = false;
        Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], Log);

        Log.Clear();
        // Added to an inactive object, this recorder never wakes, so its destruction must stay
        // silent too.
        var sleeping = new GameObject("S");
        sleeping.SetActive(false);
        sleeping.AddComponent<CallbackRecorder>();
        Object.DestroyImmediate(sleeping);
        Assert.Empty(Log);
    }

    [Fact]
    public void ExceptionInOneBehaviourDoesNotStopTheOthers()
    {
        var errors = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (m, _, t) => errors.Add(m);
        // T comes first, so its exception is thrown before B has had its turn in the Update pass.
        new GameObject("T").AddComponent<Thrower>();
        new GameObject("B").AddComponent<CallbackRecorder>();
        Log.Clear();
        Step();
        Assert.Contains("B.Update", Log);
        Assert.Contains(errors, e => e.Contains("boom"));
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void EachPassGoesOnAfterEveryThrowingCallbackAndCallsEachBehaviourOnce()
    {
        var errors = new List<string>();
        Engine.Platform.Debug.logMessageReceived += (m, _, t) => errors.Add(m);
        // Throwers first, last and side by side: the walk must resume right after each, never repeat or skip one.
        new GameObject("T1").AddComponent<LoggingThrower>();
        new GameObject("A").AddComponent<CallbackRecorder>();
        new GameObject("T2").AddComponent<LoggingThrower>();
        new GameObject("T3").AddComponent<LoggingThrower>();
        new GameObject("B").AddComponent<CallbackRecorder>();
        new GameObject("T4").AddComponent<LoggingThrower>();
        // This warm-up frame gets the Start calls out of the way, so the frame checked next holds
        // nothing but the three passes.
        Step();
        Log.Clear();
        errors.Clear();
        Step();
        Assert.Equal([
            "T1.Update", "A.Update", "T2.Update", "T3.Update", "B.Update", "T4.Update",
            "T1.LateUpdate", "A.LateUpdate", "T2.LateUpdate", "T3.LateUpdate", "B.LateUpdate", "T4.LateUpdate",
            "T1.OnGUI", "A.OnGUI", "T2.OnGUI", "T3.OnGUI", "B.OnGUI", "T4.OnGUI"], Log);
        // Four throwers in three passes make 12 exceptions, each reported once.
        Assert.Equal(12, errors.Count(e => e.Contains("boom")));
    }

    // Throws only on its first call of a pass in a frame, so a walk that came back to it would show as a
    // second line in the log instead of running for ever.
    private sealed class LoggingThrower : MonoBehaviour
    {
        /// <summary>
        /// Frame of the latest throw, keyed by pass name, so that the three passes of one frame do
        /// not silence each other.
        /// </summary>
        private readonly Dictionary<string, int> _lastFrame = [];

        private void Call(string pass)
        {
            // Logged before the frame check, so a repeated call leaves its line even when it does
            // not throw.
            CallbackRecorder.Log.Add(gameObject.name + "." + pass);
            if (_lastFrame.TryGetValue(pass, out var f) && f == Time.frameCount) return;
            _lastFrame[pass] = Time.frameCount;
            throw new InvalidOperationException("boom");
        }

        protected override void Update() => Call("Update");
        protected override void LateUpdate() => Call("LateUpdate");
        protected override void OnGUI() => Call("OnGUI");
    }

    [Fact]
    public void ApplicationEventsReachLiveBehaviours()
    {
        new GameObject("A").AddComponent<CallbackRecorder>();
        Step();
        Log.Clear();
        // Pause and focus reach the behaviour inside these calls, with no Step between. Shutdown
        // sends the quit event first and then disables and destroys.
        Loop.SetPaused(true);
        Loop.SetFocus(false);
        Loop.Shutdown();
        Assert.Equal(["A.OnApplicationPause(True)", "A.OnApplicationFocus(False)", "A.OnApplicationQuit", "A.OnDisable", "A.OnDestroy"], Log);
    }

    private sealed class Spawner : MonoBehaviour
    {
        public bool Spawned { get; private set; }

        protected override void Update()
        {
            // Without this guard every frame would add another recorder, and the second frame's
            // log would not match.
            if (Spawned) return;
            Spawned = true;
            new GameObject("Late").AddComponent<CallbackRecorder>();
        }
    }

    [Fact]
    public void ABehaviourAddedDuringUpdateGetsNoPassUntilItStartsNextFrame()
    {
        new GameObject("S").AddComponent<Spawner>();
        Step();
        // Late is created in the middle of the Update pass. It wakes at once, but having missed
        // Start it is left out of the remaining passes of this frame.
        Assert.Equal(["Late.Awake", "Late.OnEnable"], Log);
        Log.Clear();
        Step();
        Assert.Equal(["Late.Start", "Late.Update", "Late.LateUpdate", "Late.OnGUI"], Log);
    }

    private sealed class HidesChildOnEnable : MonoBehaviour
    {
        /// <summary>
        /// Needs a child to be in place already. It runs while the parent's SetActive is still
        /// under way, before the child's own callbacks are due.
        /// </summary>
        protected override void OnEnable() => transform.GetChild(0).gameObject.SetActive(false);
    }

    [Fact]
    public void ACallbackThatDeactivatesAChildDuringActivationNeverEnablesIt()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<CallbackRecorder>();
        // Added while P is inactive, so its OnEnable is held back until the SetActive call below.
        parent.AddComponent<HidesChildOnEnable>();

        parent.SetActive(true);
        // C was hidden before its turn came, so it got neither Awake nor OnEnable; both are still
        // owed and run once C itself is activated.
        Assert.Empty(Log);
        Assert.False(child.activeInHierarchy);
        child.SetActive(true);
        Assert.Equal(["C.Awake", "C.OnEnable"], Log);
    }

    private sealed class DestroysSelfInAwake : MonoBehaviour
    {
        protected override void Awake() => DestroyImmediate(gameObject);
    }

    [Fact]
    public void AnObjectDestroyedInItsOwnAwakeRunsNoFurtherCallbacks()
    {
        var go = new GameObject("D");
        // Awake runs within AddComponent, so the object is already gone when this call returns.
        go.AddComponent<DestroysSelfInAwake>();
        Assert.True(go == null);
        Step();
        Assert.Empty(Log);
    }
}
