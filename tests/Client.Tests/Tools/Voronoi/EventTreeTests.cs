/*
 * Checks the beach line of the sweep: breakpoints between two parabolas, and the tree whose leaves
 * are arcs and whose inner nodes are breakpoints. GetClosest finds the arc for a new site,
 * InsertNewSiteEvent splits that arc, and RemoveNode takes an arc out and joins its neighbours;
 * the last two also add pairs to HalfEdges. The root and setMaxY have to be set before any of
 * these calls. Since balancing can change the shape of the tree, the tests compare the order from
 * left to right and not the depth of nodes.
 */
using VoronoiQo;
using Xunit;

namespace Client.Tests.Tools.Voronoi;

public sealed class EventTreeTests
{
    /// <summary>
    /// Each call makes a new site and a new item, so the reference checks can tell apart even items
    /// with equal coordinates.
    /// </summary>
    private static TreeItem Item(float x, float y) => new(new VectorNode(x, y));

    [Fact]
    public void BreakpointOfUnequalHeightsIsTheLeftIntersection()
    {
        var bp = new Breakpoint(Item(0, 10), Item(10, 5));
        Assert.True(bp.CalculateBreakpoint(0));
        // With the directrix at y 0 the parabolas are (x² + 100) / 20 and ((x - 10)² + 25) / 10.
        // Setting them equal gives x² - 40x + 150 = 0, so x = 20 ± √250, and the smaller root,
        // about 4.189, is the breakpoint.
        Assert.Equal(20 - MathF.Sqrt(250), bp.getX(), 1e-4f);
        Assert.Equal(5.877f, bp.getY(), 1e-3f);
    }

    [Fact]
    public void BreakpointOfEqualHeightsIsTheMidpoint()
    {
        var bp = new Breakpoint(Item(-2, 5), Item(10, 5));
        Assert.True(bp.CalculateBreakpoint(0));
        // Foci of equal height meet halfway: (-2 + 10) / 2 = 4.
        Assert.Equal(4f, bp.getX(), 1e-5f);
    }

    [Fact]
    public void NegativeDiscriminantKeepsThePosition()
    {
        // A directrix between the two sites: one parabola opens downwards and they never meet.
        var bp = new Breakpoint(Item(0, 10), Item(100, 0));
        // Known values are stored first, so that a failed calculation can be seen to leave them
        // alone.
        bp.setX(3);
        bp.setY(4);
        Assert.False(bp.CalculateBreakpoint(5));
        Assert.Equal((3f, 4f), (bp.getX(), bp.getY()));
    }

    [Fact]
    public void SplittingTheOnlyArcMakesTwoBreakpointsAndOneEdge()
    {
        var tree = new EventTree();
        var aItem = Item(0, 10);
        var a = new EventTree.LeafNode(aItem);
        tree.SetRoot(a);
        tree.setMaxY(10);
        var item = Item(1, 5);

        // The new arc cuts a in two, giving the leaves a, n, r. Only two sites exist, so no three
        // neighbouring arcs can form a circle and there are no candidates.
        var candidates = tree.InsertNewSiteEvent(a, item);

        Assert.Empty(candidates);
        // Balancing may put either breakpoint node on top; the order of the beach line is what is fixed.
        var k1 = Assert.IsType<EventTree.BreakpointNode>(EventTree.GetNext(a));
        var n = Assert.IsType<EventTree.LeafNode>(EventTree.GetNext(k1));
        var k2 = Assert.IsType<EventTree.BreakpointNode>(EventTree.GetNext(n));
        var r = Assert.IsType<EventTree.LeafNode>(EventTree.GetNext(k2));
        Assert.Null(tree.GetRoot()!.Parent());
        Assert.True(tree.GetRoot() == k1 || tree.GetRoot() == k2);
        Assert.Same(item, n.GetListItem());
        // The right half has its own TreeItem but shares the site of a, because both are pieces of
        // one parabola.
        Assert.Same(aItem.GetNode(), r.GetListItem().GetNode());
        Assert.Same(k1, a.GetBreakpointNode());
        Assert.Same(k2, n.GetBreakpointNode());
        // A leaf's breakpoint node is the one on its right side, so the last leaf has none.
        Assert.Null(r.GetBreakpointNode());
        Assert.Equal(2, tree.HalfEdges.Count);
        var (e1, e2) = (tree.HalfEdges[0], tree.HalfEdges[1]);
        Assert.Same(e2, e1.Twin());
        // All three arcs start with the first half-edge of the new pair; the sites differ, the old
        // one taking e1 and the new one its twin.
        Assert.Same(e1, aItem.GetHalfEdge());
        Assert.Same(e1, item.GetHalfEdge());
        Assert.Same(e1, r.GetListItem().GetHalfEdge());
        Assert.Same(e1, aItem.GetNode().halfEdge);
        Assert.Same(e2, item.GetNode().halfEdge);
        Assert.Equal([a, n, r], InOrderLeaves(tree));
        Assert.Same(a, EventTree.GetPreviousLeaf(n));
        Assert.Same(r, EventTree.GetNextLeaf(n));
        Assert.Same(k2, EventTree.GetNext(n));
        Assert.Same(k1, EventTree.GetPrevious(n));
        Assert.Null(EventTree.GetNextLeaf(r));
    }

