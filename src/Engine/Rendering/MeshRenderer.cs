using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    protected override Bounds LocalBounds()
    {
        var mesh = GetComponent<MeshFilter>()?.sharedMesh;
        return mesh != null ? mesh.bounds : default;
    }
}
