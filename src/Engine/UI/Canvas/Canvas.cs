using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a UI hierarchy (or a nested canvas that sorts itself). A root canvas in screen space
/// drives its own rect transform to cover the screen at its scale factor; its graphics are drawn in
/// hierarchy order after the canvases that sort before it.
/// </summary>
public sealed partial class Canvas : Behaviour
{
    public delegate void WillRenderCanvases();

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private float _scaleFactor = 1f;
    private float _planeDistance = 100f;
    private bool _overrideSorting;
    private int _sortingOrder;
    private int _sortingLayerID;
    private Camera? _worldCamera;

    public static event WillRenderCanvases? willRenderCanvases;

    public RenderMode renderMode
    {
        get => _renderMode;
        set { _renderMode = value; MarkDirty(); }
    }

    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0.0001f)) value = 0.0001f;
            if (_scaleFactor == value) return;
            _scaleFactor = value;
            MarkDirty();
        }
    }

    public float referencePixelsPerUnit { get; set; } = 100f;
    public bool overridePixelPerfect { get; set; }
    public bool pixelPerfect { get; set; }
    public int targetDisplay { get; set; }
    public AdditionalCanvasShaderChannels additionalShaderChannels { get; set; }
    public float normalizedSortingGridSize { get; set; } = 0.1f;

    public float planeDistance
    {
        get => _planeDistance;
        set { _planeDistance = value; MarkDirty(); }
    }

    /// <summary>A nested canvas with this set sorts on its own (sorting layer and order) instead of with its parent.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set { _overrideSorting = value; CanvasRegistry.MarkHierarchyChanged(); }
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; CanvasRegistry.MarkHierarchyChanged(); }
    }

    public int sortingLayerID
    {
        get => _sortingLayerID;
        set { _sortingLayerID = value; CanvasRegistry.MarkHierarchyChanged(); }
    }

    public string sortingLayerName
    {
        get => SortingLayers.IdToName(_sortingLayerID);
        set => sortingLayerID = SortingLayers.NameToId(value);
    }

    public int cachedSortingLayerValue => SortingLayers.GetLayerValueFromId(_sortingLayerID);

    /// <summary>The camera of a screen-space-camera canvas (null draws it as an overlay).</summary>
    public Camera? worldCamera
    {
        get => _worldCamera != null ? _worldCamera : null;
        set { _worldCamera = value; MarkDirty(); }
    }

    // Read every frame by each canvas's screen placement and by the raycasters: the kept root answers it
    // without walking the parents' components.
    public bool isRootCanvas => ReferenceEquals(rootCanvas, this);

    /// <summary>The outermost enabled canvas above (or this one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            // Asked many times a frame (every draw list, every raycast): the walk up is kept while no canvas came,
            // went or changed and no transform moved or changed parent.
            int version = CanvasRegistry.Version;
            long moved = Transform.ChangeCount;
            if (_rootVersion == version && _rootMoved == moved && _root is { } kept) return kept;
            var c = this;
            for (var p = ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            (_root, _rootVersion, _rootMoved) = (c, version, moved);
            return c;
        }
    }

    private Canvas? _root;
    private int _rootVersion = -1;
    private long _rootMoved = -1;

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _root = null;
        _rootVersion = -1;
    }

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect pixelRect => new(0, 0, UIScreen.width, UIScreen.height);

    /// <summary>Where this canvas is drawn among all canvases this frame (0 first).</summary>
    public int renderOrder { get; internal set; }

    /// <summary>The canvas sorting this one's graphics: itself when root or overriding, else its parent's.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.isRootCanvas && !c._overrideSorting) c = c.ParentCanvas()!;
            return c;
        }
    }

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    internal Camera? EventCamera => _renderMode == RenderMode.ScreenSpaceOverlay || _worldCamera == null ? null : _worldCamera;

    public static Material GetDefaultCanvasMaterial() => UIMaterials.Default;

    public static Material GetETC1SupportedCanvasMaterial() => UIMaterials.Default;

    /// <summary>Runs the layout and mesh update now instead of waiting for the frame's render.</summary>
    public static void ForceUpdateCanvases() => SendWillRenderCanvases();

    /// <summary>Raised by the frame right before canvases are drawn; the UI update hangs off it.</summary>
    public static void SendWillRenderCanvases()
    {
        _ = CanvasUpdateRegistry.instance;
        CanvasRegistry.UpdateRootTransforms();
        willRenderCanvases?.Invoke();
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        CanvasRegistry.Add(this);
        MarkDirty();
        NotifyHierarchyBelow();
        // Placed at once, so raycasts and layout in the same frame already see the screen-sized canvas.
        UpdateRootTransform();
    }

    internal override void InvokeOnDisable()
    {
        base.InvokeOnDisable();
        CanvasRegistry.Remove(this);
        NotifyHierarchyBelow();
    }

    // Graphics below pick the nearest enabled canvas; one appearing or going changes that answer.
    private void NotifyHierarchyBelow()
    {
        if (!gameObject) return;
        var list = new List<UIBehaviour>();
        gameObject.GetComponentsInChildren(true, list);
        foreach (var b in list)
            if (b) b.OnCanvasHierarchyChanged();
    }

    internal override void InvokeOnDestroy()
    {
        base.InvokeOnDestroy();
        CanvasRegistry.Remove(this);
    }

    private void MarkDirty()
    {
        _lastScreen = default;
        CanvasRegistry.MarkHierarchyChanged();
    }
}
