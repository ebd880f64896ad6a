/*
 * Each LateUpdate moves the module's current pose a share of the way to the target, which MoveTo
 * stores along with the starting share. SetTarget jumps there at once, and StopMove freezes the
 * pose; neither raises OnMoveFinished. Pans take a separate path: the recognizer is registered
 * only while the component is enabled, and its completed pans go to OnPanFinished.
 */
using Client.Core.Gestures;
using Engine.Core;

namespace Client.Camera;

/// <summary>
/// Eases the camera module's pose toward a target over several frames and reports the end of the move once;
/// it also reports each completed one-finger pan to scripts. The approach is exponential (a fixed share of the
/// remaining way per frame) and speeds up once the camera is close on every axis.
/// </summary>
public sealed class LerpMoveCamera : MonoBehaviour
{
    /// <summary>
    /// Share of the remaining way covered per frame, not per second: 0.01 leaves about 99% of it
    /// after each frame.
    /// </summary>
    public float m_fSpeed = 0.01f;
    /// <summary>
    /// Tested per axis before m_fSpeedUpEpsilon, so it must stay the smaller of the two or the
    /// speed-up never runs.
    /// </summary>
    public float m_fFinishEpsilon = 0.005f;
    public float m_fSpeedUpEpsilon = 0.1f;
    public Action? OnMoveFinished;
    public Action<Vector3>? OnPanFinished;

    private readonly GXPanRecognizer _panRecognizer = new(0.5f);
    private CameraModule? _cameraModule;
    private bool _isMoving;
    private Vector3 _targetPosition;
    private Quaternion _targetRotation = new(0f, 0f, 0f, 0f);
    private float _moveFactor;

    internal GXPanRecognizer PanRecognizer => _panRecognizer;

    public bool IsMoving => _isMoving;

    public float MoveFactor => _moveFactor;

    public bool EnableCameraModule
    {
        set
        {
            if (_cameraModule != null) _cameraModule.Enable = value;
        }
    }

    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        _targetPosition = position;
        _targetRotation = rotation;
        // Drops any speed-up gained by an earlier move, so each move starts at the base share.
        _moveFactor = m_fSpeed;
        _isMoving = true;
    }

    public void MoveTo(Transform? node)
    {
        if (node == null) return;
        MoveTo(node.position, node.rotation);
    }

    public void SetTarget(Transform? node)
    {
        if (_cameraModule == null || node == null) return;
        _cameraModule.Pos = node.position;
        _cameraModule.Rot = node.rotation;
        _isMoving = false;
    }

    public void StopMove() => _isMoving = false;

    protected override void Awake()
    {
        _cameraModule = CameraModule.Find();
        // Without a camera module, pans are not reported either.
        if (_cameraModule != null) _panRecognizer.gestureCompleteEvent += OnPanComplete;
    }

    protected override void OnEnable() => Gestrix.addGestureRecognizer(_panRecognizer);

    protected override void OnDisable() => Gestrix.removeGestureRecognizer(_panRecognizer);

    protected override void LateUpdate()
    {
        if (!_isMoving || _cameraModule == null) return;
        var factor = Mathf.Clamp01(_moveFactor);
        _cameraModule.Pos = Vector3.Slerp(_cameraModule.Pos, _targetPosition, factor);
        _cameraModule.Rot = Quaternion.Slerp(_cameraModule.Rot, _targetRotation, factor);
        var position = _cameraModule.Pos;
        // Position alone decides the end; the rotation stays where its last step left it.
        if (Within(position, m_fFinishEpsilon))
        {
            OnMoveFinished?.Invoke();
            _isMoving = false;
            return;
        }
        // Exponential easing would crawl at the end, so the share grows: at 60 frames a second,
        // 0.01 becomes about 0.027 after one close frame. LateUpdate clamps it to 1.
        if (Within(position, m_fSpeedUpEpsilon)) _moveFactor += Time.deltaTime;
    }

    private bool Within(Vector3 position, float epsilon) =>
        Mathf.Abs(position.x - _targetPosition.x) <= epsilon
        && Mathf.Abs(position.y - _targetPosition.y) <= epsilon
        && Mathf.Abs(position.z - _targetPosition.z) <= epsilon;

    private void OnPanComplete(GXPanRecognizer pan)
    {
        if (pan.isOnUGUI || OnPanFinished == null) return;
        var moved = pan.endPoint - pan.startPoint;
        // Net displacement, not the path: from (100, 200) to (160, 170) gives (60, -30, 0).
        OnPanFinished(new Vector3(moved.x, moved.y, 0f));
    }
}
