/*
 * Checks the circle through three sites, the ordering of event keys and the event queue. A
 * CircleEvent built from three items or leaves computes its centre and radius at once, and
 * IsCircle tells whether that worked. The order of the sites matters as well: it does not change
 * the circle but decides whether the breakpoints converge. FloatPair and FloatComparer give the
 * order in which EventQueue hands out events, from the top down and then from left to right.
 */
using Engine.Core;
using VoronoiQo;
using Xunit;

namespace Client.Tests.Tools.Voronoi;

public sealed class CircleEventTests
{
    /// <summary>
    /// Builds the event from the left, centre and right site in that order, each in a new TreeItem
    /// without a half-edge.
    /// </summary>
    private static CircleEvent Circle(float lx, float ly, float cx, float cy, float rx, float ry) =>
        new(new TreeItem(new VectorNode(lx, ly)), new TreeItem(new VectorNode(cx, cy)), new TreeItem(new VectorNode(rx, ry)));

    [Fact]
    public void TwoSitesSharingYUseTheRotatedComputation()
    {
        var e = Circle(0, 0, 5, 5, 10, 0);
        Assert.True(e.IsCircle);
        Assert.Equal(5f, e.X(), 1e-4f);
        Assert.Equal(0f, e.Y(), 1e-4f);
        Assert.Equal(5f, e.GetR(), 1e-4f);
        // The distance is the lowest point of the circle, y minus radius: 0 - 5 = -5.
        Assert.Equal(-5f, e.GetDistanceToLine(), 1e-4f);
        Assert.True(CircleEvent.DoBreakpointsConverge(e));
    }

    // Each pair of the three sharing a y, then each sharing an x: the direct computation would divide by a zero
    // or an infinite slope, so each goes through the turned one.
    [Theory]
    [InlineData(0, 0, 4, 0, 6, 4, 2, 3.5f, 4.0311289f)]
    [InlineData(0, 4, 2, 0, 6, 0, 4, 3.5f, 4.0311289f)]
    [InlineData(0, 0, 5, 5, 10, 0, 5, 0, 5)]
    [InlineData(0, 0, 0, 4, 4, 6, 3.5f, 2, 4.0311289f)]
    [InlineData(0, 6, 4, 0, 4, 4, 0.5f, 2, 4.0311289f)]
    [InlineData(0, 0, 5, 5, 0, 10, 0, 5, 5)]
    public void TwoSitesSharingACoordinateStillGiveTheCircumcentre(float lx, float ly, float cx, float cy, float rx, float ry,
        float x, float y, float radius)
    {
        // For (0, 0), (4, 0), (6, 4) the centre has x 2, halfway between the first two. Equal
        // distances give 4 + y² = 16 + (y - 4)², so y is 3.5 and the radius is √16.25, about
        // 4.0311.
        var e = Circle(lx, ly, cx, cy, rx, ry);
        Assert.True(e.IsCircle);
        Assert.Equal(x, e.X(), 1e-4f);
        Assert.Equal(y, e.Y(), 1e-4f);
        Assert.Equal(radius, e.GetR(), 1e-4f);
    }

    [Fact]
    public void ConvergenceDependsOnTheOrderOfTheSites()
    {
        var forward = Circle(-1, 0, 0, 1, 1, 0);
        Assert.True(forward.IsCircle);
        Assert.Equal(0f, forward.X(), 1e-5f);
        Assert.Equal(0f, forward.Y(), 1e-5f);
        Assert.Equal(1f, forward.GetR(), 1e-5f);
        Assert.True(CircleEvent.DoBreakpointsConverge(forward));
        // The same three points in reverse order give the same circle, but they now turn
        // counterclockwise, so the breakpoints move apart.
        Assert.False(CircleEvent.DoBreakpointsConverge(Circle(1, 0, 0, 1, -1, 0)));
    }

    [Fact]
    public void DirectComputationFindsTheCircumcentre()
    {
        // All three sites lie 5 from the origin, and no two share an x or a y, so the direct
        // computation is used.
        var e = Circle(-3, 4, 4, 3, 5, 0);
        Assert.True(e.IsCircle);
        Assert.Equal(0f, e.X(), 1e-4f);
        Assert.Equal(0f, e.Y(), 1e-4f);
        Assert.Equal(5f, e.GetR(), 1e-4f);
    }

