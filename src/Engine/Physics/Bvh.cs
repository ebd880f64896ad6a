/*
 * Finds which item boxes a ray or a query box reaches without testing them all. Build copies the
 * boxes and splits them recursively: by surface-area cost near the top, and at the median where
 * that finds no split or the tree is already deep. Nodes refer to ranges of _order, a permutation
 * of item indices, so splitting moves indices and never the boxes. Ray and Overlap walk the nodes
 * depth first and hand matching item indices to a visitor. Build must run again after any box
 * changes.
 */
using Engine.Core;

namespace Engine.Physics;

/// <summary>Receives the items whose boxes a ray reaches; returns the distance the ray still needs to search.</summary>
internal interface IRayVisitor
{
    /// <summary>
    /// Only the item's box was hit, so the visitor does any exact test. Returning the given
    /// distance keeps the search going for all hits; returning a hit's distance, say 12 out of 100,
    /// prunes what lies farther.
    /// </summary>
    float Visit(int item, float maxDistance);
}

/// <summary>Receives the items whose boxes overlap a query box.</summary>
internal interface IBoxVisitor
{
    void Visit(int item);
}

/// <summary>
/// A bounding-volume tree over item boxes, split at the median of the longest axis. Built whole (the
/// item counts here are hundreds to a few thousand); walked with a fixed stack and struct visitors so a
/// query allocates nothing.
/// </summary>
internal sealed class Bvh
{
    private const int LeafSize = 4;
    private const int MaxSahDepth = 32;

    private struct Node
    {
        public Vector3 Min, Max;
        // Leaf: First is the first slot in _order and Count > 0. Inner: First is the left child, the right is First + 1.
        public int First, Count;
    }

    /// <summary>
    /// Slots are reused by later builds without being cleared, so Split has to write all four
    /// fields of each node.
    /// </summary>
    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private int[] _order = [];
    private Vector3[] _min = [], _max = [], _centre = [];
    private int _itemCount;

    public int ItemCount => _itemCount;

