/*
 * Checks the navigation mesh: sampling, path finding, surface raycasts, refusal of malformed
 * polygons, and meshes that come and go with their scenes. Most tests load a floor through
 * NavFixture and then query the static NavMesh, so the load has to come first. The expected points
 * follow from that floor: a pillar from 4 to 6 on x and z, a doorway at x = 10 and a corridor of
 * area 3 leading to a second room. The additive test feeds a second scene from memory through
 * MemorySource.
 */
using Engine.Core;
using Engine.Core.Documents;
using Engine.Core.SceneManagement;
using Engine.Navigation;
using Engine.Tests.Assets;
using Xunit;

namespace Engine.Tests.Navigation;

public sealed class NavMeshTests : EngineFixture
{
    [Fact]
    public void SamplingFindsTheNearestMeshPointWithinTheDistance()
    {
        NavFixture.Load();

        // The point hangs straight above open floor, so the nearest mesh point keeps x and z, and
        // the distance is the height, 3.
        Assert.True(NavMesh.SamplePosition(new Vector3(2f, 3f, 2f), out var hit, 10f, NavMesh.AllAreas));
        Assert.True(hit.hit);
        Assert.Equal(new Vector3(2f, 0f, 2f), hit.position);
        Assert.Equal(3f, hit.distance, 4);

        // Inside the pillar: the nearest floor is its wall, one unit away.
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 4.5f), out hit, 1f, NavMesh.AllAreas));
        // The sample lies at z = 4.5 and the pillar's near wall at z = 4, which gives the distance
        // of 0.5.
        Assert.Equal(new Vector3(5f, 0f, 4f), hit.position);
        Assert.Equal(0.5f, hit.distance, 4);

        // The floor is 3 away and the limit 2.9, so the query fails. The same out variable held a
        // successful hit before, so hit.hit must be cleared on a miss.
        Assert.False(NavMesh.SamplePosition(new Vector3(2f, 3f, 2f), out hit, 2.9f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.False(NavMesh.SamplePosition(new Vector3(-50f, 0f, 0f), out _, 10f, NavMesh.AllAreas));
    }

    [Fact]
    public void PathGoesRoundThePillarAndThroughTheDoorway()
    {
        NavFixture.Load();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 5f), new Vector3(16f, 0f, 5f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        Assert.Equal(new Vector3(2f, 0f, 5f), corners[0]);
        Assert.Equal(new Vector3(16f, 0f, 5f), corners[^1]);
        // Round one side of the pillar: its two corners on that side, then straight through the doorway.
        Assert.Equal(4, corners.Length);
        // Start and goal both lie at z = 5, midway between the pillar's sides, so both ways round
        // are equally long and either one is accepted. The two middle corners must share that
        // side.
        var side = corners[1].z;
        Assert.True(side is 4f or 6f);
        Assert.Equal(new Vector3(4f, 0f, side), corners[1]);
        Assert.Equal(new Vector3(6f, 0f, side), corners[2]);
    }

    [Fact]
    public void TargetOffTheMeshOrBehindAMaskedAreaEndsAtTheNearestReachablePoint()
    {
        NavFixture.Load();
        var path = new NavMeshPath();

        // The floor ends at z = 0, so a goal at z = -5 is pulled back to (2, 0, 0). The call still
        // returns true; only the status tells a partial path from a complete one.
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, -5f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.Equal(new Vector3(2f, 0f, 0f), path.corners[^1]);

        // Without the corridor's area the second room cannot be reached: the path ends at the doorway.
        Assert.True(NavMesh.CalculatePath(new Vector3(8f, 0f, 5f), new Vector3(16f, 0f, 5f), ~(1 << 3), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.Equal(new Vector3(10f, 0f, 5f), path.corners[^1]);
        // The mask ~(1 << 3) clears the bit of area 3 alone. The point lies in the corridor, one
        // unit past the doorway at x = 10, so no allowed floor is within 0.5.
        Assert.False(NavMesh.SamplePosition(new Vector3(11f, 0f, 5f), out _, 0.5f, ~(1 << 3)));
    }

    [Fact]
    public void RaycastAlongTheSurfaceStopsAtTheMeshEdge()
    {
        NavFixture.Load();

        // True means that the ray was blocked: it runs from x = 2 into the pillar at x = 4, a
        // distance of 2.
        Assert.True(NavMesh.Raycast(new Vector3(2f, 0f, 5f), new Vector3(8f, 0f, 5f), out var hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(4f, 0f, 5f), hit.position);
        Assert.Equal(2f, hit.distance, 4);
        // At z = 2 the ray passes clear of the pillar. It returns false, and the hit position is
        // then the requested end point.
        Assert.False(NavMesh.Raycast(new Vector3(2f, 0f, 2f), new Vector3(8f, 0f, 2f), out hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(8f, 0f, 2f), hit.position);
        // Along the line of the corridor's wall, into the doorway through its very corner.
        Assert.False(NavMesh.Raycast(new Vector3(8f, 0f, 6f), new Vector3(11.5f, 0f, 6f), out hit, NavMesh.AllAreas));
        Assert.Equal(new Vector3(11.5f, 0f, 6f), hit.position);
    }

    /// <summary>
    /// Each row holds a label shown on failure, the vertices, the polygons as vertex indices, and a
    /// piece of the expected log message. Vertex 2 dents the outline in the first row and rises to
    /// y = 1 in the second; the island row has two triangles without a common vertex.
    /// </summary>
    public static TheoryData<string, Vector3[], int[][], string> BadMeshes => new()
    {
        { "not convex", [new(0, 0, 0), new(2, 0, 0), new(1, 0, 1), new(2, 0, 2), new(0, 0, 2)], [[0, 1, 2, 3, 4]], "polygon 0 is not convex" },
        { "not planar", [new(0, 0, 0), new(2, 0, 0), new(2, 1, 2), new(0, 0, 2)], [[0, 1, 2, 3]], "polygon 0 is not planar" },
        { "island", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(5, 0, 5), new(6, 0, 5), new(6, 0, 6)], [[0, 1, 2], [3, 4, 5]], "polygon 0 shares no edge" },
        { "index out of range", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1)], [[0, 1, 7]], "polygon 0 names vertex 7" },
        { "empty", [], [], "is empty" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void BadPolygonsAreRefusedNamingSceneAndPolygonAndAgentsReportOffMesh(string why, Vector3[] vertices, int[][] polygons, string expected)
    {
        // The capture must be in place before the load, because the error is logged while the
        // surface loads.
        using var log = new LogCapture();

        var surface = NavFixture.Load("Floor", vertices, polygons, []);

        Assert.False(surface.isLoaded, why);
        var error = Assert.Single(log.Errors);
        Assert.Contains(expected, error);
        Assert.Contains("'Floor'", error);
        Assert.Contains($"scene '{SceneManager.GetActiveScene().name}'", error);
        // An agent can still be created without a mesh. It reports that it is off the mesh,
        // refuses a destination, and must get through the following frame without throwing.
        var agent = NavFixture.Agent(new Vector3(0.5f, 0f, 0.2f));
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.one));
        Step();
    }

    [Fact]
    public void MeshesOfAdditiveScenesJoinAndLeaveWithTheirScene()
    {
        NavigationComponents.Register();
        var source = new MemorySource();
        // The yard spans x from 100 to 110, far from the fixture's floor, so with a radius of 0.1
        // neither mesh can answer for the other's sample point.
        source.Scenes["Yard"] = """
            { "objects": [ { "name": "YardFloor", "components": [ { "type": "NavMeshSurface", "fields": {
                "vertices": [[100, 0, 0], [110, 0, 0], [110, 0, 10], [100, 0, 10]],
                "polygons": [[0, 1, 2, 3]] } } ] } ] }
            """;
        SceneManager.sceneSource = source;
        NavFixture.Load();

        SceneManager.LoadScene("Yard", LoadSceneMode.Additive);
        Step();
        Assert.True(NavMesh.SamplePosition(new Vector3(105f, 0f, 5f), out _, 0.1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 1f), out _, 0.1f, NavMesh.AllAreas));

        SceneManager.UnloadSceneAsync("Yard");
        Step();
        // Only the yard's point is lost. The fixture's floor still answers, so unloading one scene
        // must not drop the joined mesh as a whole.
        Assert.False(NavMesh.SamplePosition(new Vector3(105f, 0f, 5f), out _, 0.1f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 1f), out _, 0.1f, NavMesh.AllAreas));
    }

    private sealed class MemorySource : ISceneSource
    {
        public Dictionary<string, string> Scenes { get; } = new();

        public bool TryRead(string sceneName, out string text, out string path)
        {
            path = sceneName + ".json";
            // For an unknown name the text is null and the false result says so; the path is
            // filled in either way.
            return Scenes.TryGetValue(sceneName, out text!);
        }
    }
}
