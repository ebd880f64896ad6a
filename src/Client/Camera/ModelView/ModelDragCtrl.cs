/*
 * Runs a drag as a small state machine over four gesture recognizers, with Target as the state:
 * null means idle, set means an object is lifted. Awake builds the recognizers, and OnEnable
 * registers those whose layer masks are not zero. OnLongPress fills Target and stores its start
 * position, OnPan moves it and tracks the swept object, and OnTouchExit settles the drop and
 * returns to idle. Screen points become world points through PlanePoint and scene objects through
 * Pick, both using SceneCamera. SetPlane has to be called before the first lift, since the drag
 * plane has no other source.
 */
using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// Long-press a scene object to lift it, drag it along a plane, sweep it over other objects (each change of
/// the object under the finger is reported) and drop it: on a swept object it stays, elsewhere it goes back.
/// Taps on clickable objects are reported separately. The steps are overridable for screens that need more.
/// </summary>
public class ModelDragCtrl : MonoBehaviour
{
    public const float MaxPickDistance = 1000f;

    private static int? s_uiLayerCache;

    public Transform? Target;
    // Plain masks: scripts read and write layer masks as numbers.
    public LayerMask PickTargetLayer;
    public LayerMask SweepLayer;
    public LayerMask ClickLayer;
    /// <summary>
    /// Handed back unchanged as the first argument of each callback, so one handler can tell
    /// several controllers apart.
    /// </summary>
    public object? FstParam;
    public Action<object?, object?>? OnPickTarget;
    public Action<object?, object?>? OnDragEnd;
    public Action<object?, object?>? OnSweepObject;
    public Action<object?, object?>? OnClickObject;

    private readonly float _pressDuration = 0.1f;
    private GXPanRecognizer? _panRecognizer;
    private GXTapRecognizer? _tapRecognizer;
    private GXLongPressRecognizer? _longPressRecognizer;
    private GXAnyTouchRecognizer? _releaseRecognizer;
    private Plane _dragPlane;
    private Engine.Rendering.Camera? _sceneCamera;
    /// <summary>
    /// Local position of the target at the long press, restored when the drop lands on no swept
    /// object.
    /// </summary>
    private Vector3 _pickLocalPosition;
    private Vector3 _lastDragPoint;
    private Transform? _sweptObject;

    public Transform? SweptObject => _sweptObject != null ? _sweptObject : null;

    internal GXTapRecognizer? TapRecognizer => _tapRecognizer;

    public Engine.Rendering.Camera? SceneCamera
    {
        get
        {
            // The found camera is kept until it compares equal to null; then the camera module is
            // asked again, with the main camera as fallback.
            if (_sceneCamera != null) return _sceneCamera;
            var module = CameraModule.Find();
            if (module != null) _sceneCamera = module.GetCamera();
            if (_sceneCamera == null) _sceneCamera = Engine.Rendering.Camera.main;
            return _sceneCamera != null ? _sceneCamera : null;
        }
    }

    /// <summary>The plane through the point with its normal straight down.</summary>
    public void SetPlane(Vector3 point) => _dragPlane = new Plane(new Vector3(0f, -1f, 0f), point);

    public void SetPlane(Vector3 point, Vector3 normal) => _dragPlane = new Plane(normal, point);

    /// <summary>Back to idle without callbacks and without moving the target; the click report and its parameter stay.</summary>
    public void Clear()
    {
        _sweptObject = null;
        // With no target, OnPan and OnTouchExit return early, so the rest of the current touch has
        // no effect.
        Target = null;
        OnDragEnd = null;
        OnSweepObject = null;
        OnPickTarget = null;
    }

    protected virtual void OnPan(GXPanRecognizer pan)
    {
        if (Target == null) return;
        // The plane point is a world position: written as the world position, a target under a moved parent lands under the finger.
        Target.position = PlanePoint(pan.touchLocation());
        var swept = Pick(pan.touchLocation(), SweepLayer);
        // Runs before the field is updated, so a handler still reads the previous object from
        // SweptObject. Sweeping from A over empty space to B reports null, then B.
        if (swept != _sweptObject) OnSweepObject?.Invoke(FstParam, swept);
        _sweptObject = swept;
    }

