/*
 * Stores sixteen floats and builds, combines, inverts and applies 3D transforms and projections.
 * Translate, Scale, Rotate and TRS produce affine matrices, whose bottom row is 0, 0, 0, 1 and
 * whose fourth column holds the position; Perspective breaks that pattern, so its results need
 * MultiplyPoint with its divide by w. Both indexers resolve to the same column-major numbering,
 * which the row and column accessors and transpose rely on. The lossyScale and rotation properties
 * read the upper 3×3 block back, undoing what TRS put there.
 */
using System.Globalization;

namespace Engine.Core;

/// <summary>
/// A 4×4 matrix acting on column vectors (<c>M * p</c>); element <c>mRC</c> is row R, column C.
/// Products compose right to left: <c>parent * child</c> applies the child first.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// Declared column by column, so the field order matches the 0..15 index.
    /// </summary>
    public float m00, m10, m20, m30;
    public float m01, m11, m21, m31;
    public float m02, m12, m22, m32;
    public float m03, m13, m23, m33;

    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m10 = column0.y; m20 = column0.z; m30 = column0.w;
        m01 = column1.x; m11 = column1.y; m21 = column1.z; m31 = column1.w;
        m02 = column2.x; m12 = column2.y; m22 = column2.z; m32 = column2.w;
        m03 = column3.x; m13 = column3.y; m23 = column3.z; m33 = column3.w;
    }

    public static Matrix4x4 zero => default;

    public static Matrix4x4 identity => new(new Vector4(1, 0, 0, 0), new Vector4(0, 1, 0, 0), new Vector4(0, 0, 1, 0), new Vector4(0, 0, 0, 1));

    /// <summary>Element by column-major index (0..15).</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, 15 => m33,
            _ => throw new IndexOutOfRangeException("Invalid matrix index!"),
        };
        set
        {
            switch (index)
            {
                case 0: m00 = value; break; case 1: m10 = value; break; case 2: m20 = value; break; case 3: m30 = value; break;
                case 4: m01 = value; break; case 5: m11 = value; break; case 6: m21 = value; break; case 7: m31 = value; break;
                case 8: m02 = value; break; case 9: m12 = value; break; case 10: m22 = value; break; case 11: m32 = value; break;
                case 12: m03 = value; break; case 13: m13 = value; break; case 14: m23 = value; break; case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Invalid matrix index!");
            }
        }
    }

    /// <summary>
    /// Both arguments must be 0..3, as only the combined index is checked. Row 1, column 3 gives 1
    /// + 12 = 13, which is m13.
    /// </summary>
    public float this[int row, int column]
    {
        readonly get => this[row + column * 4];
        set => this[row + column * 4] = value;
    }

    public readonly Vector4 GetColumn(int i) => new(this[0, i], this[1, i], this[2, i], this[3, i]);
    public readonly Vector4 GetRow(int i) => new(this[i, 0], this[i, 1], this[i, 2], this[i, 3]);

    public void SetColumn(int i, Vector4 v) { this[0, i] = v.x; this[1, i] = v.y; this[2, i] = v.z; this[3, i] = v.w; }
    public void SetRow(int i, Vector4 v) { this[i, 0] = v.x; this[i, 1] = v.y; this[i, 2] = v.z; this[i, 3] = v.w; }

    /// <summary>
    /// The offset sits in the fourth column, so it moves points (w = 1) and leaves directions (w =
    /// 0) alone.
    /// </summary>
    public static Matrix4x4 Translate(Vector3 v)
    {
        var m = identity;
        m.m03 = v.x; m.m13 = v.y; m.m23 = v.z;
        return m;
    }

    public static Matrix4x4 Scale(Vector3 v)
    {
        var m = identity;
        m.m00 = v.x; m.m11 = v.y; m.m22 = v.z;
        return m;
    }

    /// <summary>
    /// Expects a unit quaternion; any other length would bring scaling or distortion into the
    /// result. For 90 degrees about z, z and w are both about 0.7071, so zz and wz are 1, m00 is 0
    /// and m10 is 1: the x axis turns onto y.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q)
    {
        var x2 = q.x * 2f; var y2 = q.y * 2f; var z2 = q.z * 2f;
        var xx = q.x * x2; var yy = q.y * y2; var zz = q.z * z2;
        var xy = q.x * y2; var xz = q.x * z2; var yz = q.y * z2;
        var wx = q.w * x2; var wy = q.w * y2; var wz = q.w * z2;
        var m = identity;
        m.m00 = 1f - (yy + zz); m.m01 = xy - wz; m.m02 = xz + wy;
        m.m10 = xy + wz; m.m11 = 1f - (xx + zz); m.m12 = yz - wx;
        m.m20 = xz - wy; m.m21 = yz + wx; m.m22 = 1f - (xx + yy);
        return m;
    }

    /// <summary>Translation × rotation × scale: scales first, then rotates, then moves.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        var m = Rotate(q);
        // Multiplying each rotation column by one scale factor equals Rotate(q) * Scale(s) without
        // the full product. Scaling rows instead would apply the scale after the rotation.
        m.m00 *= s.x; m.m10 *= s.x; m.m20 *= s.x;
        m.m01 *= s.y; m.m11 *= s.y; m.m21 *= s.y;
        m.m02 *= s.z; m.m12 *= s.z; m.m22 *= s.z;
        // Set after scaling, so the position itself is not scaled.
        m.m03 = pos.x; m.m13 = pos.y; m.m23 = pos.z;
        return m;
    }

    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    /// <summary>A perspective projection (vertical field of view in degrees) mapping view depth to clip space −1..1.</summary>
    public static Matrix4x4 Perspective(float fov, float aspect, float zNear, float zFar)
    {
        // The cotangent of half the angle: 90 degrees gives 1, and a narrower view gives a larger
        // value and so more magnification.
        var f = 1f / MathF.Tan(fov * Mathf.Deg2Rad * 0.5f);
        var m = zero;
        m.m00 = f / aspect;
        m.m11 = f;
        // These two terms place the near plane at -1 and the far plane at 1 after the divide by w.
        // With near 1 and far 3 they are -2 and -3: z = -1 gives -1 / 1 = -1, and z = -3 gives 3 /
        // 3 = 1. The planes must differ, or both terms divide by zero.
        m.m22 = -(zFar + zNear) / (zFar - zNear);
        m.m23 = -2f * zFar * zNear / (zFar - zNear);
        // Makes w equal to -z, so the view looks down negative z and distant points shrink.
        m.m32 = -1f;
        return m;
    }

    /// <summary>
    /// Each axis is scaled to a width of 2 and shifted to centre on 0, with w staying 1. With left
    /// 0 and right 10, m00 is 0.2 and m03 is -1, so x = 10 maps to 1. As in Perspective, z = -zNear
    /// maps to -1. Opposite sides must differ.
    /// </summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        var m = identity;
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        m.m22 = -2f / (zFar - zNear);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>The transform of an object at <paramref name="from"/> facing <paramref name="to"/> (forward +z).</summary>
    public static Matrix4x4 LookAt(Vector3 from, Vector3 to, Vector3 up)
        => TRS(from, Quaternion.LookRotation(to - from, up), Vector3.one);

    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        var x = m00 * p.x + m01 * p.y + m02 * p.z + m03;
        var y = m10 * p.x + m11 * p.y + m12 * p.z + m13;
        var z = m20 * p.x + m21 * p.y + m22 * p.z + m23;
        var w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        // A point with w = 0 has no finite position, so its coordinates are returned undivided.
        if (w == 0f) return new Vector3(x, y, z);
        w = 1f / w;
        return new Vector3(x * w, y * w, z * w);
    }

    /// <summary>
    /// Skips the bottom row and the divide, so it matches MultiplyPoint only when that row is 0, 0,
    /// 0, 1, as in TRS results.
    /// </summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>
    /// Leaves out the fourth column, so directions are rotated and scaled but not moved.
    /// </summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    public readonly Matrix4x4 transpose
    {
        get
        {
            // Writing into a separate matrix keeps the source elements intact while they are still
            // being read.
            var t = default(Matrix4x4);
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++) t[r, c] = this[c, r];
            return t;
        }
    }

    public readonly float determinant
    {
        get
        {
            // The s values are 2×2 determinants from the top two rows and the c values from the
            // bottom two. Each s is paired with the c built from the other two columns: s0 uses
            // columns 0 and 1, c5 columns 2 and 3.
            var s0 = m00 * m11 - m10 * m01; var s1 = m00 * m12 - m10 * m02; var s2 = m00 * m13 - m10 * m03;
            var s3 = m01 * m12 - m11 * m02; var s4 = m01 * m13 - m11 * m03; var s5 = m02 * m13 - m12 * m03;
            var c5 = m22 * m33 - m32 * m23; var c4 = m21 * m33 - m31 * m23; var c3 = m21 * m32 - m31 * m22;
            var c2 = m20 * m33 - m30 * m23; var c1 = m20 * m32 - m30 * m22; var c0 = m20 * m31 - m30 * m21;
            return s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
        }
    }

    /// <summary>The inverse; the zero matrix when there is none.</summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            // The same 2×2 determinants as in determinant, kept here because the cofactors below
            // reuse them.
            var s0 = m00 * m11 - m10 * m01; var s1 = m00 * m12 - m10 * m02; var s2 = m00 * m13 - m10 * m03;
            var s3 = m01 * m12 - m11 * m02; var s4 = m01 * m13 - m11 * m03; var s5 = m02 * m13 - m12 * m03;
            var c5 = m22 * m33 - m32 * m23; var c4 = m21 * m33 - m31 * m23; var c3 = m21 * m32 - m31 * m22;
            var c2 = m20 * m33 - m30 * m23; var c1 = m20 * m32 - m30 * m22; var c0 = m20 * m31 - m30 * m21;
            var det = s0 * c5 - s1 * c4 + s2 * c3 + s3 * c2 - s4 * c1 + s5 * c0;
            // The limit is absolute, so very small scales also count as having no inverse: a
            // uniform scale of 1e-7 has determinant 1e-21 and yields zero. Callers can recognise
            // failure by comparing with zero.
            if (MathF.Abs(det) < 1e-20f) return zero;
            var inv = 1f / det;
            var r = default(Matrix4x4);
            // Each element is a cofactor, already transposed, times 1 / det. The first two columns
            // of the result draw on the c values and the last two on the s values, so a changed
            // sign or index spoils a single element without any error.
            r.m00 = (m11 * c5 - m12 * c4 + m13 * c3) * inv;
            r.m01 = (-m01 * c5 + m02 * c4 - m03 * c3) * inv;
            r.m02 = (m31 * s5 - m32 * s4 + m33 * s3) * inv;
            r.m03 = (-m21 * s5 + m22 * s4 - m23 * s3) * inv;
            r.m10 = (-m10 * c5 + m12 * c2 - m13 * c1) * inv;
            r.m11 = (m00 * c5 - m02 * c2 + m03 * c1) * inv;
            r.m12 = (-m30 * s5 + m32 * s2 - m33 * s1) * inv;
            r.m13 = (m20 * s5 - m22 * s2 + m23 * s1) * inv;
            r.m20 = (m10 * c4 - m11 * c2 + m13 * c0) * inv;
            r.m21 = (-m00 * c4 + m01 * c2 - m03 * c0) * inv;
            r.m22 = (m30 * s4 - m31 * s2 + m33 * s0) * inv;
            r.m23 = (-m20 * s4 + m21 * s2 - m23 * s0) * inv;
            r.m30 = (-m10 * c3 + m11 * c1 - m12 * c0) * inv;
            r.m31 = (m00 * c3 - m01 * c1 + m02 * c0) * inv;
            r.m32 = (-m30 * s3 + m31 * s1 - m32 * s0) * inv;
            r.m33 = (m20 * s3 - m21 * s1 + m22 * s0) * inv;
            return r;
        }
    }

    /// <summary>
    /// An exact test: a matrix that rounding has moved slightly off identity gives false.
    /// </summary>
    public readonly bool isIdentity => this == identity;

    /// <summary>
    /// Column lengths are never negative, so a mirrored axis loses its sign: Scale(-1, 1, 1)
    /// reports 1, 1, 1.
    /// </summary>
    public readonly Vector3 lossyScale => new(
        new Vector3(m00, m10, m20).magnitude, new Vector3(m01, m11, m21).magnitude, new Vector3(m02, m12, m22).magnitude);

    public readonly Quaternion rotation
    {
        get
        {
            var s = lossyScale;
            // A collapsed axis has no direction left to recover, and dividing by its length would
            // give NaN.
            if (s.x == 0f || s.y == 0f || s.z == 0f) return Quaternion.identity;
            return Quaternion.FromBasis(new Vector3(m00, m10, m20) / s.x, new Vector3(m01, m11, m21) / s.y, new Vector3(m02, m12, m22) / s.z);
        }
    }

    // Written out term by term: every moved transform multiplies its parent's matrix by its own, and
    // going through the indexer's switch for each of the 64 reads made that the cost of a whole rebuild.
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        // A separate local with no initialiser: the compiler requires every one of the sixteen
        // fields to be assigned before the return. Each element is a row of a times a column of b.
        Matrix4x4 r;
        r.m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30;
        r.m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31;
        r.m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32;
        r.m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33;
        r.m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30;
        r.m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31;
        r.m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32;
        r.m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33;
        r.m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30;
        r.m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31;
        r.m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32;
        r.m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33;
        r.m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30;
        r.m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31;
        r.m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32;
        r.m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33;
        return r;
    }

    /// <summary>
    /// Keeps the resulting w and does not divide by it, unlike MultiplyPoint.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        m.m00 * v.x + m.m01 * v.y + m.m02 * v.z + m.m03 * v.w,
        m.m10 * v.x + m.m11 * v.y + m.m12 * v.z + m.m13 * v.w,
        m.m20 * v.x + m.m21 * v.y + m.m22 * v.z + m.m23 * v.w,
        m.m30 * v.x + m.m31 * v.y + m.m32 * v.z + m.m33 * v.w);

    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);
    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    /// <summary>
    /// Exact, with no tolerance. It uses float.Equals, so a matrix holding NaN still equals itself,
    /// and the == operator inherits this.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other) =>
        m00.Equals(other.m00) && m10.Equals(other.m10) && m20.Equals(other.m20) && m30.Equals(other.m30) &&
        m01.Equals(other.m01) && m11.Equals(other.m11) && m21.Equals(other.m21) && m31.Equals(other.m31) &&
        m02.Equals(other.m02) && m12.Equals(other.m12) && m22.Equals(other.m22) && m32.Equals(other.m32) &&
        m03.Equals(other.m03) && m13.Equals(other.m13) && m23.Equals(other.m23) && m33.Equals(other.m33);

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 m && Equals(m);

    /// <summary>
    /// HashCode.Combine takes at most eight values, so the sixteen elements go in as four columns.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(GetColumn(0), GetColumn(1), GetColumn(2), GetColumn(3));

    public override readonly string ToString()
    {
        var ci = CultureInfo.InvariantCulture;
        // Prints row by row, unlike the column-major index order, and ends with a newline.
        return string.Format(ci, "{0:F5}\t{1:F5}\t{2:F5}\t{3:F5}\n{4:F5}\t{5:F5}\t{6:F5}\t{7:F5}\n{8:F5}\t{9:F5}\t{10:F5}\t{11:F5}\n{12:F5}\t{13:F5}\t{14:F5}\t{15:F5}\n",
            m00, m01, m02, m03, m10, m11, m12, m13, m20, m21, m22, m23, m30, m31, m32, m33);
    }
}
