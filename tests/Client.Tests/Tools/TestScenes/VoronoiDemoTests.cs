/*
 * Drives the Voronoi demo components and the sphere component in a headless SandboxWorld, and
 * checks what they leave in their public state, in DebugLines.Current and in the log. A test adds
 * a component to a new GameObject, sets its fields, then steps the world; the results are there
 * only after a step. The line list is shared by all the components and by direct Debug calls, so
 * its count covers everything drawn in the frame. xUnit builds a new instance of the class for
 * each test case, so each gets its own world and disposes it.
 */
using Client.Tools;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools.TestScenes;

public sealed class VoronoiDemoTests : IDisposable
{
    private static readonly Color s_cyan = new(0f, 1f, 1f, 1f);
    private readonly SandboxWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void FewSitesWantedStillGiveTheTwoFixedOnes(int max)
    {
        var script = new GameObject("voronoi").AddComponent<TestScript>();
        // The wanted count has to be set before the first step, because that step creates the
        // sites and cubes.
        script.max = max;
        _world.Step();

        Assert.Equal([(12f, 58f), (46f, 55f)], script.Sites.Select(s => (s.x, s.y)));
        Assert.Equal(2, script.Cubes.Count);
        // Two sites: one edge, drawn once from each side.
        Assert.Equal(2, DebugLines.Current.Count);
        Assert.All(DebugLines.Current, l => Assert.Equal(s_cyan, l.Color));
    }

    [Fact]
    public void FiveSitesAddThreeRandomOnesAndFiveCubes()
    {
        var script = new GameObject("voronoi").AddComponent<TestScript>();
        script.max = 5;
        _world.Step();

        Assert.Equal(5, script.Sites.Count);
        Assert.Equal((12f, 58f), (script.Sites[0].x, script.Sites[0].y));
        // The two fixed sites are skipped because they do not obey the random range: the second
        // has x 46, above 45.5.
        Assert.All(script.Sites.Skip(2), s => Assert.InRange(s.x, -45.5f, 45.5f));
        Assert.Equal(5, script.Cubes.Count);
        Assert.All(script.Sites.Zip(script.Cubes), p => Assert.Equal(new Vector3(p.First.x, p.First.y, 0), p.Second.transform.position));

        // Every half-edge of every cell is drawn once per frame, and one-frame lines do not pile up.
        int halfEdges = script.Sites.Sum(s => CellSize(s));
        Assert.Equal(halfEdges, DebugLines.Current.Count);
        _world.Step();
        Assert.Equal(halfEdges, DebugLines.Current.Count);
    }

    [Fact]
    public void MovingSitesFollowTheirObjectsAndComeToRest()
    {
        var objects = Enumerable.Range(0, 4).Select(i => new GameObject($"mover{i}")).ToArray();
        // The start points are (-10, 0), (-3, 3), (4, 6) and (11, 9), so no two sites share an x
        // or a y.
        for (int i = 0; i < objects.Length; i++) objects[i].transform.position = new Vector3(i * 7 - 10, i * 3, 0);
        var script = new GameObject("voronoi2").AddComponent<TestScript2>();
        script.movingObjects = objects;

        for (int frame = 0; frame < 30; frame++)
        {
            _world.Step();
            for (int i = 0; i < objects.Length; i++)
            {
                var p = objects[i].transform.position;
                Assert.Equal(0f, p.z);
                Assert.Equal((p.x, p.y), (script.Sites[i].x, script.Sites[i].y));
            }
            Assert.NotEmpty(DebugLines.Current);
        }

        // Seven segments of at most ~140 units each at speed 5: well within 300 s of frames.
        _world.Step(5000, 0.05f);
        // 5000 frames of 0.05 s are 250 s, while 7 × 140 / 5 is 196 s of travel. Ten further
        // frames must then leave the positions exactly equal.
        var rest = objects.Select(o => o.transform.position).ToArray();
        _world.Step(10, 0.05f);
        Assert.Equal(rest, objects.Select(o => o.transform.position));
    }

    [Fact]
    public void NoMovingObjectsDrawNothing()
    {
        new GameObject("voronoi2").AddComponent<TestScript2>();
        _world.Step(3);
        Assert.Empty(DebugLines.Current);
    }

    [Fact]
    public void SphereLogsItsSpeedAndGrowsItsPath()
    {
        var sphere = new GameObject("sphere").AddComponent<SphereBehaviour>();
        _world.Step(100, 0.02f);

        var speeds = _world.Log.Where(l => l.Message.StartsWith("speed is  ", StringComparison.Ordinal))
            .Select(l => float.Parse(l.Message["speed is  ".Length..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(100, speeds.Count);
        // Most frames lie inside a segment and move at about the set speed.
        Assert.True(speeds.Skip(1).Count(s => MathF.Abs(s - 15f) < 0.5f) > 60, string.Join(", ", speeds));

        // With time stopped the frame has no length and the sphere does not move; 0 / 0 in floats
        // is NaN, not an exception. The log is cleared so that Single sees this frame alone.
        Time.timeScale = 0f;
        _world.Log.Clear();
        _world.Step();
        Assert.Equal("speed is  NaN", _world.Log.Single(l => l.Message.StartsWith("speed", StringComparison.Ordinal)).Message);
        Assert.NotNull(sphere);
    }

    [Fact]
    public void LinesLastTheirDuration()
    {
        _world.Step();
        Debug.DrawLine(Vector3.zero, Vector3.one, s_cyan, 0.05f);
        Debug.DrawRay(Vector3.one, Vector3.up);
        Assert.Equal(2, DebugLines.Current.Count);
        // DrawRay takes a direction, not an end point: (1, 1, 1) plus up gives (1, 2, 1).
        Assert.Equal(new Vector3(1, 2, 1), DebugLines.Current[1].End);
        // After 0.02 s the ray, which has no duration, is gone and the 0.05 s line remains; two
        // more frames make 0.06 s and end that too.
        _world.Step(1, 0.02f);
        Assert.Single(DebugLines.Current);
        _world.Step(2, 0.02f);
        Assert.Empty(DebugLines.Current);
    }

    /// <summary>
    /// Counts the half-edges by following Next from the site's own one. An open cell ends at null,
    /// a closed one when the walk is about to return to its start, and a site without a half-edge
    /// gives 0.
    /// </summary>
    private static int CellSize(VoronoiQo.VectorNode site)
    {
        int count = 0;
        for (var e = site.halfEdge; e != null; e = e.Next())
        {
            count++;
            if (e.Next() == site.halfEdge) break;
        }
        return count;
    }
}
