using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The per-frame UI update, run just before canvases are drawn: queued layout rebuilds (parents
/// before children), then clipping, then queued graphic rebuilds. Elements queued while the update
/// runs are rebuilt in the same pass where that is still possible.
/// </summary>
public sealed class CanvasUpdateRegistry
{
    private static CanvasUpdateRegistry? s_instance;

    private readonly IndexedSet<ICanvasElement> _layoutQueue = new();
    private readonly IndexedSet<ICanvasElement> _graphicQueue = new();
    private readonly List<ICanvasElement> _sorted = new();
    private bool _performingLayout, _performingGraphic;

    private CanvasUpdateRegistry()
    {
        Canvas.willRenderCanvases += PerformUpdate;
    }

    public static CanvasUpdateRegistry instance => s_instance ??= new CanvasUpdateRegistry();

    public static void RegisterCanvasElementForLayoutRebuild(ICanvasElement element) => TryRegisterCanvasElementForLayoutRebuild(element);

    public static bool TryRegisterCanvasElementForLayoutRebuild(ICanvasElement element)
    {
        if (element == null) return false;
        return instance._layoutQueue.AddUnique(element);
    }

    public static void RegisterCanvasElementForGraphicRebuild(ICanvasElement element) => TryRegisterCanvasElementForGraphicRebuild(element);

    public static bool TryRegisterCanvasElementForGraphicRebuild(ICanvasElement element)
    {
        if (element == null) return false;
        // Queued during the mesh pass itself, an element waits for the next frame's pass.
        return instance._graphicQueue.AddUnique(element);
    }

    public static void UnRegisterCanvasElementForRebuild(ICanvasElement element)
    {
        instance._layoutQueue.Remove(element);
        instance._graphicQueue.Remove(element);
    }

    public static bool IsRebuildingLayout() => instance._performingLayout;

    public static bool IsRebuildingGraphics() => instance._performingGraphic;

    internal void Clear()
    {
        _layoutQueue.Clear();
        _graphicQueue.Clear();
        _sorted.Clear();
        _performingLayout = _performingGraphic = false;
    }

    internal int PendingLayout => _layoutQueue.Count;

    internal void PerformUpdate()
    {
        _performingLayout = true;
        // Rebuilding a layout may dirty more layouts (a fitter resizing a group); keep going until quiet,
        // with a bound so a feedback loop between two fitters cannot hang the frame.
        for (int round = 0; round < 8 && _layoutQueue.Count > 0; round++)
        {
            _sorted.Clear();
            _layoutQueue.MoveTo(_sorted);
            _sorted.RemoveAll(static e => IsDead(e));
            _sorted.Sort(static (a, b) => ParentCount(a.transform).CompareTo(ParentCount(b.transform)));
            for (int stage = (int)CanvasUpdate.Prelayout; stage <= (int)CanvasUpdate.PostLayout; stage++)
                foreach (var e in _sorted)
                    if (!IsDead(e)) e.Rebuild((CanvasUpdate)stage);
            foreach (var e in _sorted) if (!IsDead(e)) e.LayoutComplete();
        }
        _performingLayout = false;

        ClipperRegistry.instance.Cull();

        _performingGraphic = true;
        _sorted.Clear();
        _graphicQueue.MoveTo(_sorted);
        for (int stage = (int)CanvasUpdate.PreRender; stage < (int)CanvasUpdate.MaxUpdateValue; stage++)
            foreach (var e in _sorted)
                if (!IsDead(e)) e.Rebuild((CanvasUpdate)stage);
        foreach (var e in _sorted) if (!IsDead(e)) e.GraphicUpdateComplete();
        _sorted.Clear();
        _performingGraphic = false;
    }

    private static bool IsDead(ICanvasElement? e) => e == null || e.IsDestroyed();

    private static int ParentCount(Transform? t)
    {
        if (t == null) return 0;
        int n = 0;
        for (var p = t.parent; p != null; p = p.parent) n++;
        return n;
    }
}
