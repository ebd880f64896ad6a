namespace Engine.UI;

/// <summary>The enabled graphics of each canvas, which raycasters test.</summary>
public static class GraphicRegistry
{
    private static readonly Dictionary<Canvas, IndexedSet<Graphic>> s_graphics = new(ReferenceEqualityComparer.Instance);
    private static readonly IndexedSet<Graphic> s_empty = new();

    internal static void Register(Graphic g)
    {
        var c = g.canvas;
        if (c == null) return;
        if (!s_graphics.TryGetValue(c, out var set)) s_graphics[c] = set = new IndexedSet<Graphic>();
        set.AddUnique(g);
    }

    internal static void Unregister(Graphic g) => Unregister(g, g.canvas);

    internal static void Unregister(Graphic g, Canvas? c)
    {
        if (c is null) return;
        if (s_graphics.TryGetValue(c, out var set))
        {
            set.Remove(g);
            if (set.Count == 0) s_graphics.Remove(c);
        }
    }

    internal static IndexedSet<Graphic> GetGraphicsForCanvas(Canvas c) => s_graphics.TryGetValue(c, out var set) ? set : s_empty;

    internal static void Clear() => s_graphics.Clear();
}
