/*
 * Fixes the rotation conventions of Quaternion: left-handed turns, the order in which Euler angles
 * apply, the form in which they read back, and interpolation along the shorter arc. Rotations are
 * compared directly with ==, or by turning a vector and measuring with Near how far it lands from
 * the expected one.
 */
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class QuaternionTests
{
    /// <summary>
    /// Prints five decimals on failure, since a miss just above the default tolerance of 1e-4 could
    /// vanish in shorter output.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True((expected - actual).magnitude < tol, $"expected {expected.ToString("F5")}, got {actual.ToString("F5")}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void EulerTurnsForwardTheLeftHandedWay(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Quaternion.Euler(30, 40, 50);
        // The rightmost factor acts on a vector first, so this product turns about Z, then X, then
        // Y.
        var composed = Quaternion.AngleAxis(40, Vector3.up) * Quaternion.AngleAxis(30, Vector3.right) * Quaternion.AngleAxis(50, Vector3.forward);
        Assert.True(q == composed);
        Near(Vector3.left, Quaternion.Euler(0, 0, 90) * Vector3.up);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(10, 350, 0)]
    [InlineData(80, 120, 270)]
    [InlineData(0, 0, 0)]
    [InlineData(359, 1, 181)]
    [InlineData(89.5f, 30, 20)]
    [InlineData(-89.5f, 200, -40)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z)
    {
        // Different angle triples can describe the same turn, so the result is rebuilt into a
        // rotation and compared as one, not angle by angle.
        var e = Quaternion.Euler(x, y, z).eulerAngles;
        Assert.InRange(e.x, 0f, 360f);
        Assert.True(Quaternion.Euler(e) == Quaternion.Euler(x, y, z), $"{e}");
    }

    [Fact]
    public void EulerAnglesAtStraightDownPutEverythingInYaw()
    {
        // At a pitch of 90, yaw and roll turn about the same line and cannot be told apart; z
        // reads 0 and y takes the whole 30.
        var e = Quaternion.Euler(90, 30, 0).eulerAngles;
        Assert.Equal(90f, e.x, 2);
        Assert.Equal(30f, e.y, 2);
        Assert.Equal(0f, e.z, 2);
    }

    [Fact]
    public void LookRotationFromToAndAngleAxisAgree()
    {
        var dir = new Vector3(1, 1, 1).normalized;
        Near(dir, Quaternion.LookRotation(dir) * Vector3.forward);
        Near(dir, Quaternion.FromToRotation(Vector3.forward, dir) * Vector3.forward);
        // Opposite vectors leave the turning axis open, so only the final direction is checked.
        Near(Vector3.back, Quaternion.FromToRotation(Vector3.forward, Vector3.back) * Vector3.forward);
        Near(Vector3.up, Quaternion.LookRotation(Vector3.up) * Vector3.forward);
        Assert.True(Quaternion.LookRotation(Vector3.zero) == Quaternion.identity);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.identity, Quaternion.AngleAxis(90, Vector3.up)), 3);
    }

    [Fact]
    public void SlerpAndLerpTakeTheShortArc()
    {
        var a = Quaternion.Euler(0, 10, 0);
        var b = Quaternion.Euler(0, 350, 0);
        // 10 and 350 lie 20 degrees apart through 0, so the midpoint is 0; the long way round
        // would give 180.
        Assert.Equal(0f, Quaternion.Slerp(a, b, 0.5f).eulerAngles.y, 3);
        Assert.True(Quaternion.Lerp(a, b, 0.5f) == Quaternion.identity);
        // A factor of 2 is clamped to 1 and ends at b, not beyond it.
        Assert.True(Quaternion.Angle(Quaternion.Slerp(a, b, 2f), b) < 0.01f);
        Near(Quaternion.Euler(0, 45, 0) * Vector3.forward, Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0, 90, 0), 0.5f) * Vector3.forward);
    }
}
