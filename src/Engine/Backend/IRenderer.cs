using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// The drawing seam. The engine calls <see cref="BeginFrame"/>, then for each camera
/// <see cref="BeginCamera"/> / draws / <see cref="EndCamera"/>, then 2D batches, then <see cref="EndFrame"/>,
/// once per frame. Resources (textures, meshes, targets) are created and released at any time on the main thread.
/// </summary>
public interface IRenderer
{
    void BeginFrame(int screenWidth, int screenHeight);

    void EndFrame();

    void BeginCamera(in CameraPass pass);

    void EndCamera();

    /// <summary>
    /// Takes up a camera pass that a nested pass ended (its target, viewport, matrices and culling), without
    /// clearing: the outer camera's draws go on where they stopped.
    /// </summary>
    void ResumeCamera(in CameraPass pass) => BeginCamera(pass);

    void DrawMesh(in MeshDraw draw);

    /// <summary>Draws 2D triangles into the current target (the screen outside a camera pass).</summary>
    void DrawTriangles(in TriangleBatch batch);

    /// <summary>Uploads RGBA8 pixels, rows bottom first (width × height × 4 bytes).</summary>
    TextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba, bool linearFilter = true);

    /// <summary>
    /// A texture whose pixels are undefined until <see cref="UpdateTexture"/> writes them: for one that is filled
    /// a region at a time, so the rows it never uses are never sent.
    /// </summary>
    TextureHandle CreateTexture(int width, int height, bool linearFilter);

    /// <summary>Replaces a region of a texture with RGBA8 pixels, rows bottom first.</summary>
    void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    void ReleaseTexture(TextureHandle texture);

    MeshHandle CreateMesh(in MeshData mesh);

    void ReleaseMesh(MeshHandle mesh);

    /// <summary>
    /// Rewrites the positions and normals of an uploaded mesh of the same vertex count (a skinned pose);
    /// false when this renderer cannot, and the mesh is then uploaded anew.
    /// </summary>
    bool UpdateMeshVertices(MeshHandle mesh, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals) => false;

    RenderTargetHandle CreateRenderTarget(int width, int height);

    void ReleaseRenderTarget(RenderTargetHandle target);

    /// <summary>
    /// Reads RGBA8 pixels of <paramref name="area"/> of a target (the screen's back buffer for
    /// <see cref="RenderTargetHandle.Screen"/>), rows bottom first; false when this renderer keeps no pixels.
    /// </summary>
    bool ReadPixels(RenderTargetHandle target, RectInt area, Span<byte> rgba) => false;

    /// <summary>Saves the last finished frame as a PNG; false (and logged) when it cannot.</summary>
    bool SaveScreenshot(string path);
}
