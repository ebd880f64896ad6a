namespace Engine.UI;

public sealed partial class RectTransform
{
    private void NotifyDimensionsChanged()
    {
        if (!gameObject) return;
        var components = gameObject.ComponentList;
        // Copy out: a handler may change sizes again (and add components).
        int n = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIBehaviour) n++;
        if (n == 0) return;
        var local = n <= 4 ? _notifyBuffer : new UIBehaviour[n];
        int k = 0;
        for (int i = 0; i < components.Count && k < n; i++)
            if (components[i] is UIBehaviour ub) local[k++] = ub;
        for (int i = 0; i < k; i++)
        {
            var b = local[i];
            local[i] = null!;
            if (b) b.OnRectTransformDimensionsChange();
        }
        NotifyMoved();
    }

    private readonly UIBehaviour[] _notifyBuffer = new UIBehaviour[4];

    private void NotifyMoved()
    {
        if (!gameObject) return;
        CanvasRegistry.MarkGeometryChanged();
    }

    private void NotifyParentChanged()
    {
        if (!gameObject) return;
        // Lists recycle items by moving them among their siblings many times a frame: the two lists are
        // kept for reuse. A handler that moves another transform meanwhile finds them taken and makes its own.
        var list = s_ownList ?? [];
        var below = s_belowList ?? [];
        s_ownList = s_belowList = null;
        try
        {
            gameObject.GetComponents(list);
            foreach (var b in list)
                if (b) b.OnTransformParentChanged();
            gameObject.GetComponentsInChildren(true, below);
            foreach (var b in below)
                if (b) b.OnCanvasHierarchyChanged();
        }
        finally
        {
            list.Clear();
            below.Clear();
            s_ownList = list;
            s_belowList = below;
        }
        CanvasRegistry.MarkHierarchyChanged();
    }

    [ThreadStatic] private static List<UIBehaviour>? s_ownList, s_belowList;
}
