namespace Engine.UI;

/// <summary>The enabled rect masks, asked to cull their children once per canvas update.</summary>
public sealed class ClipperRegistry
{
    private static ClipperRegistry? s_instance;
    private readonly IndexedSet<RectMask2D> _clippers = new();
    // The canvases' version the last pass left: culling reads only rects, hierarchy and masks, and every
    // change to them moves the version, so an unchanged UI is not measured again every frame.
    private int _culledVersion = -1;

    public static ClipperRegistry instance => s_instance ??= new ClipperRegistry();

    public static void Register(RectMask2D c) => instance._clippers.AddUnique(c);

    public static void Unregister(RectMask2D c) => instance._clippers.Remove(c);

    internal void Clear()
    {
        _clippers.Clear();
        _culledVersion = -1;
    }

    public void Cull()
    {
        if (CanvasRegistry.Version == _culledVersion) return;
        for (int i = 0; i < _clippers.Count; i++)
            if (_clippers[i]) _clippers[i].PerformClipping();
        // Culling that changed moved the version itself; what it left is the state now measured.
        _culledVersion = CanvasRegistry.Version;
    }
}
