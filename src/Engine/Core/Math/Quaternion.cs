/*
 * Represents rotations as four floats and converts them to and from angle-axis, Euler angles,
 * direction pairs and basis vectors. The builders end in AngleAxis, FromBasis or Normalize, so
 * their results have length 1 up to rounding, and vector rotation, Inverse and Angle depend on
 * that length without checking it. LookRotation builds a basis for FromBasis, or falls back to
 * FromToRotation when up gives no usable right axis. Slerp and RotateTowards run through
 * SlerpUnclamped, which hands close rotations to LerpUnclamped. A quaternion and its negation are
 * the same rotation, which is why several methods flip signs or take an absolute dot product.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>
/// A rotation. The engine's frame is y up, +z forward, +x right (left-handed): a positive turn about
/// an axis is clockwise when looking along that axis, so <c>Euler(0, 90, 0) * forward</c> is right.
/// Euler angles are applied Z first, then X, then Y (roll, pitch, yaw), i.e.
/// <c>Euler(x, y, z) == AngleAxis(y, up) * AngleAxis(x, right) * AngleAxis(z, forward)</c>;
/// <see cref="eulerAngles"/> reads them back in 0..360.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    /// <summary>
    /// Tolerance on the dot product, used by == and Angle. That dot is the cosine of half the angle
    /// between the rotations, so 1e-6 amounts to about 0.16 degrees.
    /// </summary>
    public const float kEpsilon = 1e-6f;
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    /// <summary>
    /// w is the cosine of half the angle, so 1 means no turn. A default Quaternion has w = 0 and is
    /// not this value.
    /// </summary>
    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public float this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, 2 => z, 3 => w, _ => throw new IndexOutOfRangeException("Invalid Quaternion index!") };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Quaternion index!");
            }
        }
    }

    public readonly Quaternion normalized => Normalize(this);
    public void Normalize() => this = Normalize(this);
    public void Set(float newX, float newY, float newZ, float newW) { x = newX; y = newY; z = newZ; w = newW; }

    /// <summary>
    /// Divides by the length. A length too small to divide by gives identity, so an all-zero
    /// quaternion becomes "no turn" instead of NaN.
    /// </summary>
    public static Quaternion Normalize(Quaternion q)
    {
        var m = MathF.Sqrt(Dot(q, q));
        return m < Mathf.Epsilon ? identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
    /// <summary>
    /// Negates the vector part only. This conjugate equals the inverse for length 1, so normalise
    /// other values first.
    /// </summary>
    public static Quaternion Inverse(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    /// <summary>Angle in degrees between two rotations, 0..180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs makes q and -q count as the same rotation; Min stops rounding from pushing the dot
        // above 1, where Acos returns NaN.
        var dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // Nearly equal rotations give exactly 0, which RotateTowards tests for. Otherwise the half
        // angle is doubled: a dot of 0.7071 is 45 degrees, so the result is 90.
        return dot > 1f - kEpsilon ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        var n = axis.normalized;
        // A zero or very short axis normalises to the zero vector and has no direction to turn
        // about, so the result is no turn.
        if (n.sqrMagnitude < Vector3.kEpsilon) return identity;
        // Quaternions hold half the angle: 90 degrees about up gives half = 45 degrees and the
        // value (0, 0.7071, 0, 0.7071).
        var half = angle * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        var q = Normalize(this);
        // Making w non-negative picks the shorter description and keeps the angle in 0..180: 270
        // degrees about up is reported as 90 about down.
        if (q.w < 0f) q = new Quaternion(-q.x, -q.y, -q.z, -q.w);
        angle = 2f * MathF.Acos(Mathf.Clamp(q.w, -1f, 1f)) * Mathf.Rad2Deg;
        // The sine of the half angle, recovered from w; Max keeps a rounding error from taking the
        // root of a negative number.
        var s = MathF.Sqrt(MathF.Max(0f, 1f - q.w * q.w));
        // A turn close to zero has no meaningful axis, so right is reported instead of dividing by
        // almost nothing.
        axis = s < 1e-4f ? Vector3.right : new Vector3(q.x / s, q.y / s, q.z / s);
    }

    public static Quaternion Euler(float x, float y, float z)
        => AngleAxis(y, Vector3.up) * AngleAxis(x, Vector3.right) * AngleAxis(z, Vector3.forward);

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    public Vector3 eulerAngles
    {
        readonly get
        {
            // Rotation matrix R = Ry * Rx * Rz; row 1 column 2 is −sin(x).
            var q = Normalize(this);
            var m12 = 2f * (q.y * q.z - q.w * q.x);
            var sx = Mathf.Clamp(-m12, -1f, 1f);
            float ex, ey, ez;
            // Within about 0.26 degrees of straight up or down, the cosine of x is nearly zero.
            // The four elements used in this branch all carry that factor, so Atan2 would work on
            // rounding noise there.
            if (MathF.Abs(sx) < 0.99999f)
            {
                ex = MathF.Asin(sx);
                var m02 = 2f * (q.x * q.z + q.w * q.y);
                var m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
                var m10 = 2f * (q.x * q.y + q.w * q.z);
                var m11 = 1f - 2f * (q.x * q.x + q.z * q.z);
                // m02 is sin(y)cos(x) and m22 is cos(y)cos(x). Asin keeps x within -90..90, so
                // cos(x) is positive and cancels without changing the quadrant; ez works the same
                // way.
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(m10, m11);
            }
            else
            {
                // Looking straight up or down: roll and yaw share an axis, so all of it goes to yaw.
                ex = MathF.CopySign(MathF.PI / 2f, sx);
                var m20 = 2f * (q.x * q.z - q.w * q.y);
                var m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
                // With roll taken as 0, m20 is -sin(y) and m00 is cos(y), whatever the pitch.
                ey = MathF.Atan2(-m20, m00);
                ez = 0f;
            }
            return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
        }
        set => this = Euler(value);
    }

    /// <summary>
    /// The % operator keeps the sign of its left operand, so negative remainders need 360 added:
    /// -30 becomes 330.
    /// </summary>
    private static float Wrap360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f) r += 360f;
        // Snaps values just under 360 to 0, so a tiny negative rounding error in an unturned axis
        // reads as 0.
        return r >= 360f - 1e-4f ? 0f : r;
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up is as close to <paramref name="upwards"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        var f = forward.normalized;
        if (f.sqrMagnitude < Vector3.kEpsilon) return identity;
        // The right axis is perpendicular to both inputs, so upwards need be neither unit length
        // nor at right angles to forward. A zero upwards gives a zero cross product and takes the
        // same fallback as a parallel one.
        var r = Vector3.Cross(upwards, f);
        if (r.sqrMagnitude < 1e-12f)
        {
            // Up is parallel to forward: any right works; take the one the smallest turn from +z would give.
            return FromToRotation(Vector3.forward, f);
        }
        r.Normalize();
        // Up is rebuilt from the other two axes, so a tilted upwards still yields an up at right
        // angles to forward.
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public void SetLookRotation(Vector3 view) => this = LookRotation(view);
    public void SetLookRotation(Vector3 view, Vector3 up) => this = LookRotation(view, up);

    /// <summary>The quaternion of an orthonormal basis given as its right, up and forward columns.</summary>
    internal static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float m00 = r.x, m10 = r.y, m20 = r.z;
        float m01 = u.x, m11 = u.y, m21 = u.z;
        float m02 = f.x, m12 = f.y, m22 = f.z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        // For a rotation the trace is 4w² - 1, so this branch means |w| > 0.5 and s = 4w is a
        // divisor well away from zero. Identity has trace 3, giving s = 4 and w = 1.
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            // With a small w, the largest diagonal element marks the largest of x, y and z, and s
            // is four times that one, again a large divisor. Half a turn about up has diagonal
            // (-1, 1, -1), so s = 4 and y = 1.
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        var a = fromDirection.normalized;
        var b = toDirection.normalized;
        if (a.sqrMagnitude < Vector3.kEpsilon || b.sqrMagnitude < Vector3.kEpsilon) return identity;
        var dot = Vector3.Dot(a, b);
        if (dot > 1f - 1e-6f) return identity;
        // For opposite directions both the cross product and 1 + dot vanish, so the general
        // formula has nothing to normalise and the half turn needs an axis of its own.
        if (dot < -1f + 1e-6f)
        {
            // Any axis perpendicular to a will do. Crossing with right fails when a lies along x,
            // and up takes over then.
            var axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1e-6f) axis = Vector3.Cross(Vector3.up, a);
            return AngleAxis(180f, axis);
        }
        var c = Vector3.Cross(a, b);
        // The cross product has length sin(θ) and w is 1 + cos(θ), in the same ratio as sin(θ/2)
        // to cos(θ/2), so normalising halves the angle without trigonometry. Forward to right
        // gives (0, 1, 0, 1), then (0, 0.7071, 0, 0.7071): 90 degrees about up.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    public void SetFromToRotation(Vector3 fromDirection, Vector3 toDirection) => this = FromToRotation(fromDirection, toDirection);

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var dot = Dot(a, b);
        // Negating b leaves its rotation unchanged but puts it on the near side of a, so the blend
        // takes the shorter arc.
        if (dot < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); dot = -dot; }
        // Rotations less than about 3.6 degrees apart have a sine near zero, which would make the
        // divisions below inaccurate; a straight blend is practically the same there.
        if (dot > 0.9995f) return LerpUnclamped(a, b, t);
        var theta = MathF.Acos(Mathf.Clamp(dot, -1f, 1f));
        var sin = MathF.Sin(theta);
        // The weights keep the turning speed constant. For rotations 90 degrees apart, theta is 45
        // degrees, and t = 0.5 gives both a weight of 0.541.
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return Normalize(new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb));
    }

    /// <summary>Normalised linear interpolation along the shorter arc; cheaper than <see cref="Slerp"/>.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        return Normalize(new Quaternion(
            a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        // The zero test avoids dividing by zero, and Min stops the turn at the target. Rotations
        // 90 degrees apart with a step of 30 give t = 1/3; a negative step gives a negative t and
        // turns away.
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>
    /// The product applies b first and then a, so swapping the operands generally changes the
    /// result.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y - a.x * b.z + a.y * b.w + a.z * b.x,
        a.w * b.z + a.x * b.y - a.y * b.x + a.z * b.w,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// Expands q * v * inverse(q) into a 3x3 matrix, sharing the doubled products. The 1 - (...)
    /// diagonal holds for length 1 only.
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        var x2 = q.x * 2f; var y2 = q.y * 2f; var z2 = q.z * 2f;
        var xx = q.x * x2; var yy = q.y * y2; var zz = q.z * z2;
        var xy = q.x * y2; var xz = q.x * z2; var yz = q.y * z2;
        var wx = q.w * x2; var wy = q.w * y2; var wz = q.w * z2;
        return new Vector3(
            (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
            (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
            (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
    }

    /// <summary>
    /// Tolerant, whereas Equals and GetHashCode use the exact components. Values that are == can
    /// therefore be different dictionary keys.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 1f - kEpsilon;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
}
