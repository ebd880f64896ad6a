using Rl = Raylib_cs;

namespace Engine.Raylib;

/// <summary>Engine values to raylib values.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Raylib reads System.Numerics matrices with M{r}{c} as row r, column c of a column-vector
    /// matrix, which is how the engine writes its own; so the copy is field for field.
    /// </summary>
    public static System.Numerics.Matrix4x4 ToNumerics(in Core.Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    public static Rl.Color ToColor(Core.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
