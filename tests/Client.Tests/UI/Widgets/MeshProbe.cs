using Engine.UI;

namespace Client.Tests.UI.Widgets;

/// <summary>Keeps a copy of the mesh its graphic built, as the canvas receives it.</summary>
public sealed class MeshProbe : BaseMeshEffect
{
    public UIVertex[] Verts { get; private set; } = [];

    public override void ModifyMesh(VertexHelper vh)
    {
        var verts = new UIVertex[vh.currentVertCount];
        for (int i = 0; i < verts.Length; i++) vh.PopulateUIVertex(ref verts[i], i);
        Verts = verts;
    }
}