    /// <summary>
    /// An item's number is its index in this span. The arrays only grow and may be longer than the
    /// item count, so loops must stop at _itemCount.
    /// </summary>
    public void Build(ReadOnlySpan<Bounds> boxes)
    {
        _itemCount = boxes.Length;
        if (_order.Length < _itemCount)
        {
            var size = Math.Max(_itemCount, 16);
            _order = new int[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
            _centre = new Vector3[size];
        }
        for (int i = 0; i < _itemCount; i++)
        {
            _order[i] = i;
            _min[i] = boxes[i].min;
            _max[i] = boxes[i].max;
            _centre[i] = boxes[i].center;
        }
        _nodeCount = 0;
        // An empty build leaves no root; both queries test _nodeCount before touching node 0.
        if (_itemCount == 0) return;
        var root = NewNode();
        Split(root, 0, _itemCount, 0);
    }

    /// <summary>
    /// Growing replaces the array, so callers hold node indices across this call, never refs into
    /// _nodes.
    /// </summary>
    private int NewNode()
    {
        if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        return _nodeCount++;
    }

    /// <summary>
    /// Needs count of at least 1, since it reads the first slot straight away. It reorders only its
    /// own slots, first to first + count - 1, so finished siblings stay intact.
    /// </summary>
    private void Split(int node, int first, int count, int depth)
    {
        Vector3 lo = _min[_order[first]], hi = _max[_order[first]];
        // Centres get bounds of their own because the axis and the bins go by centre; the full
        // boxes would let one large item distort both.
        Vector3 clo = _centre[_order[first]], chi = clo;
        for (int i = first + 1; i < first + count; i++)
        {
            var k = _order[i];
            lo = Vector3.Min(lo, _min[k]);
            hi = Vector3.Max(hi, _max[k]);
            clo = Vector3.Min(clo, _centre[k]);
            chi = Vector3.Max(chi, _centre[k]);
        }
        _nodes[node].Min = lo;
        _nodes[node].Max = hi;
        if (count <= LeafSize)
        {
            _nodes[node].First = first;
            _nodes[node].Count = count;
            return;
        }
        var extent = chi - clo;
        var axis = extent.x >= extent.y && extent.x >= extent.z ? 0 : extent.y >= extent.z ? 1 : 2;
        // Past MaxSahDepth the halves are even, which bounds the depth and so the walk's fixed stack.
        var mid = depth < MaxSahDepth ? SahSplit(first, count, axis, clo[axis], extent[axis]) : -1;
        if (mid < 0)
        {
            // Nine items split into 4 and 5. The cut goes by slot, so items with identical centres
            // still divide and the recursion ends.
            mid = first + count / 2;
            SelectMedian(first, first + count - 1, mid, axis);
        }
        // Both children are taken before either is split, which keeps them adjacent, as First + 1
        // for the right child requires.
        var left = NewNode();
        NewNode();
        _nodes[node].First = left;
        _nodes[node].Count = 0;
        Split(left, first, mid - first, depth + 1);
        Split(left + 1, mid, first + count - mid, depth + 1);
    }

    private const int Bins = 12;

    // Binned surface-area split: long rays cross scenes spread thin over a plane, and boxes that hug
    // their contents let them skip most of it. Returns the first slot of the right half, or −1.
    private int SahSplit(int first, int count, int axis, float lo, float extent)
    {
        // Centres this close together cannot be binned usefully, and a zero extent would make the
        // scale below infinite.
        if (extent <= 1e-6f) return -1;
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        for (int b = 0; b < Bins; b++)
        {
            binMin[b] = Vector3.positiveInfinity;
            binMax[b] = Vector3.negativeInfinity;
        }
        var scale = Bins / extent;
        for (int i = first; i < first + count; i++)
        {
            var k = _order[i];
            // With lo 0 and extent 6 the scale is 2: a centre at 3.2 falls in bin 6, and the one
            // at 6 would get 12 and is clamped to 11.
            var b = Math.Min(Bins - 1, (int)((_centre[k][axis] - lo) * scale));
            binCount[b]++;
            binMin[b] = Vector3.Min(binMin[b], _min[k]);
            binMax[b] = Vector3.Max(binMax[b], _max[k]);
        }
        Span<float> rightCost = stackalloc float[Bins];
        Vector3 rMin = Vector3.positiveInfinity, rMax = Vector3.negativeInfinity;
        var rCount = 0;
        for (int b = Bins - 1; b > 0; b--)
        {
            rCount += binCount[b];
            if (binCount[b] > 0) { rMin = Vector3.Min(rMin, binMin[b]); rMax = Vector3.Max(rMax, binMax[b]); }
            // rightCost[b] covers bins b and up. The zero case avoids infinity times 0, which is
            // NaN, for a box still at its infinite start.
            rightCost[b] = rCount == 0 ? 0f : Area(rMin, rMax) * rCount;
        }
        Vector3 lMin = Vector3.positiveInfinity, lMax = Vector3.negativeInfinity;
        var lCount = 0;
        var best = float.PositiveInfinity;
        var bestBin = -1;
        for (int b = 0; b < Bins - 1; b++)
        {
            lCount += binCount[b];
            if (binCount[b] > 0) { lMin = Vector3.Min(lMin, binMin[b]); lMax = Vector3.Max(lMax, binMax[b]); }
            // A cut with one side empty would hand the same items down again.
            if (lCount == 0 || lCount == count) continue;
            var cost = Area(lMin, lMax) * lCount + rightCost[b + 1];
            if (cost < best) { best = cost; bestBin = b; }
        }
        if (bestBin < 0) return -1;
        // Slots before i0 belong left and those after j0 belong right. After a swap i0 stays put,
        // because the item brought in is not examined yet. The bin formula must match the one
        // above, or the halves would differ from those costed.
        int i0 = first, j0 = first + count - 1;
        while (i0 <= j0)
        {
            var k = _order[i0];
            var b = Math.Min(Bins - 1, (int)((_centre[k][axis] - lo) * scale));
            if (b <= bestBin) i0++;
            else
            {
                (_order[i0], _order[j0]) = (_order[j0], _order[i0]);
                j0--;
            }
        }
        return i0 == first || i0 == first + count ? -1 : i0;
    }

    /// <summary>
    /// Half the surface area, enough for comparing costs since the factor 2 is common to all: a 1
    /// by 2 by 3 box gives 11.
    /// </summary>
    private static float Area(Vector3 lo, Vector3 hi)
    {
        var d = hi - lo;
        return d.x * d.y + d.y * d.z + d.z * d.x;
    }

    // Quickselect on the centre coordinate, so each level costs linear time.
    private void SelectMedian(int lo, int hi, int k, int axis)
    {
        while (hi > lo)
        {
            var pivot = _centre[_order[(lo + hi) >> 1]][axis];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (_centre[_order[i]][axis] < pivot) i++;
                while (_centre[_order[j]][axis] > pivot) j--;
                if (i <= j)
                {
                    (_order[i], _order[j]) = (_order[j], _order[i]);
                    i++;
                    j--;
                }
            }
            // Only the side holding slot k needs more work. If k lies between j and i, its value
            // equals the pivot and is already in place.
            if (k <= j) hi = j;
            else if (k >= i) lo = i;
            else return;
        }
    }