    [Fact]
    public void SiteExactlyUnderABreakpointReturnsThatNode()
    {
        var tree = new EventTree();
        var node = new EventTree.BreakpointNode(new Breakpoint(Item(-1, 5), Item(1, 5)));
        var left = new EventTree.LeafNode(node.GetBreakpoint().getLeftListEvent());
        var right = new EventTree.LeafNode(node.GetBreakpoint().getRightListEvent());
        node.SetLChild(left);
        node.SetRChild(right);
        left.SetParent(node);
        right.SetParent(node);
        tree.SetRoot(node);
        // A maximum far above the site's y of 0 keeps this out of the first-row case, so the
        // search compares x with the breakpoint, which lies at x 0.
        tree.setMaxY(100);
        var generator = new VoronoiGenerator([]);

        Assert.Same(node, tree.GetClosest(generator, tree.GetRoot(), new SiteEvent(new VectorNode(0, 0))));
        Assert.Same(right, tree.GetClosest(generator, tree.GetRoot(), new SiteEvent(new VectorNode(0.5f, 0))));
        Assert.Same(left, tree.GetClosest(generator, tree.GetRoot(), new SiteEvent(new VectorNode(-0.5f, 0))));
    }

    [Theory]
    [InlineData(10.7f, 10.7f, true)]
    [InlineData(10.7f, 10.2f, false)]
    [InlineData(10.7f, 10.0f, false)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.3f, -0.5f, false)]
    public void SitesInTheFirstRowAreAppendedAtTheRightEnd(float firstY, float laterY, bool appended)
    {
        var tree = new EventTree();
        var first = new EventTree.LeafNode(Item(50, firstY));
        tree.SetRoot(first);
        tree.setMaxY(firstY);
        var generator = new VoronoiGenerator([]);
        // The site lies left of the first one at x 50 and is still appended on the right: the
        // first row is not sorted here but relies on sites of equal y arriving from left to right.
        var site = new VectorNode(-20, laterY);

        var closest = tree.GetClosest(generator, tree.GetRoot(), new SiteEvent(site));

        // Only an equal y counts as the first row. 10.7 and 10.2 share their whole part, as do 0.3
        // and -0.5 when cut towards zero, yet these are ordinary searches that return the only
        // leaf and add no vertex.
        if (!appended)
        {
            Assert.Same(first, closest);
            Assert.Empty(generator.GetAllCircleEvents());
            return;
        }
        // Null tells the caller that the site is already in the tree and must not be inserted
        // again.
        Assert.Null(closest);
        var p = Assert.IsType<EventTree.BreakpointNode>(tree.GetRoot());
        Assert.Same(first, p.LChild());
        Assert.Same(site, Assert.IsType<EventTree.LeafNode>(p.RChild()).GetListItem().GetNode());
        var top = Assert.Single(generator.GetAllCircleEvents());
        // The edge between two sites of equal y is vertical and runs midway between them: (50 -
        // 20) / 2 = 15.
        Assert.Equal(15f, top.X());
        // Floats of this size are 1 apart, so 10.7 + 9000000 is stored as 9000011. The expected
        // value is added in float as well, so that it rounds the same way.
        Assert.Equal(laterY + 9000000f, top.Y());
        Assert.Same(tree.HalfEdges[0], top.GetHalfEdge());
        Assert.Same(top, tree.HalfEdges[0].GetTarget());
        Assert.Same(tree.HalfEdges[1], site.halfEdge);
    }

    [Fact]
    public void RemovingAnArcJoinsItsNeighbours()
    {
        var tree = new EventTree();
        var a = new EventTree.LeafNode(Item(0, 10));
        tree.SetRoot(a);
        tree.setMaxY(10);
        tree.InsertNewSiteEvent(a, Item(-1, 5));
        var leaves = InOrderLeaves(tree);
        var n = leaves[1];
        // Splitting the middle arc of three gives five leaves; the second and fourth belong to the
        // same site.
        var split = tree.InsertNewSiteEvent(n, Item(-0.9f, 4));
        leaves = InOrderLeaves(tree);
        Assert.Equal(5, leaves.Count);

        // Two of the three leaves share a site, so this is no true circle; the event only serves
        // as the vertex at which the arc ends.
        var e = new CircleEvent(leaves[1], leaves[2], leaves[3]);
        var before = tree.HalfEdges.Count;
        tree.RemoveNode(e, leaves[1], leaves[2], leaves[3]);

        Assert.Equal([leaves[0], leaves[1], leaves[3], leaves[4]], InOrderLeaves(tree));
        Assert.Null(leaves[2].Parent());
        // The joined neighbours get a new pair of half-edges, the first of which ends at the
        // event's vertex.
        Assert.Equal(before + 2, tree.HalfEdges.Count);
        Assert.Same(e, tree.HalfEdges[before].GetTarget());
        // The breakpoint right of the left neighbour must now refer to the two remaining arcs; a
        // reference to the removed one would give wrong positions in later searches.
        var bp = leaves[1].GetBreakpointNode()!.GetBreakpoint();
        Assert.Same(leaves[1].GetListItem(), bp.getLeftListEvent());
        Assert.Same(leaves[3].GetListItem(), bp.getRightListEvent());
        Assert.NotNull(split);
    }

    /// <summary>
    /// Goes down the left children to the first leaf, then follows GetNextLeaf, so it also tests
    /// that the leaf links agree with the tree. An empty tree gives an empty list.
    /// </summary>
    private static List<EventTree.LeafNode> InOrderLeaves(EventTree tree)
    {
        var leaves = new List<EventTree.LeafNode>();
        EventTree.TreeNode? node = tree.GetRoot();
        while (node?.LChild() is { } l) node = l;
        for (var leaf = node as EventTree.LeafNode; leaf != null; leaf = EventTree.GetNextLeaf(leaf)) leaves.Add(leaf);
        return leaves;
    }
}
