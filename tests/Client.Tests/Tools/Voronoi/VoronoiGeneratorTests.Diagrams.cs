using VoronoiQo;
using Xunit;

namespace Client.Tests.Tools.Voronoi;

public sealed partial class VoronoiGeneratorTests
{
    // Counts and a hash of every vertex (its bits, in list order) and of every cell (each half-edge's neighbour and
    // both ends, in list order), as the sweep built them on an unbalanced beach line with a refusing queue.
    [Theory]
    [InlineData("random", 200, 1, 398, 1156, 0xE0DDF22D838BB286UL)]
    [InlineData("random", 200, 2, 398, 1162, 0x503BC8634A811193UL)]
    [InlineData("random", 200, 3, 398, 1166, 0xCA4867E87CC29D7CUL)]
    [InlineData("random", 2000, 4, 3998, 11950, 0x8AFAC7133856D3A9UL)]
    [InlineData("random", 2000, 5, 3998, 11954, 0xD05D28C5E839DA01UL)]
    [InlineData("small", 300, 9, 598, 1770, 0x700FC0E85E9C93FFUL)]
    [InlineData("row", 300, 9, 598, 598, 0xF32203DF1BAA1FAAUL)]
    [InlineData("diagonal", 300, 9, 598, 598, 0x69F05952AD14167DUL)]
    public void DiagramsStayAsTheyWereBuilt(string kind, int count, int seed, int vertices, int halfEdges, ulong hash)
    {
        var random = new Random(seed);
        List<VectorNode> sites = kind switch
        {
            "random" => [.. Enumerable.Range(0, count).Select(_ => new VectorNode((float)(random.NextDouble() * 1000), (float)(random.NextDouble() * 1000)))],
            "small" => [.. Enumerable.Range(0, count).Select(_ => new VectorNode((float)(random.NextDouble() * 200 - 100), (float)(random.NextDouble() * 200 - 100)))],
            // One row handed over out of order: the queue lines it up.
            "row" => [.. Enumerable.Range(0, count).OrderBy(_ => random.Next()).Select(i => new VectorNode(i * 3.5f, 5))],
            _ => [.. Enumerable.Range(0, count).Select(i => new VectorNode(i * 2, i * 3 + 0.5f))],
        };
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        Assert.Equal((vertices, halfEdges, hash), Signature(generator));
    }

    [Fact]
    public void OnlySitesAtExactlyTheTopHeightFormTheFirstRow()
    {
        // Below the top site but at its whole-number height, met by height and so out of x order: the one on the
        // left comes between the two on the right. Each needs the arc above it split.
        var sites = Sites((0, 10.7f), (6, 10.5f), (-6, 10.4f), (3, 10.2f), (0, 0));
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        AssertVerticesAreEmpty(generator);
        AssertEdgesAreBisectors(generator);
        // The top site and the site on the left are neighbours; the first-row rule lined them up with the site
        // at x = 6 between them.
        Assert.Contains(Cell(sites[0]), e => e.Twin()!.GetFace() == sites[2]);
        Assert.DoesNotContain(generator.GetAllCircleEvents(), v => v.Y() > 1e6f);
    }

    [Fact]
    public void AJitteredGridWithItsTopRowAtOneWholeHeightIsAVoronoiDiagram()
    {
        var random = new Random(9);
        var sites = Enumerable.Range(0, 400)
            .Select(i => new VectorNode(i % 20 * 10 + (float)random.NextDouble(), i / 20 * 10 + (float)random.NextDouble())).ToList();
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        AssertVerticesAreEmpty(generator);
        AssertEdgesAreBisectors(generator);
    }

