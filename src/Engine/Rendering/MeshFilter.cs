using Engine.Core;

namespace Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owned;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _owned = false;
        }
    }

    /// <summary>This object's own copy of the mesh, made on first use, so editing it leaves the shared mesh alone.</summary>
    public Mesh? mesh
    {
        get
        {
            if (_mesh == null || _owned) return _mesh;
            _mesh = _mesh.Copy();
            _owned = true;
            return _mesh;
        }
        set
        {
            _mesh = value;
            _owned = value != null;
        }
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _owned = false;
    }
}
