namespace VoronoiQo;

/// <summary>
/// The beach line: arcs as leaves, the breakpoints between neighbours as inner nodes. The inner nodes form a
/// treap: each breakpoint node draws a priority and rotations keep every parent's priority above its
/// children's, so the depth stays logarithmic in the arcs whatever the order of the sites (a row of sites
/// appended one by one at the right end would otherwise make a chain as long as the row). A rotation keeps the
/// in-order sequence, so every arc keeps its neighbours, its breakpoints and its breakpoint node.
/// </summary>
public sealed class EventTree
{
    private double _maxY;
    private TreeNode? _root;
    private readonly List<HalfEdge> _halfEdges = [];
    // A fixed seed: the same sites give the same tree, and so the same diagram, on every build.
    private uint _priorityState = 0x9E3779B9u;

    public interface TreeNode
    {
        float GetX();
        float GetY();
        TreeNode? LChild();
        void SetLChild(TreeNode? child);
        void SetRChild(TreeNode? child);
        TreeNode? RChild();
        TreeNode? Parent();
        void SetParent(TreeNode? parent);
        void CalculatePosition(float directrix);
    }

    public sealed class BreakpointNode : TreeNode
    {
        private Breakpoint _breakpoint;
        private TreeNode? _lChild;
        private TreeNode? _rChild;
        private TreeNode? _parent;

        public BreakpointNode(Breakpoint breakpoint) => _breakpoint = breakpoint;

        /// <summary>The node's treap priority: above its children's once the tree is balanced.</summary>
        internal uint Priority { get; set; }

        public float GetX() => _breakpoint.getX();
        public float GetY() => _breakpoint.getY();
        public TreeNode? LChild() => _lChild;
        public void SetLChild(TreeNode? child) => _lChild = child;
        public void SetRChild(TreeNode? child) => _rChild = child;
        public TreeNode? RChild() => _rChild;
        public TreeNode? Parent() => _parent;
        public void SetParent(TreeNode? parent) => _parent = parent;
        public void CalculatePosition(float directrix) => _breakpoint.CalculateBreakpoint(directrix);
        public Breakpoint GetBreakpoint() => _breakpoint;
        public void SetBreakpoint(Breakpoint breakpoint) => _breakpoint = breakpoint;
    }

    public sealed class LeafNode : TreeNode
    {
        private readonly TreeItem _listItem;
        private CircleEvent? _disappearEvent;
        private TreeNode? _parent;
        private BreakpointNode? _breakpointNode;

        public LeafNode(TreeItem item) => _listItem = item;

        public float GetX() => _listItem.GetNode().x;
        public float GetY() => _listItem.GetNode().y;
        public TreeNode? LChild() => null;
        public void SetLChild(TreeNode? child) { }
        public void SetRChild(TreeNode? child) { }
        public TreeNode? RChild() => null;
        public TreeNode? Parent() => _parent;
        public void SetParent(TreeNode? parent) => _parent = parent;
        public void CalculatePosition(float directrix) { }
        public TreeItem GetListItem() => _listItem;
        public CircleEvent? GetDisappearEvent() => _disappearEvent;
        public void SetDisappearEvent(CircleEvent? e) => _disappearEvent = e;
        public BreakpointNode? GetBreakpointNode() => _breakpointNode;
        public void SetBreakpointNode(BreakpointNode? node) => _breakpointNode = node;
    }

    /// <summary>Every half-edge the tree's operations made, in order of creation.</summary>
    public IReadOnlyList<HalfEdge> HalfEdges => _halfEdges;

    public double MaxY => _maxY;

    public TreeNode? GetRoot() => _root;

    public void SetRoot(TreeNode? node)
    {
        _root = node;
        node?.SetParent(null);
    }

    public void setMaxY(double maxY) => _maxY = maxY;

    public static TreeNode? GetNext(TreeNode node)
    {
        var right = node.RChild();
        if (right != null)
        {
            var n = right;
            while (n.LChild() is { } l) n = l;
            return n;
        }
        var current = node;
        while (current.Parent() is { } p && p.LChild() != current) current = p;
        return current.Parent();
    }

