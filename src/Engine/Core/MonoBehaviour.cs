using System.Collections;

namespace Engine.Core;

/// <summary>
/// A scripted behaviour. Override the callbacks you need; the engine finds the overridden ones once per type
/// and calls only those. Order: Awake and OnEnable when the object becomes active (at creation or
/// AddComponent if already active), Start once before the first Update, then every frame Update,
/// coroutines and invokes, LateUpdate, the OnGUI debug-overlay pass at render time; OnDisable when
/// disabled or deactivated, OnDestroy when destroyed (only if Awake ran).
/// </summary>
public partial class MonoBehaviour : Behaviour
{
    internal int[] ListSlots = [-1, -1, -1, -1, -1];
    internal CallbackMask Callbacks { get; }
    internal bool Started { get; set; }
    internal bool QueuedForStart { get; set; }
    internal int CoroutineCount { get; set; }
    internal int InvokeCount { get; set; }

    public MonoBehaviour()
    {
        Callbacks = CallbackMasks.For(GetType());
    }

    /// <summary>Kept for overlay code that turns it off to skip the layout phase; there is none here, so OnGUI runs either way.</summary>
    public bool useGUILayout { get; set; } = true;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool pauseStatus) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>The debug-overlay pass: developer overlays draw here, after the scene and the canvases.</summary>
    protected virtual void OnGUI() { }

    internal override void InvokeAwake() => Awake();
    internal override void InvokeOnEnable() => OnEnable();
    internal override void InvokeOnDisable() => OnDisable();
    internal override void InvokeOnDestroy() => OnDestroy();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeOnGUI() => OnGUI();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        ListSlots = [-1, -1, -1, -1, -1]; // a field-for-field copy shares the original's array
        Started = false;
        QueuedForStart = false;
        CoroutineCount = 0;
        InvokeCount = 0;
    }

    /// <summary>
    /// Starts a coroutine: it runs now up to its first yield. Fails (logged, null) when the object is inactive.
    /// The coroutine ends when this object is deactivated or destroyed.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            Platform.Debug.LogError($"Coroutine couldn't be started because the the game object '{name}' is inactive!");
            return null;
        }
        return EngineLoop.RequireCurrent().Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || CoroutineCount == 0) return;
        EngineLoop.Current?.Coroutines.Stop(this, routine);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null || CoroutineCount == 0) return;
        EngineLoop.Current?.Coroutines.Stop(this, routine);
    }

    public void StopAllCoroutines()
    {
        if (CoroutineCount == 0) return;
        EngineLoop.Current?.Coroutines.StopAll(this);
    }
}
