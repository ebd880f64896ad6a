namespace Engine.UI;

public sealed partial class RectTransform
{
    private static readonly List<UIBehaviour> s_behaviours = new();

    private void NotifyDimensionsChanged()
    {
        if (!gameObject) return;
        gameObject.GetComponents(s_behaviours);
        // Copy out: a handler may change sizes again and reuse the shared list.
        int n = s_behaviours.Count;
        if (n == 0) return;
        var local = n <= 4 ? _notifyBuffer : new UIBehaviour[n];
        s_behaviours.CopyTo(local);
        s_behaviours.Clear();
        for (int i = 0; i < n; i++)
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
        var list = new List<UIBehaviour>();
        gameObject.GetComponents(list);
        foreach (var b in list)
            if (b) b.OnTransformParentChanged();
        var below = new List<UIBehaviour>();
        gameObject.GetComponentsInChildren(true, below);
        foreach (var b in below)
            if (b) b.OnCanvasHierarchyChanged();
        CanvasRegistry.MarkHierarchyChanged();
    }
}