    public static TreeNode? GetPrevious(TreeNode node)
    {
        var left = node.LChild();
        if (left != null)
        {
            var n = left;
            while (n.RChild() is { } r) n = r;
            return n;
        }
        var current = node;
        while (current.Parent() is { } p && p.RChild() != current) current = p;
        return current.Parent();
    }

    public static LeafNode? GetNextLeaf(TreeNode node)
    {
        var n = GetNext(node);
        while (n != null && n is not LeafNode) n = GetNext(n);
        return n as LeafNode;
    }

    public static LeafNode? GetPreviousLeaf(TreeNode node)
    {
        var n = GetPrevious(node);
        while (n != null && n is not LeafNode) n = GetPrevious(n);
        return n as LeafNode;
    }

    /// <summary>
    /// The node above the site: a leaf, or a breakpoint node when the site sits exactly under it. A site in the
    /// first site's row is appended at the right end instead and the answer is null.
    /// </summary>
    public TreeNode? GetClosest(VoronoiGenerator generator, TreeNode? node, SiteEvent s)
    {
        var site = s.V();
        // Only a site at exactly the first site's height has no arc above it to split. A lower one, however
        // close, finds its arc as any other site does: appending it at the right end would line it up after
        // sites further right that the sweep met first.
        if ((double)site.y == _maxY)
        {
            AppendFirstRow(generator, site);
            return null;
        }
        float directrix = site.y + -9.999999747378752e-5f;
        var current = node;
        while (current != null)
        {
            current.CalculatePosition(directrix);
            float x = current.GetX();
            if (site.x > x)
            {
                var right = current.RChild();
                if (right == null) return current;
                current = right;
            }
            else if (site.x < x && current.LChild() is { } left)
            {
                current = left;
            }
            else
            {
                return current;
            }
        }
        return null;
    }

    private void AppendFirstRow(VoronoiGenerator generator, VectorNode site)
    {
        var item = new TreeItem(site);
        var leaf = new LeafNode(item);
        TreeNode last = _root ?? throw new InvalidOperationException("The first row needs the first site's arc.");
        while (last.RChild() is { } right) last = right;
        var a = (LeafNode)last;
        var aSite = a.GetListItem().GetNode();

        var (e1, e2) = HalfEdge.MakeTwins(aSite, site);
        _halfEdges.Add(e1);
        _halfEdges.Add(e2);
        HalfEdge.AppendToList(aSite, e1);
        a.GetListItem().SetHalfEdge(e1);
        item.SetHalfEdge(e1);
        site.halfEdge = e2;

        var bk = new Breakpoint(a.GetListItem(), item);
        var p = new BreakpointNode(bk);
        a.SetBreakpointNode(p);
        if (a == _root)
        {
            SetRoot(p);
        }
        else
        {
            var g = a.Parent()!;
            g.SetRChild(p);
            p.SetParent(g);
        }
        p.SetLChild(a);
        a.SetParent(p);
        p.SetRChild(leaf);
        leaf.SetParent(p);
        p.Priority = NextPriority();
        SiftUp(p);

        bk.CalculateBreakpoint(site.y);
        bk.setX((site.x + a.GetX()) * 0.5f);
        bk.setY(site.y + 9000000f);
        var v = new CircleEvent(bk.getX(), bk.getY());
        e1.SetTarget(v);
        v.SetHalfEdge(e1);
        generator.GetAllCircleEvents().Add(v);
    }

