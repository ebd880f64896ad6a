/*
 * Builds the mesh of a partly shown sprite. GenerateFilled crops a single quad for horizontal and
 * vertical fills and returns; radial fills go on to RadialSetup, which picks the turning point and
 * starting angle, and then to AddFan, which cuts the sector out of the rect with the help of
 * BorderHit and MapUv. Angles are in degrees, counter-clockwise from the positive x axis. Vertices
 * are only appended, so the VertexHelper has to be cleared before GenerateFilled runs.
 */
using Engine.Core;

namespace Engine.UI;

public partial class Image
{
    /// <summary>
    /// Scratch list shared by all images, so two fans must not be built at the same time. It holds
    /// at most six points, two sector edges and four corners, and so stays within its capacity.
    /// </summary>
    private static readonly List<(float rel, Vector2 p)> s_fanPoints = new(8);

    private void GenerateFilled(VertexHelper vh, Sprite s)
    {
        if (_fillAmount < 0.001f) return;
        var r = DrawingRect(s, _preserveAspect);
        var uv = s.OuterUv;
        Color32 c = color;
        if (_fillMethod == FillMethod.Horizontal)
        {
            // Position and texture range are cut by the same fraction, so the picture is uncovered
            // rather than squeezed. A rect 200 wide with amount 0.25 and origin Right gives a quad
            // over its last 50 units, showing the last quarter of the u range.
            float w = r.width * _fillAmount, du = (uv.z - uv.x) * _fillAmount;
            if (_fillOrigin == (int)OriginHorizontal.Right)
                AddQuad(vh, new Vector2(r.xMax - w, r.yMin), new Vector2(r.xMax, r.yMax), c, new Vector2(uv.z - du, uv.y), new Vector2(uv.z, uv.w));
            else
                AddQuad(vh, new Vector2(r.xMin, r.yMin), new Vector2(r.xMin + w, r.yMax), c, new Vector2(uv.x, uv.y), new Vector2(uv.x + du, uv.w));
            return;
        }
        if (_fillMethod == FillMethod.Vertical)
        {
            float h = r.height * _fillAmount, dv = (uv.w - uv.y) * _fillAmount;
            if (_fillOrigin == (int)OriginVertical.Top)
                AddQuad(vh, new Vector2(r.xMin, r.yMax - h), new Vector2(r.xMax, r.yMax), c, new Vector2(uv.x, uv.w - dv), new Vector2(uv.z, uv.w));
            else
                AddQuad(vh, new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMin + h), c, new Vector2(uv.x, uv.y), new Vector2(uv.z, uv.y + dv));
            return;
        }
        // Only radial fills get this far; a practically full one covers the whole rect, so one
        // quad replaces the fan.
        if (_fillAmount >= 0.999f)
        {
            AddQuad(vh, r.min, r.max, c, new Vector2(uv.x, uv.y), new Vector2(uv.z, uv.w));
            return;
        }
        RadialSetup(r, out var center, out float startCw, out float range);
        float sweep = range * _fillAmount;
        // Counter-clockwise fills start from the far end of the clockwise range and turn the other way.
        float start = _fillClockwise ? startCw : startCw - range;
        // Angles grow counter-clockwise, hence the minus for clockwise. Radial90 from BottomLeft
        // at amount 0.5 runs from 90 down to 45 clockwise, or from 0 up to 45 counter-clockwise.
        float signedSweep = _fillClockwise ? -sweep : sweep;
        AddFan(vh, r, uv, c, center, start, signedSweep);
    }

    private void RadialSetup(Rect r, out Vector2 center, out float startCw, out float range)
    {
        // The mask in the switches below keeps any origin within 0 to 3, the range of the radial
        // origin enums.
        int o = _fillOrigin;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                range = 90;
                (center, startCw) = (o & 3) switch
                {
                    (int)Origin90.TopLeft => (new Vector2(r.xMin, r.yMax), 0f),
                    (int)Origin90.TopRight => (new Vector2(r.xMax, r.yMax), -90f),
                    (int)Origin90.BottomRight => (new Vector2(r.xMax, r.yMin), 180f),
                    _ => (new Vector2(r.xMin, r.yMin), 90f),
                };
                break;
            case FillMethod.Radial180:
                range = 180;
                (center, startCw) = (o & 3) switch
                {
                    (int)Origin180.Left => (new Vector2(r.xMin, r.center.y), 90f),
                    (int)Origin180.Top => (new Vector2(r.center.x, r.yMax), 0f),
                    (int)Origin180.Right => (new Vector2(r.xMax, r.center.y), -90f),
                    _ => (new Vector2(r.center.x, r.yMin), 180f),
                };
                break;
            default:
                range = 360;
                center = r.center;
                startCw = (o & 3) switch
                {
                    (int)Origin360.Right => 0f,
                    (int)Origin360.Top => 90f,
                    (int)Origin360.Left => 180f,
                    _ => -90f,
                };
                break;
        }
    }

    // The part of the rect inside a circular sector around center, as a triangle fan: the sector's
    // two edges where they meet the rect's border, and the rect corners between them.
    private static void AddFan(VertexHelper vh, Rect r, Vector4 uv, Color32 c, Vector2 center, float startDeg, float signedSweep)
    {
        s_fanPoints.Clear();
        float sweep = MathF.Abs(signedSweep);
        s_fanPoints.Add((0, BorderHit(r, center, startDeg)));
        Span<Vector2> corners = stackalloc Vector2[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) };
        foreach (var corner in corners)
        {
            var d = corner - center;
            // When the fan turns around a corner of the rect, that corner has no direction from
            // the center and is already the fan's first vertex.
            if (d.sqrMagnitude < 1e-6f) continue;
            float a = MathF.Atan2(d.y, d.x) * Mathf.Rad2Deg;
            float rel = signedSweep >= 0 ? a - startDeg : startDeg - a;
            // Wraps the angle into 0 to 360, measured from the start in the direction of the
            // sweep. For Radial360 from Bottom, clockwise at 0.25 on a square, the start is -90
            // and the lower-left corner lies at -135, so rel is 45 and the corner is kept; the
            // upper-left one gets 135, past the sweep of 90.
            rel = ((rel % 360f) + 360f) % 360f;
            if (rel > 0.0001f && rel < sweep - 0.0001f) s_fanPoints.Add((rel, corner));
        }
        s_fanPoints.Add((sweep, BorderHit(r, center, startDeg + signedSweep)));
        s_fanPoints.Sort(static (a, b) => a.rel.CompareTo(b.rel));

        int centerIndex = vh.currentVertCount;
        vh.AddVert(new Vector3(center.x, center.y, 0), c, MapUv(r, uv, center));
        for (int i = 0; i < s_fanPoints.Count; i++)
        {
            var p = s_fanPoints[i].p;
            vh.AddVert(new Vector3(p.x, p.y, 0), c, MapUv(r, uv, p));
        }
        for (int i = 0; i + 1 < s_fanPoints.Count; i++)
            vh.AddTriangle(centerIndex, centerIndex + 1 + i, centerIndex + 2 + i);
        s_fanPoints.Clear();
    }

    private static Vector2 BorderHit(Rect r, Vector2 center, float deg)
    {
        float rad = deg * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        // The direction has length 1, so t is the distance to the side it faces, and the nearer of
        // the two sides is where the ray leaves the rect. Near-zero components are skipped because
        // the cosine of 90 degrees is not exactly 0 in floats.
        if (MathF.Abs(d.x) > 1e-6f) t = MathF.Min(t, ((d.x > 0 ? r.xMax : r.xMin) - center.x) / d.x);
        if (MathF.Abs(d.y) > 1e-6f) t = MathF.Min(t, ((d.y > 0 ? r.yMax : r.yMin) - center.y) / d.y);
        if (t < 0 || t == float.MaxValue) t = 0;
        return center + d * t;
    }

    private static Vector4 MapUv(Rect r, Vector4 uv, Vector2 p)
    {
        // A rect without width or height maps to the lower texture edge instead of dividing by
        // zero.
        float u = r.width > 0 ? (p.x - r.xMin) / r.width : 0, v = r.height > 0 ? (p.y - r.yMin) / r.height : 0;
        return new Vector4(uv.x + (uv.z - uv.x) * u, uv.y + (uv.w - uv.y) * v, 0, 0);
    }
}
