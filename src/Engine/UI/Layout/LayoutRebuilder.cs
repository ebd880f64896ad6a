using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Rebuilds the layout under one root: sizes are computed children first, then set parents first,
/// horizontal before vertical (so text heights see their final widths).
/// </summary>
public sealed class LayoutRebuilder : ICanvasElement
{
    private static readonly Dictionary<RectTransform, LayoutRebuilder> s_rebuilders = new(ReferenceEqualityComparer.Instance);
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

    // The pool only folds the marks of one frame into one rebuild: once the layout is done the rebuilder goes, so a
    // root destroyed later is not kept alive with its whole hierarchy by the rebuilder it had.
    public void LayoutComplete() => s_rebuilders.Remove(_root);

    public void GraphicUpdateComplete() { }

    // Read in place: nothing runs during these checks that could change the component list.
    private static bool HasLayoutGroup(RectTransform t)
    {
        var list = t.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ILayoutGroup && IsLiveAndEnabled(list[i])) return true;
        return false;
    }

    private static bool HasController(RectTransform t)
    {
        var list = t.gameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ILayoutController && IsLiveAndEnabled(list[i])) return true;
        return false;
    }

    private static bool IsLiveAndEnabled(Component c) => !c.IsDestroyed && c is Behaviour { isActiveAndEnabled: true };

    private static void PerformLayoutCalculation(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var list = ComponentLists.Rent();
        ComponentLists.CopyLive(rect.gameObject, list);
        list.RemoveAll(static c => c is not ILayoutElement || c is Behaviour { isActiveAndEnabled: false });
        // Without layout elements nothing below can matter to a layout; groups need their children's sizes first.
        if (list.Count == 0)
        {
            ComponentLists.Return(list);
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
        ComponentLists.Return(list);
    }

    private static void PerformLayoutControl(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var list = ComponentLists.Rent();
        ComponentLists.CopyLive(rect.gameObject, list);
        list.RemoveAll(static c => c is not ILayoutController || c is Behaviour { isActiveAndEnabled: false });
        if (list.Count == 0)
        {
            ComponentLists.Return(list);
            return;
        }
        // Self controllers (fitters) size the rect before groups place the children in it.
        foreach (var c in list)
            if (c is ILayoutSelfController sc) { if (axis == 0) sc.SetLayoutHorizontal(); else sc.SetLayoutVertical(); }
        foreach (var c in list)
            if (c is not ILayoutSelfController) { var lc = (ILayoutController)c; if (axis == 0) lc.SetLayoutHorizontal(); else lc.SetLayoutVertical(); }
        ComponentLists.Return(list);
        for (int i = 0; i < rect.childCount; i++)
            if (rect.GetChild(i) is RectTransform child) PerformLayoutControl(child, axis);
    }
}
