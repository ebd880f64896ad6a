using Client.Tools;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Pellam.Swoopa;

namespace Client.Camera;

/// <summary>
/// The follow camera of the hub and map scenes. Every frame it works out where the main camera should be
/// and where it should look, from the current target and preset, and writes the pose into the camera
/// module, which applies it after all updates; it never moves the camera node itself. Curve presets slide
/// the camera along the configuration object's curve by the zoom percentage, which every head-look camera
/// of the run shares; orbit presets circle the target. Main thread only.
/// </summary>
public sealed partial class HeadLookCamera : MonoBehaviour
{
    public const string BlockTag = "Block_01";
    public const string SpeedPropertyName = "tempCameraChangeSpeed";

    // The zoom percentage of every head-look camera; 0 until the first one is created.
    private static float s_distancePect;

    public float m_DistancePect_Init = 50f;
    public float m_ZoomScale = 0.02f;
    public bool IsUseCameraBlock;

    private Transform? _target;
    private HeadLookCameraConfigObj? _configObj;
    private CameraModule? _cameraModule;
    private HeadLookCameraConfig? _targetConfig;
    private HeadLookCameraConfig? _nowConfig;
    private bool _curveMode = true;
    private bool _snapConfig = true;
    private HeadLookCameraType _cameraType = HeadLookCameraType.None;
    private bool _changeImmediately;
    private Vector3 _lastDesiredPos;
    private Vector3 _blendOffset;
    private float _tempCameraChangeSpeed;
    // Starts true with a speed of 0: a new camera holds still until its first glide back from an animation
    // has run the speed ramp, or a caller sets the speed.
    private bool _speedTweenRunning = true;
    private Vector3 _desiredPos;
    private Vector3 _lookPoint;
    private Vector3 _curvePoint;
    private Vector3 _lookDir;
    private float _changeSpeed;
    private bool _blocked;
    private Vector3 _blockPoint;
    private Vector3 _animOffset;
    private Vector3 _animStartPos;
    private bool _returningFromAnim;
    private RaycastHit[] _hits = new RaycastHit[16];
    private bool _reportedLostTarget;
    private bool _reportedBadZoom;
    private bool _reportedBadPose;

    static HeadLookCamera()
    {
        PropertyTweens.Register<HeadLookCamera, float>(SpeedPropertyName, c => c.tempCameraChangeSpeed, (c, v) => c.tempCameraChangeSpeed = v);
    }

    /// <summary>The shared zoom percentage; zoom input keeps it at or below 100, a direct write may go higher.</summary>
    public static float Patch_DistancePect
    {
        get => s_distancePect;
        set => s_distancePect = value;
    }

    public HeadLookCameraConfig? NowConfig => _nowConfig;

    /// <summary>Jump instead of blending: the next curve step lands on the curve and clears it; orbit steps copy the preset outright while it is set.</summary>
    public bool ChangeCameraImmediately
    {
        get => _changeImmediately;
        set => _changeImmediately = value;
    }

    /// <summary>The follow speed in use (per second); ramped from 1 to 10 after an animation, else the preset's.</summary>
    public float tempCameraChangeSpeed
    {
        get => _tempCameraChangeSpeed;
        set => _tempCameraChangeSpeed = value;
    }

    /// <summary>The preset holder and curve of this camera; scene data may name one, otherwise this object's own is used.</summary>
    internal HeadLookCameraConfigObj? ConfigObj
    {
        get => _configObj;
        set => _configObj = value;
    }

    internal HeadLookCameraType CameraType => _cameraType;

    /// <summary>The last obstacle check found "Block_01" scenery between the target and the camera.</summary>
    public bool Blocked => _blocked;

    protected override void Awake()
    {
        if (s_distancePect == 0f) s_distancePect = m_DistancePect_Init;
        if (_configObj == null)
        {
            _configObj = UtilityHelp.GetOrAddComponent<HeadLookCameraConfigObj>(gameObject);
            if (_configObj != null) _configObj.HasCurve = true;
        }
    }

