using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: while <see cref="emitting"/>, a point is added each frame the object
/// has moved <see cref="minVertexDistance"/> from the last one, and points older than <see cref="time"/>
/// seconds (scaled time) fall away. The ribbon faces the camera, narrowing from <see cref="startWidth"/>
/// at the object to <see cref="endWidth"/> at its tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private static readonly List<TrailRenderer> s_trails = new();
    private static EngineLoop? s_engine;
    private List<(Vector3 Position, float Time)> _points = new();
    private BillboardBuffer _buffer = new();

    public TrailRenderer() => Track(this);

    private static void Track(TrailRenderer trail)
    {
        // A restarted engine drops its objects without destroying them one by one.
        if (!ReferenceEquals(EngineLoop.Current, s_engine))
        {
            s_engine = EngineLoop.Current;
            s_trails.Clear();
        }
        s_trails.Add(trail);
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        // A copy starts its own ribbon where it is put.
        _points = new();
        _buffer = new();
        Track(this);
    }

    /// <summary>How long a point lives, in seconds.</summary>
    public float time { get; set; } = 5f;
    public bool emitting { get; set; } = true;
    public bool autodestruct { get; set; }
    public float minVertexDistance { get; set; } = 0.1f;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public int numCapVertices { get; set; }
    public int numCornerVertices { get; set; }

    /// <summary>The points of the ribbon, the object's own place included while it emits.</summary>
    public int positionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].Position;

    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        int n = Math.Min(positions.Length, _points.Count);
        for (int i = 0; i < n; i++) positions[i] = _points[i].Position;
        return n;
    }

    /// <summary>Removes every point: the trail starts again from where the object is.</summary>
    public void Clear() => _points.Clear();

    /// <summary>Length of the ribbon along its points.</summary>
    internal float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < _points.Count; i++) length += Vector3.Distance(_points[i - 1].Position, _points[i].Position);
            return length;
        }
    }

    internal static void StepAll(float now)
    {
        for (int i = 0; i < s_trails.Count; i++)
        {
            var t = s_trails[i];
            if (!t)
            {
                s_trails[i] = s_trails[^1];
                s_trails.RemoveAt(s_trails.Count - 1);
                i--;
                continue;
            }
            if (t.Owner == null || !t.isActiveAndEnabled) continue;
            try { t.Step(now); }
            catch (Exception ex) { Platform.Debug.LogException(ex, t); }
        }
    }

    private void Step(float now)
    {
        // Points age on scaled time; a paused game (time scale 0) keeps its trails.
        float life = Math.Max(0f, time);
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Time > life) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (emitting)
        {
            var here = transform.position;
            if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, here) >= Math.Max(minVertexDistance, 1e-5f)) _points.Add((here, now));
        }
        if (autodestruct && !emitting && _points.Count == 0) Destroy(gameObject);
    }

    internal Mesh? BuildFor(Camera camera)
    {
        if (_points.Count < 2) return null;
        var eye = camera.transform.position;
        int segments = _points.Count - 1;
        _buffer.Begin(segments);
        float total = Math.Max(Length, 1e-5f), run = 0f;
        var box = new Bounds(_points[0].Position, Vector3.zero);
        var (prevLeft, prevRight) = Edge(0, eye, run / total);
        for (int i = 0; i < segments; i++)
        {
            run += Vector3.Distance(_points[i].Position, _points[i + 1].Position);
            var (left, right) = Edge(i + 1, eye, run / total);
            // Tail (oldest) to head: the tail end fades to the end colour.
            Color32 a = Color.Lerp(endColor, startColor, (float)i / segments), b = Color.Lerp(endColor, startColor, (float)(i + 1) / segments);
            _buffer.Set(i, prevLeft, left, right, prevRight, a, b);
            _buffer.Set(i, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f));
            box.Encapsulate(_points[i + 1].Position);
            (prevLeft, prevRight) = (left, right);
        }
        box.Expand(Math.Max(startWidth, endWidth) * widthMultiplier);
        return _buffer.End(box);
    }

    private (Vector3 Left, Vector3 Right) Edge(int i, Vector3 eye, float along)
    {
        var p = _points[i].Position;
        var next = i + 1 < _points.Count ? _points[i + 1].Position : p;
        var prev = i > 0 ? _points[i - 1].Position : p;
        var dir = (next - prev).normalized;
        var side = Vector3.Cross(dir, (eye - p).normalized).normalized;
        // along: 0 at the tail, 1 at the head; the head is the start width.
        float w = (endWidth + (startWidth - endWidth) * along) * widthMultiplier * 0.5f;
        return (p - side * w, p + side * w);
    }

    protected override Bounds LocalBounds()
    {
        if (_points.Count == 0) return default;
        var toLocal = transform.worldToLocalMatrix;
        var box = new Bounds(toLocal.MultiplyPoint3x4(_points[0].Position), Vector3.zero);
        foreach (var (p, _) in _points) box.Encapsulate(toLocal.MultiplyPoint3x4(p));
        box.Expand(Math.Max(startWidth, endWidth) * widthMultiplier);
        return box;
    }
}
