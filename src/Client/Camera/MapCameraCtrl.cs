using Client.Core.Gestures;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Pellam.Swoopa;

namespace Client.Camera;

/// <summary>
/// The camera of a map scene, on top of the head-look camera: drags slide the preset's look offset over a bounded
/// area, taps on <see cref="EventLayer"/> reach <see cref="OnTapAction"/>, and scripts follow a target, zoom or slide
/// the view. It never moves the camera itself: the head-look camera blends towards the edited preset. A record held
/// by its map scene component, which calls <see cref="Begin"/> and <see cref="End"/>. Main thread only.
/// </summary>
public sealed class MapCameraCtrl
{
    private const float TapDistance = 1000f;

    public LayerMask EventLayer = 0;

    public float DragSpeed = 0.008f;

    private Vector3 _playerLookPoint = new(0f, 1f, 0f);

    public bool NeedPanAction = true;

    public Action<GameObject?>? OnTapAction;

    public Action<float, float>? OnPanAction;

    private float _pathDistance;

    private readonly GXTapRecognizer _tapRecognizer = new();

    private readonly GXPanRecognizer _panRecognizer = new(0.5f);

    private Engine.Rendering.Camera? _sceneCam;

    private HeadLookCameraConfigObj? _headLookObj;

    private HeadLookCamera? _camFollow;

    public Transform? Target;

    private Quaternion _dragRot = Quaternion.identity;

    public Vector3 BoundsOffset = Vector3.zero;

    private Vector3 _minCorner = Vector3.zero;

    private Vector3 _maxCorner = Vector3.zero;

    private bool _hasBound = true;

    public MapCameraCtrl()
    {
        _tapRecognizer.gestureRecognizedEvent += OnTap;
        _panRecognizer.gestureRecognizedEvent += OnPan;
    }

    public Vector3 PlayerLookPoint
    {
        get => _playerLookPoint;
        set => _playerLookPoint = value;
    }

    /// <summary>The preset whose look offset drags and slides edit; none while the scene names no holder.</summary>
    public HeadLookCameraConfig? HeadLook => _headLookObj != null ? _headLookObj.m_Config : null;

    /// <summary>The camera of the camera module, else the main camera; found once and kept.</summary>
    public Engine.Rendering.Camera? SceneCamera
    {
        get
        {
            if (_sceneCam != null) return _sceneCam;
            var module = GameBase.TimedEffects.FindCameraModule();
            _sceneCam = (module != null ? module.GetCamera() : null) ?? Engine.Rendering.Camera.main;
            return _sceneCam;
        }
    }

    /// <summary>The holder of the edited preset; scene data points it at the head-look camera's own.</summary>
    internal HeadLookCameraConfigObj? HeadLookObj
    {
        get => _headLookObj;
        set => _headLookObj = value;
    }

    internal HeadLookCamera? CamFollow
    {
        get => _camFollow;
        set => _camFollow = value;
    }

    internal Vector3 MinCorner => _minCorner;

    internal Vector3 MaxCorner => _maxCorner;

    public void Begin()
    {
        _pathDistance = HeadLookCamera.Patch_DistancePect;
        HeadLookCamera.Patch_DistancePect = 0f;
        Gestrix.addGestureRecognizer(_tapRecognizer);
        Gestrix.addGestureRecognizer(_panRecognizer);
        _dragRot = Quaternion.Euler(0f, HeadLook?.m_YawAngle ?? 0f, 0f);
    }

    public void End()
    {
        Gestrix.removeGestureRecognizer(_tapRecognizer);
        Gestrix.removeGestureRecognizer(_panRecognizer);
        HeadLookCamera.Patch_DistancePect = _pathDistance;
    }

