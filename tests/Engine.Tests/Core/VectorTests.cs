/*
 * Checks the value types for vectors, matrices, rectangles, bounds and colours against results
 * worked out by hand or by a round trip. No engine is started, since the tests call plain maths
 * and share no state. Float results are compared with a tolerance, through the types' own ==, a
 * rounding precision or ToleranceComparer.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class VectorTests
{
    [Fact]
    public void EqualityToleratesDifferencesBelowTheEpsilon()
    {
        // A gap of 5e-6 on one axis counts as equal and 2e-5 does not. Equals is stricter than ==:
        // the same 5e-6 gap makes it false, which matters for hashed collections.
        Assert.True(new Vector3(1, 2, 3) == new Vector3(1 + 5e-6f, 2, 3));
        Assert.False(new Vector3(1, 2, 3) == new Vector3(1 + 2e-5f, 2, 3));
        Assert.True(new Vector2(1, 1) == new Vector2(1, 1 + 5e-6f));
        Assert.False(new Vector3(1, 2, 3).Equals(new Vector3(1 + 5e-6f, 2, 3)));
    }

    [Fact]
    public void CrossOfUpAndForwardIsRight()
    {
        Assert.True(Vector3.Cross(Vector3.up, Vector3.forward) == Vector3.right);
        // Swapping the operands negates the product, so the order fixes the handedness.
        Assert.True(Vector3.Cross(Vector3.forward, Vector3.up) == Vector3.left);
    }

    [Fact]
    public void AnglesProjectionAndNormalisation()
    {
        Assert.Equal(90f, Vector3.Angle(Vector3.right, Vector3.up), 3);
        // A positive turn about up takes forward to right, so reaching left is -90.
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 3);
        Assert.True(Vector3.Project(new Vector3(3, 4, 0), Vector3.right) == new Vector3(3, 0, 0));
        // The zero vector has no direction; it must come back as zero and not as NaN from a
        // division by its length.
        Assert.True(Vector3.zero.normalized == Vector3.zero);
        Assert.Equal(1f, new Vector3(3, 4, 12).normalized.magnitude, 5);
        Assert.True(Vector3.MoveTowards(Vector3.zero, new Vector3(10, 0, 0), 3) == new Vector3(3, 0, 0));
        // Halfway along a quarter circle is 45 degrees, where both parts are about 0.7071 and the
        // length stays 1; a straight blend would give 0.5 and 0.5.
        Assert.True(Vector3.Slerp(Vector3.right, Vector3.forward, 0.5f) == new Vector3(0.70710677f, 0, 0.70710677f));
        Assert.Equal("(1.00, 2.50, -3.00)", new Vector3(1, 2.5f, -3).ToString());
    }

    [Fact]
    public void MatrixTrsAndInverseRoundTrip()
    {
        var m = Matrix4x4.TRS(new Vector3(1, 2, 3), Quaternion.Euler(20, 30, 40), new Vector3(2, 3, 4));
        var p = new Vector3(-1, 5, 2);
        var back = m.inverse.MultiplyPoint3x4(m.MultiplyPoint3x4(p));
        Assert.True((back - p).magnitude < 1e-4f);
        Assert.True(Quaternion.Angle(m.rotation, Quaternion.Euler(20, 30, 40)) < 0.01f);
        Assert.True(m.lossyScale == new Vector3(2, 3, 4));
        // Rounding can keep the product from passing as the identity, so moving a point by less
        // than 1e-4 is accepted too.
        Assert.True((m * m.inverse).isIdentity || ((m * m.inverse).MultiplyPoint(p) - p).magnitude < 1e-4f);
    }

    [Fact]
    public void MatrixProductAppliesTheRightHandMatrixFirst()
    {
        var a = Matrix4x4.TRS(new Vector3(1, 2, 3), Quaternion.Euler(20, 30, 40), new Vector3(2, 3, 4));
        var b = Matrix4x4.TRS(new Vector3(-4, 0.5f, 7), Quaternion.Euler(-60, 10, 85), new Vector3(0.5f, 1, 3));
        var p = new Vector3(-1, 5, 2);
        Assert.True(((a * b).MultiplyPoint3x4(p) - a.MultiplyPoint3x4(b.MultiplyPoint3x4(p))).magnitude < 1e-4f);
        Assert.True(((b * a).MultiplyPoint3x4(p) - b.MultiplyPoint3x4(a.MultiplyPoint3x4(p))).magnitude < 1e-4f);
        Assert.True(a * Matrix4x4.identity == a && Matrix4x4.identity * b == b);
        // Guards the two checks above: if a and b commuted, they could not tell one order from the
        // other.
        Assert.False(a * b == b * a);
    }

    [Fact]
    public void RectAndBoundsContainment()
    {
        var r = new Rect(0, 0, 10, 5);
        Assert.True(r.Contains(new Vector2(0, 0)));
        // The minimum corner belongs to the rectangle and the maximum corner does not.
        Assert.False(r.Contains(new Vector2(10, 5)));
        Assert.True(r.Overlaps(new Rect(9, 4, 3, 3)));
        // The second argument is the full size, so the box runs from -1 to 1. Taking in x = 3
        // moves only that side, giving a maximum of (3, 1, 1).
        var b = new Bounds(Vector3.zero, new Vector3(2, 2, 2));
        b.Encapsulate(new Vector3(3, 0, 0));
        Assert.True(b.max == new Vector3(3, 1, 1));
        Assert.True(b.Contains(new Vector3(2.5f, 0, 0)));
    }

    [Fact]
    public void ColoursConvertBetweenFloatAndByte()
    {
        Color32 c = new Color(1f, 0.5f, 0f, 1f);
        // 0.5 * 255 is 127.5, which must round up to 128 rather than be cut to 127.
        Assert.Equal(new Color32(255, 128, 0, 255), c);
        Assert.True((Color)new Color32(255, 0, 0, 255) == Color.red);
    }

    /// <summary>
    /// Hue is a fraction of a full turn. For (0.5, 0.25, 0.5) the value is 0.5, the saturation (0.5
    /// - 0.25) / 0.5 = 0.5 and the hue 300 degrees, or 5/6. Grey has no hue and is expected to give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.5f, 5f / 6f, 0.5f, 0.5f)]
    [InlineData(0.3f, 0.3f, 0.3f, 0f, 0f, 0.3f)]
    public void HsvRoundTrips(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out var H, out var S, out var V);
        Assert.Equal((h, s, v), (MathF.Round(H, 5), MathF.Round(S, 5), MathF.Round(V, 5)), new ToleranceComparer());
        Assert.True(Color.HSVToRGB(H, S, V) == new Color(r, g, b));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b)
            => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Tuples that are equal within the tolerance must share a hash code, and a constant is a
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
