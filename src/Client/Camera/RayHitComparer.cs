using Engine.Physics;

namespace Client.Camera;

/// <summary>Orders ray hits by their distance from the ray's origin, nearest first.</summary>
public sealed class RayHitComparer : IComparer<RaycastHit>
{
    public static readonly RayHitComparer Comparer = new();

    public int Compare(RaycastHit x, RaycastHit y) => x.distance.CompareTo(y.distance) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };
}