    /// <summary>
    /// The pan area from x, z pairs (a trailing single value is not used), moved by <see cref="BoundsOffset"/>.
    /// Without a whole pair the drag stays unclamped instead of being thrown to the float limit.
    /// </summary>
    public void InitSceneBound(float[]? points)
    {
        if (points == null || points.Length < 2)
        {
            Debug.LogError("[InitSceneBound]no whole x, z pair: the map is dragged without a bound");
            _hasBound = false;
            return;
        }
        ComputeBounds(points, out var min, out var max);
        _minCorner = new Vector3(min.x + BoundsOffset.x, 0f, min.z + BoundsOffset.z);
        _maxCorner = new Vector3(max.x + BoundsOffset.x, 0f, max.z + BoundsOffset.z);
        _hasBound = true;
    }

    public void CameraFollowTarget(Transform? target, bool immediate)
    {
        Target = target;
        if (_camFollow == null)
        {
            Debug.LogError("[CameraFollowTarget]the map names no head-look camera");
            return;
        }
        _camFollow.SetTarget(target, null, false);
        _camFollow.ResetDistancePect();
        _camFollow.ChangeCameraImmediately = immediate;
        _camFollow.CameraAniState(true, false);
        _camFollow.CameraAniState(false, false);
        var config = HeadLook;
        if (config == null) return;
        config.m_CameraLookOffset = _playerLookPoint;
        _camFollow.tempCameraChangeSpeed = config.m_CameraSpeed;
    }

    /// <summary>Slides the look offset by <paramref name="offset"/> (kept inside the corners when <paramref name="clamp"/>).</summary>
    public void MoveCameraOffset(Vector3 offset, float duration, bool clamp, Action<ITween<Vector3>>? onComplete)
    {
        var config = HeadLook;
        if (config == null)
        {
            Debug.LogError("[MoveCameraOffset]the map names no head-look preset");
            return;
        }
        var goal = config.m_CameraLookOffset + offset;
        if (clamp && _hasBound) goal = Clamp(goal, _minCorner, _maxCorner);
        var tween = PropertyTweens.Vector3PropertyTo(config, nameof(HeadLookCameraConfig.CameraLookOffset), goal, duration);
        tween.SetEaseType(EaseType.Linear);
        if (onComplete != null) tween.SetCompletionHandler(onComplete);
    }

    public void ChangeCameraDistance(float delta)
    {
        if (_camFollow != null) _camFollow.ChangeCameraDistanceByOffset(delta);
    }

    public static Vector3 Clamp(Vector3 value, Vector3 min, Vector3 max) =>
        new(Mathf.Clamp(value.x, min.x, max.x), value.y, Mathf.Clamp(value.z, min.z, max.z));

    internal void OnPan(GXPanRecognizer recognizer)
    {
        if (recognizer.isOnUGUI || !NeedPanAction) return;
        var move = new Vector3(-recognizer.deltaTranslation.x, 0f, -recognizer.deltaTranslation.y) * DragSpeed;
        move = _dragRot * move;
        var config = HeadLook;
        if (Target != null && config != null)
        {
            var at = Target.position;
            var p = at + config.m_CameraLookOffset + move;
            if (_hasBound) p = Clamp(p, _minCorner, _maxCorner);
            var off = p - at;
            if (config.m_ConstrainZ) config.m_CameraLookOffset = new Vector3(off.x, off.y, config.m_CameraLookOffset.z);
            // A preset constrained in x alone keeps the whole offset: the view stays and only the report goes out.
            else if (!config.m_ConstrainX) config.m_CameraLookOffset = off;
        }
        OnPanAction?.Invoke(move.x, move.z);
    }

    internal void OnTap(GXTapRecognizer recognizer)
    {
        if (recognizer.isOnUGUI) return;
        var camera = SceneCamera;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(recognizer.touchLocation());
        GameObject? picked = Physics.Raycast(ray, out var hit, TapDistance, EventLayer) && hit.collider != null ? hit.collider.gameObject : null;
        OnTapAction?.Invoke(picked);
    }

    private static void ComputeBounds(float[] points, out Vector3 min, out Vector3 max)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i + 1 < points.Length; i += 2)
        {
            float x = points[i], z = points[i + 1];
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minZ = MathF.Min(minZ, z);
            maxZ = MathF.Max(maxZ, z);
        }
        min = new Vector3(minX, 0f, minZ);
        max = new Vector3(maxX, 0f, maxZ);
    }
}
