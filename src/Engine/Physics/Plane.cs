/*
 * Holds a plane as a normal and a signed offset, and answers side, distance, projection and ray
 * queries from them. The constructors normalise the normal they are given, and
 * SetNormalAndPosition and Set3Points replace the whole value through them. GetDistanceToPoint is
 * the base of GetSide, SameSide and ClosestPointOnPlane, and its result is a true length as long
 * as the normal has length 1.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>An infinite plane: points p with dot(normal, p) + distance = 0.</summary>
public struct Plane
{
    private Vector3 _normal;

    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = inNormal.normalized;
        // Normal (0,2,0) through point (0,3,0) is stored as (0,1,0) with distance -3, so the point
        // itself evaluates to 3 - 3 = 0.
        distance = -Vector3.Dot(_normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        _normal = inNormal.normalized;
        // Taken as given: d is not rescaled when inNormal is shortened to length 1.
        distance = d;
    }

    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        // The order of the points picks the side the normal faces; swapping b and c reverses it.
        _normal = Vector3.Cross(b - a, c - a).normalized;
        distance = -Vector3.Dot(_normal, a);
    }

    /// <summary>
    /// The setter stores the value without normalising it, so callers must pass a unit vector.
    /// </summary>
    public Vector3 normal { readonly get => _normal; set => _normal = value; }
    public float distance { get; set; }

    public readonly Plane flipped => new(-_normal, -distance);

    public void SetNormalAndPosition(Vector3 inNormal, Vector3 inPoint) => this = new Plane(inNormal, inPoint);

    public void Set3Points(Vector3 a, Vector3 b, Vector3 c) => this = new Plane(a, b, c);

    public void Flip()
    {
        _normal = -_normal;
        distance = -distance;
    }

    public void Translate(Vector3 translation) => distance += Vector3.Dot(_normal, translation);

    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(_normal, point) + distance;

    /// <summary>
    /// A point exactly on the plane counts as the negative side.
    /// </summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly bool SameSide(Vector3 a, Vector3 b) => GetSide(a) == GetSide(b);

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - _normal * GetDistanceToPoint(point);

    /// <summary>
    /// Distance along the ray to the plane. False when the ray is parallel (enter 0) or the plane lies
    /// behind its origin (enter is then the negative distance).
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        var along = Vector3.Dot(ray.direction, _normal);
        // From origin (0,5,0) along (0,-1,0) to the plane with normal (0,1,0) and distance 0:
        // along is -1, from is -5, enter is 5.
        var from = -Vector3.Dot(ray.origin, _normal) - distance;
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0f;
            return false;
        }
        enter = from / along;
        // An origin lying on the plane gives enter 0 and counts as no hit.
        return enter > 0f;
    }

    public override readonly string ToString() => $"(normal:{_normal}, distance:{distance})";
}
