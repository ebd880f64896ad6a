/*
 * Holds a path's corners and status, which the agent and the path search fill in place through
 * CornerList. Callers outside the engine get copies only.
 */
using Engine.Core;

namespace Engine.Navigation;

/// <summary>A computed path: its corners from start to end and whether it reaches the target.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners.</summary>
    public Vector3[] corners => CornerList.ToArray();

    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, CornerList.Count);
        // When results is shorter the path is cut; when longer, entries from n on keep their old
        // values.
        for (int i = 0; i < n; i++) results[i] = CornerList[i];
        return n;
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    internal float Length(int fromCorner, Vector3 position)
    {
        if (fromCorner >= CornerList.Count) return 0f;
        // From (0,0,0) with corners (3,0,0) and (3,0,4) ahead, this is 3 and the loop adds 4,
        // giving 7.
        var total = (CornerList[fromCorner] - position).magnitude;
        for (int i = fromCorner; i + 1 < CornerList.Count; i++) total += (CornerList[i + 1] - CornerList[i]).magnitude;
        return total;
    }
}
