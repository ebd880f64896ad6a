/*
 * Holds the settings of a sprite image and answers questions about its texture, size and pointer
 * hits. Nearly everything goes through activeSprite, where the override wins over the assigned
 * sprite. Setters store a value and mark the graphic dirty, and the mesh is built from these
 * fields later in OnPopulateMesh. Sizes are converted from sprite pixels to UI units by dividing
 * by pixelsPerUnit, or by multipliedPixelsPerUnit for borders and tiles.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a sprite: stretched, 9-sliced, tiled or partly filled.</summary>
public partial class Image : MaskableGraphic, ILayoutElement, ICanvasRaycastFilter
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    public enum OriginHorizontal { Left = 0, Right = 1 }

    public enum OriginVertical { Bottom = 0, Top = 1 }

    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }

    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }

    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private Sprite? _sprite, _overrideSprite;
    private Type _type;
    private bool _preserveAspect, _fillCenter = true, _fillClockwise = true, _useSpriteMesh;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    /// <summary>
    /// Stored as a plain int because its meaning depends on the fill method: 1 is Right for
    /// Horizontal but Top for Vertical.
    /// </summary>
    private int _fillOrigin;
    private float _pixelsPerUnitMultiplier = 1f;

    public static Engine.Rendering.Material defaultETC1GraphicMaterial => UIMaterials.Default;

    public Sprite? sprite
    {
        get => _sprite != null ? _sprite : null;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            SetAllDirty();
        }
    }

    public Sprite? overrideSprite
    {
        // Reads back the sprite in effect, so without an override this returns the assigned
        // sprite. Setting null goes back to that sprite.
        get => activeSprite;
        set
        {
            if (ReferenceEquals(_overrideSprite, value)) return;
            _overrideSprite = value;
            SetAllDirty();
        }
    }

    /// <summary>
    /// Both branches end in a plain null when there is no sprite, which the `is { }` patterns in
    /// this class rely on, since they test only the reference.
    /// </summary>
    private Sprite? activeSprite => _overrideSprite != null ? _overrideSprite : sprite;

    public Type type { get => _type; set { if (_type != value) { _type = value; SetVerticesDirty(); } } }
    public bool preserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }
    public bool fillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }
    /// <summary>
    /// A new method gives the old origin number another meaning, so it returns to 0. Set fillOrigin
    /// after fillMethod, or it is lost.
    /// </summary>
    public FillMethod fillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; _fillOrigin = 0; SetVerticesDirty(); } } }

    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            // Clamping comes before the comparison, so setting 1.5 on a full image changes nothing
            // and causes no rebuild.
            value = Mathf.Clamp01(value);
            if (_fillAmount == value) return;
            _fillAmount = value;
            SetVerticesDirty();
        }
    }

    public bool fillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } } }
    public int fillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }
    public bool useSpriteMesh { get => _useSpriteMesh; set { if (_useSpriteMesh != value) { _useSpriteMesh = value; SetVerticesDirty(); } } }

    /// <summary>Pointer hits where the sprite's alpha is below this are ignored (0: the whole rect hits).</summary>
    public float alphaHitTestMinimumThreshold { get; set; }

    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // The lower limit keeps the multiplier positive, as border and tile sizes are divided by
        // it.
        set { _pixelsPerUnitMultiplier = MathF.Max(0.01f, value); SetVerticesDirty(); }
    }

    public bool hasBorder => activeSprite is { } s && s.border.sqrMagnitude > 0f;

    /// <summary>Sprite pixels per UI unit: the sprite's pixels per unit over the canvas's reference.</summary>
    public float pixelsPerUnit
    {
        get
        {
            // A sprite with 200 pixels per unit on a canvas with a reference of 100 gives 2, so 64
            // sprite pixels cover 32 UI units. Without a sprite or canvas, 100 stands in for its
            // part.
            float spritePpu = activeSprite is { } s ? s.pixelsPerUnit : 100f;
            float referencePpu = canvas is { } c ? c.referencePixelsPerUnit : 100f;
            return spritePpu / referencePpu;
        }
    }

    /// <summary>
    /// Scales borders and tiles only: a multiplier of 2 halves their size in UI units, while native
    /// size and the preferred size of simple and filled images ignore it.
    /// </summary>
    private float multipliedPixelsPerUnit => pixelsPerUnit * _pixelsPerUnitMultiplier;

    public override Texture? mainTexture
    {
        get
        {
            var s = activeSprite;
            if (s != null) return s.texture;
            var m = material;
            return m != null ? m.mainTexture : null;
        }
    }

    public void OnBeforeSerialize() { }

    public void OnAfterDeserialize()
    {
        // Restores the limits for values that were written to the fields without passing through
        // the setters.
        _fillOrigin = Math.Max(0, _fillOrigin);
        _fillAmount = Mathf.Clamp01(_fillAmount);
    }

    /// <summary>Sizes the rect to the sprite's pixel size at the canvas's reference pixels per unit.</summary>
    public override void SetNativeSize()
    {
        var s = activeSprite;
        if (s == null || rectTransform is not { } rt) return;
        float ppu = pixelsPerUnit;
        var size = new Vector2(s.rect.width / ppu, s.rect.height / ppu);
        // With both anchors at one point, sizeDelta is the size itself rather than a difference
        // from the parent's size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = size;
        SetAllDirty();
    }

    /// <summary>
    /// Nothing is prepared in the layout passes, because the preferred sizes are worked out from
    /// the sprite on each read.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal() { }

    public virtual void CalculateLayoutInputVertical() { }

    public virtual float minWidth => 0;
    public virtual float minHeight => 0;
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;
    public virtual int layoutPriority => 0;

    public virtual float preferredWidth => PreferredSize(0);

    public virtual float preferredHeight => PreferredSize(1);

    // Sliced and tiled images want room for their borders only; the rest is the sprite's own size.
    private float PreferredSize(int axis)
    {
        var s = activeSprite;
        if (s == null) return 0;
        // Border components run left, bottom, right, top, so index axis and axis + 2 are the two
        // opposite sides: 0 and 2 for width, 1 and 3 for height.
        if (_type is Type.Sliced or Type.Tiled) return (s.border[axis] + s.border[axis + 2]) / multipliedPixelsPerUnit;
        return s.rect.size[axis] / pixelsPerUnit;
    }

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        // At 0 or below the texture is not read at all. Above 1 no pixel can qualify, because
        // alpha ends at 1.
        if (alphaHitTestMinimumThreshold <= 0) return true;
        if (alphaHitTestMinimumThreshold > 1) return false;
        var s = activeSprite;
        if (s == null || rectTransform is not { } rt) return true;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screenPoint, eventCamera, out var local)) return false;
        var r = GetPixelAdjustedRect();
        float u = (local.x - r.x) / r.width, v = (local.y - r.y) / r.height;
        var tr = s.textureRect;
        // The fraction across the rect picks the texel at the same fraction of the sprite's
        // texture rect. The clamp handles the far edge: with a whole texture 64 wide, u = 1 gives
        // 64, which becomes 63.
        int x = Math.Clamp((int)(tr.x + tr.width * u), 0, s.texture.width - 1);
        int y = Math.Clamp((int)(tr.y + tr.height * v), 0, s.texture.height - 1);
        return s.texture.GetPixel(x, y).a >= alphaHitTestMinimumThreshold;
    }
}
