/*
 * Holds an axis-aligned rectangle as one corner plus a signed width and height, and works out the
 * edges from these whenever they are read. The edge getters put the two ends in order, and
 * Contains(Vector2) and Overlaps compare those edges, so they also work on negative sizes. Setting
 * position or center moves the rectangle, while setting an edge, min or max resizes it.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>A rectangle: x, y is the minimum corner (bottom left in screen and UI space).</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>
    /// Width and height may be negative; x or y is then the larger end of its axis.
    /// </summary>
    private float _x, _y, _width, _height;

    public Rect(float x, float y, float width, float height) { _x = x; _y = y; _width = width; _height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }
    public Rect(Rect source) : this(source._x, source._y, source._width, source._height) { }

    public static Rect zero => default;

    /// <summary>
    /// The arguments are not sorted: an xmax below xmin is stored as a negative width.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public float x { readonly get => _x; set => _x = value; }
    public float y { readonly get => _y; set => _y = value; }
    public float width { readonly get => _width; set => _width = value; }
    public float height { readonly get => _height; set => _height = value; }

    public Vector2 position { readonly get => new(_x, _y); set { _x = value.x; _y = value.y; } }
    public Vector2 size { readonly get => new(_width, _height); set { _width = value.x; _height = value.y; } }
    /// <summary>
    /// Setting the centre moves the corner by half the size and leaves the size alone.
    /// </summary>
    public Vector2 center { readonly get => new(_x + _width / 2f, _y + _height / 2f); set { _x = value.x - _width / 2f; _y = value.y - _height / 2f; } }
    /// <summary>
    /// Goes through the edge setters, so the size changes with the corner, unlike position, which
    /// keeps it.
    /// </summary>
    public Vector2 min { readonly get => new(xMin, yMin); set { xMin = value.x; yMin = value.y; } }
    public Vector2 max { readonly get => new(xMax, yMax); set { xMax = value.x; yMax = value.y; } }

    /// <summary>
    /// The old right edge is read before _x changes because it is computed from _x. With x = 2 and
    /// width = 6, setting xMin to 4 keeps the right edge at 8 and makes the width 4.
    /// </summary>
    public float xMin { readonly get => MathF.Min(_x, _x + _width); set { var old = xMax; _x = value; _width = old - _x; } }
    public float yMin { readonly get => MathF.Min(_y, _y + _height); set { var old = yMax; _y = value; _height = old - _y; } }
    /// <summary>
    /// Changes the width and leaves _x alone: with x = 2, setting xMax to 10 makes the width 8.
    /// </summary>
    public float xMax { readonly get => MathF.Max(_x, _x + _width); set => _width = value - _x; }
    public float yMax { readonly get => MathF.Max(_y, _y + _height); set => _height = value - _y; }

    /// <summary>True when the point lies inside; the maximum edges are outside.</summary>
    public readonly bool Contains(Vector2 point) => point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;
    /// <summary>
    /// z is ignored.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>With <paramref name="allowInverse"/>, a rect of negative width or height still contains its inside.</summary>
    public readonly bool Contains(Vector3 point, bool allowInverse)
    {
        // Compares against the stored corner and size without ordering them, so a negative size
        // contains nothing: x = 5 with width = -3 would need a point at least 5 and below 2. The
        // ordered test below sees 2 to 5 instead.
        if (!allowInverse) return point.x >= _x && point.x < _x + _width && point.y >= _y && point.y < _y + _height;
        return Contains(point);
    }

    /// <summary>
    /// Strict comparisons mean that rectangles sharing just an edge, such as 0..5 and 5..8, do not
    /// overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    // Our edges (xMin, xMax, ...) already read a negative width or height the right way round.
    public readonly bool Overlaps(Rect other, bool allowInverse) => Overlaps(other);

    /// <summary>
    /// Maps fractions of the size to a point: in a 10 by 4 rectangle at the origin, (0.5, 0.25) is
    /// (5, 1). PointToNormalized goes the other way.
    /// </summary>
    public static Vector2 NormalizedToPoint(Rect r, Vector2 n) => new(Mathf.Lerp(r.x, r.xMax, n.x), Mathf.Lerp(r.y, r.yMax, n.y));
    public static Vector2 PointToNormalized(Rect r, Vector2 p) => new(Mathf.InverseLerp(r.x, r.xMax, p.x), Mathf.InverseLerp(r.y, r.yMax, p.y));

    public void Set(float x, float y, float width, float height) { _x = x; _y = y; _width = width; _height = height; }

    /// <summary>
    /// Exact comparison of the stored values, which == shares. Two rectangles covering the same
    /// area from opposite corners are not equal.
    /// </summary>
    public readonly bool Equals(Rect other) => _x.Equals(other._x) && _y.Equals(other._y) && _width.Equals(other._width) && _height.Equals(other._height);
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(_x, _y, _width, _height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>The four values in <paramref name="format"/> (a number format such as "F1").</summary>
    public readonly string ToString(string? format) => string.Format(CultureInfo.InvariantCulture, "(x:{0}, y:{1}, width:{2}, height:{3})",
        _x.ToString(format, CultureInfo.InvariantCulture), _y.ToString(format, CultureInfo.InvariantCulture),
        _width.ToString(format, CultureInfo.InvariantCulture), _height.ToString(format, CultureInfo.InvariantCulture));

    /// <summary>
    /// The invariant culture keeps a point as the decimal separator on every machine.
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", _x, _y, _width, _height);
}
