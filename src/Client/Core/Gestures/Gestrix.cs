/*
 * Collects touches and passes them to the registered recognizers, and keeps the scale factors that
 * go with the current screen. Update, or a manual updateTouches call, leads to ProcessFrame, which
 * polls the platform and hands over to ProcessTouches. There each touch is written into the cached
 * record for its finger id, and the frame's live records go to the recognizers in list order. The
 * instance getter finds or creates the manager on first use and computes the scales then; later
 * reads return the same object without recomputing.
 */
using Client.Core.Logging;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Client.Core.Gestures;

/// <summary>
/// The process-wide gesture manager: once per frame it copies the platform's touches into reused
/// records and hands them to every recognizer, highest zIndex first. Distances are centimetres of
/// screen and rectangles are authored at a design resolution, so thresholds mean the same on every
/// screen.
/// </summary>
public sealed class Gestrix : MonoBehaviour
{
    /// <summary>
    /// 160 dots per inch divided by 2.54 cm per inch gives 62.992.
    /// </summary>
    public const float DefaultPixelsPerCm = 62.992126f;

    private static Gestrix? s_instance;

    private readonly List<GXAbstractGestureRecognizer> _gestureRecognizers = new(5);
    private readonly List<GXTouch> _liveTouches = new(2);
    private readonly List<Touch> _platformTouches = new(2);
    /// <summary>
    /// Indexed by finger id, so a finger keeps the same record object from frame to frame.
    /// </summary>
    private GXTouch[] _touchCache;
    /// <summary>
    /// Stays true from a frame with touches until the first frame without, so the sweep for
    /// unfinished touches runs once per release.
    /// </summary>
    private bool _hadTouches;
    private Vector2 _designTimeResolution = new(320f, 180f);

    public bool autoScaleRectsAndDistances = true;
    public bool shouldAutoUpdateTouches = true;
    public int maxTouchesToProcess = 2;

    public Gestrix()
    {
        // Field initializers run before this body, so maxTouchesToProcess is already 2 here.
        _touchCache = new GXTouch[maxTouchesToProcess];
        for (var i = 0; i < _touchCache.Length; i++) _touchCache[i] = new GXTouch(i);
    }

