using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Backend;

/// <summary>A vertex of a UI or sprite triangle: position in pixels (origin bottom left), texture coordinate, tint.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex2D
{
    public Vector3 position;
    public Vector2 uv;
    public Color32 color;

    public Vertex2D(Vector3 position, Vector2 uv, Color32 color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}
