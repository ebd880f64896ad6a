using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// A room of 10 × 10 with a 2 × 2 pillar in its middle (x and z 4..6), a doorway on its east wall
/// (z 4..6) through a short corridor (x 10..12, area 3) into a second room (x 12..20).
/// </summary>
internal static class NavFixture
{
    public static readonly Vector3[] Vertices =
    [
        new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10),   // 0-3 outer corners
        new(4, 0, 4), new(6, 0, 4), new(6, 0, 6), new(4, 0, 6),       // 4-7 pillar
        new(10, 0, 4), new(10, 0, 6),                                  // 8-9 doorway
        new(12, 0, 4), new(12, 0, 6),                                  // 10-11 corridor end
        new(12, 0, 0), new(20, 0, 0), new(20, 0, 10), new(12, 0, 10),  // 12-15 second room
    ];

    public static readonly int[][] Polygons =
    [
        [0, 4, 5, 1],            // 0 south of the pillar
        [1, 5, 6, 2, 9, 8],      // 1 east of it, with the doorway on its wall
        [2, 6, 7, 3],            // 2 north
        [3, 7, 4, 0],            // 3 west
        [8, 9, 11, 10],          // 4 corridor
        [12, 10, 11, 15, 14, 13],// 5 second room
    ];

    public static readonly int[] Areas = [0, 0, 0, 0, 3, 0];

    public static NavMeshSurface Load(string name = "Floor", Vector3[]? vertices = null, int[][]? polygons = null, int[]? areas = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.vertices = vertices ?? Vertices;
        surface.polygons = polygons ?? Polygons;
        surface.areas = areas ?? Areas;
        go.SetActive(true);
        return surface;
    }

    public static NavMeshAgent Agent(Vector3 at, string name = "walker")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<NavMeshAgent>();
    }
}
