using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Paths across a 45 × 45 grid of square polygons (2,025 less a scatter of holes), and a frame of 100
/// agents walking over it.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Cells = 45;
    private EngineLoop _loop = null!;
    private (Vector3 From, Vector3 To)[] _queries = [];
    private readonly NavMeshPath _path = new();
    private NavMeshAgent[] _agents = [];

    [GlobalSetup]
    public void Setup()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
        var vertices = new List<Vector3>();
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
                vertices.Add(new Vector3(x, 0f, z));
        var polygons = new List<int[]>();
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                // Short walls of missing cells, so paths have corners to pull round.
                if (x % 6 == 3 && z % 9 != 0) continue;
                int a = z * (Cells + 1) + x;
                polygons.Add([a, a + Cells + 1, a + Cells + 2, a + 1]);
            }
        var go = new GameObject("Floor");
        go.SetActive(false);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.vertices = vertices.ToArray();
        surface.polygons = polygons.ToArray();
        go.SetActive(true);
        if (!surface.isLoaded) throw new InvalidOperationException("benchmark mesh did not load");

        var rng = new System.Random(5);
        _queries = new (Vector3, Vector3)[100];
        for (int i = 0; i < _queries.Length; i++)
            _queries[i] = (new Vector3(0.5f + rng.Next(2) * 0.2f, 0f, 0.5f + rng.Next(Cells - 1)), new Vector3(Cells - 0.5f, 0f, 0.5f + rng.Next(Cells - 1)));

        _agents = new NavMeshAgent[100];
        for (int i = 0; i < _agents.Length; i++)
        {
            var a = new GameObject("a" + i);
            a.transform.position = new Vector3(1.5f, 0f, 0.5f + i % (Cells - 1));
            _agents[i] = a.AddComponent<NavMeshAgent>();
        }
        SendAgents();
    }

    private bool _eastward;

    // Sends every agent across the mesh, to the side it is not on.
    private void SendAgents()
    {
        _eastward = !_eastward;
        for (int i = 0; i < _agents.Length; i++)
            _agents[i].SetDestination(new Vector3(_eastward ? Cells - 1.5f : 1.5f, 0f, 0.5f + (i * 7) % (Cells - 1)));
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public int Paths100()
    {
        var corners = 0;
        foreach (var (from, to) in _queries)
        {
            NavMesh.CalculatePath(from, to, NavMesh.AllAreas, _path);
            corners += _path.GetCornersNonAlloc(s_corners);
        }
        return corners;
    }

    private static readonly Vector3[] s_corners = new Vector3[256];

    /// <summary>One frame's steering of 100 walking agents (a new crossing is ordered when the first arrives).</summary>
    [Benchmark]
    public void Agents100()
    {
        NavMeshAgent.StepAll(1f / 60f);
        if (!_agents[0].hasPath || _agents[0].remainingDistance < 1f) SendAgents();
    }
}
