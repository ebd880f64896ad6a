using Engine.Core;

namespace Client.Tools.Curves;

/// <summary>
/// A path through an ordered list of <see cref="BezierPoint"/>s: each pair of neighbours is a cubic,
/// quadratic or straight segment depending on which facing handles are set, a closed curve adds the segment
/// from the last point back to the first. One parameter in [0, 1], proportional to the approximate length,
/// addresses any place on the path. Only the total length is cached; main thread only.
/// </summary>
public sealed partial class BezierCurve : MonoBehaviour
{
    public static readonly float SplinePointSize = 0.021f;
    public static readonly float FrustrumSize = 0.3f;
    public static readonly float CornerSize = 0.01f;

    public int resolution = 30;
    public Color drawColor = Color.white;
    private bool _close;
    private float _length;
    // Replaced on every addition or removal, never edited in place, so a caller holding GetPoints stays safe.
    private BezierPoint[] _points = [];
    public bool EnableFieldOfViewFlag = true;
    public float FrustrumSizeSlider = 0.5f;

    /// <summary>The cached length is stale; reading <see cref="length"/> recomputes it.</summary>
    public bool dirty { get; set; }

    public bool close
    {
        get => _close;
        set
        {
            if (_close == value) return;
            _close = value;
            dirty = true;
        }
    }

    public int pointCount => _points.Length;

    public BezierPoint? this[int index] => index >= 0 && index < _points.Length ? _points[index] : null;

    public BezierPoint? lastPt => this[_points.Length - 1];

    public float length
    {
        get
        {
            if (!dirty) return _length;
            var sum = 0f;
            for (var i = 0; i < _points.Length - 1; i++) sum += ApproximateLength(_points[i], _points[i + 1], resolution);
            if (_close && _points.Length > 0) sum += ApproximateLength(_points[^1], _points[0], resolution);
            _length = sum;
            dirty = false;
            return sum;
        }
    }

    // Documents restore the list as saved.
    internal BezierPoint[] StoredPoints { get => _points; set => _points = value ?? []; }

    protected override void Awake() => dirty = true;

    public void SetDirty() => dirty = true;

    public bool TryGetPointByIndex(int index, out BezierPoint? point)
    {
        if (index >= 0 && index < _points.Length)
        {
            point = _points[index];
            return true;
        }
        point = null;
        return false;
    }

    public int GetPointIndex(BezierPoint? point)
    {
        for (var i = 0; i < _points.Length; i++)
            if (ReferenceEquals(_points[i], point)) return i;
        return -1;
    }

    public BezierPoint[] GetPoints() => _points;

    public BezierPoint[] GetAnchorPoints() => (BezierPoint[])_points.Clone();

    public void AddPoint(BezierPoint point)
    {
        var grown = new BezierPoint[_points.Length + 1];
        _points.CopyTo(grown, 0);
        grown[^1] = point;
        _points = grown;
        dirty = true;
    }

    public void RemovePoint(BezierPoint? point)
    {
        var at = GetPointIndex(point);
        if (at >= 0)
        {
            var shrunk = new BezierPoint[_points.Length - 1];
            Array.Copy(_points, 0, shrunk, 0, at);
            Array.Copy(_points, at + 1, shrunk, at, _points.Length - at - 1);
            _points = shrunk;
        }
        dirty = true;
    }

    /// <summary>A new child "Point_NN" (NN the count before the add) at the position, with identity rotation and unit scale.</summary>
    public BezierPoint AddPointAt(Vector3 position, bool isLocal)
    {
        var node = new GameObject("Point_" + _points.Length.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        node.transform.SetParent(transform, false);
        if (isLocal) node.transform.localPosition = position;
        else node.transform.position = position;
        node.transform.localRotation = Quaternion.identity;
        node.transform.localScale = Vector3.one;
        var point = node.AddComponent<BezierPoint>();
        point.curve = this;
        return point;
    }

    /// <summary>Sets position, then handle 1, then handle 2 through the point's rules; an index off the list does nothing.</summary>
    public void ModifyPoint(int index, Vector3 position, Vector3 handle1, Vector3 handle2, bool isLocal)
    {
        var point = this[index];
        if (point == null) return;
        if (isLocal) point.localPosition = position;
        else point.position = position;
        point.handle1 = handle1;
        point.handle2 = handle2;
    }

    /// <summary>Destroys every point's object at the end of the frame and empties the list; the length is not marked stale.</summary>
    public void ClearPoint()
    {
        foreach (var point in _points)
            if (point != null) Destroy(point.gameObject);
        _points = [];
    }

    /// <summary>The world position at fraction <paramref name="t"/> of the approximate length, with the interpolated direction.</summary>
    public Vector3 GetPointAt(float t, out Vector3 direction)
    {
        direction = Vector3.zero;
        if (_points.Length == 0) return Vector3.zero;
        if (t <= 0f) return End(_points[0], out direction);
        if (t >= 1f) return End(_points[^1], out direction);
        var total = length;
        // All _points at one place: the shares are undefined, and every place on the path is the first point.
        if (!(total > 0f)) return End(_points[0], out direction);

        var start = 0f;
        for (var i = 0; i < _points.Length - 1; i++)
        {
            var share = ApproximateLength(_points[i], _points[i + 1], resolution) / total;
            // A t exactly on a boundary belongs to the next segment, at its start.
            if (t < start + share) return GetPoint(_points[i], _points[i + 1], (t - start) / share, out direction);
            start += share;
        }
        if (_close)
        {
            var share = ApproximateLength(_points[^1], _points[0], resolution) / total;
            if (share > 0f) return GetPoint(_points[^1], _points[0], (t - start) / share, out direction);
        }
        return End(_points[^1], out direction);
    }

    private static Vector3 End(BezierPoint? point, out Vector3 direction)
    {
        if (point == null)
        {
            direction = Vector3.zero;
            return Vector3.zero;
        }
        direction = point.direction;
        return point.position;
    }
}
