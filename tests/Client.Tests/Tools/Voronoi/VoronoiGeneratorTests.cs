/*
 * Builds Voronoi diagrams over small, hand-computed site lists and over random ones, then checks
 * the vertices, half-edges and site cells that come out. Each test makes sites with Sites or a
 * generated list, hands them to a VoronoiGenerator and calls CreateDiagram before reading
 * GetAllCircleEvents, Tree or the cells. The generator writes its result onto the sites as well,
 * through halfEdge, and Cell walks from there. Rebuild is tested by moving a site's position
 * between builds, which works because the generator keeps the caller's list.
 * AssertVerticesAreEmpty is the brute-force check that the larger diagrams rely on.
 */
using VoronoiQo;
using Xunit;

namespace Client.Tests.Tools.Voronoi;

public sealed partial class VoronoiGeneratorTests
{
    private static List<VectorNode> Sites(params (float X, float Y)[] points) => [.. points.Select(p => new VectorNode(p.X, p.Y))];

    /// <summary>
    /// Follows Next from the site's first half-edge until it meets null, for an open chain, or that
    /// first half-edge again, for a closed cell. The count test lets the first edge in, since there
    /// e still equals site.halfEdge. A site without a half-edge gives an empty list. A ring has to
    /// close on the edge it began with, or the walk would not end.
    /// </summary>
    private static List<HalfEdge> Cell(VectorNode site)
    {
        var edges = new List<HalfEdge>();
        for (var e = site.halfEdge; e != null && (edges.Count == 0 || e != site.halfEdge); e = e.Next()) edges.Add(e);
        return edges;
    }

    [Fact]
    public void NoSitesOrOneSiteGiveNoEdges()
    {
        // With nothing to sweep the beach line stays without a root, so code that walks the tree
        // has to expect null here.
        var empty = new VoronoiGenerator([]);
        empty.CreateDiagram();
        Assert.Empty(empty.GetAllCircleEvents());
        Assert.Null(empty.Tree.GetRoot());

        var sites = Sites((3, 4));
        var one = new VoronoiGenerator(sites);
        one.CreateDiagram();
        // The generator hands back the very list it was given, not a copy. Other tests count on
        // this when they move a site and call Rebuild.
        Assert.Same(sites, one.GetNodes());
        Assert.Null(sites[0].halfEdge);
        Assert.Empty(one.GetAllCircleEvents());
    }

    [Fact]
    public void TwoSitesShareOneEdgeOnTheirBisector()
    {
        var sites = Sites((0, 10), (0, 0));
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        var upper = Assert.Single(Cell(sites[0]));
        var lower = Assert.Single(Cell(sites[1]));
        Assert.Same(lower, upper.Twin());
        // The bisector of heights 10 and 0 is y = 5. With no vertex on it, both ends are placed
        // 10000 to the side of the sites' middle at x = 0. The upper site's half-edge ends on the
        // left and its twin on the right, so the twin's target is the half-edge's start.
        Assert.Equal((-10000f, 5f), (upper.GetTarget()!.X(), upper.GetTarget()!.Y()));
        Assert.Equal((10000f, 5f), (lower.GetTarget()!.X(), lower.GetTarget()!.Y()));
    }

    [Fact]
    public void SitesInOneRowGiveVerticalEdges()
    {
        var sites = Sites((-10, 5), (0, 5), (10, 5));
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        var vertices = generator.GetAllCircleEvents().Select(v => (v.X(), v.Y())).ToList();
        // The edges stand halfway between neighbours, at x = -5 and 5. The list holds both upper
        // ends first and the lower ends after them, and the comparison depends on that order.
        // 9000005 lies below 2^24, so a float holds it exactly and equality can be tested.
        Assert.Equal([(-5f, 5f + 9000000f), (5f, 5f + 9000000f), (-5f, -1000f), (5f, -1000f)], vertices);
        foreach (var (left, right) in new[] { (sites[0], sites[1]), (sites[1], sites[2]) })
        {
            // The left site's half-edge runs up and its twin runs down. Single also fails if two
            // sites share more than one edge.
            var edge = Cell(left).Single(e => e.Twin()!.GetFace() == right);
            Assert.Equal(5f + 9000000f, edge.GetTarget()!.Y());
            Assert.Equal(-1000f, edge.Twin()!.GetTarget()!.Y());
        }
    }

