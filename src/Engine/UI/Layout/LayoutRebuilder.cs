using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Rebuilds the layout under one root: sizes are computed children first, then set parents first,
/// horizontal before vertical (so text heights see their final widths).
/// </summary>
public sealed class LayoutRebuilder : ICanvasElement
{
    private static readonly Dictionary<RectTransform, LayoutRebuilder> s_rebuilders = new(ReferenceEqualityComparer.Instance);
    private static readonly Stack<List<Component>> s_lists = new();
    private readonly RectTransform _root;

    private LayoutRebuilder(RectTransform root)
    {
        _root = root;
    }

    internal static void ClearPool() => s_rebuilders.Clear();

    public Transform transform => _root;

    public bool IsDestroyed() => _root == null;

    /// <summary>Queues the layout that <paramref name="rect"/> belongs to (its outermost chain of layout groups).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect == null || !rect.gameObject) return;
        var layoutRoot = rect;
        for (var t = rect.parent as RectTransform; t != null; t = t.parent as RectTransform)
        {
            if (!HasLayoutGroup(t)) break;
            layoutRoot = t;
        }
        // A root that controls nothing has nothing to lay out.
        if (!HasController(layoutRoot)) return;
        if (!s_rebuilders.TryGetValue(layoutRoot, out var r)) s_rebuilders[layoutRoot] = r = new LayoutRebuilder(layoutRoot);
        CanvasUpdateRegistry.TryRegisterCanvasElementForLayoutRebuild(r);
    }

    /// <summary>Lays out <paramref name="layoutRoot"/> and everything under it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot == null) return;
        new LayoutRebuilder(layoutRoot).Rebuild(CanvasUpdate.Layout);
    }

    public void Rebuild(CanvasUpdate executing)
    {
        if (executing != CanvasUpdate.Layout || _root == null || !_root.gameObject.activeInHierarchy) return;
        PerformLayoutCalculation(_root, 0);
        PerformLayoutControl(_root, 0);
        PerformLayoutCalculation(_root, 1);
        PerformLayoutControl(_root, 1);
    }

    public void LayoutComplete()
    {
        // A destroyed root's rebuilder is dropped (the key is the dead object itself).
        if (!_root) s_rebuilders.Remove(_root);
    }

    public void GraphicUpdateComplete() { }

    private static bool HasLayoutGroup(RectTransform t)
    {
        var list = Rent();
        ComponentLists.CopyLive(t.gameObject, list);
        bool found = false;
        foreach (var c in list)
            if (c is ILayoutGroup && c is Behaviour { isActiveAndEnabled: true }) { found = true; break; }
        Return(list);
        return found;
    }

    private static bool HasController(RectTransform t)
    {
        var list = Rent();
        ComponentLists.CopyLive(t.gameObject, list);
        bool found = false;
        foreach (var c in list)
            if (c is ILayoutController && c is Behaviour { isActiveAndEnabled: true }) { found = true; break; }
        Return(list);
        return found;
    }

    private static void PerformLayoutCalculation(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var list = Rent();
        ComponentLists.CopyLive(rect.gameObject, list);
        list.RemoveAll(static c => c is not ILayoutElement || c is Behaviour { isActiveAndEnabled: false });
        // Without layout elements nothing below can matter to a layout; groups need their children's sizes first.
        if (list.Count == 0)
        {
            Return(list);
            return;
        }
        bool group = false;
        foreach (var c in list) if (c is ILayoutGroup) group = true;
        if (group)
            for (int i = 0; i < rect.childCount; i++)
                if (rect.GetChild(i) is RectTransform child) PerformLayoutCalculation(child, axis);
        foreach (var c in list)
        {
            var e = (ILayoutElement)c;
            if (axis == 0) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
        Return(list);
    }

    private static void PerformLayoutControl(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var list = Rent();
        ComponentLists.CopyLive(rect.gameObject, list);
        list.RemoveAll(static c => c is not ILayoutController || c is Behaviour { isActiveAndEnabled: false });
        if (list.Count == 0)
        {
            Return(list);
            return;
        }
        // Self controllers (fitters) size the rect before groups place the children in it.
        foreach (var c in list)
            if (c is ILayoutSelfController sc) { if (axis == 0) sc.SetLayoutHorizontal(); else sc.SetLayoutVertical(); }
        foreach (var c in list)
            if (c is not ILayoutSelfController) { var lc = (ILayoutController)c; if (axis == 0) lc.SetLayoutHorizontal(); else lc.SetLayoutVertical(); }
        Return(list);
        for (int i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) PerformLayoutControl(child, axis);
    }

    private static List<Component> Rent() => s_lists.Count > 0 ? s_lists.Pop() : new List<Component>(4);

    private static void Return(List<Component> list)
    {
        list.Clear();
        s_lists.Push(list);
    }
}
