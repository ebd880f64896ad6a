using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas. It keeps its own mesh, rebuilt only when marked dirty: layout
/// changes go to the layout pass, vertex and material changes to the mesh pass of the next canvas update.
/// </summary>
public abstract partial class Graphic : UIBehaviour, ICanvasElement
{
    private static readonly VertexHelper s_vertexHelper = new();
    private static readonly List<IMeshModifier> s_modifiers = new();
    // Raycast filters run on the main thread and never raycast again from inside a filter.
    private static readonly List<ICanvasRaycastFilter> s_filters = new(4);

    private Color _color = Color.white;
    private Material? _material;
    private bool _raycastTarget = true;
    private Canvas? _canvas;
    private bool _canvasKnown;
    private bool _vertsDirty, _materialDirty;
    private UnityAction? _onDirtyLayout, _onDirtyVertices, _onDirtyMaterial;

    internal UIMesh Mesh = new();

    /// <summary>
    /// The rect's box as of the last draw-list build (unrotated rects): screen pixels, or with
    /// <see cref="BoundsInCanvas"/> the root canvas's own space (camera canvases).
    /// </summary>
    internal Rect ScreenBounds;
    internal Canvas? RegisteredCanvas;
    internal bool ScreenBoundsValid;
    internal bool BoundsInCanvas;

    public static Material defaultGraphicMaterial => UIMaterials.Default;

    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    public virtual bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public virtual Material defaultMaterial => defaultGraphicMaterial;

    /// <summary>The material set on this graphic, or null when it draws with the default.</summary>
    internal Material? MaterialOverride => _material != null ? _material : null;

    public virtual Material material
    {
        get => _material != null ? _material : defaultMaterial;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The material after every material modifier on this object (masks) has had its say.</summary>
    public virtual Material materialForRendering
    {
        get
        {
            var m = material;
            var list = new List<IMaterialModifier>();
            GetComponents(list);
            foreach (var mod in list) m = mod.GetModifiedMaterial(m);
            return m;
        }
    }

    /// <summary>The texture the mesh samples; null draws untextured (white).</summary>
    public virtual Texture? mainTexture => null;

    /// <summary>The canvas this graphic draws on (the nearest enabled one above it).</summary>
    public Canvas? canvas
    {
        get
        {
            if (!_canvasKnown)
            {
                _canvas = FindCanvas();
                _canvasKnown = true;
            }
            return _canvas != null ? _canvas : null;
        }
    }

    /// <summary>Draw position within its canvas this frame; -1 when not drawn.</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>The object's canvas renderer, added with the graphic when it first asks for it.</summary>
    public CanvasRenderer canvasRenderer => GetComponent<CanvasRenderer>() ?? gameObject.AddComponent<CanvasRenderer>();

    private Canvas? FindCanvas()
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetLayoutDirty()
    {
        if (!IsActive()) return;
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
        _onDirtyLayout?.Invoke();
    }

    public virtual void SetVerticesDirty()
    {
        if (!IsActive()) return;
        _vertsDirty = true;
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
        _onDirtyVertices?.Invoke();
    }

    public virtual void SetMaterialDirty()
    {
        if (!IsActive()) return;
        _materialDirty = true;
        CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
        _onDirtyMaterial?.Invoke();
    }

    /// <summary>
    /// Masks call this when they cull or uncover the graphic. A culled graphic keeps its pending
    /// changes, so once it shows again they are queued for the next mesh pass.
    /// </summary>
    public virtual void OnCullingChanged()
    {
        if (!Mesh.Cull && (_vertsDirty || _materialDirty)) CanvasUpdateRegistry.RegisterCanvasElementForGraphicRebuild(this);
    }

    public void RegisterDirtyLayoutCallback(UnityAction action) => _onDirtyLayout += action;
    public void UnregisterDirtyLayoutCallback(UnityAction action) => _onDirtyLayout -= action;
    public void RegisterDirtyVerticesCallback(UnityAction action) => _onDirtyVertices += action;
    public void UnregisterDirtyVerticesCallback(UnityAction action) => _onDirtyVertices -= action;
    public void RegisterDirtyMaterialCallback(UnityAction action) => _onDirtyMaterial += action;
    public void UnregisterDirtyMaterialCallback(UnityAction action) => _onDirtyMaterial -= action;

    public virtual void Rebuild(CanvasUpdate update)
    {
        if (update != CanvasUpdate.PreRender) return;
        if (_vertsDirty)
        {
            UpdateGeometry();
            _vertsDirty = false;
        }
        if (_materialDirty)
        {
            UpdateMaterial();
            _materialDirty = false;
        }
    }

    public virtual void LayoutComplete() { }

    public virtual void GraphicUpdateComplete() { }

    protected virtual void UpdateMaterial() => CanvasRegistry.MarkGeometryChanged();

    /// <summary>Builds the mesh: the graphic's own quads, then every mesh modifier on the object in order.</summary>
    protected virtual void UpdateGeometry()
    {
        var vh = s_vertexHelper;
        vh.Clear();
        var rt = rectTransform;
        if (rt != null && rt.rect.width >= 0 && rt.rect.height >= 0) OnPopulateMesh(vh);
        var components = gameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IMeshModifier mod && !components[i].IsDestroyed) s_modifiers.Add(mod);
        for (int i = 0; i < s_modifiers.Count; i++)
            if (s_modifiers[i] is not Behaviour b || b.isActiveAndEnabled) s_modifiers[i].ModifyMesh(vh);
        s_modifiers.Clear();
        Mesh.TakeFrom(vh);
        CanvasRegistry.MarkGeometryChanged();
    }

