using Engine.Core;

namespace RuntimeAtlas;

/// <summary>
/// Places rectangles into a fixed area with a maximal-rectangles free list. Pixels, origin at the top
/// left, y down. Every placed rectangle keeps <see cref="Padding"/> free pixels to its right and below
/// it. Main thread only: the scratch list of cut pieces is shared by all packers.
/// </summary>
public sealed class RectPacker
{
    private readonly List<(int Width, int Height, int Id)> _pending = [];
    private readonly List<RectInt> _packed = new(16);
    private readonly List<int> _packedIds = new(16);
    private readonly List<RectInt> _freeRects = [];
    private static readonly List<RectInt> s_newFreeRects = [];

    public RectPacker(int width, int height, int padding) => Reset(width, height, padding);

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Padding { get; private set; }

    public int RectCount => _packed.Count;

    public RectInt GetRect(int index) => _packed[index];

    public int GetRectId(int index) => _packedIds[index];

    /// <summary>The free rectangles as they stand (they may overlap), for tools and tests.</summary>
    public IReadOnlyList<RectInt> FreeRects => _freeRects;

    public void Reset(int width, int height, int padding)
    {
        Width = width;
        Height = height;
        Padding = padding;
        _pending.Clear();
        _packed.Clear();
        _packedIds.Clear();
        _freeRects.Clear();
        _freeRects.Add(new RectInt(0, 0, width, height));
        s_newFreeRects.Clear();
    }

    /// <summary>Queues a rectangle; nothing is placed before <see cref="Pack"/>.</summary>
    public void AddRect(int width, int height, int id) => _pending.Add((width, height, id));

    /// <summary>
    /// Places every queued rectangle, widest first when <paramref name="sort"/> is set, else the last
    /// added first. One that fits nowhere is dropped and the rest are still tried.
    /// </summary>
    public void Pack(bool sort)
    {
        if (sort) _pending.Sort(static (a, b) => a.Width.CompareTo(b.Width));
        while (_pending.Count > 0)
        {
            var (w, h, id) = _pending.Pop();
            int free = FindFree(w, h);
            if (free < 0) continue;
            var f = _freeRects[free];
            var placed = new RectInt(f.x, f.y, w, h);
            _packed.Add(placed);
            _packedIds.Add(id);
            Cut(placed);
            while (s_newFreeRects.Count > 0) _freeRects.Add(s_newFreeRects.Pop());
        }
    }

    // The leftmost free rectangle that holds the padded size, unless an exact fit of width or height
    // turns up first on the walk from the end. The padded sizes are summed in 64 bits: a width near
    // int.MaxValue plus the padding must not wrap round to a size that seems to fit.
    private int FindFree(int w, int h)
    {
        // A rectangle without area has no place: cutting around it would leave the free list wrong.
        if (w < 1 || h < 1 || w > Width || h > Height) return -1;
        long pw = (long)w + Padding, ph = (long)h + Padding;
        int result = -1, bestX = 0;
        for (int i = _freeRects.Count - 1; i >= 0; i--)
        {
            var r = _freeRects[i];
            // A later candidate must lie strictly further left to replace the one found.
            if ((result >= 0 && r.x >= bestX) || r.width < pw || r.height < ph) continue;
            if (r.width == pw && r.height >= r.width && (long)r.x + r.width < Width) return i;
            if (r.height == ph && r.width >= r.height) return i;
            bestX = r.x;
            result = i;
        }
        return result;
    }

    private void Cut(RectInt placed)
    {
        int p = Padding;
        var u = new RectInt(placed.x, placed.y, placed.width + p, placed.height + p);
        for (int i = _freeRects.Count - 1; i >= 0; i--)
        {
            var f = _freeRects[i];
            // Touching the padded rectangle on its right or lower edge counts as overlapping it.
            if (!(placed.x < f.xMax && f.x <= placed.xMax + p && placed.y < f.yMax && f.y <= placed.yMax + p)) continue;
            if (f.xMax - u.xMax >= 1) s_newFreeRects.Add(new RectInt(u.xMax, f.y, f.xMax - u.xMax, f.height));
            if (u.x - f.x >= 1) s_newFreeRects.Add(new RectInt(f.x, f.y, u.x - f.x, f.height));
            if (u.y - f.y >= 1) s_newFreeRects.Add(new RectInt(f.x, f.y, f.width, u.y - f.y));
            if (f.yMax - u.yMax >= 1) s_newFreeRects.Add(new RectInt(f.x, u.yMax, f.width, f.yMax - u.yMax));
            _freeRects.QuickRemoveAt(i);
        }
        PruneContained();
    }

    // Of the pieces cut for one placement, drops every one lying inside another; of two equal ones the later goes.
    private static void PruneContained()
    {
        var list = s_newFreeRects;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var a = list[i];
            for (int j = list.Count - 1; j >= 0; j--)
            {
                if (j == i) continue;
                var b = list[j];
                if (a.x >= b.x && a.y >= b.y && a.xMax <= b.xMax && a.yMax <= b.yMax)
                {
                    list.QuickRemoveAt(i);
                    break;
                }
            }
        }
    }
}
