namespace VoronoiQo;

/// <summary>
/// Fortune's sweep over a caller-owned site list. The diagram lands in the sites' half-edge lists and in the
/// vertex list; <see cref="Rebuild"/> re-reads the sites' positions and builds again.
/// </summary>
public sealed class VoronoiGenerator
{
    private const float FarReach = 10000f;

    private readonly List<VectorNode> _nodes;
    private EventQueue _eventQueue;
    private readonly List<CircleEvent> _allCircleEvents;
    private float _openEdgeLength;
    private EventTree _eventTree;

    /// <exception cref="ArgumentException">Two sites share a position, or a coordinate is not finite.</exception>
    public VoronoiGenerator(List<VectorNode> nodes)
    {
        _allCircleEvents = [];
        _openEdgeLength = 1000f;
        _eventTree = new EventTree();
        _nodes = nodes ?? throw new ArgumentNullException(nameof(nodes));
        _eventQueue = new EventQueue();
        IndexNodes();
        foreach (var node in _nodes) _eventQueue.Add(new SiteEvent(node));
    }

    public List<VectorNode> GetNodes() => _nodes;
    public List<CircleEvent> GetAllCircleEvents() => _allCircleEvents;
    public float OpenEdgeLength => _openEdgeLength;

    /// <summary>The beach line of the last build; its half-edge list holds every edge made.</summary>
    public EventTree Tree => _eventTree;

    public void SetOpenEdgeLength(float length) => _openEdgeLength = MathF.Abs(length);

    public void CreateDiagram()
    {
        while (_eventQueue.Count > 0)
        {
            var e = _eventQueue.TakeFirst();
            if (_eventTree.GetRoot() == null)
            {
                if (e is not SiteEvent first) continue;
                var leaf = new EventTree.LeafNode(new TreeItem(first.V()));
                _eventTree.SetRoot(leaf);
                _eventTree.setMaxY(first.V().y);
            }
            else if (e is SiteEvent site)
            {
                HandleSiteEvent(site);
            }
            else if (e is CircleEvent circle)
            {
                HandleCircleEvent(circle);
                _allCircleEvents.Add(circle);
            }
        }
        FinishEdges();
    }

    /// <exception cref="ArgumentException">Two sites share a position, or a coordinate is not finite; the build is then left empty.</exception>
    public void Rebuild()
    {
        _eventTree = new EventTree();
        _allCircleEvents.Clear();
        _eventQueue = new EventQueue();
        IndexNodes();
        foreach (var node in _nodes)
        {
            node.halfEdge = null;
            _eventQueue.Add(new SiteEvent(node));
        }
        CreateDiagram();
    }

    /// <summary>
    /// Refuses sites the sweep cannot place: two at one exact position (they would share every event key) and
    /// coordinates that are not finite (they compare with nothing, so they have no place on the beach line).
    /// Positions are compared exactly, so distinct sites are never taken for one.
    /// </summary>
    private void IndexNodes()
    {
        var seen = new HashSet<(float, float)>(_nodes.Count);
        foreach (var node in _nodes)
        {
            if (!float.IsFinite(node.x) || !float.IsFinite(node.y))
                throw new ArgumentException($"Site ({node.x}, {node.y}) has a coordinate that is not finite.");
            // 0 and -0 are one place.
            if (!seen.Add((node.x == 0f ? 0f : node.x, node.y == 0f ? 0f : node.y)))
                throw new ArgumentException($"Two sites share the position ({node.x}, {node.y}).");
        }
    }

    private void HandleSiteEvent(SiteEvent s)
    {
        var n = _eventTree.GetClosest(this, _eventTree.GetRoot(), s);
        // Null: appended to the first row. A breakpoint node: the site sits exactly under it and gets no cell.
        if (n is not EventTree.LeafNode leaf) return;
        if (leaf.GetDisappearEvent() is { } falseAlarm)
        {
            _eventQueue.Remove(falseAlarm);
            leaf.SetDisappearEvent(null);
        }
        foreach (var e in _eventTree.InsertNewSiteEvent(leaf, new TreeItem(s.V()))) _eventQueue.Add(e);
    }

    private void HandleCircleEvent(CircleEvent e)
    {
        var leftItem = e.L()!;
        var centerItem = e.C()!;
        var rightItem = e.R()!;
        var hL = leftItem.GetHalfEdge();
        if (hL != null && hL.GetFace() == leftItem.GetNode()) hL = hL.Twin();
        var hC = centerItem.GetHalfEdge();
        if (hC != null && hC.GetFace() == rightItem.GetNode()) hC = hC.Twin();
        hC?.Twin()?.SetTarget(e);
        hL?.SetTarget(e);
        e.SetHalfEdge(hC);

        var center = e.GetCenterLeafNode()!;
        var lf = EventTree.GetPreviousLeaf(center);
        var rt = EventTree.GetNextLeaf(center);
        foreach (var neighbour in (ReadOnlySpan<EventTree.LeafNode?>)[lf, rt])
        {
            if (neighbour?.GetDisappearEvent() is { } falseAlarm)
            {
                _eventQueue.Remove(falseAlarm);
                neighbour.SetDisappearEvent(null);
            }
        }
        if (lf == null || rt == null) return;
        foreach (var candidate in _eventTree.RemoveNode(e, lf, center, rt)) _eventQueue.Add(candidate);
    }

    private void FinishEdges()
    {
        if (_eventTree.GetRoot() is { } root) FinishNode(root);
    }

    /// <summary>Pre-order walk with its own stack, as every walk over the beach line is.</summary>
    private void FinishNode(EventTree.TreeNode start)
    {
        var pending = new Stack<EventTree.TreeNode>();
        pending.Push(start);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            if (node is EventTree.BreakpointNode breakpointNode)
            {
                breakpointNode.CalculatePosition(_openEdgeLength);
                if (node.RChild() is { } right) pending.Push(right);
                if (node.LChild() is { } left) pending.Push(left);
            }
            else if (node is EventTree.LeafNode { } leaf && leaf.GetBreakpointNode() is { } k)
            {
                FinishOpenEdge(k.GetBreakpoint());
            }
        }
    }

    private void FinishOpenEdge(Breakpoint bk)
    {
        var he = bk.getLeftListEvent().GetHalfEdge();
        var twin = he?.Twin();
        if (he == null || twin == null) return;
        var a = he.GetFace();
        var bs = twin.GetFace();
        float mx = (a.x + bs.x) * 0.5f;
        float my = (a.y + bs.y) * 0.5f;
        CircleEvent v;
        if (a.y == bs.y)
        {
            v = new CircleEvent(mx, -_openEdgeLength);
            if (he.GetTarget() == null) he.SetTarget(v);
            else twin.SetTarget(v);
        }
        else
        {
            float k = -1f / ((bs.y - a.y) / (bs.x - a.x));
            float cx = mx + FarReach;
            float cy = my - mx * k + cx * k;
            if (!(cx * (bk.getX() - mx) + cy * (bk.getY() - my) > 0f))
            {
                cx = mx - FarReach;
                cy = my - mx * k + cx * k;
            }
            v = new CircleEvent(cx, cy);
            var h = he.GetFace() == bk.getLeftListEvent().GetNode() ? he : twin;
            if (h.GetTarget() == null) h.SetTarget(v);
            else if (h.Twin()?.GetTarget() == null) h.Twin()?.SetTarget(v);
        }
        _allCircleEvents.Add(v);
    }
}