    [Fact]
    public void OpenEdgeLengthIsStoredAsItsAbsoluteValue()
    {
        var generator = new VoronoiGenerator(Sites((-10, 5), (0, 5)));
        // The length has to be set before CreateDiagram, which uses it to place the lower ends.
        // The result is y = -50 and not 5 - 50, so the length is measured from zero rather than
        // from the row. Lower ends come last in the list, hence the index from the end.
        generator.SetOpenEdgeLength(-50);
        Assert.Equal(50f, generator.OpenEdgeLength);
        generator.CreateDiagram();
        Assert.Equal(-50f, generator.GetAllCircleEvents()[^1].Y());
    }

    [Fact]
    public void FourSitesMeetAtTwoVertices()
    {
        // The first vertex can be worked out by hand: points as far from (0, 10) as from (-10, 0)
        // lie on y = -x, and equal distance to (10, 1) then gives 38x = 1, so x is about 0.026.
        // The second belongs to the three lower sites.
        var sites = Sites((0, 10), (-10, 0), (10, 1), (1, -12));
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();

        var vertices = generator.GetAllCircleEvents().Where(v => v.L() != null).ToList();
        Assert.Equal(2, vertices.Count);
        Assert.Contains(vertices, v => MathF.Abs(v.X() - 0.026f) < 1e-3f && MathF.Abs(v.Y() + 0.026f) < 1e-3f);
        Assert.Contains(vertices, v => MathF.Abs(v.X() - 0.114f) < 1e-3f && MathF.Abs(v.Y() + 1.771f) < 1e-3f);

        var far = generator.GetAllCircleEvents().Where(v => v.L() == null).ToList();
        Assert.Equal(4, far.Count);
        var halfEdges = generator.Tree.HalfEdges;
        Assert.All(halfEdges, e => Assert.NotNull(e.GetTarget()));
        foreach (var v in far)
        {
            // Single also proves that no two half-edges end at one far point. Such a point lies
            // 10000 in x from the middle of its two sites, on either side, hence the absolute
            // value. Floats near 10000 are about 0.001 apart, which the tolerance of 0.01 allows
            // for.
            var edge = halfEdges.Single(e => e.GetTarget() == v);
            float mx = (edge.GetFace().x + edge.Twin()!.GetFace().x) * 0.5f;
            Assert.Equal(10000f, MathF.Abs(v.X() - mx), 1e-2f);
        }
    }

    [Fact]
    public void RebuildLeavesNoEdgeOfThePreviousBuild()
    {
        var sites = Sites((0, 10), (-10, 0), (10, 1), (1, -12), (4, 4));
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();
        // Copied into a set of its own before Rebuild, so the earlier half-edges can still be
        // compared after the tree has been filled again.
        var old = generator.Tree.HalfEdges.ToHashSet();

        sites[4].position = new Engine.Core.Vector3(-3, 5, 0);
        generator.Rebuild();

        // Walks each cell in full, so an old half-edge is found whether it hangs on the site
        // itself or further along the Next links.
        Assert.All(sites, s => Assert.All(Cell(s), e => Assert.DoesNotContain(e, old)));
        Assert.NotEmpty(generator.GetAllCircleEvents());
        AssertVerticesAreEmpty(generator);
    }

    [Fact]
    public void DuplicateSitesEndTheBuild()
    {
        // Duplicates are refused twice: by the constructor, and by Rebuild, because a site can be
        // moved onto another in between.
        Assert.Throws<ArgumentException>(() => new VoronoiGenerator(Sites((1, 2), (3, 4), (1, 2))));

        var sites = Sites((1, 2), (3, 4));
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();
        var kept = sites[0].halfEdge;
        sites[1].position = new Engine.Core.Vector3(1, 2, 0);
        Assert.Throws<ArgumentException>(generator.Rebuild);
        // A refused Rebuild leaves the sites' half-edges from the build before but empties the
        // vertex list and the tree. After the exception the two no longer belong together.
        Assert.Same(kept, sites[0].halfEdge);
        Assert.Empty(generator.GetAllCircleEvents());
        Assert.Null(generator.Tree.GetRoot());
    }