    protected override void Update() => Step(Time.deltaTime, false);

    /// <summary>Follows <paramref name="target"/>: on this camera's own curve without a preset or for an area, in an orbit for a point preset.</summary>
    public void SetTarget(Transform? target, HeadLookCameraConfig? config, bool isArea)
    {
        _target = target;
        _reportedLostTarget = false;
        if (config == null || isArea)
        {
            if (_cameraType == HeadLookCameraType.Point) _snapConfig = true;
            if (config != null && isArea)
            {
                _cameraType = HeadLookCameraType.Area;
                _targetConfig = config;
            }
            else
            {
                _targetConfig = _configObj != null ? _configObj.m_Config : null;
                _cameraType = HeadLookCameraType.Player;
            }
            _curveMode = true;
        }
        else
        {
            _targetConfig = config;
            _curveMode = false;
            _blendOffset = Vector3.zero;
            _cameraType = HeadLookCameraType.Point;
        }
        if (_nowConfig == null && _targetConfig != null) _nowConfig = new HeadLookCameraConfig(_targetConfig);
    }

    /// <summary>Hands the camera to an animation (true) or takes it back and glides home from the animated pose (false).</summary>
    public void CameraAniState(bool animating, bool immediate)
    {
        var module = Module();
        if (module == null) return;
        var camera = module.GetCamera();
        if (!animating && !module.Enable && camera != null)
        {
            _returningFromAnim = true;
            if (immediate)
            {
                // Forced: the module's Enable is still off at this point.
                Step(Time.deltaTime, true);
            }
            else
            {
                // The module takes over the animated pose, so nothing jumps.
                _animStartPos = camera.transform.position;
                module.Pos = _animStartPos;
                module.Rot = camera.transform.rotation;
            }
        }
        module.Enable = !animating;
    }

    /// <summary>Zoom: the shared percentage moves by <see cref="m_ZoomScale"/> per unit, capped at 100 and held at the preset's minimum.</summary>
    public void ChangeCameraDistanceByOffset(float delta)
    {
        if (!float.IsFinite(delta))
        {
            if (!_reportedBadZoom) Debug.LogError("[ChangeCameraDistanceByOffset]zoom input " + delta + " ignored");
            _reportedBadZoom = true;
            return;
        }
        s_distancePect += m_ZoomScale * delta;
        if (s_distancePect > 100f) s_distancePect = 100f;
        else if (_targetConfig != null && s_distancePect < _targetConfig.m_DistancePectMin) s_distancePect = _targetConfig.m_DistancePectMin;
    }

    public void ResetDistancePect() => s_distancePect = m_DistancePect_Init;

    /// <summary>
    /// A point of a piecewise cubic Bézier whose segments share their end points (4, 7, 10 ... points);
    /// t at or past 1 is the last point, at or below 0 the first.
    /// </summary>
    public Vector3 getPoint(Vector3[]? points, float t)
    {
        if (points == null || points.Length == 0) return Vector3.zero;
        var segments = (points.Length - 1) / 3;
        // Fewer than four points make no segment.
        if (segments < 1) return points[0];
        int s;
        float u;
        if (t >= 1f)
        {
            s = segments - 1;
            u = 1f;
        }
        else
        {
            if (!(t > 0f)) t = 0f;
            s = (int)(t * segments);
            u = t * segments - s;
        }
        var p0 = points[3 * s];
        var p1 = points[3 * s + 1];
        var p2 = points[3 * s + 2];
        var p3 = points[3 * s + 3];
        var v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    private CameraModule? Module()
    {
        if (_cameraModule == null) _cameraModule = CameraModule.Find();
        return _cameraModule;
    }

    // The benchmarks drive the camera without a main loop; a run finds its module through the game manager.
    internal CameraModule? ModuleForBench
    {
        set => _cameraModule = value;
    }

    // Only the test fixtures reset the shared percentage: a run keeps it across scenes.
    internal static void ResetShared() => s_distancePect = 0f;
}
