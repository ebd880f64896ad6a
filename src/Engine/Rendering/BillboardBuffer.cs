using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Camera-facing quads rebuilt into one mesh per camera pass. The arrays grow with the quad count and
/// are reused, so a steady effect allocates nothing from frame to frame.
/// </summary>
internal sealed class BillboardBuffer
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private int _quads = -1;

    public Mesh Mesh { get; } = new() { name = "Billboards" };

    /// <summary>Sizes the arrays for <paramref name="quads"/> quads (only when the count changes).</summary>
    public void Begin(int quads)
    {
        if (quads == _quads) return;
        _quads = quads;
        _vertices = new Vector3[quads * 4];
        _uv = new Vector2[quads * 4];
        _colors = new Color32[quads * 4];
        _triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, t = q * 6;
            (_triangles[t], _triangles[t + 1], _triangles[t + 2]) = (v, v + 1, v + 2);
            (_triangles[t + 3], _triangles[t + 4], _triangles[t + 5]) = (v, v + 2, v + 3);
            (_uv[v], _uv[v + 1], _uv[v + 2], _uv[v + 3]) = (new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f));
        }
    }

    /// <summary>Quad <paramref name="q"/> from its four corners (bottom left, top left, top right, bottom right).</summary>
    public void Set(int q, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colorAB, Color32 colorCD)
    {
        int v = q * 4;
        (_vertices[v], _vertices[v + 1], _vertices[v + 2], _vertices[v + 3]) = (a, b, c, d);
        (_colors[v], _colors[v + 1], _colors[v + 2], _colors[v + 3]) = (colorAB, colorAB, colorCD, colorCD);
    }

    public void Set(int q, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int v = q * 4;
        (_uv[v], _uv[v + 1], _uv[v + 2], _uv[v + 3]) = (uvA, uvB, uvC, uvD);
    }

    public Mesh End(Bounds bounds)
    {
        Mesh.SetDynamic(_vertices, _uv, _colors, _triangles, bounds);
        return Mesh;
    }
}