    [Fact]
    public void DistinctSitesAreNeverTakenForDuplicates()
    {
        // Under a position hash these two fall on one float; they are still two places.
        static float Hash(float x, float y) => x * 11013.701f + y * 3.2f + x * y * -11.3001f;
        // Both values come to about 11013701, where neighbouring floats are 1 apart. The tiny y
        // changes the sum by about -0.11, which is rounded away.
        Assert.Equal(Hash(1000, 0), Hash(1000, 1e-5f));

        var generator = new VoronoiGenerator(Sites((1000, 0), (1000, 1e-5f)));
        generator.CreateDiagram();
        // One edge between the two sites is a pair of twin half-edges.
        Assert.Equal(2, generator.Tree.HalfEdges.Count);
    }

    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(0, float.NaN)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(0, float.NegativeInfinity)]
    public void NonFiniteSitesAreRefused(float x, float y)
    {
        // The second generator starts from finite sites, so its exception can come from nothing
        // but Rebuild checking the positions again.
        Assert.Throws<ArgumentException>(() => new VoronoiGenerator(Sites((1, 1), (x, y))));
        var sites = Sites((1, 1), (2, 2));
        var generator = new VoronoiGenerator(sites);
        sites[1].position = new Engine.Core.Vector3(x, y, 0);
        Assert.Throws<ArgumentException>(generator.Rebuild);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void TenThousandCollinearSitesMakeNoVertex(float dx, float dy)
    {
        // Three sites in a line have no common circle, so just the ends of open edges may be
        // listed. The cases cover a slanted line, one row at a single height and one column at a
        // single x.
        var sites = Enumerable.Range(0, 10000).Select(i => new VectorNode(i * dx, i * dy)).ToList();
        var generator = new VoronoiGenerator(sites);
        generator.CreateDiagram();
        Assert.DoesNotContain(generator.GetAllCircleEvents(), v => v.L() != null);
    }

    [Fact]
    public void RandomDiagramsHaveTheirVerticesEquidistantFromTheirSites()
    {
        // The fixed seed makes a failing round repeatable. The upper bound of Next is exclusive,
        // so a round has 3 to 300 sites.
        var random = new Random(75);
        for (int round = 0; round < 200; round++)
        {
            int count = random.Next(3, 301);
            var sites = new List<VectorNode>(count);
            for (int i = 0; i < count; i++) sites.Add(new VectorNode((float)(random.NextDouble() * 200 - 100), (float)(random.NextDouble() * 200 - 100)));

            var generator = new VoronoiGenerator(sites);
            generator.CreateDiagram();
            AssertVerticesAreEmpty(generator);
        }
    }

    /// <summary>
    /// Tests the defining property of a Voronoi vertex against every site: its three sites are
    /// equally far away and no other lies inside their circle. It passes when there is no vertex to
    /// test and does not notice a missing one, so a caller that needs vertices has to assert that
    /// itself.
    /// </summary>
    private static void AssertVerticesAreEmpty(VoronoiGenerator generator)
    {
        var sites = generator.GetNodes();
        foreach (var v in generator.GetAllCircleEvents().Where(v => v.L() != null))
        {
            // The cast makes the subtraction run in double, so the check adds no float rounding of
            // its own to the stored coordinates.
            double Dist(VectorNode s) => Math.Sqrt(((double)s.x - v.X()) * (s.x - v.X()) + ((double)s.y - v.Y()) * (s.y - v.Y()));
            double dl = Dist(v.L()!.GetNode()), dc = Dist(v.C()!.GetNode()), dr = Dist(v.R()!.GetNode());
            // Vertices are stored in 32 bits: a nearly collinear triple puts one far out, where float spacing exceeds 1e-3.
            double tolerance = Math.Max(1e-3, dl * 1e-6);
            // Above a radius of 1000 the relative part of the tolerance takes over: a radius of 50
            // allows 0.001, one of a million allows 1.
            Assert.True(Math.Abs(dl - dc) < tolerance && Math.Abs(dl - dr) < tolerance, $"vertex ({v.X()}, {v.Y()}): {dl} {dc} {dr}");
            // The vertex's own three sites are in the list too, so the nearest distance is
            // normally the radius itself. That is why the tolerance is subtracted before
            // comparing.
            double nearest = sites.Min(Dist);
            Assert.True(nearest > dl - tolerance, $"vertex ({v.X()}, {v.Y()}) has a site at {nearest} inside its circle {dl}");
        }
    }
}
