/*
 * Computes the circle through the sites of three neighbouring arcs and holds it for the sweep. The
 * site-based constructors run CalculateCircle at once and record the outcome in IsCircle; it goes
 * directly to Circumcentre, or through a rotation when two sites nearly share a coordinate.
 * EventTree builds events from leaves and keeps those that have a circle and pass
 * DoBreakpointsConverge. When an arc is removed, the event becomes the target of the new
 * half-edge.
 */
namespace VoronoiQo;

/// <summary>
/// A circle event of the sweep and, once handled, a vertex of the diagram; also the bare far end of an
/// open edge. A circle that cannot be computed leaves centre and radius at 0.
/// </summary>
public sealed class CircleEvent : IEvent
{
    /// <summary>
    /// The float literal is widened, so the angle is the float nearest 11.3; dropping the suffix
    /// would shift computed vertices slightly.
    /// </summary>
    private const double RotationDegrees = 11.3f;
    /// <summary>
    /// An absolute tolerance, used for slope differences and for coordinate differences alike; it
    /// does not scale with the size of the diagram.
    /// </summary>
    private const float NearlyEqual = 1e-6f;

    private HalfEdge? _halfEdge;
    private float _radius;
    private float _x;
    private float _y;
    private readonly TreeItem? _leftItem;
    private readonly TreeItem? _centerItem;
    private readonly TreeItem? _rightItem;
    private readonly EventTree.LeafNode? _leftLeaf;
    private readonly EventTree.LeafNode? _rightLeaf;
    private readonly EventTree.LeafNode? _centerLeaf;

    public CircleEvent(TreeItem left, TreeItem center, TreeItem right)
    {
        _leftItem = left;
        _centerItem = center;
        _rightItem = right;
        IsCircle = CalculateCircle();
    }

    /// <summary>
    /// The leaves must come in beach-line order, left to right, because the convergence test
    /// depends on the turn they make. The leaf references identify the arcs in the tree, while the
    /// circle is computed from the copied items.
    /// </summary>
    public CircleEvent(EventTree.LeafNode left, EventTree.LeafNode center, EventTree.LeafNode right)
    {
        _leftLeaf = left;
        _centerLeaf = center;
        _rightLeaf = right;
        _leftItem = left.GetListItem().Copy();
        _centerItem = center.GetListItem().Copy();
        _rightItem = right.GetListItem().Copy();
        IsCircle = CalculateCircle();
    }

    /// <summary>
    /// A bare position: items and leaves stay null, the radius stays 0 and IsCircle stays false.
    /// EventTree uses it as the far end of first-row edges.
    /// </summary>
    public CircleEvent(float x, float y)
    {
        _x = x;
        _y = y;
    }

    /// <summary>Whether the constructor's circle computation stored a circle.</summary>
    public bool IsCircle { get; }

    public float X() => _x;
    public float Y() => _y;
    public float GetR() => _radius;
    /// <summary>
    /// The lowest point of the circle, the sweep height at which the centre arc vanishes: centre y
    /// 3 and radius 5 give -2.
    /// </summary>
    public float GetDistanceToLine() => _y - _radius;
    public TreeItem? L() => _leftItem;
    public TreeItem? C() => _centerItem;
    public TreeItem? R() => _rightItem;
    public EventTree.LeafNode? GetLeftLeafNode() => _leftLeaf;
    public EventTree.LeafNode? GetCenterLeafNode() => _centerLeaf;
    public EventTree.LeafNode? GetRightLeafNode() => _rightLeaf;
    public HalfEdge? GetHalfEdge() => _halfEdge;
    public void SetHalfEdge(HalfEdge? halfEdge) => _halfEdge = halfEdge;

