using Engine.Core;

namespace Engine.Rendering;

// What a skinned renderer needs of its mesh: per vertex the bones that move it, per bone the
// inverse of its pose when the mesh was bound, and blend shapes by name.
public sealed partial class Mesh
{
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindposes = [];
    private readonly List<string> _blendShapes = new();

    /// <summary>One per vertex, or none.</summary>
    public BoneWeight[] boneWeights
    {
        get => (BoneWeight[])_boneWeights.Clone();
        set => _boneWeights = CheckLength(value, "boneWeights");
    }

    /// <summary>Per bone: the matrix from the mesh's space into the bone's space at bind time.</summary>
    public Matrix4x4[] bindposes
    {
        get => (Matrix4x4[])_bindposes.Clone();
        set => _bindposes = value == null ? [] : (Matrix4x4[])value.Clone();
    }

    internal ReadOnlySpan<BoneWeight> BoneWeightSpan => _boneWeights;
    internal ReadOnlySpan<Matrix4x4> BindposeSpan => _bindposes;

    public int blendShapeCount => _blendShapes.Count;

    public string GetBlendShapeName(int shapeIndex) => (uint)shapeIndex < (uint)_blendShapes.Count ? _blendShapes[shapeIndex] : throw new ArgumentOutOfRangeException(nameof(shapeIndex));

    public int GetBlendShapeIndex(string blendShapeName) => _blendShapes.IndexOf(blendShapeName);

    /// <summary>Names a blend shape; the offsets are kept by the model they came from, not drawn.</summary>
    internal void AddBlendShapeName(string name) => _blendShapes.Add(name);

    /// <summary>
    /// Puts a skinned pose in: the arrays become the mesh's own (no copy), so only the renderer that
    /// owns this baked mesh may call it, with arrays of the vertex count.
    /// </summary>
    internal void SetPose(Vector3[] vertices, Vector3[] normals)
    {
        _vertices = vertices;
        _normals = normals.Length == vertices.Length ? normals : [];
        // Only the positions moved: a renderer that can rewrite them in place need not upload anew.
        Version++;
    }
}