    [Theory]
    [InlineData(2, 0, 2, 5, 2, 9)]
    [InlineData(0, 0, 1, 1, 2, 2)]
    public void CollinearSitesReportZeroEverywhere(float lx, float ly, float cx, float cy, float rx, float ry)
    {
        var e = Circle(lx, ly, cx, cy, rx, ry);
        Assert.False(e.IsCircle);
        Assert.False(e.CalculateCircle());
        // Without a circle the values stay at zero, so IsCircle has to be asked first; zeros alone
        // could also be a real centre at the origin.
        Assert.Equal((0f, 0f, 0f, 0f), (e.X(), e.Y(), e.GetR(), e.GetDistanceToLine()));
    }

    [Fact]
    public void BareVertexHasNoItems()
    {
        var v = new CircleEvent(3, -4);
        Assert.Equal((3f, -4f, 0f), (v.X(), v.Y(), v.GetR()));
        Assert.Null(v.L());
        Assert.False(v.CalculateCircle());
    }

    [Fact]
    public void LeafConstructorCopiesTheItems()
    {
        var items = new[] { new TreeItem(new VectorNode(-1, 0)), new TreeItem(new VectorNode(0, 1)), new TreeItem(new VectorNode(1, 0)) };
        var edge = new HalfEdge(items[0].GetNode());
        items[0].SetHalfEdge(edge);
        var leaves = items.Select(i => new EventTree.LeafNode(i)).ToArray();
        var e = new CircleEvent(leaves[0], leaves[1], leaves[2]);
        // The event holds new TreeItems that share the site and the half-edge of the leaves'
        // items, while the leaf is kept by reference.
        Assert.NotSame(items[0], e.L());
        Assert.Same(edge, e.L()!.GetHalfEdge());
        Assert.Same(items[1].GetNode(), e.C()!.GetNode());
        Assert.Same(leaves[2], e.GetRightLeafNode());
        // Clearing the half-edge on the leaf's item must not reach the copy; the event keeps the
        // edge it saw when it was built.
        items[0].SetHalfEdge(null);
        Assert.Same(edge, e.L()!.GetHalfEdge());
    }

    [Fact]
    public void KeysOrderFromTheTopDownThenLeftToRight()
    {
        var comparer = new FloatComparer();
        var a = new FloatPair(new SiteEvent(new VectorNode(1, 5)));
        var b = new FloatPair(new SiteEvent(new VectorNode(2, 5)));
        var c = new FloatPair(new SiteEvent(new VectorNode(3, 6)));
        var nan = new FloatPair(0, float.NaN);
        Assert.Equal(-1, comparer.Compare(a, b));
        Assert.Equal(1, comparer.Compare(b, a));
        Assert.Equal(-1, comparer.Compare(c, a));
        Assert.Equal(-1, comparer.Compare(c, b));
        Assert.Equal(0, comparer.Compare(a, a));
        // NaN compares false with everything, which would break a sorted collection. The comparer
        // puts it after even the lowest float and makes it equal to itself.
        Assert.Equal(1, comparer.Compare(nan, new FloatPair(0, float.MinValue)));
        Assert.Equal(0, comparer.Compare(nan, nan));
    }

    [Fact]
    public void QueueTakesEqualKeysInTheOrderTheyCameAndRemovesByIdentity()
    {
        var queue = new EventQueue();
        var low = new SiteEvent(new VectorNode(1, 5));
        var high = new SiteEvent(new VectorNode(3, 6));
        var lowTwin = new SiteEvent(new VectorNode(1, 5));
        var circle = new CircleEvent(1, 5);
        queue.Add(low);
        queue.Add(high);
        queue.Add(lowTwin);
        queue.Add(circle);
        // Three different events share the key (1, 5) without replacing each other; only adding
        // the same object twice is refused.
        Assert.Throws<ArgumentException>(() => queue.Add(low));
        Assert.Equal(4, queue.Count);
        // An equal key is not enough for removal: this new event was never added, so nothing is
        // taken out.
        Assert.False(queue.Remove(new SiteEvent(new VectorNode(1, 5))));
        Assert.True(queue.Contains(lowTwin));
        Assert.Same(high, queue.TakeFirst());
        Assert.True(queue.Remove(lowTwin));
        Assert.False(queue.Contains(lowTwin));
        // Taking lowTwin from the middle leaves the arrival order of the others intact: low first,
        // then circle.
        Assert.Same(low, queue.TakeFirst());
        Assert.Same(circle, queue.TakeFirst());
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void PositionWritesXAndYAndReadsBackZZero()
    {
        var site = new VectorNode(new Vector2(1, 2));
        Assert.Null(site.halfEdge);
        // A site is flat, so the z of 9 is dropped on writing and reads back as 0.
        site.position = new Vector3(4, 7, 9);
        Assert.Equal((4f, 7f), (site.x, site.y));
        Assert.Equal(new Vector3(4, 7, 0), site.position);
    }
}