    protected virtual void OnTouchExit(GXAnyTouchRecognizer touch)
    {
        if (Target == null) return;
        if (_sweptObject == null) Target.localPosition = _pickLocalPosition;
        // The target is already back in place here if nothing was swept, while Target and
        // SweptObject are cleared only afterwards, so the handler can still read both.
        OnDragEnd?.Invoke(FstParam, _sweptObject);
        _sweptObject = null;
        Target = null;
    }

    protected override void OnDisable()
    {
        _sweptObject = null;
        if (ClickLayer != 0 && _tapRecognizer != null) Gestrix.removeGestureRecognizer(_tapRecognizer);
        if (PickTargetLayer != 0 && _longPressRecognizer != null) Gestrix.removeGestureRecognizer(_longPressRecognizer);
        if (SweepLayer != 0)
        {
            if (_releaseRecognizer != null) Gestrix.removeGestureRecognizer(_releaseRecognizer);
            if (_panRecognizer != null) Gestrix.removeGestureRecognizer(_panRecognizer);
        }
    }

    protected override void Awake()
    {
        _longPressRecognizer = new GXLongPressRecognizer(_pressDuration, -1, 1f);
        _longPressRecognizer.gestureRecognizedEvent += OnLongPress;
        _panRecognizer = new GXPanRecognizer(0.5f);
        _panRecognizer.gestureRecognizedEvent += OnPan;
        _tapRecognizer = new GXTapRecognizer();
        _tapRecognizer.gestureRecognizedEvent += OnTap;
        _releaseRecognizer = new GXAnyTouchRecognizer(new GXRect(0f, 0f, Screen.width, Screen.height));
        _releaseRecognizer.onExitedEvent += OnTouchExit;
    }

    protected virtual void OnTap(GXTapRecognizer tap)
    {
        // Only UI objects on the UI layer block a tap; one over UI on another layer still reaches
        // the scene.
        if (tap.isOnUGUI && tap.isOnUGUI_Obj is GameObject ui && ui != null && ui.layer == UILayer) return;
        var node = Pick(tap.touchLocation(), ClickLayer);
        if (node != null) OnClickObject?.Invoke(FstParam, node);
    }

    protected virtual void OnLongPress(GXLongPressRecognizer press)
    {
        // A target assigned beforehand by a script is lifted without a pick and without
        // OnPickTarget.
        if (Target == null)
        {
            Target = Pick(press.touchLocation(), PickTargetLayer);
            if (Target != null) OnPickTarget?.Invoke(FstParam, Target);
        }
        if (Target == null) return;
        // Must be read before the move below, or the drop would restore the lifted position.
        _pickLocalPosition = Target.localPosition;
        var p = PlanePoint(press.touchLocation());
        _lastDragPoint = p;
        Target.position = p;
    }

    protected override void OnEnable()
    {
        // A zero mask leaves its gestures unregistered, so masks set later count from the next
        // enable. SweepLayer governs both moving and releasing.
        if (ClickLayer != 0 && _tapRecognizer != null) Gestrix.addGestureRecognizer(_tapRecognizer);
        if (PickTargetLayer != 0 && _longPressRecognizer != null) Gestrix.addGestureRecognizer(_longPressRecognizer);
        if (SweepLayer != 0)
        {
            if (_releaseRecognizer != null) Gestrix.addGestureRecognizer(_releaseRecognizer);
            if (_panRecognizer != null) Gestrix.addGestureRecognizer(_panRecognizer);
        }
    }

    private static int UILayer => s_uiLayerCache ??= LayerMask.NameToLayer("UI");

    private Vector3 PlanePoint(Vector2 screen)
    {
        var camera = SceneCamera;
        if (camera == null) return Vector3.zero;
        var ray = camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        // A ray going straight down from (2, 10, 3) meets a plane at height 0 after 10 units,
        // giving (2, 0, 3). A ray that misses the plane gives the world origin.
        return _dragPlane.Raycast(ray, out var enter) ? ray.GetPoint(enter) : Vector3.zero;
    }

    private Transform? Pick(Vector2 screen, int mask)
    {
        var camera = SceneCamera;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        return Physics.Raycast(ray, out var hit, MaxPickDistance, mask) && hit.transform != null ? hit.transform : null;
    }
}