    /// <summary>
    /// Returns false without touching the stored centre and radius. Calling it again can overwrite
    /// those, but IsCircle keeps the constructor's answer.
    /// </summary>
    public bool CalculateCircle()
    {
        if (_leftItem == null || _centerItem == null || _rightItem == null) return false;
        var pL = _leftItem.GetNode();
        var pC = _centerItem.GetNode();
        var pR = _rightItem.GetNode();
        // A vertical line of sites needs its own test: both slopes are infinite, and their
        // difference is infinite or NaN, which the tolerance check below lets through.
        if (pC.x == pR.x && pC.x == pL.x) return false;

        float sCR = (pR.y - pC.y) / (pR.x - pC.x);
        float sLC = (pC.y - pL.y) / (pC.x - pL.x);
        // Collinear or nearly so: no circle worth queueing. An infinite slope (a vertical pair) passes on.
        if (Math.Abs((double)sLC - sCR) < (double)NearlyEqual) return false;

        // A shared coordinate makes a bisector slope infinite or zero; turning the three sites first avoids it.
        if (MathF.Abs(pC.x - pL.x) < NearlyEqual || MathF.Abs(pC.y - pL.y) < NearlyEqual
            || MathF.Abs(pC.x - pR.x) < NearlyEqual || MathF.Abs(pC.y - pR.y) < NearlyEqual
            || MathF.Abs(pL.x - pR.x) < NearlyEqual || MathF.Abs(pL.y - pR.y) < NearlyEqual)
        {
            return RotateAndCalculateCircle(RotationDegrees);
        }

        Circumcentre(pL.x, pL.y, pC.x, pC.y, pR.x, pR.y, out double cx, out double cy, out double radius);
        _x = (float)cx;
        _y = (float)cy;
        _radius = (float)radius;
        return true;
    }

    /// <summary>
    /// Turns the sites about the origin, finds the centre there and turns it back; the radius is
    /// unaffected by turning. It has no collinearity test of its own, so CalculateCircle rejects
    /// such sites first.
    /// </summary>
    public bool RotateAndCalculateCircle(double degrees)
    {
        if (_leftItem == null || _centerItem == null || _rightItem == null) return false;
        double theta = degrees * 3.141592653589793 / 180.0;
        double c = Math.Cos(theta);
        double s = Math.Sin(theta);
        var pL = _leftItem.GetNode();
        var pC = _centerItem.GetNode();
        var pR = _rightItem.GetNode();
        float lx = (float)(c * pL.x - s * pL.y), ly = (float)(s * pL.x + c * pL.y);
        float cxs = (float)(c * pC.x - s * pC.y), cys = (float)(s * pC.x + c * pC.y);
        float rx = (float)(c * pR.x - s * pR.y), ry = (float)(s * pR.x + c * pR.y);
        Circumcentre(lx, ly, cxs, cys, rx, ry, out double rcx, out double rcy, out double radius);
        // The inverse rotation, with the signs of the sine terms swapped.
        _x = (float)(c * rcx + s * rcy);
        _y = (float)(c * rcy - s * rcx);
        _radius = (float)radius;
        return true;
    }

    /// <summary>True when the breakpoints on both sides of the centre arc approach each other as the sweep descends.</summary>
    public static bool DoBreakpointsConverge(CircleEvent e)
    {
        // Compares the two halves of a cross product: true for a clockwise turn from left through
        // centre to right. Sites (0,0), (1,2), (2,0) give -2 <= 2, true; with the centre at (1,-2)
        // it is 2 <= -2, false. Collinear sites also give true, so IsCircle must be checked as
        // well.
        if (e._leftItem == null || e._centerItem == null || e._rightItem == null) return false;
        var pL = e._leftItem.GetNode();
        var pC = e._centerItem.GetNode();
        var pR = e._rightItem.GetNode();
        float lhs = (pL.y - pC.y) * (pR.x - pC.x);
        float rhs = (pL.x - pC.x) * (pR.y - pC.y);
        return lhs <= rhs;
    }

    /// <summary>
    /// Intersects the perpendicular bisectors of left-middle and middle-right, each written as y =
    /// k * x + b. Both chords need finite, non-zero and different slopes. Sites (0,0), (1,2), (3,1)
    /// have slopes 2 and -0.5, so the bisectors are y = -0.5x + 1.25 and y = 2x - 2.5, meeting at
    /// (1.5, 0.5).
    /// </summary>
    private static void Circumcentre(float lx, float ly, float mx, float my, float rx, float ry,
        out double cx, out double cy, out double radius)
    {
        float sCR = (ry - my) / (rx - mx);
        float sLC = (my - ly) / (mx - lx);
        double kLC = -1.0 / sLC;
        double kCR = -1.0 / sCR;
        float sumLCy = ly + my, sumLCx = lx + mx, sumCRy = my + ry, sumCRx = mx + rx;
        double bLC = sumLCy * 0.5 - kLC * 0.5 * sumLCx;
        double bCR = sumCRy * 0.5 - kCR * 0.5 * sumCRx;
        cx = (bCR - bLC) / (kLC - kCR);
        cy = bCR + kCR * cx;
        double dx = lx - cx, dy = ly - cy;
        radius = Math.Sqrt(dx * dx + dy * dy);
    }
}
