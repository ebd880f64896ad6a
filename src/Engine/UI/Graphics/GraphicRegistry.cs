namespace Engine.UI;

/// <summary>The enabled graphics of each canvas, which raycasters test.</summary>
public static class GraphicRegistry
{
    private static readonly Dictionary<Canvas, IndexedSet<Graphic>> s_graphics = new(ReferenceEqualityComparer.Instance);
    private static readonly IndexedSet<Graphic> s_empty = new();

    // A graphic leaves the set it joined, whatever its canvas lookup says by then.
    internal static void Register(Graphic g)
    {
        Unregister(g);
        var c = g.canvas;
        if (c == null) return;
        if (!s_graphics.TryGetValue(c, out var set)) s_graphics[c] = set = new IndexedSet<Graphic>();
        set.AddUnique(g);
        g.RegisteredCanvas = c;
    }

    internal static void Unregister(Graphic g)
    {
        var c = g.RegisteredCanvas;
        g.RegisteredCanvas = null;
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
