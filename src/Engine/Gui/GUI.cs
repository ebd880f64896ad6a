using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Gui;

/// <summary>
/// The immediate-mode drawing of developer overlays: calls made from a behaviour's OnGUI draw at once,
/// on top of the cameras and canvases of the frame. Rectangles are in screen pixels from the top-left
/// corner, as overlay code writes them. <see cref="color"/> starts white for every OnGUI call.
/// </summary>
public static partial class GUI
{
    private static readonly TextGenerator s_generator = new();
    private static Vertex2D[] s_vertices = new Vertex2D[256];
    private static IRenderer? s_renderer;
    private static int s_screenHeight;

    /// <summary>Tints everything drawn after it in this OnGUI call.</summary>
    public static Color color { get; set; } = Color.white;

    public static void Label(Rect position, string? text) => Label(position, text, GUIStyle.Label);

    public static void Label(Rect position, string? text, GUIStyle? style)
    {
        var renderer = s_renderer;
        if (renderer == null)
        {
            Debug.LogError("You can only call GUI functions from inside OnGUI.");
            return;
        }
        if (string.IsNullOrEmpty(text) || position.width <= 0f || position.height <= 0f) return;
        style ??= GUIStyle.Label;
        var font = Font.Default;
        if (font == null) return;

        var settings = new TextGenerationSettings
        {
            font = font,
            color = color * style.normal.textColor,
            fontSize = style.fontSize > 0 ? style.fontSize : GUIStyle.DefaultFontSize,
            fontStyle = style.fontStyle,
            lineSpacing = 1f,
            richText = style.richText,
            scaleFactor = 1f,
            textAnchor = style.alignment,
            horizontalOverflow = style.wordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
            verticalOverflow = VerticalWrapMode.Overflow,
            generationExtents = new Vector2(position.width, position.height),
            pivot = Vector2.zero,
        };
        s_generator.Populate(text, settings);
        // Generated positions are from the rectangle's bottom-left corner, y up; the target counts from its bottom.
        Draw(renderer, font, s_generator.vertsSpan, position.x, s_screenHeight - position.yMax);
    }

    // One batch per run of glyphs on the same atlas page; glyphs with nothing to draw are skipped.
    private static void Draw(IRenderer renderer, Font font, ReadOnlySpan<UIVertex> verts, float left, float bottom)
    {
        int quads = verts.Length / 4;
        int runStart = 0, runPage = -1, count = 0;
        if (s_vertices.Length < verts.Length) s_vertices = new Vertex2D[Math.Max(verts.Length, s_vertices.Length * 2)];
        for (int q = 0; q <= quads; q++)
        {
            int page = q < quads ? (int)verts[q * 4].uv0.z : -2;
            if (page != runPage)
            {
                if (runPage >= 0 && count > runStart) Flush(renderer, font, runPage, runStart, count);
                runPage = page;
                runStart = count;
            }
            if (page < 0) continue;
            for (int k = 0; k < 4; k++)
            {
                var v = verts[q * 4 + k];
                s_vertices[count++] = new Vertex2D(new Vector3(left + v.position.x, bottom + v.position.y, 0f), new Vector2(v.uv0.x, v.uv0.y), v.color);
            }
        }
    }

    private static void Flush(IRenderer renderer, Font font, int page, int start, int end)
    {
        if (page >= font.pages.Count) return;
        var texture = FontAtlasTexture.For(font.pages[page]).Resolve(renderer);
        renderer.DrawTriangles(new TriangleBatch(texture, s_vertices.AsSpan(start, end - start), ReadOnlySpan<int>.Empty));
    }

    /// <summary>Opens the frame's GUI pass on <paramref name="renderer"/>.</summary>
    internal static void BeginPass(IRenderer renderer, int screenHeight)
    {
        s_renderer = renderer;
        s_screenHeight = screenHeight;
        TrackPointer(screenHeight);
    }

    /// <summary>Called before each behaviour's OnGUI.</summary>
    internal static void ResetState()
    {
        color = Color.white;
        GUILayout.ResetState();
    }

    internal static void EndPass()
    {
        EndPointer();
        s_renderer = null;
        color = Color.white;
    }
}
