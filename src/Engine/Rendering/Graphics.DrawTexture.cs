using Engine.Core;

namespace Engine.Rendering;

public static partial class Graphics
{
    public static void DrawTexture(Rect screenRect, Texture? texture, Material? mat = null, int pass = -1)
        => DrawTexture(screenRect, texture, new Rect(0f, 0f, 1f, 1f), 0, 0, 0, 0, mat, pass);

    /// <summary>
    /// Draws <paramref name="sourceRect"/> (texture coordinates) of <paramref name="texture"/> over
    /// <paramref name="screenRect"/>, in the coordinates of the matrix GL last loaded (LoadPixelMatrix:
    /// pixels), into the active render texture or the screen, through <paramref name="mat"/>'s pass
    /// (-1: its first; no material: a plain copy). The border sizes are not used: the whole rectangle
    /// stretches. A null texture or an empty rectangle is logged once and draws nothing.
    /// </summary>
    public static void DrawTexture(Rect screenRect, Texture? texture, Rect sourceRect, int leftBorder, int rightBorder, int topBorder,
        int bottomBorder, Material? mat = null, int pass = -1)
    {
        if (texture == null || !texture)
        {
            GL.LogOnce("Graphics.DrawTexture: the texture is null");
            return;
        }
        if (!(screenRect.width > 0f && screenRect.height > 0f && sourceRect.width > 0f && sourceRect.height > 0f))
        {
            GL.LogOnce($"Graphics.DrawTexture({texture.name}): empty rectangle {screenRect} from {sourceRect}");
            return;
        }
        float x0 = screenRect.xMin, x1 = screenRect.xMax, y0 = screenRect.yMin, y1 = screenRect.yMax;
        float u0 = sourceRect.xMin, u1 = sourceRect.xMax, v0 = sourceRect.yMin, v1 = sourceRect.yMax;
        // The rectangle's first row (y0) shows the source's top row (v1), as a picture drawn on a page.
        Vector3[] vertices = [new(x0, y0, 0f), new(x1, y0, 0f), new(x1, y1, 0f), new(x0, y1, 0f)];
        Vector2[] uv = [new(u0, v1), new(u1, v1), new(u1, v0), new(u0, v0)];
        Color32 white = Color.white;
        GL.DrawImmediate(vertices, uv, [white, white, white, white], [0, 1, 2, 0, 2, 3], mat, Math.Max(0, pass), texture);
    }
}
