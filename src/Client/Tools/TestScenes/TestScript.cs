/*
 * Builds one Voronoi diagram in Start, from sites that are not changed afterwards, and hands the
 * finished generator to VoronoiDrawing in each Update because the debug lines last a single frame.
 * Cubes are added in site order, so a cube and its site share an index.
 */
using Engine.Core;
using Engine.Rendering;
using VoronoiQo;

namespace Client.Tools;

/// <summary>A fixed Voronoi diagram of two set sites and <see cref="max"/> − 2 random ones, each marked by a cube.</summary>
public sealed class TestScript : MonoBehaviour
{
    public int max;
    private readonly List<VectorNode> _sites = [];
    private readonly List<GameObject> _cubes = [];
    private VoronoiGenerator? _generator;

    internal IReadOnlyList<VectorNode> Sites => _sites;
    internal IReadOnlyList<GameObject> Cubes => _cubes;
    internal VoronoiGenerator? Generator => _generator;

    protected override void Start()
    {
        _sites.Add(new VectorNode(12f, 58f));
        _sites.Add(new VectorNode(46f, 55f));
        // A max of 2 or less adds nothing and leaves the two set sites; 5 adds three, for five in
        // all.
        for (int i = 0; i < max - 2; i++)
        {
            float x = Engine.Core.Random.Range(-45.5f, 45.5f);
            float y = Engine.Core.Random.Range(-45.5f, 45.5f);
            _sites.Add(new VectorNode(x, y));
        }
        foreach (var site in _sites)
        {
            var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.transform.position = new Vector3(site.x, site.y, 0f);
            _cubes.Add(cube);
        }
        _generator = new VoronoiGenerator(_sites);
        _generator.CreateDiagram();
    }

    protected override void Update()
    {
        if (_generator != null) VoronoiDrawing.Draw(_generator);
    }
}
