using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A rectangle of a texture drawn as a UI picture: rect and border in texture pixels (y up from the
/// bottom row), pivot in pixels from the rect's lower-left corner.
/// </summary>
public sealed partial class Sprite : Engine.Core.Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.border = border;
    }

    public Texture2D texture { get; }
    public Rect rect { get; }
    public Rect textureRect => rect;
    public Vector2 textureRectOffset => Vector2.zero;
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top border widths in pixels (9-slice).</summary>
    public Vector4 border { get; }

    public bool packed => false;

    /// <summary>Texture coordinates of the rect corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] uv
    {
        get
        {
            var o = OuterUv;
            return new[] { new Vector2(o.x, o.y), new Vector2(o.x, o.w), new Vector2(o.z, o.w), new Vector2(o.z, o.y) };
        }
    }

    /// <summary>The rect as texture coordinates (xMin, yMin, xMax, yMax).</summary>
    internal Vector4 OuterUv
    {
        get
        {
            float w = Math.Max(1, texture.width), h = Math.Max(1, texture.height);
            return new Vector4(rect.xMin / w, rect.yMin / h, rect.xMax / w, rect.yMax / h);
        }
    }

    /// <summary>The rect inside the border as texture coordinates.</summary>
    internal Vector4 InnerUv
    {
        get
        {
            float w = Math.Max(1, texture.width), h = Math.Max(1, texture.height);
            return new Vector4((rect.xMin + border.x) / w, (rect.yMin + border.y) / h, (rect.xMax - border.z) / w, (rect.yMax - border.w) / h);
        }
    }

    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="texture"/>; the pivot is normalised (0..1) as given.</summary>
    public static Sprite? Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0, SpriteMeshType meshType = SpriteMeshType.Tight, Vector4 border = default)
    {
        if (texture == null)
        {
            Platform.Debug.LogError("Sprite.Create: the texture is null");
            return null;
        }
        if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
        {
            Platform.Debug.LogError($"Could not create sprite ({rect.x}, {rect.y}, {rect.width}, {rect.height}) from a {texture.width}x{texture.height} texture.");
            return null;
        }
        return new Sprite(texture, rect, new Vector2(pivot.x * rect.width, pivot.y * rect.height), pixelsPerUnit, border) { name = texture.name };
    }
}
