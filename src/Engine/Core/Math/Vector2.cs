/*
 * Provides 2D float vector arithmetic, interpolation, angles and damping, plus implicit
 * conversions to and from Vector3. Static methods and operators return new values, while
 * Normalize, Set and the indexer's setter change the vector in place. Lengths near zero are
 * handled before dividing in normalized, MoveTowards and Angle, so these give a defined result for
 * zero vectors. The == operator is tolerant while Equals is exact.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>A 2D vector. <c>==</c> treats vectors closer than 1e-5 as equal.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    /// <summary>
    /// Serves both as the length at or below which normalized gives zero and as the distance within
    /// which == holds.
    /// </summary>
    public const float kEpsilon = 1e-5f;
    public float x;
    public float y;

    public Vector2(float x, float y) { this.x = x; this.y = y; }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);

    public float this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, _ => throw new IndexOutOfRangeException("Invalid Vector2 index!") };
        set { if (index == 0) x = value; else if (index == 1) y = value; else throw new IndexOutOfRangeException("Invalid Vector2 index!"); }
    }

    /// <summary>
    /// Skips the square root, so it is the cheaper choice for comparing lengths, as ClampMagnitude
    /// does.
    /// </summary>
    public readonly float sqrMagnitude => x * x + y * y;
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// (3, 4) gives (0.6, 0.8). Very short vectors give zero instead of a unit vector, so callers
    /// cannot count on length 1.
    /// </summary>
    public readonly Vector2 normalized
    {
        get
        {
            var m = magnitude;
            return m > kEpsilon ? new Vector2(x / m, y / m) : zero;
        }
    }

    public void Normalize() => this = normalized;
    public void Set(float newX, float newY) { x = newX; y = newY; }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// t is not limited: values outside 0..1 continue along the line past a or b.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    /// <summary>
    /// A quarter turn counterclockwise with y up: right becomes up.
    /// </summary>
    public static Vector2 Perpendicular(Vector2 v) => new(-v.y, v.x);
    /// <summary>
    /// The normal must have length 1, as its length is not divided out. (1, -1) against the normal
    /// (0, 1) has dot -1 and becomes (1, 1).
    /// </summary>
    public static Vector2 Reflect(Vector2 direction, Vector2 normal) => direction - 2f * Dot(direction, normal) * normal;

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var d = target - current;
        var dist = d.magnitude;
        // Returns the target itself once it is within reach, so a step does not overshoot. The
        // zero test matters for a negative step, where the first test fails and d / dist would be
        // 0 / 0.
        return dist <= maxDistanceDelta || dist == 0f ? target : current + d / dist * maxDistanceDelta;
    }

    /// <summary>
    /// Compares squares, so the root is taken just for vectors that need shortening.
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
        => v.sqrMagnitude > maxLength * maxLength ? v.normalized * maxLength : v;

    /// <summary>Unsigned angle in degrees, 0..180.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        // An angle to a zero vector is undefined, so it is reported as 0.
        if (denom < 1e-15f) return 0f;
        // Rounding can put the cosine slightly outside -1..1, where Acos returns NaN; the clamp
        // prevents that.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The sign comes from the 2D cross product, positive for a counterclockwise turn: right to up
    /// is 90, up to right is -90.
    /// </summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
        => Angle(from, to) * Mathf.Sign(from.x * to.y - from.y * to.x);

    /// <summary>
    /// Damps x and y independently, so maxSpeed is handed to each axis on its own. The caller must
    /// keep currentVelocity between calls, since it carries the motion from one step to the next.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var vx = currentVelocity.x; var vy = currentVelocity.y;
        var r = new Vector2(
            Mathf.SmoothDamp(current.x, target.x, ref vx, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.y, target.y, ref vy, smoothTime, maxSpeed, deltaTime));
        currentVelocity = new Vector2(vx, vy);
        return r;
    }

    /// <summary>
    /// Runs without a speed limit and takes the step from Time.deltaTime.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Time.deltaTime);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>
    /// Compares squared distance with squared tolerance, avoiding a root. Equals below is exact, so
    /// hashed collections can separate vectors that are == here.
    /// </summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < kEpsilon * kEpsilon;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    /// <summary>
    /// Drops z without a cast at the call site; the opposite conversion sets z to 0, so going to
    /// Vector2 and back loses depth.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", x, y);
    public readonly string ToString(string format) => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture));
}
