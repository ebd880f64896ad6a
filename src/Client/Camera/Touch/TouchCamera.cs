using Client.Core.Logging;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Client.Camera;

/// <summary>
/// The battle tactics camera: one finger orbits the camera module's pose about a fixed pivot of the battle
/// scene, two fingers pinch the orbit distance. It writes only <see cref="CameraModule.Pos"/> and
/// <see cref="CameraModule.Rot"/>; the module moves the camera after all updates.
/// </summary>
public sealed class TouchCamera : MonoBehaviour
{
    public const string PivotPath = "BattleCamera/Node5_BattleTactics";

    public float RotateSpeed = 0.1f;
    public float ZoomSpeed = 5f;
    public float MobileZoomSeepd = 1f;
    public float RotateYMin = 15f;
    public float RotateYMax = 65f;
    public float DistanceMin = 8f;
    public float DistanceMax = 20f;
    public float MaxOffset = 10f;

    private readonly Vector2?[] _lastTouches = new Vector2?[2];
    private float _lastPinchDistance;
    private CameraModule? _cameraModule;
    private bool _isActive;
    private float _distance = 10f;
    private float _yaw;
    private float _pitch;
    private GameObject? _pivotNode;
    private TouchMode _touchMode;
    private bool _distanceDirty;
    private int _obstacleMask = -1;

    public bool IsActive => _isActive;

    public float Distance => _distance;

    public float Yaw => _yaw;

    public float Pitch => _pitch;

    public TouchMode Mode => _touchMode;

    public void Active(bool on)
    {
        _isActive = on;
        if (_pivotNode == null)
        {
            _pivotNode = GameObject.Find(PivotPath);
            // The log line names the node with a backslash; scripts and testers grep for it as it stands.
            if (_pivotNode == null) DebugLog.LogE("[TouchCamera]no this node:BattleCamera\\Node5_BattleTactics");
        }
        if (_cameraModule == null) _cameraModule = FindModule();
        if (!on) return;
        ResetGesture();
        if (_pivotNode == null || _cameraModule == null) return;
        var pose = _cameraModule.Rot.eulerAngles;
        _distance = Mathf.Clamp(Vector3.Distance(_pivotNode.transform.position, _cameraModule.Pos), DistanceMin, DistanceMax);
        _yaw = pose.y;
        // Taken as the 0..360 angle: a camera tilted slightly upward reads just below 360 and clamps to the top.
        _pitch = Mathf.Clamp(pose.x, RotateYMin, RotateYMax);
    }

    protected override void Update()
    {
        if (!_isActive) return;
        var count = Input.touchCount;
        if (count == 0)
        {
            ResetGesture();
            return;
        }
        var first = Input.GetTouch(0).position;
        if (count == 1)
        {
            if (_lastTouches[0] == null || _lastTouches[1] != null)
            {
                // A new finger, or the finger left over from a pinch: record only, so the orbit never jumps.
                _lastTouches[0] = first;
                _lastTouches[1] = null;
                _touchMode = TouchMode.Rotate;
                return;
            }
            if (_touchMode == TouchMode.Rotate) Rotate(first - _lastTouches[0]!.Value);
            _lastTouches[0] = first;
            return;
        }
        var second = Input.GetTouch(1).position;
        var d = Vector2.Distance(first, second);
        if (_lastTouches[1] != null) Zoom((d - _lastPinchDistance) * MobileZoomSeepd);
        _lastTouches[0] = first;
        _lastTouches[1] = second;
        _lastPinchDistance = d;
    }

    private void ResetGesture()
    {
        _lastTouches[0] = null;
        _lastTouches[1] = null;
        _touchMode = TouchMode.None;
    }

    private void Rotate(Vector2 delta)
    {
        _yaw += delta.x * RotateSpeed;
        _pitch = Mathf.Clamp(_pitch - delta.y * RotateSpeed, RotateYMin, RotateYMax);
        ApplyPose();
    }

    private void Zoom(float z)
    {
        _distance = Mathf.Clamp(_distance - z, DistanceMin, DistanceMax);
        ApplyPose();
        _distanceDirty = true;
    }

    private void ApplyPose()
    {
        // Both were looked up (and the missing pivot logged) by Active; without them there is no pose to write.
        if (_pivotNode == null || _cameraModule == null) return;
        var r = Quaternion.Euler(_pitch, _yaw, 0f);
        var p = _pivotNode.transform.position;
        var wanted = p + r * new Vector3(0f, 0f, -_distance);
        _cameraModule.Rot = r;
        if (_obstacleMask == -1) _obstacleMask = LayerMask.GetMask("SceneObstacle");
        var position = wanted;
        if (Physics.Linecast(p, wanted, out var hit, _obstacleMask))
        {
            if (_distanceDirty)
            {
                // After a pinch the stored distance may sit behind the obstacle; start again from where the camera is.
                _distance = Mathf.Clamp(Vector3.Distance(p, _cameraModule.Pos), DistanceMin, DistanceMax);
                _distanceDirty = false;
            }
            position = hit.point;
        }
        _cameraModule.Pos = position;
    }

    private static CameraModule? FindModule() => CameraModule.Find();
}
