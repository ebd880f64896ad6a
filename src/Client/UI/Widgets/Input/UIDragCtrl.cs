using Client.Camera;
using Client.Core.Logging;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Client.UI.Widgets;

/// <summary>
/// A UI element that follows the pointer inside <see cref="Viewport"/> while a ray from the scene
/// camera sweeps the 3D scene under the pointer; every change of the collider under it is reported once
/// through <see cref="OnSweepObject"/> (none when the pointer leaves them all). The swept transform is
/// held weakly: the scene owns its objects, not this element.
/// </summary>
public sealed class UIDragCtrl : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float SweepLength = 1000f;

    public LayerMask SweepLayer;
    public RectTransform? Viewport;
    public object? FstParam;
    public Action<object?, object?>? OnSweepObject;
    public Action<object?>? OnDragEnd;
    public Action<object?>? OnDragBegin;
    public Vector2 BeginPosition;

    private RectTransform? _rect;
    private Engine.Rendering.Camera? _sceneCamera;
    private Vector2 _dragStart;
    private readonly WeakReference<Transform?> _swept = new(null);
    private bool _toldNoCamera;

    /// <summary>The camera module's camera once the game runs, else the engine's main camera.</summary>
    public Engine.Rendering.Camera? SceneCamera
    {
        get
        {
            if (_sceneCamera != null) return _sceneCamera;
            _sceneCamera = CameraModule.Find()?.GetCamera();
            if (_sceneCamera == null) _sceneCamera = Engine.Rendering.Camera.main;
            return _sceneCamera != null ? _sceneCamera : null;
        }
    }

    protected override void Awake()
    {
        _rect = transform as RectTransform;
        if (Viewport == null)
        {
            var canvas = UIManager.UICanvasObj;
            Viewport = canvas != null ? canvas!.transform as RectTransform : null;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        eventData.eligibleForClick = false;
        if (Viewport != null) RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.position, eventData.pressEventCamera, out _dragStart);
        else DebugLog.LogW("[UIDragCtrl] " + name + " has no viewport: it stays in place");
        if (_rect != null) BeginPosition = _rect.anchoredPosition;
        _toldNoCamera = false;
        OnDragBegin?.Invoke(FstParam);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Viewport == null || _rect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(Viewport, eventData.position, eventData.pressEventCamera, out var local)) return;
        _rect.anchoredPosition = BeginPosition + (local - _dragStart);
        Sweep(eventData.position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        OnDragEnd?.Invoke(FstParam);
        _swept.SetTarget(null);
    }

    private void Sweep(Vector2 screen)
    {
        var camera = SceneCamera;
        if (camera == null)
        {
            if (!_toldNoCamera) DebugLog.LogW("[UIDragCtrl] no scene camera to sweep with");
            _toldNoCamera = true;
            return;
        }
        var ray = camera.ScreenPointToRay(new Vector3(screen.x, screen.y, 0f));
        // A swept object destroyed since counts as nothing remembered.
        _swept.TryGetTarget(out var last);
        if (last == null) last = null;
        Transform? now;
        if (Physics.Raycast(ray, out var hit, SweepLength, SweepLayer))
        {
            now = hit.transform;
            if (now == last) return;
        }
        else
        {
            if (last == null) return;
            now = null;
        }
        _swept.SetTarget(now);
        OnSweepObject?.Invoke(FstParam, now);
    }
}
