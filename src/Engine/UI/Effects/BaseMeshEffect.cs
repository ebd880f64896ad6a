using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component that reshapes its graphic's mesh after the graphic builds it.</summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    private Graphic? _graphic;

    protected Graphic? graphic => _graphic != null ? _graphic : (_graphic = GetComponent<Graphic>());

    public abstract void ModifyMesh(VertexHelper vh);

    /// <summary>Applies the effect to a plain mesh (its colours, first texture coordinates and triangles).</summary>
    public virtual void ModifyMesh(Mesh mesh)
    {
        var vh = new VertexHelper(mesh);
        ModifyMesh(vh);
        vh.FillMesh(mesh);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        graphic?.SetVerticesDirty();
    }

    protected override void OnDisable()
    {
        graphic?.SetVerticesDirty();
        base.OnDisable();
    }

    protected internal override void OnDidApplyAnimationProperties() => graphic?.SetVerticesDirty();
}
