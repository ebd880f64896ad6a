namespace Engine.UI;

/// <summary>A component that rewrites the mesh its graphic just built (shadows, outlines, gradients).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper verts);
}
