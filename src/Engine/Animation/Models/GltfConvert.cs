using Engine.Core;
using N = System.Numerics;

namespace Engine.Animation.Models;

/// <summary>
/// glTF is right-handed and the engine left-handed: mirroring x carries one into the other. Points
/// and directions negate x, rotations negate their y and z parts, matrices are mirrored on both
/// sides, and triangles reverse their winding.
/// </summary>
internal static class GltfConvert
{
    public static Vector3 Point(N.Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Quaternion Rotation(N.Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    public static Vector3 Scale(N.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>System.Numerics matrices act on row vectors (translation in the fourth row); the engine's on columns.</summary>
    public static Matrix4x4 Matrix(N.Matrix4x4 m)
    {
        var r = new Matrix4x4
        {
            m00 = m.M11, m01 = m.M21, m02 = m.M31, m03 = m.M41,
            m10 = m.M12, m11 = m.M22, m12 = m.M32, m13 = m.M42,
            m20 = m.M13, m21 = m.M23, m22 = m.M33, m23 = m.M43,
            m30 = m.M14, m31 = m.M24, m32 = m.M34, m33 = m.M44,
        };
        // S·M·S with S = diag(−1, 1, 1, 1): every entry with exactly one x index changes sign.
        r.m01 = -r.m01; r.m02 = -r.m02; r.m03 = -r.m03;
        r.m10 = -r.m10; r.m20 = -r.m20; r.m30 = -r.m30;
        return r;
    }
}
