using Engine.Core;
using Engine.Platform;

namespace Client.Tools.Curves;

// The segment and polynomial evaluations, shared by every curve.
public sealed partial class BezierCurve
{
    /// <summary>One segment at <paramref name="t"/>: cubic, quadratic or straight by which facing handles are non-zero.</summary>
    public static Vector3 GetPoint(BezierPoint? p1, BezierPoint? p2, float t, out Vector3 direction)
    {
        var missing1 = p1 == null;
        var missing2 = p2 == null;
        var clamped = Mathf.Clamp01(t);
        var from = missing1 ? Vector3.zero : p1!.direction;
        var to = missing2 ? Vector3.zero : p2!.direction;
        direction = Vector3.LerpUnclamped(from, to, clamped);
        if (missing1) Debug.LogError("p1 == null");
        if (missing2) Debug.LogError("p2 == null");
        // A missing end stands at the other end (or at the origin), so the caller still gets a finite point.
        if (missing1 && missing2) return Vector3.zero;
        if (missing1) return p2!.position;
        if (missing2) return p1!.position;

        var zero = Vector3.zero;
        if (p1!.handle2 != zero)
        {
            if (p2!.handle1 != zero) return GetCubicCurvePoint(p1.position, p1.globalHandle2, p2.globalHandle1, p2.position, t);
            return GetQuadraticCurvePoint(p1.position, p1.globalHandle2, p2.position, t);
        }
        if (p2!.handle1 != zero) return GetQuadraticCurvePoint(p1.position, p2.globalHandle1, p2.position, t);
        return GetLinearPoint(p1.position, p2.position, t);
    }

    /// <summary>The segment's length measured over <paramref name="resolution"/> + 1 samples; 0 for a negative resolution.</summary>
    public static float ApproximateLength(BezierPoint? p1, BezierPoint? p2, int resolution = 10)
    {
        if (resolution < 0) return 0f;
        var prev = p1 != null ? p1.position : Vector3.zero;
        var sum = 0f;
        for (var i = 0; i <= resolution; i++)
        {
            var q = GetPoint(p1, p2, resolution == 0 ? 0f : (float)i / resolution, out _);
            sum += (q - prev).magnitude;
            prev = q;
        }
        return sum;
    }

    public static Vector3 GetLinearPoint(Vector3 p0, Vector3 p1, float t) => p0 + (p1 - p0) * t;

    public static Vector3 GetQuadraticCurvePoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathf.Clamp01(t);
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 GetCubicCurvePoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Mathf.Clamp01(t);
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 GetCatmullRomCurvePoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The Bézier point of degree n − 1 over n control points; exact up to 13 points (32-bit factorials).</summary>
    public static Vector3 GetPoint(float t, Vector3[]? points)
    {
        if (points == null || points.Length == 0) return Vector3.zero;
        t = Mathf.Clamp01(t);
        var order = points.Length - 1;
        var sum = Vector3.zero;
        for (var j = order; j >= 0; j--)
            sum += BinomialCoefficient(order - j, order) * MathF.Pow(t, j) * MathF.Pow(1f - t, order - j) * points[j];
        return sum;
    }

    public static int BinomialCoefficient(int k, int n)
    {
        var denominator = unchecked(Factorial(k) * Factorial(n - k));
        // Past 12! the 32-bit factorials wrap and may cancel to zero; a zero divisor gives zero, not a crash.
        return denominator == 0 ? 0 : unchecked(Factorial(n) / denominator);
    }

    private static int Factorial(int n)
    {
        var result = 1;
        for (var i = 2; i <= n; i++) result = unchecked(result * i);
        return result;
    }
}
