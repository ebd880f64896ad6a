/*
 * Draws one quad that shows a texture without needing a sprite. The setters mark what has to be
 * rebuilt, OnPopulateMesh stretches uvRect over the pixel-adjusted rect, and mainTexture falls
 * back to the material's texture when none is assigned.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a whole texture (or the part in <see cref="uvRect"/>), e.g. a render texture of a 3D model.</summary>
public sealed class RawImage : MaskableGraphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? texture
    {
        // Gives a plain null whenever the `!=` test fails, because the `??` in mainTexture looks
        // only at the reference.
        get => _texture != null ? _texture : null;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetVerticesDirty();
            SetMaterialDirty();
        }
    }

    public Rect uvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect.Equals(value)) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? mainTexture => texture ?? (material != null ? material.mainTexture : null);

    public override void SetNativeSize()
    {
        var t = mainTexture;
        if (t == null || rectTransform is not { } rt) return;
        rt.anchorMax = rt.anchorMin;
        // A 256 by 128 texture with a uvRect of width 0.5 and height 1 gives 128 by 128.
        rt.sizeDelta = new Vector2(t.width * _uvRect.width, t.height * _uvRect.height);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        var u = _uvRect;
        Color32 c = color;
        vh.Clear();
        vh.AddVert(new Vector3(r.xMin, r.yMin), c, new Vector4(u.xMin, u.yMin, 0, 0));
        vh.AddVert(new Vector3(r.xMin, r.yMax), c, new Vector4(u.xMin, u.yMax, 0, 0));
        vh.AddVert(new Vector3(r.xMax, r.yMax), c, new Vector4(u.xMax, u.yMax, 0, 0));
        vh.AddVert(new Vector3(r.xMax, r.yMin), c, new Vector4(u.xMax, u.yMin, 0, 0));
        // The fixed indices hold only because the helper was cleared just above.
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
    }
}