    /// <summary>Splits the arc above a new site; returns the new valid circle events, left one first.</summary>
    public List<CircleEvent> InsertNewSiteEvent(LeafNode a, TreeItem item)
    {
        var result = new List<CircleEvent>(2);
        var o = a.GetListItem().GetNode();
        var s = item.GetNode();

        var (e1, e2) = HalfEdge.MakeTwins(o, s);
        _halfEdges.Add(e1);
        _halfEdges.Add(e2);
        if (o.halfEdge == null) o.halfEdge = e1;
        s.halfEdge = e2;

        var h0 = a.GetListItem().GetHalfEdge();
        a.GetListItem().SetHalfEdge(e1);
        item.SetHalfEdge(e1);

        var p = GetPreviousLeaf(a);
        var q = GetNextLeaf(a);

        var n = new LeafNode(item);
        var a2 = a.GetListItem().Copy();
        var r = new LeafNode(a2);

        var b1 = new Breakpoint(a.GetListItem(), item);
        var b2 = new Breakpoint(item, a2);
        b1.CalculateBreakpoint(s.y - 1f);
        b2.CalculateBreakpoint(s.y - 1f);

        var k1 = new BreakpointNode(b1);
        var k2 = new BreakpointNode(b2);
        a.SetBreakpointNode(k1);
        n.SetBreakpointNode(k2);

        var parent = a.Parent();
        if (parent != null)
        {
            if (parent.LChild() == a) parent.SetLChild(k1);
            else parent.SetRChild(k1);
            k1.SetParent(parent);
        }
        else
        {
            SetRoot(k1);
        }

        k1.SetLChild(a);
        a.SetParent(k1);
        k1.SetRChild(k2);
        k2.SetParent(k1);
        k2.SetLChild(n);
        n.SetParent(k2);
        k2.SetRChild(r);
        r.SetParent(k2);
        k1.Priority = NextPriority();
        k2.Priority = NextPriority();
        // K2 first: rising past K1's ancestors it can hand K1 to one of them, and K1 then rises from there.
        SiftUp(k2);
        SiftUp(k1);

        if (h0 != null)
        {
            a2.SetHalfEdge(h0);
            var h = h0.GetFace() == o ? h0 : h0.Twin();
            HalfEdge.InsertAfter(o, h, e1);
        }

        if (p != null)
        {
            var e = new CircleEvent(p, a, n);
            var bp = new Breakpoint(p.GetListItem(), a.GetListItem());
            p.GetBreakpointNode()?.SetBreakpoint(bp);
            b1.CalculateBreakpoint(e.GetDistanceToLine());
            bp.CalculateBreakpoint(e.GetDistanceToLine());
            if (e.IsCircle && CircleEvent.DoBreakpointsConverge(e))
            {
                a.SetDisappearEvent(e);
                result.Add(e);
            }
        }

        if (q == null)
        {
            a2.SetHalfEdge(e1);
            return result;
        }

        var f = new CircleEvent(n, r, q);
        var bq = new Breakpoint(a2, q.GetListItem());
        var following = GetNext(r) as BreakpointNode;
        r.SetBreakpointNode(following);
        following?.SetBreakpoint(bq);
        b2.CalculateBreakpoint(f.GetDistanceToLine());
        bq.CalculateBreakpoint(f.GetDistanceToLine());
        if (f.IsCircle && CircleEvent.DoBreakpointsConverge(f))
        {
            r.SetDisappearEvent(f);
            result.Add(f);
        }
        return result;
    }

    private uint NextPriority()
    {
        // xorshift32: cheap, and spread enough for a treap.
        uint x = _priorityState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _priorityState = x;
        return x;
    }

    /// <summary>Rotates the node up while its parent's priority is lower; leaves never move.</summary>
    private void SiftUp(BreakpointNode node)
    {
        while (node.Parent() is BreakpointNode parent && parent.Priority < node.Priority) RotateUp(node, parent);
    }

    private void RotateUp(BreakpointNode node, BreakpointNode parent)
    {
        var grandparent = parent.Parent();
        if (parent.LChild() == node)
        {
            var moved = node.RChild()!;
            parent.SetLChild(moved);
            moved.SetParent(parent);
            node.SetRChild(parent);
        }
        else
        {
            var moved = node.LChild()!;
            parent.SetRChild(moved);
            moved.SetParent(parent);
            node.SetLChild(parent);
        }
        parent.SetParent(node);
        if (grandparent == null)
        {
            SetRoot(node);
            return;
        }
        if (grandparent.LChild() == parent) grandparent.SetLChild(node);
        else grandparent.SetRChild(node);
        node.SetParent(grandparent);
    }

