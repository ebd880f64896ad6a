using Engine.Backend;
using Engine.Core.SceneManagement;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// The frame driver. One <see cref="RunFrame"/> runs, in this order: input; pending scene loads;
/// completion of finished web requests; Start of behaviours that have not started; physics steps
/// (FixedUpdate, bodies, triggers); Update; navigation agents; clip players; animators; the tween package's tweens; coroutines waiting on the next frame, on time or
/// on a condition; Invoke calls; LateUpdate; render stages in order (3D cameras by depth, then canvases
/// by sorting), then the OnGUI debug-overlay pass; end of frame (WaitForEndOfFrame coroutines, then
/// deferred destroys). Awake and OnEnable are not in the frame: they run when an object becomes active.
/// Physics steps run right after the Start pass, before Update (see <see cref="RunFixedSteps"/>); the
/// game's own fixed steps in its main loop are separate and unchanged.
/// </summary>
/// <remarks>
/// There is one engine per process, reached through <see cref="Current"/>, because the engine API is
/// static (<c>GameObject.Find</c>, <c>Time.deltaTime</c>). Tests that use it must not run in parallel.
/// </remarks>
public sealed partial class EngineLoop : IDisposable
{
    private const int UpdateSlot = 0, LateUpdateSlot = 1, GuiSlot = 2, AppEventSlot = 3;

    private readonly BehaviourList _update = new(UpdateSlot);
    private readonly BehaviourList _lateUpdate = new(LateUpdateSlot);
    private readonly BehaviourList _gui = new(GuiSlot);
    private readonly BehaviourList _appEvents = new(AppEventSlot);
    private readonly List<MonoBehaviour> _startQueue = new();
    private readonly List<PendingDestroy> _pendingDestroys = new();
    private readonly List<IRenderStage> _renderStages = new();
    private readonly List<UnityWebRequestAsyncOperation> _webRequests = new();
    private bool _renderStagesSorted = true;
    private bool _disposed;

