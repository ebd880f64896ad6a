using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Engine.Gui;

public static partial class GUI
{
    private static readonly Color s_buttonFace = new(0.25f, 0.25f, 0.25f, 0.85f);
    private static readonly Color s_buttonHover = new(0.35f, 0.35f, 0.35f, 0.9f);
    private static readonly Vertex2D[] s_quad = new Vertex2D[4];
    // Where the left button went down, in GUI coordinates (top-left origin); NaN while it is up.
    private static Vector2 s_pressedAt = new(float.NaN, float.NaN);
    private static Vector2 s_mouse;
    private static bool s_released;

    /// <summary>
    /// Draws a button and answers true on the frame the left button is released over it, when it also
    /// went down over it: once per click.
    /// </summary>
    public static bool Button(Rect position, string? text)
    {
        var renderer = s_renderer;
        if (renderer == null)
        {
            Debug.LogError("You can only call GUI functions from inside OnGUI.");
            return false;
        }
        var hover = position.Contains(s_mouse);
        DrawBox(renderer, position, (hover ? s_buttonHover : s_buttonFace) * color);
        Label(position, text, GUIStyle.Button);
        return s_released && hover && position.Contains(s_pressedAt);
    }

    private static void DrawBox(IRenderer renderer, Rect position, Color tint)
    {
        if (position.width <= 0f || position.height <= 0f) return;
        float left = position.x, right = position.xMax;
        float top = s_screenHeight - position.y, bottom = s_screenHeight - position.yMax;
        s_quad[0] = new Vertex2D(new Vector3(left, top, 0f), Vector2.zero, tint);
        s_quad[1] = new Vertex2D(new Vector3(right, top, 0f), Vector2.zero, tint);
        s_quad[2] = new Vertex2D(new Vector3(right, bottom, 0f), Vector2.zero, tint);
        s_quad[3] = new Vertex2D(new Vector3(left, bottom, 0f), Vector2.zero, tint);
        renderer.DrawTriangles(new TriangleBatch(default, s_quad, ReadOnlySpan<int>.Empty));
    }

    // Once per frame, before the OnGUI calls: where the pointer is and whether a click ends now.
    private static void TrackPointer(int screenHeight)
    {
        var m = Input.mousePosition;
        s_mouse = new Vector2(m.x, screenHeight - m.y);
        if (Input.GetMouseButtonDown(0)) s_pressedAt = s_mouse;
        s_released = Input.GetMouseButtonUp(0);
    }

    // After the OnGUI calls: a click that ended this frame is used up.
    private static void EndPointer()
    {
        if (s_released || !Input.GetMouseButton(0)) s_pressedAt = new Vector2(float.NaN, float.NaN);
        s_released = false;
    }
}