    /// <summary>Takes the vanishing arc out and starts the edge between its neighbours; returns the new valid circle events, right one first.</summary>
    public List<CircleEvent> RemoveNode(CircleEvent e, LeafNode l, LeafNode c, LeafNode r)
    {
        var result = new List<CircleEvent>(2);
        var lSite = l.GetListItem().GetNode();
        var rSite = r.GetListItem().GetNode();

        var (e1, e2) = HalfEdge.MakeTwins(lSite, rSite);
        _halfEdges.Add(e1);
        _halfEdges.Add(e2);
        e1.SetTarget(e);

        var b = new Breakpoint(l.GetListItem(), r.GetListItem());

        var k = l.GetBreakpointNode();
        if (k == c.Parent())
        {
            k = c.GetBreakpointNode();
            l.SetBreakpointNode(k);
        }
        k?.SetBreakpoint(b);

        var lh = l.GetListItem().GetHalfEdge();
        if (lh != null && lh.GetFace() != lSite) lh = lh.Twin();
        HalfEdge.InsertAfter(lSite, lh, e1);

        var rh = r.GetListItem().GetHalfEdge();
        if (rh != null && rh.GetFace() != rSite) rh = rh.Twin();
        HalfEdge.InsertAfter(rSite, rh, e2);

        l.GetListItem().SetHalfEdge(e1);

        var pn = c.Parent();
        if (pn != null)
        {
            var sibling = pn.LChild() == c ? pn.RChild() : pn.LChild();
            var g = pn.Parent();
            if (g != null)
            {
                if (g.LChild() == pn) g.SetLChild(sibling);
                else g.SetRChild(sibling);
                sibling?.SetParent(g);
                c.SetParent(null);
            }
            else
            {
                SetRoot(sibling);
            }
        }

        if (GetNextLeaf(r) is { } qn)
        {
            var f = new CircleEvent(l, r, qn);
            var br = new Breakpoint(r.GetListItem(), qn.GetListItem());
            r.GetBreakpointNode()?.SetBreakpoint(br);
            b.CalculateBreakpoint(f.GetDistanceToLine());
            br.CalculateBreakpoint(f.GetDistanceToLine());
            if (f.IsCircle && CircleEvent.DoBreakpointsConverge(f))
            {
                r.SetDisappearEvent(f);
                result.Add(f);
            }
        }

        if (GetPreviousLeaf(l) is { } pv)
        {
            var d = new CircleEvent(pv, l, r);
            var bl = new Breakpoint(pv.GetListItem(), l.GetListItem());
            pv.GetBreakpointNode()?.SetBreakpoint(bl);
            b.CalculateBreakpoint(d.GetDistanceToLine());
            bl.CalculateBreakpoint(d.GetDistanceToLine());
            if (d.IsCircle && CircleEvent.DoBreakpointsConverge(d))
            {
                l.SetDisappearEvent(d);
                result.Add(d);
            }
        }
        return result;
    }
}

/// <summary>The meeting point of two neighbouring arcs for a given sweep line.</summary>
public sealed class Breakpoint
{
    private readonly TreeItem _leftListEvent;
    private readonly TreeItem _rightListEvent;
    private float _x;
    private float _y;

    public Breakpoint(TreeItem left, TreeItem right)
    {
        _leftListEvent = left;
        _rightListEvent = right;
    }

    public float getX() => _x;
    public void setX(float x) => _x = x;
    public float getY() => _y;
    public void setY(float y) => _y = y;
    public TreeItem getLeftListEvent() => _leftListEvent;
    public TreeItem getRightListEvent() => _rightListEvent;

    /// <summary>Where the parabolas of the two sites meet over the directrix y = d; false (position kept) when they do not.</summary>
    public bool CalculateBreakpoint(float d)
    {
        var p1 = _leftListEvent.GetNode();
        var p2 = _rightListEvent.GetNode();
        float a1 = 0.5f / (p1.y - d);
        float a2 = 0.5f / (p2.y - d);
        float c = a1 * (p1.y * p1.y + p1.x * p1.x - d * d) - a2 * (p2.y * p2.y + p2.x * p2.x - d * d);
        float b = -2f * (a1 * p1.x - a2 * p2.x);
        float x;
        if (p1.y == p2.y)
        {
            x = -c / b;
        }
        else
        {
            float disc = b * b + (a1 - a2) * -4f * c;
            if (disc < 0f) return false;
            x = (MathF.Sqrt(disc) - b) / (2f * (a1 - a2));
        }
        float dx = x - p1.x;
        _y = (dx * dx + p1.y * p1.y - d * d) * (1f / (2f * (p1.y - d)));
        _x = x;
        return true;
    }
}