    /// <summary>The default mesh: one quad over the rect in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        Color32 c = color;
        vh.Clear();
        vh.AddVert(new Vector3(r.xMin, r.yMin), c, new Vector4(0, 0, 0, 0));
        vh.AddVert(new Vector3(r.xMin, r.yMax), c, new Vector4(0, 1, 0, 0));
        vh.AddVert(new Vector3(r.xMax, r.yMax), c, new Vector4(1, 1, 0, 0));
        vh.AddVert(new Vector3(r.xMax, r.yMin), c, new Vector4(1, 0, 0, 0));
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }

    /// <summary>Rebuilds the mesh now (tests and tools; the frame does it through the update).</summary>
    public void ForceMeshUpdate()
    {
        UpdateGeometry();
        _vertsDirty = false;
    }

    public virtual void SetNativeSize() { }

    public Vector2 PixelAdjustPoint(Vector2 point)
    {
        var c = canvas;
        if (c == null || c.renderMode == RenderMode.WorldSpace || c.scaleFactor == 0 || !c.pixelPerfect) return point;
        return RectTransformUtility.PixelAdjustPoint(point, transform, c);
    }

    public Rect GetPixelAdjustedRect()
    {
        var rt = rectTransform;
        if (rt == null) return default;
        var c = canvas;
        if (c == null || c.renderMode == RenderMode.WorldSpace || c.scaleFactor == 0 || !c.pixelPerfect) return rt.rect;
        return RectTransformUtility.PixelAdjustRect(rt, c);
    }

    /// <summary>
    /// Whether a screen point passes the raycast filters from this object up: the first canvas group
    /// that blocks ends it, a group that ignores its parents stops the walk at its canvas's groups.
    /// </summary>
    public virtual bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return false;
        var filters = s_filters;
        bool ignoreParentGroups = false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            filters.Clear();
            // The one pass over the object's components finds its filters and its canvas both.
            Canvas? cv = null;
            var components = t.gameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                var component = components[i];
                if (component is ICanvasRaycastFilter f0 && !component.IsDestroyed) filters.Add(f0);
                else if (cv == null && component is Canvas found && !component.IsDestroyed) cv = found;
            }
            foreach (var f in filters)
            {
                if (f is Behaviour b && !b.isActiveAndEnabled) continue;
                if (f is CanvasGroup g)
                {
                    if (ignoreParentGroups) continue;
                    ignoreParentGroups = g.ignoreParentGroups;
                }
                if (!f.IsRaycastLocationValid(sp, eventCamera)) return false;
            }
            // A canvas that sorts itself is where the walk ends.
            if (cv != null && cv.overrideSorting) break;
        }
        return true;
    }

    /// <summary>Whether <paramref name="sp"/> falls inside this graphic's rect as seen by the event camera. Not virtual: the raycaster tests
    /// along one shared pointer line instead, so an override here would be passed over.</summary>
    public bool IsRaycastLocationInside(Vector2 sp, Camera? eventCamera) =>
        rectTransform is { } rt && RectTransformUtility.RectangleContainsScreenPoint(rt, sp, eventCamera);

    /// <summary>The same test along a pointer's line made once for all the graphics it is tested against.</summary>
    internal bool IsRaycastLocationInside(Vector3 rayOrigin, Vector3 rayDirection) =>
        rectTransform is { } rt && RectTransformUtility.RectangleContainsRay(rt, rayOrigin, rayDirection);

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(targetColor, duration, ignoreTimeScale, useAlpha, true);

    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        if (!useRGB && !useAlpha) return;
        var from = Mesh.TintColor;
        var to = useRGB ? targetColor : new Color(from.r, from.g, from.b, targetColor.a);
        if (!useAlpha) to.a = from.a;
        UITweenRunner.StartColor(this, from, to, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var from = Mesh.TintColor;
        UITweenRunner.StartColor(this, from, new Color(from.r, from.g, from.b, alpha), duration, ignoreTimeScale);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _canvasKnown = false;
        GraphicRegistry.Register(this);
        CanvasRegistry.MarkHierarchyChanged();
        SetAllDirty();
    }

    protected override void OnDisable()
    {
        GraphicRegistry.Unregister(this);
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        CanvasRegistry.MarkHierarchyChanged();
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        GraphicRegistry.Unregister(this);
        CanvasUpdateRegistry.UnRegisterCanvasElementForRebuild(this);
        base.OnDestroy();
    }

    protected internal override void OnRectTransformDimensionsChange()
    {
        if (!IsActive()) return;
        if (CanvasUpdateRegistry.IsRebuildingLayout()) SetVerticesDirty();
        else
        {
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    protected internal override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        if (!IsActive()) return;
        GraphicRegistry.Unregister(this);
        _canvasKnown = false;
        GraphicRegistry.Register(this);
        SetAllDirty();
    }

    protected internal override void OnCanvasHierarchyChanged()
    {
        base.OnCanvasHierarchyChanged();
        _canvasKnown = false;
        if (!IsActive()) return;
        if (!ReferenceEquals(RegisteredCanvas, canvas)) GraphicRegistry.Register(this);
    }

    // A field-for-field copy (a derived graphic no document knows) must not share our mesh or callbacks.
    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        Mesh = new UIMesh { TintColor = Mesh.TintColor };
        _canvas = null;
        RegisteredCanvas = null;
        _canvasKnown = false;
        _onDirtyLayout = _onDirtyVertices = _onDirtyMaterial = null;
        depth = -1;
    }

    Transform ICanvasElement.transform => transform;

    bool ICanvasElement.IsDestroyed() => IsDestroyed();
}
