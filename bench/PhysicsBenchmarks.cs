/*
 * Times ray casts and trigger steps against scenes built from fixed random seeds, so every run
 * meets the same colliders. Each benchmark is tied to its own setup by `Target`, and both setups
 * first call Start for a headless engine loop, which Cleanup disposes. The ray setup fills `_rays`
 * and the trigger setup fills `_movers`; the benchmarks only walk those arrays and call the
 * physics, so scene building stays outside the timings.
 */
using BenchmarkDotNet.Attributes;
using Engine.Backend;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Ray casts over a town-like scene of 500 colliders on a 200 × 200 ground (five of them meshes of
/// 1,000 triangles), cast as taps are: from a camera 20 to 40 units up towards points on the ground; and
/// the trigger pass of a physics step with 200 moving capsules and 50 box triggers.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private EngineLoop _loop = null!;
    private Ray[] _rays = [];
    private Transform[] _movers = [];
    private int _frame;

    [GlobalSetup(Target = nameof(RaycastAll1000))]
    public void SetupRays()
    {
        Start();
        var rng = new System.Random(7);
        var grid = GridMesh(25, 20);
        // The first five objects become meshes and skip the switch; the other 495 split evenly
        // into 165 boxes, 165 spheres and 165 capsules.
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("c" + i);
            go.transform.position = new Vector3(Next(rng, -100f, 100f), Next(rng, 0f, 4f), Next(rng, -100f, 100f));
            go.transform.rotation = Quaternion.Euler(0f, Next(rng, 0f, 360f), 0f);
            if (i < 5)
            {
                // GridMesh spans one unit in x and z, so this scale makes a 20 × 20 patch while
                // its waves stay within 0.2 of the object's height.
                go.transform.localScale = new Vector3(20f, 1f, 20f);
                go.AddComponent<MeshCollider>().sharedMesh = grid;
                continue;
            }
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 4f); break;
                case 1: go.AddComponent<SphereCollider>().radius = 2f; break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
        }
        _rays = new Ray[1000];
        for (int i = 0; i < _rays.Length; i++)
        {
            var from = new Vector3(Next(rng, -100f, 100f), Next(rng, 20f, 40f), Next(rng, -100f, 100f));
            // The target lies up to 40 units away on x and z and is then dropped to y = 0, so
            // every ray slants down. The longest such span is about 69 units, well inside the 1000
            // passed to RaycastAll.
            var to = from + new Vector3(Next(rng, -40f, 40f), 0f, Next(rng, -40f, 40f));
            to.y = 0f;
            _rays[i] = new Ray(from, to - from);
        }
        // Brings the poses set above into the physics during setup, before any cast is timed.
        Engine.Physics.Physics.SyncTransforms();
    }

    [GlobalSetup(Target = nameof(TriggerStep))]
    public void SetupTriggers()
    {
        Start();
        var rng = new System.Random(11);
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("t" + i);
            go.transform.position = new Vector3(Next(rng, -50f, 50f), 0f, Next(rng, -50f, 50f));
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(6f, 3f, 6f);
            box.isTrigger = true;
        }
        _movers = new Transform[200];
        for (int i = 0; i < _movers.Length; i++)
        {
            var go = new GameObject("m" + i);
            go.transform.position = new Vector3(Next(rng, -50f, 50f), 0f, Next(rng, -50f, 50f));
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.height = 1.7f;
            // Half the height of 1.7, so the capsule stands with its foot at the object's origin.
            capsule.center = new Vector3(0f, 0.85f, 0f);
            _movers[i] = go.transform;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Dispose();

    [Benchmark]
    public int RaycastAll1000()
    {
        var hits = 0;
        foreach (var ray in _rays) hits += Engine.Physics.Physics.RaycastAll(ray, 1000f).Length;
        return hits;
    }

    /// <summary>Every capsule moves, then one step runs its trigger pass.</summary>
    [Benchmark]
    public void TriggerStep()
    {
        // Even calls move by +0.1 and odd ones by -0.1, so the capsules return after two calls and
        // the overlaps do not drift as iterations add up.
        var dx = (_frame++ & 1) == 0 ? 0.1f : -0.1f;
        foreach (var t in _movers) t.position += new Vector3(dx, 0f, 0f);
        Engine.Physics.Physics.Simulate(0.02f);
    }

    private void Start()
    {
        Engine.Platform.Debug.Output = null;
        _loop = EngineLoop.Start(new HeadlessBackend());
    }

    /// <summary>
    /// Takes exactly one number from the generator, so adding or reordering calls changes every
    /// later value in the scene.
    /// </summary>
    private static float Next(System.Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);

    private static Mesh GridMesh(int columns, int rows)
    {
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        for (int z = 0; z <= rows; z++)
            for (int x = 0; x <= columns; x++)
                vertices[z * (columns + 1) + x] = new Vector3(x / (float)columns - 0.5f, MathF.Sin(x * 0.7f) * 0.2f, z / (float)rows - 0.5f);
        var triangles = new List<int>();
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
            {
                // With 25 columns the first cell has a = 0, b = 1, c = 26, d = 27 and gives
                // triangles (0, 26, 1) and (1, 26, 27), which share the edge b-c and wind the same
                // way.
                int a = z * (columns + 1) + x, b = a + 1, c = a + columns + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        return new Mesh { vertices = vertices, triangles = triangles.ToArray() };
    }
}
