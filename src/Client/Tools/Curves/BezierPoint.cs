using Engine.Core;

namespace Client.Tools.Curves;

/// <summary>
/// One point of a <see cref="BezierCurve"/>, normally on a child object of the curve: its position is the
/// transform's, its two handles live in the point's own space (zero means no handle), its direction is a set
/// of Euler angles the curve interpolates along each segment. Main thread only.
/// </summary>
public sealed class BezierPoint : MonoBehaviour
{
    public enum HandleStyle
    {
        Connected = 0,
        Broken = 1,
        None = 2,
    }

    private BezierCurve? _curve;
    public HandleStyle handleStyle = HandleStyle.Connected;
    private Vector3 _direction;
    private Vector3 _handle1;
    private Vector3 _handle2;
    public Vector3 lastPosition;

    /// <summary>Moving a point to a curve takes it off its old one first; a point put back on its own curve goes to the end.</summary>
    public BezierCurve? curve
    {
        get => _curve;
        set
        {
            if (_curve != null) _curve.RemovePoint(this);
            _curve = value;
            if (value != null) value.AddPoint(this);
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Vector3 localPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    public Vector3 direction
    {
        get => _direction;
        set
        {
            if (value == _direction) return;
            _direction = value;
            MarkCurve();
        }
    }

    /// <summary>The incoming handle. A connected point mirrors it into the outgoing one; editing a point without handle style breaks it.</summary>
    public Vector3 handle1
    {
        get => _handle1;
        set
        {
            if (value == _handle1) return;
            _handle1 = value;
            if (handleStyle == HandleStyle.Connected) _handle2 = -value;
            else if (handleStyle == HandleStyle.None) handleStyle = HandleStyle.Broken;
            MarkCurve();
        }
    }

    public Vector3 handle2
    {
        get => _handle2;
        set
        {
            if (value == _handle2) return;
            _handle2 = value;
            if (handleStyle == HandleStyle.Connected) _handle1 = -value;
            else if (handleStyle == HandleStyle.None) handleStyle = HandleStyle.Broken;
            MarkCurve();
        }
    }

    public Vector3 globalHandle1
    {
        get => transform.TransformPoint(_handle1);
        set => handle1 = transform.InverseTransformPoint(value);
    }

    public Vector3 globalHandle2
    {
        get => transform.TransformPoint(_handle2);
        set => handle2 = transform.InverseTransformPoint(value);
    }

    // Documents restore the stored values as they were saved, without the editing rules or the curve's list
    // (the curve's own "points" field lists its points).
    internal BezierCurve? StoredCurve { get => _curve; set => _curve = value; }
    internal Vector3 StoredDirection { get => _direction; set => _direction = value; }
    internal Vector3 StoredHandle1 { get => _handle1; set => _handle1 = value; }
    internal Vector3 StoredHandle2 { get => _handle2; set => _handle2 = value; }

    // Moving a point's transform does not tell the curve; this check does, once per frame. While the curve
    // is already stale the recorded position is left as it is.
    protected override void Update()
    {
        if (_curve == null || _curve.dirty) return;
        var now = transform.position;
        if (now == lastPosition) return;
        _curve.dirty = true;
        lastPosition = now;
    }

    private void MarkCurve()
    {
        if (_curve != null) _curve.SetDirty();
    }
}