    public static Gestrix instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            s_instance = FindObjectOfType<Gestrix>();
            if (s_instance == null)
            {
                var host = new GameObject("Gestrix");
                s_instance = host.AddComponent<Gestrix>();
                // Only a host created here is kept across scene loads; a manager found in the
                // scene keeps that scene's lifetime.
                DontDestroyOnLoad(host);
            }
            var camera = Engine.Rendering.Camera.main;
            if (camera == null && Engine.Rendering.Camera.allCamerasCount > 0) camera = Engine.Rendering.Camera.allCameras[0];
            if (camera != null)
            {
                // The setup method reads instance again, which returns at once only because
                // s_instance is already assigned; calling it earlier would recurse.
                if (camera.orthographic) setupPixelsToUnityUnitsMultiplierWithCamera(camera);
                else s_instance.pixelsToUnityUnitsMultiplier = Vector2.one;
            }
            s_instance.UpdateRuntimeScale();
            return s_instance;
        }
    }

    /// <summary>
    /// Reads the field rather than instance, so asking for the scale never creates a manager;
    /// without one the scale is neutral.
    /// </summary>
    public static Vector2 runtimeScaleModifier => s_instance != null ? s_instance._runtimeScaleModifier : Vector2.one;

    public static float runtimeDistanceModifier => s_instance != null ? s_instance._runtimeDistanceModifier : 1f;

    public Vector2 pixelsToUnityUnitsMultiplier { get; private set; } = Vector2.one;

    public static Vector2 designTimeResolution
    {
        get => instance._designTimeResolution;
        set
        {
            var manager = instance;
            manager._designTimeResolution = value;
            // The modifiers are cached, so a new design resolution has no effect until they are
            // recomputed.
            manager.UpdateRuntimeScale();
        }
    }

    /// <summary>Pixels per centimetre of this screen; 160 dpi when the platform does not know its dpi.</summary>
    public float ScreenPixelsPerCm => Screen.dpi == 0f ? DefaultPixelsPerCm : Screen.dpi / 2.54f;

    public int RecognizerCount => _gestureRecognizers.Count;

    internal static Vector2 CurrentScaleModifier => runtimeScaleModifier;

    internal static Gestrix? Existing => s_instance;

    /// <summary>Forgets the manager (tests start many engine worlds in one process).</summary>
    internal static void ForgetInstance() => s_instance = null;

    private Vector2 _runtimeScaleModifier = Vector2.one;
    private float _runtimeDistanceModifier = 1f;

    public static void addGestureRecognizer(GXAbstractGestureRecognizer recognizer)
    {
        var list = instance._gestureRecognizers;
        list.Add(recognizer);
        // A zIndex of 0 is simply appended. Any other value re-sorts the whole list ascending and
        // reverses it; List.Sort is not stable, so recognizers with equal zIndex may swap places.
        if (recognizer.zIndex == 0) return;
        list.Sort(static (a, b) => a.zIndex.CompareTo(b.zIndex));
        list.Reverse();
    }

    public static void removeGestureRecognizer(GXAbstractGestureRecognizer recognizer)
    {
        // Unlike adding, removal does not create a manager when there is none.
        if (s_instance == null) return;
        if (!s_instance._gestureRecognizers.Contains(recognizer))
        {
            DebugLog.LogE("Trying to remove gesture recognizer that has not been added: " + recognizer);
            return;
        }
        recognizer.reset();
        s_instance._gestureRecognizers.Remove(recognizer);
    }

    public static void removeAllGestureRecognizers()
    {
        if (s_instance == null) return;
        s_instance._gestureRecognizers.Clear();
    }

    public static void updateTouches()
    {
        if (s_instance == null) return;
        s_instance.ProcessFrame();
    }

    public static void setupPixelsToUnityUnitsMultiplierWithCamera(Engine.Rendering.Camera camera)
    {
        if (!camera.orthographic)
        {
            DebugLog.LogE("Attempting to setup unity pixel-to-units modifier with a non-orthographic camera");
            return;
        }
        // An orthographic size is half the view height: size 5 at 16:9 is 10 units high, so a
        // 1920x1080 screen gives about 0.00926 units per pixel on both axes.
        var worldSize = new Vector2(camera.orthographicSize * 2f * camera.aspect, camera.orthographicSize * 2f);
        instance.pixelsToUnityUnitsMultiplier = new Vector2(worldSize.x / Screen.width, worldSize.y / Screen.height);
    }

    protected override void Update()
    {
        if (shouldAutoUpdateTouches) ProcessFrame();
    }

    protected override void OnApplicationQuit()
    {
        // A second component being destroyed or quitting must not clear a reference to another
        // manager.
        if (s_instance == this) s_instance = null;
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    private void UpdateRuntimeScale()
    {
        if (!autoScaleRectsAndDistances)
        {
            _runtimeScaleModifier = Vector2.one;
            _runtimeDistanceModifier = 1f;
            return;
        }
        // With the 320x180 design size, a 1280x720 screen gives a scale of (4, 4) and a distance
        // factor of 4; at 1280x800 the axes differ (4, 4.44) and distances use their mean, 4.22.
        _runtimeScaleModifier = new Vector2(Screen.width / _designTimeResolution.x, Screen.height / _designTimeResolution.y);
        _runtimeDistanceModifier = (_runtimeScaleModifier.x + _runtimeScaleModifier.y) / 2f;
    }

    private void ProcessFrame()
    {
        _platformTouches.Clear();
        for (var i = 0; i < Input.touchCount; i++) _platformTouches.Add(Input.GetTouch(i));
        ProcessTouches(_platformTouches);
    }

    /// <summary>
    /// One frame of these touches, as the platform would report them. Demos and window tests drive gestures
    /// through it with <see cref="shouldAutoUpdateTouches"/> off, since a desktop window reports no touches.
    /// </summary>
    internal void ProcessTouches(List<Touch> touches)
    {
        // A change of maxTouchesToProcess takes effect here, before finger ids are used as indexes
        // into the cache.
        if (_touchCache.Length != maxTouchesToProcess) RebuildCache();
        var count = touches.Count;
        if (count > 0)
        {
            _hadTouches = true;
            var n = Math.Min(count, maxTouchesToProcess);
            for (var i = 0; i < n; i++)
            {
                var touch = touches[i];
                // The id is a cache index, so with a limit of 2 only ids 0 and 1 are accepted,
                // even when a finger with id 2 is the sole touch.
                if (touch.fingerId < 0 || touch.fingerId >= maxTouchesToProcess) continue;
                var record = _touchCache[touch.fingerId];
                record.PopulateWithTouch(touch);
                _liveTouches.Add(record);
            }
        }
        else if (_hadTouches)
        {
            // The platform can drop a finger without ever reporting its end; end it ourselves.
            foreach (var record in _touchCache)
            {
                // A record that already ended was delivered in an earlier frame and must not be
                // ended twice.
                if (record.phase == TouchPhase.Ended) continue;
                DebugLog.LogW("found touch Unity forgot to end with phase: " + record.phase);
                record.phase = TouchPhase.Ended;
                _liveTouches.Add(record);
            }
            _hadTouches = false;
        }
        if (_liveTouches.Count == 0) return;
        // An index loop keeps running if a recognizer's callback changes the list, where a foreach
        // would throw.
        for (var i = 0; i < _gestureRecognizers.Count; i++) _gestureRecognizers[i].recognizeTouches(_liveTouches);
        // The list is reused, so leftovers would be delivered again next frame.
        _liveTouches.Clear();
    }

    private void RebuildCache()
    {
        // A negative limit becomes an empty cache, since a negative array size would throw.
        _touchCache = new GXTouch[Math.Max(0, maxTouchesToProcess)];
        for (var i = 0; i < _touchCache.Length; i++) _touchCache[i] = new GXTouch(i);
    }
}