    private EngineLoop(IBackend backend)
    {
        Backend = backend;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    private readonly int _mainThreadId;

    /// <summary>True on the thread that started the running engine, or anywhere when none runs (tools, start-up).</summary>
    public static bool IsMainThread => Current is not { } loop || loop._mainThreadId == Environment.CurrentManagedThreadId;

    /// <summary>The running engine, or null before <see cref="Start"/> and after <see cref="Dispose"/>.</summary>
    public static EngineLoop? Current { get; private set; }

    public IBackend Backend { get; }

    internal CoroutineScheduler Coroutines { get; } = new();
    internal InvokeScheduler Invokes { get; } = new();

    /// <summary>True while a frame is running.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>
    /// Starts a fresh engine on the backend: every scene, object, timer and input state of a previous
    /// engine is dropped, time starts at zero and an empty scene is active.
    /// </summary>
    public static EngineLoop Start(IBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Current?.Dispose();
        var loop = new EngineLoop(backend);
        Current = loop;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        Application.ResetEvents();
        SceneManager.Reset();
        Engine.UI.UISystem.Reset();
        Audio.AudioSource.ResetAll();
        Rendering.RenderTexture.ResetPool();
        Rendering.GL.Reset();
        DebugLines.Reset();
        SystemInfo.SetCapabilities(imageEffects: true, renderTextures: true);
        Engine.Physics.PhysicsWorld.Reset();
        Engine.Navigation.NavMesh.Reset();
        Engine.Animation.Animation.ResetAll();
        Engine.Animation.Animator.ResetAll();
        Assets.AssetOperations.Reset();
        Pellam.Swoopa.TweenManager.Reset();
        return loop;
    }

    internal static EngineLoop RequireCurrent()
        => Current ?? throw new InvalidOperationException("No engine is running: call EngineLoop.Start(backend) first.");

    /// <summary>Runs one whole frame of <paramref name="deltaTime"/> seconds (unscaled).</summary>
    public void RunFrame(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (InFrame) throw new InvalidOperationException("RunFrame is not re-entrant.");
        InFrame = true;
        try
        {
            Backend.BeginFrame(deltaTime);
            Time.BeginFrame(deltaTime);
            DebugLines.BeginFrame();
            Debug.DeliverFromOtherThreads();
            Screen.Refresh(Backend);
            Input.Refresh(Backend.Input);
            SceneManager.RunPending();
            PollWebRequests();
            Assets.AssetOperations.RunPending(Time.frameCount);
            RunStartPass();
            RunFixedSteps();
            RunPass<UpdateCall>(_update);
            Engine.Navigation.NavMeshAgent.StepAll(Time.deltaTime);
            Engine.Animation.Animation.StepAll(Time.deltaTime);
            Engine.Animation.Animator.StepAll(Time.deltaTime, Time.unscaledDeltaTime);
            Pellam.Swoopa.TweenManager.TickAll();
            Coroutines.RunPass();
            Invokes.RunPass();
            RunPass<LateUpdateCall>(_lateUpdate);
            Engine.Rendering.ParticleSystem.StepAll(Time.deltaTime);
            Engine.Rendering.TrailRenderer.StepAll(Time.time);
            Audio.AudioSource.TickAll();
            Render();
            Rendering.RenderTexture.TrimPool(Time.frameCount);
            Coroutines.RunEndOfFrame();
            RunDeferredDestroys();
            Coroutines.Compact();
            _update.Compact();
            _fixedUpdate.Compact();
            _lateUpdate.Compact();
            _gui.Compact();
            _appEvents.Compact();
            Backend.EndFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunStartPass()
    {
        // Behaviours enabled during a Start (objects a Start creates) start in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.QueuedForStart = false;
            if (b.Started || !b.isActiveAndEnabled || !b.CallbacksLive) continue;
            b.Started = true;
            try { b.InvokeStart(); }
            catch (Exception ex) { Debug.LogException(ex, b); }
            if (b.CallbacksLive && !b.IsDestroyed) AddToLists(b);
        }
        _startQueue.Clear();
    }

    /// <summary>The Update pass alone, as a frame runs it; the dispatch benchmark times it without the rest of the frame.</summary>
    internal void RunUpdatePass() => RunPass<UpdateCall>(_update);

    // One callback kind per type, so each pass is compiled with its own call and no per-behaviour branch on the kind.
    private interface ICallbackCall
    {
        static abstract void Invoke(MonoBehaviour b);
    }

    private readonly struct UpdateCall : ICallbackCall
    {
        public static void Invoke(MonoBehaviour b) => b.InvokeUpdate();
    }

    private readonly struct LateUpdateCall : ICallbackCall
    {
        public static void Invoke(MonoBehaviour b) => b.InvokeLateUpdate();
    }

    private readonly struct GuiCall : ICallbackCall
    {
        public static void Invoke(MonoBehaviour b)
        {
            Gui.GUI.ResetState();
            b.InvokeOnGUI();
        }
    }

    private static void RunPass<TCall>(BehaviourList list) where TCall : struct, ICallbackCall
    {
        // Behaviours added during the pass wait for the next frame.
        var count = list.Count;
        var next = 0;
        while (next < count)
        {
            // The handler is entered once per pass, not once per behaviour, so the walk keeps its
            // index in a register; after a callback throws, the walk goes on with the behaviour after it.
            MonoBehaviour? current = null;
            try
            {
                while (next < count)
                {
                    var b = list[next++];
                    if (b == null) continue;
                    current = b;
                    TCall.Invoke(b);
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, current);
            }
        }
    }

    private void Render()
    {
        Application.RaiseBeforeRender();
        var renderer = Backend.Renderer;
        renderer.BeginFrame(Screen.width, Screen.height);
        if (!_renderStagesSorted)
        {
            _renderStages.Sort(static (a, b) => a.Order.CompareTo(b.Order));
            _renderStagesSorted = true;
        }
        for (int i = 0; i < _renderStages.Count; i++)
        {
            try { _renderStages[i].Render(renderer); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        Gui.GUI.BeginPass(renderer, Screen.height);
        try { RunPass<GuiCall>(_gui); }
        finally { Gui.GUI.EndPass(); }
        renderer.EndFrame();
    }

    internal void Track(UnityWebRequestAsyncOperation operation) => _webRequests.Add(operation);

    // Web requests finish on the thread pool; their operations complete here, on the main thread, so
    // completion handlers and the coroutines waiting on them run in frame order.
    private void PollWebRequests()
    {
        for (int i = _webRequests.Count - 1; i >= 0; i--)
        {
            var op = _webRequests[i];
            op.Poll();
            if (op.isDone) _webRequests.RemoveAt(i);
        }
    }

    /// <summary>Adds a stage to the render phase; stages run by ascending <see cref="IRenderStage.Order"/> (cameras before canvases).</summary>
    public void AddRenderStage(IRenderStage stage)
    {
        if (_renderStages.Contains(stage)) return;
        _renderStages.Add(stage);
        _renderStagesSorted = false;
    }

    public void RemoveRenderStage(IRenderStage stage) => _renderStages.Remove(stage);

    internal void Register(MonoBehaviour b)
    {
        if (!b.Started)
        {
            if (!b.QueuedForStart)
            {
                b.QueuedForStart = true;
                _startQueue.Add(b);
            }
            return;
        }
        AddToLists(b);
    }

    private void AddToLists(MonoBehaviour b)
    {
        var mask = b.Callbacks;
        if ((mask & CallbackMask.Update) != 0) _update.Add(b);
        if ((mask & CallbackMask.FixedUpdate) != 0) _fixedUpdate.Add(b);
        if ((mask & CallbackMask.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((mask & CallbackMask.OnGUI) != 0) _gui.Add(b);
        if ((mask & CallbackMask.ApplicationEvents) != 0) _appEvents.Add(b);
    }

    internal void Unregister(MonoBehaviour b)
    {
        _update.Remove(b);
        _fixedUpdate.Remove(b);
        _lateUpdate.Remove(b);
        _gui.Remove(b);
        _appEvents.Remove(b);
    }

    private readonly record struct PendingDestroy(Object Target, double Due);

    internal void ScheduleDestroy(Object obj, float delay)
    {
        _pendingDestroys.Add(new PendingDestroy(obj, Time.timeAsDouble + Math.Max(0f, delay)));
    }

    private void RunDeferredDestroys()
    {
        if (_pendingDestroys.Count == 0) return;
        var now = Time.timeAsDouble;
        // Destroying can schedule more destroys (OnDestroy calling Destroy); those wait for the next frame's check.
        var count = _pendingDestroys.Count;
        var kept = 0;
        for (int i = 0; i < count; i++)
        {
            var p = _pendingDestroys[i];
            if (now + WaitTolerance.Seconds >= p.Due) Lifecycle.DestroyNow(p.Target);
            else _pendingDestroys[kept++] = p;
        }
        var added = _pendingDestroys.Count - count;
        for (int i = 0; i < added; i++) _pendingDestroys[kept + i] = _pendingDestroys[count + i];
        _pendingDestroys.RemoveRange(kept + added, _pendingDestroys.Count - kept - added);
    }
}