    /// <summary>
    /// Items come in tree order, not by distance, so the nearest hit is known only when the walk
    /// ends. The visitor is passed by ref so that results stored in the struct reach the caller.
    /// </summary>
    public void Ray<T>(Vector3 origin, Vector3 direction, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (_nodeCount == 0) return;
        // A zero component yields an infinite inverse, not an exception, and goes to RayAabb like
        // that.
        var inv = new Vector3(1f / direction.x, 1f / direction.y, 1f / direction.z);
        // An inner node gives up its slot and pushes two, so depth sets the need: 4096 items reach
        // at most 32 + 10 levels, or 43 slots.
        Span<int> stack = stackalloc int[96];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var n = ref _nodes[stack[--top]];
            if (!Geometry.RayAabb(n.Min, n.Max, origin, inv, maxDistance)) continue;
            if (n.Count > 0)
            {
                for (int i = n.First; i < n.First + n.Count; i++)
                {
                    var k = _order[i];
                    // The shortened distance applies at once to the rest of this leaf and to every
                    // node still on the stack.
                    if (Geometry.RayAabb(_min[k], _max[k], origin, inv, maxDistance)) maxDistance = visitor.Visit(k, maxDistance);
                }
                continue;
            }
            if (top + 2 > stack.Length) continue;
            stack[top++] = n.First + 1;
            stack[top++] = n.First;
        }
    }

    public void Overlap<T>(Bounds box, ref T visitor) where T : struct, IBoxVisitor
    {
        if (_nodeCount == 0) return;
        var lo = box.min;
        var hi = box.max;
        Span<int> stack = stackalloc int[96];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var n = ref _nodes[stack[--top]];
            // Strict comparisons, so touching counts as overlap: a box ending at x = 2 meets a
            // query starting at x = 2. The item test below keeps the same rule.
            if (n.Min.x > hi.x || n.Max.x < lo.x || n.Min.y > hi.y || n.Max.y < lo.y || n.Min.z > hi.z || n.Max.z < lo.z) continue;
            if (n.Count > 0)
            {
                for (int i = n.First; i < n.First + n.Count; i++)
                {
                    var k = _order[i];
                    var a = _min[k];
                    var b = _max[k];
                    if (a.x <= hi.x && b.x >= lo.x && a.y <= hi.y && b.y >= lo.y && a.z <= hi.z && b.z >= lo.z) visitor.Visit(k);
                }
                continue;
            }
            if (top + 2 > stack.Length) continue;
            stack[top++] = n.First + 1;
            stack[top++] = n.First;
        }
    }
}
