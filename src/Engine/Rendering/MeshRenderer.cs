using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    // GetComponent skips destroyed components, so the null-conditional is safe on this engine object.
    /// <summary>Kept for scripts: the extra per-vertex data is not drawn by this engine.</summary>
    public Mesh? additionalVertexStreams { get; set; }

    /// <summary>The first sub-mesh this renderer draws; 0 outside static batches.</summary>
    public int subMeshStartIndex => 0;

    internal Mesh? DrawnMesh => GetComponent<MeshFilter>()?.sharedMesh;

    protected override Bounds LocalBounds()
    {
        var mesh = DrawnMesh;
        return mesh != null ? mesh.bounds : default;
    }
}
