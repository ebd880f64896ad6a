using Client.Tools.Curves;
using Engine.Core;

namespace Client.Camera;

/// <summary>
/// Rides the camera module's pose along a Bezier curve: a fraction of the curve's length places the camera at
/// that point, turned by the Euler angles the curve gives there. A move runs the fraction linearly from where the camera is to the
/// target at <see cref="PercentTime"/> fractions per second. Main thread only.
/// </summary>
public sealed class BezierCamera : MonoBehaviour
{
    public BezierCurve? Curve;

    /// <summary>The fraction the camera is placed at when the component starts.</summary>
    public float StartPercent;

    /// <summary>How much of the curve a move covers per second.</summary>
    public float PercentTime = 0.5f;

    /// <summary>The length in seconds of the move under way (or of the last one).</summary>
    public float MoveTime;

    /// <summary>Logs every placement, for laying out a path in a scene.</summary>
    public bool Debug;

    private float _percent;
    private float _fromPercent;
    private float _toPercent;
    private float _elapsed;
    private bool _isMoving;

    /// <summary>The fraction the camera was last placed at.</summary>
    public float CurrentPercent => _percent;

    public bool IsMoving => _isMoving;

    /// <summary>Places the camera at once; a move under way ends.</summary>
    public void SetPos(float percent)
    {
        _isMoving = false;
        Place(percent);
    }

    public void MoveTo(float percent)
    {
        var distance = Mathf.Abs(_percent - percent);
        // A speed of zero or less would never arrive (or divide by zero): such a move is a jump.
        if (!(PercentTime > 0f) || distance <= 0f)
        {
            MoveTime = 0f;
            SetPos(percent);
            return;
        }
        MoveTime = distance / PercentTime;
        _fromPercent = _percent;
        _toPercent = percent;
        _elapsed = 0f;
        _isMoving = true;
    }

    protected override void Start() => Place(StartPercent);

    protected override void Update()
    {
        if (!_isMoving) return;
        _elapsed += Time.deltaTime;
        if (_elapsed >= MoveTime)
        {
            _isMoving = false;
            Place(_toPercent);
            return;
        }
        Place(Mathf.Lerp(_fromPercent, _toPercent, _elapsed / MoveTime));
    }

    private void Place(float percent)
    {
        _percent = percent;
        var module = CameraModule.Find();
        // An empty curve has no place to offer; the camera stays where it is.
        if (module == null || Curve == null || Curve.pointCount == 0) return;
        // The points' directions are the camera's Euler angles there, interpolated along with the position.
        var position = Curve.GetPointAt(percent, out var angles);
        module.Pos = position;
        module.Rot = Quaternion.Euler(angles);
        if (Debug) Engine.Platform.Debug.Log(string.Format("[BezierCamera]SetPos:{0} pos:{1} angles:{2}", percent, position, angles));
    }
}