    [Fact]
    public void ASquareGridWithFourSitesOnEveryCircleIsBuilt()
    {
        // Every cell corner is the circle event of two triples with one key.
        var sites = Enumerable.Range(0, 400).Select(i => new VectorNode(i % 20 * 10, i / 20 * 10)).ToList();
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        AssertVerticesAreEmpty(generator);
        AssertEdgesAreBisectors(generator);
        var corners = generator.GetAllCircleEvents().Where(v => v.L() != null).Select(v => (MathF.Round(v.X(), 2), MathF.Round(v.Y(), 2))).ToHashSet();
        Assert.Equal(19 * 19, corners.Count);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, -3f)]
    public void TheBeachLineOfTenThousandSitesInALineStaysShallow(float dx, float dy)
    {
        var sites = Enumerable.Range(0, 10000).Select(i => new VectorNode(i * dx, i * dy)).ToList();
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        int leaves = 0, deepest = 0;
        var pending = new Stack<(EventTree.TreeNode Node, int Depth)>();
        pending.Push((generator.Tree.GetRoot()!, 0));
        while (pending.Count > 0)
        {
            var (node, depth) = pending.Pop();
            if (node is EventTree.LeafNode) { leaves++; deepest = Math.Max(deepest, depth); continue; }
            pending.Push((node.LChild()!, depth + 1));
            pending.Push((node.RChild()!, depth + 1));
        }
        Assert.True(leaves >= 10000, $"{leaves} arcs");
        // A balanced tree of 10,000 arcs or more is 14 deep at best; a chain would be as deep as the arcs are many.
        Assert.InRange(deepest, 14, 60);
    }

    /// <summary>Every edge between two vertices runs on its two sites' bisector and no site is nearer its middle.</summary>
    private static void AssertEdgesAreBisectors(VoronoiGenerator generator)
    {
        var sites = generator.GetNodes();
        int checkedEdges = 0;
        foreach (var e in generator.Tree.HalfEdges)
        {
            if (e.GetTarget() is not { } a || a.L() == null || e.Twin()!.GetTarget() is not { } b || b.L() == null) continue;
            double mx = (a.X() + (double)b.X()) * 0.5, my = (a.Y() + (double)b.Y()) * 0.5;
            double Dist(VectorNode s) => Math.Sqrt((s.x - mx) * (s.x - mx) + (s.y - my) * (s.y - my));
            double own = Dist(e.GetFace()), other = Dist(e.Twin()!.GetFace());
            double tolerance = Math.Max(1e-3, own * 1e-6);
            Assert.True(Math.Abs(own - other) < tolerance, $"edge ({a.X()}, {a.Y()})-({b.X()}, {b.Y()}): {own} {other}");
            Assert.True(sites.Min(Dist) > own - tolerance, $"edge ({a.X()}, {a.Y()})-({b.X()}, {b.Y()}) has a site nearer than its own {own}");
            checkedEdges++;
        }
        Assert.True(checkedEdges > 0);
    }

    private static (int Vertices, int HalfEdges, ulong Hash) Signature(VoronoiGenerator generator)
    {
        ulong hash = 14695981039346656037UL;
        void Mix(long value)
        {
            for (int i = 0; i < 8; i++)
            {
                hash ^= (byte)(value >> (8 * i));
                hash = unchecked(hash * 1099511628211UL);
            }
        }
        var vertices = generator.GetAllCircleEvents();
        var vertexIndex = new Dictionary<CircleEvent, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < vertices.Count; i++)
        {
            vertexIndex.TryAdd(vertices[i], i);
            Mix(BitConverter.SingleToInt32Bits(vertices[i].X()));
            Mix(BitConverter.SingleToInt32Bits(vertices[i].Y()));
            Mix(BitConverter.SingleToInt32Bits(vertices[i].GetR()));
        }
        var sites = generator.GetNodes();
        var siteIndex = new Dictionary<VectorNode, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < sites.Count; i++) siteIndex[sites[i]] = i;
        int halfEdges = 0;
        foreach (var site in sites)
        {
            Mix(-7);
            foreach (var e in Cell(site))
            {
                halfEdges++;
                Mix(siteIndex[e.Twin()!.GetFace()]);
                Mix(e.GetTarget() is { } t ? vertexIndex[t] : -1);
                Mix(e.Twin()!.GetTarget() is { } u ? vertexIndex[u] : -1);
            }
        }
        return (vertices.Count, halfEdges, hash);
    }
}
