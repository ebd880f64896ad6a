using Engine.Core;

namespace VoronoiQo;

/// <summary>A site of the diagram. The caller owns it and may move it between builds.</summary>
public sealed class VectorNode
{
    private float _x;
    private float _y;

    public VectorNode(float x, float y)
    {
        _x = x;
        _y = y;
    }

    public VectorNode(Vector2 position) : this(position.x, position.y) { }

    public float x => _x;
    public float y => _y;

    /// <summary>Reads back with z 0; writing keeps only x and y.</summary>
    public Vector3 position
    {
        get => new(_x, _y, 0f);
        set
        {
            _x = value.x;
            _y = value.y;
        }
    }

    /// <summary>Head of the site's half-edge list, the boundary of its cell.</summary>
    public HalfEdge? halfEdge { get; set; }
}

/// <summary>One side of a Voronoi edge; it runs from its twin's target to its own target.</summary>
public sealed class HalfEdge
{
    private HalfEdge? _next;
    private HalfEdge? _previous;
    private HalfEdge? _twin;
    private CircleEvent? _target;
    private VectorNode _face;

    public HalfEdge(VectorNode face) => _face = face;

    public HalfEdge? Next() => _next;
    public void SetNext(HalfEdge? next) => _next = next;
    public HalfEdge? Previous() => _previous;
    public void SetPrevious(HalfEdge? previous) => _previous = previous;
    public HalfEdge? Twin() => _twin;
    public void SetTwin(HalfEdge? twin) => _twin = twin;
    public CircleEvent? GetTarget() => _target;
    public void SetTarget(CircleEvent? target) => _target = target;
    public VectorNode GetFace() => _face;
    public void SetFace(VectorNode face) => _face = face;

    internal static (HalfEdge First, HalfEdge Second) MakeTwins(VectorNode firstFace, VectorNode secondFace)
    {
        var first = new HalfEdge(firstFace);
        var second = new HalfEdge(secondFace);
        first._twin = second;
        second._twin = first;
        return (first, second);
    }

    /// <summary>Links <paramref name="added"/> into its face's list right after <paramref name="after"/>; with no anchor it goes to the end.</summary>
    internal static void InsertAfter(VectorNode site, HalfEdge? after, HalfEdge added)
    {
        if (after == null)
        {
            AppendToList(site, added);
            return;
        }
        var oldNext = after._next;
        added._next = oldNext;
        if (oldNext != null) oldNext._previous = added;
        after._next = added;
        added._previous = after;
    }

    internal static void AppendToList(VectorNode site, HalfEdge added)
    {
        if (site.halfEdge == null)
        {
            site.halfEdge = added;
            return;
        }
        var last = site.halfEdge;
        while (last._next != null && last._next != site.halfEdge) last = last._next;
        last._next = added;
        added._previous = last;
    }
}

/// <summary>The payload of one arc of the beach line: its site and its current edge.</summary>
public sealed class TreeItem
{
    private readonly VectorNode _node;
    private HalfEdge? _halfEdge;

    public TreeItem(VectorNode node) => _node = node;

    public VectorNode GetNode() => _node;
    public HalfEdge? GetHalfEdge() => _halfEdge;
    public void SetHalfEdge(HalfEdge? halfEdge) => _halfEdge = halfEdge;
    public TreeItem Copy() => new(_node) { _halfEdge = _halfEdge };
}

/// <summary>A queued event of the sweep.</summary>
public interface IEvent
{
    float X();
    float Y();
    float GetDistanceToLine();
}

public sealed class SiteEvent : IEvent
{
    private readonly VectorNode _node;

    public SiteEvent(VectorNode node) => _node = node;

    public float X() => _node.x;
    public float Y() => _node.y;
    public float GetDistanceToLine() => _node.y;
    public VectorNode V() => _node;
}

/// <summary>The key of an event: its x and the height at which the sweep line meets it.</summary>
public readonly struct FloatPair
{
    public readonly float x;
    public readonly float y;

    public FloatPair(IEvent e)
    {
        x = e.X();
        y = e.GetDistanceToLine();
    }

    public FloatPair(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}

/// <summary>Larger y first, then smaller x; exact, and a NaN y after every number.</summary>
public sealed class FloatComparer : IComparer<FloatPair>
{
    public int Compare(FloatPair a, FloatPair b)
    {
        int byY = b.y.CompareTo(a.y);
        if (byY != 0) return byY;
        return a.x.CompareTo(b.x);
    }
}

/// <summary>
/// Pending events in key order. Two events can fall on one key (four sites on one circle, a circle's lowest point
/// exactly on a later site); the one queued first then comes first, so every key in the queue is unique.
/// </summary>
public sealed class EventQueue
{
    private readonly SortedSet<Entry> _entries = new(new EntryComparer());
    // The entry of each queued event as it was keyed, so that removing it finds it even if its key has moved since.
    private readonly Dictionary<IEvent, Entry> _queued = new(ReferenceEqualityComparer.Instance);
    private long _nextOrder;

    public int Count => _entries.Count;

    /// <exception cref="ArgumentException">This very event is already queued.</exception>
    public void Add(IEvent e)
    {
        var entry = new Entry(new FloatPair(e), _nextOrder, e);
        if (!_queued.TryAdd(e, entry)) throw new ArgumentException("The event is already queued.", nameof(e));
        _nextOrder++;
        _entries.Add(entry);
    }

    public IEvent TakeFirst()
    {
        if (_entries.Count == 0) throw new InvalidOperationException("The event queue is empty.");
        var first = _entries.Min;
        _entries.Remove(first);
        _queued.Remove(first.Event);
        return first.Event;
    }

    /// <summary>Drops the very event given (not merely one with an equal key); false when it is not queued.</summary>
    public bool Remove(IEvent e)
    {
        return _queued.Remove(e, out var entry) && _entries.Remove(entry);
    }

    public bool Contains(IEvent e) => _queued.ContainsKey(e);

    private readonly record struct Entry(FloatPair Key, long Order, IEvent Event);

    private sealed class EntryComparer : IComparer<Entry>
    {
        private readonly FloatComparer _keys = new();

        public int Compare(Entry a, Entry b)
        {
            int byKey = _keys.Compare(a.Key, b.Key);
            return byKey != 0 ? byKey : a.Order.CompareTo(b.Order);
        }
    }
}
