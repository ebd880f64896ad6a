using Engine.Core;
using Engine.UI;

namespace Morvane;

/// <summary>Moves a node along a quadratic (3 points) or cubic (4 points) Bezier curve.</summary>
public sealed class uTweenBezier : uTween<float>
{
    public Transform? target;
    public Vector3[] path = [];
    public bool isWorld;
    public bool isUIRT;

    private float _value;

    public override float value
    {
        get => _value;
        set
        {
            _value = value;
            Write(value);
        }
    }

    /// <summary>UI paths are authored at the design width; they are divided by the screen-width scale.</summary>
    public void SetPath(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => Store([p0, p1, p2, p3]);

    public void SetPath(Vector3 p0, Vector3 p1, Vector3 p2) => Store([p0, p1, p2]);

    /// <summary>The node as a UI rectangle; null on a plain node or before a target is set.</summary>
    public RectTransform? cachedRectTransform => target as RectTransform;

    /// <summary>The point of this tween's own path at <paramref name="t"/>.</summary>
    public Vector3 GetBezierPoint(float t) => PointAt(path, t);

    /// <summary>The quadratic curve through three points.</summary>
    public static Vector3 GetBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2) => PointAt([p0, p1, p2], t);

    /// <summary>The cubic curve through four points (this tween's path is not used).</summary>
    public Vector3 GetBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) => PointAt([p0, p1, p2, p3], t);

    /// <summary>The editor's path drawing; there is no editor here, so nothing is drawn.</summary>
    public void OnDrawGizmos()
    {
    }

    public static Vector3 PointAt(Vector3[] points, float t)
    {
        var u = 1f - t;
        if (points.Length >= 4) return u * u * u * points[0] + 3f * u * u * t * points[1] + 3f * u * t * t * points[2] + t * t * t * points[3];
        if (points.Length == 3) return u * u * points[0] + 2f * u * t * points[1] + t * t * points[2];
        return points.Length > 0 ? points[0] : Vector3.zero;
    }

    protected override void Start()
    {
        if (target == null) target = transform;
        base.Start();
    }

    protected override void ApplyFactor(float factor, bool isFinished) => value = from + (to - from) * factor;

    public static uTweenBezier? Begin(GameObject go, bool isUI, float duration, float delay)
    {
        var comp = Begin<uTweenBezier>(go, duration);
        if (comp == null) return null;
        comp.target = go.transform;
        comp.isUIRT = isUI;
        comp.from = 0f;
        comp.to = 1f;
        comp.duration = duration;
        comp.delay = delay;
        comp._value = 0f;
        comp.FinishAtOnceIfInstant();
        return comp;
    }

    private void Store(Vector3[] points)
    {
        if (isUIRT)
        {
            var scale = Client.UI.UIManager.ScreenWidthScale;
            for (var i = 0; i < points.Length; i++) points[i] /= scale;
            if (target is RectTransform rt) rt.anchoredPosition = new Vector2(points[0].x, points[0].y);
        }
        path = points;
    }

    private void Write(float t)
    {
        if (target == null || path.Length == 0) return;
        var p = PointAt(path, t);
        if (isUIRT && target is RectTransform rt) rt.anchoredPosition = new Vector2(p.x, p.y);
        else if (isWorld) target.position = p;
        else target.localPosition = p;
    }
}
