using Engine.Backend;
using Engine.Core;
using Engine.Raylib;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The window renderer's flat 2D triangles, read back from the screen: the texel times the vertex colour, whether
/// they come before any mesh or after a lit, tinted mesh whose texture offset and light the program still holds.
/// In a window only (under a virtual display in the test script).
/// </summary>
public sealed class RaylibRendererWindowTests
{
    private const int Width = 320, Height = 200;
    private static readonly byte[] s_texel = [200, 100, 50, 255];

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static void Quad(IRenderer renderer, TextureHandle texture, int x, int y, Color32 colour)
    {
        Vertex2D V(int px, int py, float u, float v) => new(new Vector3(px, py, 0f), new Vector2(u, v), colour);
        renderer.DrawTriangles(new TriangleBatch(texture, [V(x, y, 0, 0), V(x + 40, y, 1, 0), V(x + 40, y + 40, 1, 1), V(x, y + 40, 0, 1)], []));
    }

    private static byte[] PixelAt(IRenderer renderer, int x, int y)
    {
        var rgba = new byte[4];
        Assert.True(renderer.ReadPixels(RenderTargetHandle.Screen, new RectInt(x, y, 1, 1), rgba));
        return rgba;
    }

    private static void AssertColour(byte[] expected, byte[] actual, string where)
    {
        for (int c = 0; c < 3; c++)
            Assert.True(Math.Abs(expected[c] - actual[c]) <= 1, $"{where}: ({string.Join(", ", actual)}), expected ({string.Join(", ", expected)})");
    }

    [Fact]
    public void Flat_triangles_show_the_texel_times_their_colour_before_and_after_a_lit_tinted_mesh()
    {
        if (!HasDisplay) return;
        using var backend = new RaylibBackend("flat triangles", Width, Height, show: false);
        var renderer = backend.Renderer;
        var texture = renderer.CreateTexture(2, 2, [.. s_texel, .. s_texel, .. s_texel, .. s_texel], linearFilter: false);
        // A quad over the whole view in both windings, drawn lit with no light (black), half tinted and its texture
        // coordinates moved: values a flat draw must not inherit.
        var mesh = renderer.CreateMesh(new MeshData(
            [new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0)],
            [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2],
            uv: [new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]));
        var st = new Dictionary<string, Vector4> { ["_MainTex_ST"] = new Vector4(3f, 3f, 0.5f, 0.5f) };

        renderer.BeginFrame(Width, Height);
        Quad(renderer, texture, 20, 20, new Color32(255, 255, 255, 255));
        AssertColour(s_texel, PixelAt(renderer, 40, 40), "before any mesh");

        renderer.BeginCamera(new CameraPass(Matrix4x4.identity, Matrix4x4.identity, new RectInt(0, 0, Width, Height),
            ClearMode.ColorAndDepth, Color.black, RenderTargetHandle.Screen, Orthographic: true));
        renderer.DrawMesh(new MeshDraw(mesh, Matrix4x4.identity, "Standard", new Color(0.5f, 0.5f, 0.5f, 1f), texture, st));
        renderer.EndCamera();
        Assert.Equal([0, 0, 0], PixelAt(renderer, 5, 5)[..3]);
        Quad(renderer, texture, 200, 100, new Color32(255, 255, 255, 255));
        Quad(renderer, texture, 100, 100, new Color32(255, 0, 255, 255));
        AssertColour(s_texel, PixelAt(renderer, 220, 120), "after a lit mesh");
        AssertColour([200, 0, 50, 255], PixelAt(renderer, 120, 120), "after a lit mesh, green taken out");
        renderer.EndFrame();
    }
}
