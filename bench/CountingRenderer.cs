/*
 * Implements the renderer interface without drawing: creation calls hand out fresh numbers as
 * handles, mesh draws are counted per frame, and the other calls have no effect.
 */
using Engine.Backend;
using Engine.Rendering;

namespace Bench;

/// <summary>A renderer that counts mesh draws and forgets everything, so a benchmark measures the engine's work and not a recorder's copies.</summary>
internal sealed class CountingRenderer : IRenderer
{
    /// <summary>
    /// Last number handed out, shared by textures, meshes and render targets; it is incremented
    /// before use, so the first is 1, and a release does not give a number back.
    /// </summary>
    private int _next;
    public int Draws;
    /// <summary>
    /// Reset here and not in EndFrame, so the count stays readable after a frame ends.
    /// </summary>
    public void BeginFrame(int screenWidth, int screenHeight) => Draws = 0;
    public void EndFrame() { }
    public void BeginCamera(in CameraPass pass) { }
    public void EndCamera() { }
    public void DrawMesh(in MeshDraw draw) => Draws++;
    public void DrawTriangles(in TriangleBatch batch) { }
    public TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool linearFilter = true) => new(++_next);
    public TextureHandle CreateTexture(int width, int height, bool linearFilter) => new(++_next);
    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) { }
    public void ReleaseTexture(TextureHandle texture) { }
    public MeshHandle CreateMesh(in MeshData mesh) => new(++_next);
    public void ReleaseMesh(MeshHandle mesh) { }
    public RenderTargetHandle CreateRenderTarget(int width, int height) => new(++_next, new TextureHandle(++_next));
    public void ReleaseRenderTarget(RenderTargetHandle target) { }
    public bool SaveScreenshot(string path) => false;
}
