/*
 * Provides 3D float vector arithmetic, products, projection, interpolation and damping, which
 * Quaternion builds its rotations on. Static methods and operators return new values, while
 * Normalize, Set, the instance Scale and the indexer's setter change the vector in place.
 * Operations that divide by a length first check for one near zero and fall back to a defined
 * result, often the zero vector, which callers can test for. SmoothDamp also keeps state between
 * calls in a velocity owned by the caller.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>
/// A 3D vector in the engine's frame: y up, +z forward, +x right (left-handed).
/// <c>==</c> treats vectors closer than 1e-5 as equal.
/// </summary>
public struct Vector3 : IEquatable<Vector3>
{
    /// <summary>
    /// The length at or below which Normalize gives zero, and the distance within which == holds.
    /// </summary>
    public const float kEpsilon = 1e-5f;
    /// <summary>
    /// A far smaller limit, compared with squared lengths in Project and Slerp and with the product
    /// of two lengths in Angle.
    /// </summary>
    public const float kEpsilonNormalSqrt = 1e-15f;
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException("Invalid Vector3 index!") };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index!");
            }
        }
    }

    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly Vector3 normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);
    public void Set(float newX, float newY, float newZ) { x = newX; y = newY; z = newZ; }

    /// <summary>
    /// (3, 0, 4) gives (0.6, 0, 0.8). Too short a vector gives zero, which Quaternion's AngleAxis
    /// and LookRotation recognise as having no direction.
    /// </summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var m = v.magnitude;
        return m > kEpsilon ? v / m : zero;
    }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>Cross product; Cross(up, forward) is right.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b)
        => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    public static float Magnitude(Vector3 v) => v.magnitude;
    public static float SqrMagnitude(Vector3 v) => v.sqrMagnitude;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    /// <summary>
    /// Changes this vector, unlike the static Scale, which returns a new one.
    /// </summary>
    public void Scale(Vector3 s) { x *= s.x; y *= s.y; z *= s.z; }
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
    /// <summary>
    /// Needs a normal of length 1: (1, -1, 0) against up has dot -1 and becomes (1, 1, 0).
    /// </summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Dot(normal, direction) * normal;

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sqr = Dot(onNormal, onNormal);
        // Dividing by the squared length means onNormal need not be unit length: (3, 4, 0) onto
        // (2, 0, 0) is (2, 0, 0) * 6 / 4 = (3, 0, 0). A zero onNormal gives zero.
        return sqr < kEpsilonNormalSqrt ? zero : onNormal * (Dot(v, onNormal) / sqr);
    }

    /// <summary>
    /// Removes the part along the normal, so (3, 4, 0) with normal (0, 2, 0) leaves (3, 0, 0). A
    /// zero normal leaves v unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        var dist = d.magnitude;
        // Lands exactly on the target when it is within reach. The zero test keeps a negative step
        // from computing 0 / 0 when already there.
        return dist <= maxDistanceDelta || dist == 0f ? target : current + d / dist * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
        => v.sqrMagnitude > maxLength * maxLength ? v.normalized * maxLength : v;

    /// <summary>Unsigned angle in degrees, 0..180.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        // A zero vector has no direction, so the angle is reported as 0 instead of dividing by
        // zero.
        if (denom < kEpsilonNormalSqrt) return 0f;
        // The clamp absorbs rounding that would push the cosine outside -1..1 and make Acos return
        // NaN.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        => Angle(from, to) * Mathf.Sign(Dot(axis, Cross(from, to)));

    /// <summary>Spherical interpolation of direction and linear interpolation of length.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        var la = a.magnitude;
        var lb = b.magnitude;
        // A vector of almost no length has no direction to turn from or to, so the components are
        // blended directly.
        if (la < kEpsilon || lb < kEpsilon) return LerpUnclamped(a, b, t);
        var na = a / la;
        var nb = b / lb;
        var dot = Mathf.Clamp(Dot(na, nb), -1f, 1f);
        // The part of the full angle to turn at this t.
        var theta = MathF.Acos(dot) * t;
        // What remains of nb after removing its part along na: the direction, perpendicular to na,
        // in which to turn.
        var rel = nb - na * dot;
        // Nothing remains when the directions are the same or opposite. The same direction needs
        // just a change of length; for the opposite one, right serves as helper unless na lies
        // close to the x axis, where the cross product would shrink toward zero, and then up does.
        if (rel.sqrMagnitude < kEpsilonNormalSqrt)
        {
            if (dot > 0f) return LerpUnclamped(a, b, t);
            // Opposite directions: turn about any axis perpendicular to a.
            rel = Cross(na, MathF.Abs(na.x) < 0.9f ? right : up);
        }
        rel.Normalize();
        // cos and sin walk the arc from na toward rel. From (2, 0, 0) to (0, 4, 0) at t = 0.5, dir
        // is (0.7071, 0.7071, 0) and the length 3, giving about (2.12, 2.12, 0).
        var dir = na * MathF.Cos(theta) + rel * MathF.Sin(theta);
        return dir * Mathf.LerpUnclamped(la, lb, t);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Clamp the whole change vector rather than each axis, so diagonal moves keep their direction.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        // The stiffness of the pull: a shorter smoothTime pulls harder. The minimum above keeps
        // the division away from zero.
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A cheap approximation of e^-x, the decay over this step: x = 1 gives 1 / 2.715 = 0.368.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        // Kept because target is moved below, while the overshoot test needs the real one.
        var originalTo = target;
        // Limiting the distance limits the speed. With an infinite maxSpeed the length test in
        // ClampMagnitude fails and the change stays whole.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        // Moves the target to match the limited change, so the formulas below still end at target
        // when change decays to zero.
        target = current - change;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Positive when the output lies beyond the real target in the direction of travel, that
        // is, when the step overshot.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            // output equals originalTo by now, so the velocity becomes zero and the motion stops
            // there; the deltaTime test avoids 0 / 0.
            currentVelocity = deltaTime > 0f ? (output - originalTo) / deltaTime : zero;
        }
        return output;
    }

    /// <summary>
    /// Runs without a speed limit, over the step in Time.deltaTime.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, Mathf.Infinity, Time.deltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, Time.deltaTime);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    /// <summary>
    /// Compares squared distance with squared tolerance, so no root is needed. Closeness does not
    /// chain: a == b and b == c do not ensure a == c.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < kEpsilon * kEpsilon;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Exact per component, in step with GetHashCode, so vectors that are == may still be separate
    /// keys in a dictionary.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", x, y, z);
    public readonly string ToString(string format) => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})",
        x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture), z.ToString(format, CultureInfo.InvariantCulture));
}
