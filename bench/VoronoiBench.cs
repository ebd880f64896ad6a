using BenchmarkDotNet.Attributes;
using VoronoiQo;

namespace Bench;

/// <summary>
/// Diagrams of 1,000 and 100,000 random sites and of 30,000 sites in one row built from scratch, and 100 moving
/// sites rebuilt as the demo does each frame.
/// </summary>
[MemoryDiagnoser]
public class VoronoiBench
{
    private List<VectorNode> _thousand = [];
    private List<VectorNode> _hundredThousand = [];
    private List<VectorNode> _row = [];
    private List<VectorNode> _moving = [];
    private VoronoiGenerator? _movingGenerator;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1000);
        _thousand = [.. Enumerable.Range(0, 1000).Select(_ => new VectorNode((float)(random.NextDouble() * 1000), (float)(random.NextDouble() * 1000)))];
        _moving = [.. Enumerable.Range(0, 100).Select(_ => new VectorNode((float)(random.NextDouble() * 100), (float)(random.NextDouble() * 100)))];
        _movingGenerator = new VoronoiGenerator(_moving);
        _movingGenerator.CreateDiagram();
        _hundredThousand = [.. Enumerable.Range(0, 100_000).Select(_ => new VectorNode((float)(random.NextDouble() * 10000), (float)(random.NextDouble() * 10000)))];
        // Handed over out of order; the queue lines the row up from left to right.
        _row = [.. Enumerable.Range(0, 30_000).OrderBy(_ => random.Next()).Select(i => new VectorNode(i * 0.5f, 100f))];
    }

    [Benchmark]
    public int CreateDiagram1000()
    {
        var generator = new VoronoiGenerator(_thousand);
        generator.CreateDiagram();
        return generator.GetAllCircleEvents().Count;
    }

    [Benchmark]
    public int CreateDiagram100000()
    {
        var generator = new VoronoiGenerator(_hundredThousand);
        generator.CreateDiagram();
        return generator.GetAllCircleEvents().Count;
    }

    [Benchmark]
    public int CreateDiagram30000InOneRow()
    {
        var generator = new VoronoiGenerator(_row);
        generator.CreateDiagram();
        return generator.GetAllCircleEvents().Count;
    }

    [Benchmark]
    public int Rebuild100Moving()
    {
        // Every site drifts a little, as the demo's objects do between frames.
        float step = (_frame++ & 1) == 0 ? 0.01f : -0.01f;
        foreach (var site in _moving) site.position = new Engine.Core.Vector3(site.x + step, site.y + step * 0.5f, 0f);
        _movingGenerator!.Rebuild();
        return _movingGenerator.GetAllCircleEvents().Count;
    }
}
