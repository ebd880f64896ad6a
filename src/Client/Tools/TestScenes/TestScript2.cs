/*
 * Start gives each object a site at its position and a spline of ten random points, then builds
 * the first diagram. Each Update moves the objects along their splines, copies their positions
 * into the sites, draws and rebuilds.
 */
using Arcwel;
using Engine.Core;
using VoronoiQo;

namespace Client.Tools;

/// <summary>Objects travel along random flat Catmull-Rom splines and are the moving sites of a diagram rebuilt every frame.</summary>
public sealed class TestScript2 : MonoBehaviour
{
    private const float Speed = 5f;

    public GameObject[] movingObjects = [];
    private readonly List<VectorNode> _sites = [];
    private readonly List<CatmullRomSpline> _splines = [];
    private VoronoiGenerator? _generator;

    internal IReadOnlyList<VectorNode> Sites => _sites;
    internal VoronoiGenerator? Generator => _generator;

    protected override void Start()
    {
        foreach (var moving in movingObjects)
        {
            var p = moving.transform.position;
            _sites.Add(new VectorNode(p.x, p.y));
            var points = new List<SplineVector>(10);
            for (int i = 0; i < 10; i++)
            {
                int a = Engine.Core.Random.Range(-50, 50);
                int b = Engine.Core.Random.Range(-50, 50);
                points.Add(new MySplineVector(new Vector3(a, b, 0f)));
            }
            _splines.Add(new CatmullRomSpline(points, null));
        }
        _generator = new VoronoiGenerator(_sites);
        _generator.CreateDiagram();
    }

    protected override void Update()
    {
        if (_generator == null) return;
        // Object, spline and site are matched by index, so an array lengthened or reordered after
        // Start would run past the lists or pair objects with the wrong spline.
        for (int i = 0; i < movingObjects.Length; i++)
        {
            movingObjects[i].transform.position = _splines[i].UpdateCurveAtSpeed(Time.deltaTime, Speed);
            _sites[i].position = movingObjects[i].transform.position;
        }
        // Drawn before the rebuild, so the lines show the diagram as last built, CreateDiagram's
        // on the first pass.
        VoronoiDrawing.Draw(_generator);
        _generator.Rebuild();
    }
}
