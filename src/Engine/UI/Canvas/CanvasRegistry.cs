using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The enabled canvases and what changed since they were last drawn. Any change to geometry, colour,
/// hierarchy or meshes bumps the version; the draw lists are rebuilt only when it moved.
/// </summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<Canvas> s_sorted = new();
    private static readonly List<(Canvas c, int i)> s_keyed = new();
    private static readonly List<UIDrawList> s_lists = new();
    private static readonly Dictionary<Canvas, UIDrawList> s_listByCanvas = new(ReferenceEqualityComparer.Instance);
    private static int s_builtVersion = -1;
    private static bool s_orderDirty = true;

    public static int Version { get; private set; }

    public static IReadOnlyList<Canvas> Canvases => s_canvases;

    public static void Add(Canvas c)
    {
        if (!s_canvases.Contains(c)) s_canvases.Add(c);
        MarkHierarchyChanged();
    }

    public static void Remove(Canvas c)
    {
        s_canvases.Remove(c);
        s_listByCanvas.Remove(c);
        MarkHierarchyChanged();
    }

    public static void MarkGeometryChanged() => Version++;

    /// <summary>
    /// <paramref name="t"/> was moved, turned or scaled. A canvas in the world whose list keeps its vertices in
    /// its own space and follows its transform at projection draws the move without a rebuild; anything else
    /// redraws from the new matrices.
    /// </summary>
    public static void MarkMoved(Transform t)
    {
        if (FollowsOwnMove(t)) return;
        Version++;
    }

    // Only a list built at the current version answers for its canvas: a list already due to be rebuilt is
    // rebuilt from the new place anyway.
    private static bool FollowsOwnMove(Transform t)
    {
        if (s_builtVersion != Version) return false;
        var go = t.gameObject;
        if (go == null) return false;
        var canvas = go.GetComponent<Canvas>();
        return canvas != null && s_listByCanvas.TryGetValue(canvas, out var list) && list.BuiltAt == Version && list.FollowsOwnMove;
    }

    public static void MarkHierarchyChanged()
    {
        Version++;
        s_orderDirty = true;
    }

    public static void UpdateRootTransforms()
    {
        for (int i = 0; i < s_canvases.Count; i++) s_canvases[i].UpdateRootTransform();
        UITweenRunner.Step();
    }

    /// <summary>The canvases that sort themselves, in draw order: camera canvases, then overlays; each by layer, order, then age.</summary>
    public static IReadOnlyList<Canvas> SortedCanvases()
    {
        if (!s_orderDirty) return s_sorted;
        s_sorted.Clear();
        foreach (var c in s_canvases)
            if (c && c.isActiveAndEnabled && ReferenceEquals(c.SortingCanvas, c)) s_sorted.Add(c);
        // Stable: equal keys keep registration order.
        var keyed = s_keyed;
        keyed.Clear();
        for (int i = 0; i < s_sorted.Count; i++) keyed.Add((s_sorted[i], i));
        keyed.Sort(static (a, b) =>
        {
            int ka = a.c.rootCanvas.EventCamera == null ? 1 : 0, kb = b.c.rootCanvas.EventCamera == null ? 1 : 0;
            if (ka != kb) return ka.CompareTo(kb);
            int l = a.c.cachedSortingLayerValue.CompareTo(b.c.cachedSortingLayerValue);
            if (l != 0) return l;
            int o = a.c.sortingOrder.CompareTo(b.c.sortingOrder);
            return o != 0 ? o : a.i.CompareTo(b.i);
        });
        s_sorted.Clear();
        for (int i = 0; i < keyed.Count; i++)
        {
            keyed[i].c.renderOrder = i;
            s_sorted.Add(keyed[i].c);
        }
        keyed.Clear();
        s_orderDirty = false;
        return s_sorted;
    }

    /// <summary>The draw lists of every sorting canvas, rebuilt only when something changed.</summary>
    public static IReadOnlyList<UIDrawList> DrawLists()
    {
        var sorted = SortedCanvases();
        if (s_builtVersion == Version && s_lists.Count == sorted.Count) return s_lists;
        s_lists.Clear();
        // By index: a foreach over the read-only list would box its enumerator on every rebuild.
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (!s_listByCanvas.TryGetValue(c, out var list)) s_listByCanvas[c] = list = new UIDrawList(c);
            list.Build();
            list.BuiltAt = Version;
            s_lists.Add(list);
        }
        s_builtVersion = Version;
        return s_lists;
    }

    internal static void ResetForTests()
    {
        s_canvases.Clear();
        s_sorted.Clear();
        s_lists.Clear();
        s_listByCanvas.Clear();
        s_builtVersion = -1;
        s_orderDirty = true;
    }
}
