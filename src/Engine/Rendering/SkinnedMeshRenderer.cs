using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh bent by bones: every frame it is drawn, each vertex is moved by up to four bone
/// transforms (their current pose times the bind pose) into the renderer's own space, on the CPU, into
/// a mesh of its own that the backend then draws like any other. Headless and on screen the pose is
/// the same because both draw that mesh.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _shared;
    private Transform?[] _bones = [];
    private Mesh? _baked;
    private Vector3[] _poseVertices = [], _poseNormals = [];
    private Matrix4x4[] _skin = [];
    private int _bakedFrame = -1;
    private float[] _blendShapeWeights = [];
    private Bounds _poseBounds;

    public Mesh? sharedMesh
    {
        get => _shared;
        set
        {
            _shared = value;
            _bakedFrame = -1;
        }
    }

    /// <summary>The transforms the mesh's bind poses name, in the same order.</summary>
    public Transform?[] bones
    {
        get => (Transform?[])_bones.Clone();
        set
        {
            _bones = value == null ? [] : (Transform?[])value.Clone();
            _bakedFrame = -1;
        }
    }

    public Transform? rootBone { get; set; }
    public Bounds localBounds { get; set; }
    public bool updateWhenOffscreen { get; set; }
    public SkinQuality quality { get; set; }
    public bool skinnedMotionVectors { get; set; } = true;
    public bool forceMatrixRecalculationPerRender { get; set; }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_blendShapeWeights.Length ? _blendShapeWeights[index] : 0f;

    /// <summary>Kept for the code that reads it back: blend-shape offsets are not drawn.</summary>
    public void SetBlendShapeWeight(int index, float value)
    {
        if (index < 0 || _shared == null || index >= _shared.blendShapeCount) return;
        if (_blendShapeWeights.Length <= index) Array.Resize(ref _blendShapeWeights, _shared.blendShapeCount);
        _blendShapeWeights[index] = value;
    }

    // With updateWhenOffscreen the box follows the pose (skinning for it when the frame has not yet);
    // otherwise it is the authored box, or the bound mesh's.
    protected override Bounds LocalBounds()
    {
        if (updateWhenOffscreen && PosedMesh() != null) return _poseBounds;
        if (localBounds.size != Vector3.zero) return localBounds;
        return _shared != null ? _shared.bounds : default;
    }

    /// <summary>Writes the current pose into <paramref name="mesh"/> (positions and normals in this renderer's space, the rest copied).</summary>
    public void BakeMesh(Mesh mesh)
    {
        if (mesh == null || _shared == null) return;
        Skin();
        mesh.Clear();
        mesh.vertices = _poseVertices;
        if (_poseNormals.Length == _poseVertices.Length) mesh.normals = _poseNormals;
        mesh.uv = _shared.uv;
        mesh.colors32 = _shared.colors32;
        mesh.triangles = _shared.triangles;
        mesh.RecalculateBounds();
    }

    /// <summary>The mesh in the current pose, skinned at most once a frame; null when there is nothing to draw.</summary>
    internal Mesh? PosedMesh()
    {
        if (_shared == null || !_shared || _shared.vertexCount == 0) return null;
        if (_bakedFrame == Time.frameCount && _baked != null) return _baked;
        Skin();
        if (_baked == null || _baked.vertexCount != _poseVertices.Length)
        {
            if (_baked != null) Destroy(_baked);
            _baked = new Mesh { name = _shared.name + " (Skinned)" };
            _baked.vertices = _poseVertices;
            _baked.uv = _shared.uv;
            _baked.colors32 = _shared.colors32;
            _baked.triangles = _shared.triangles;
            _baked.bounds = _shared.bounds;
        }
        // The baked mesh holds the pose arrays themselves: each frame rewrites them and marks the mesh changed.
        _baked.SetPose(_poseVertices, _poseNormals);
        _bakedFrame = Time.frameCount;
        return _baked;
    }

    /// <summary>Skins the current pose now, even when this frame's is already made (for measurements).</summary>
    internal Mesh? Repose()
    {
        _bakedFrame = -1;
        return PosedMesh();
    }

    private void Skin()
    {
        var mesh = _shared!;
        var source = mesh.VertexSpan;
        var normals = mesh.NormalSpan;
        var weights = mesh.BoneWeightSpan;
        var bind = mesh.BindposeSpan;
        if (_poseVertices.Length != source.Length) _poseVertices = new Vector3[source.Length];
        if (_poseNormals.Length != normals.Length) _poseNormals = new Vector3[normals.Length];
        // Without weights or bones the mesh is drawn as bound.
        if (weights.Length != source.Length || _bones.Length == 0 || bind.Length == 0)
        {
            source.CopyTo(_poseVertices);
            normals.CopyTo(_poseNormals);
            _poseBounds = mesh.bounds;
            return;
        }
        var toLocal = transform.worldToLocalMatrix;
        var count = Math.Min(_bones.Length, bind.Length);
        if (_skin.Length != count) _skin = new Matrix4x4[count];
        for (int b = 0; b < count; b++)
            _skin[b] = _bones[b] is { } bone && bone ? toLocal * bone.localToWorldMatrix * bind[b] : Matrix4x4.identity;
        var influences = quality == SkinQuality.Auto ? 4 : (int)quality;
        var hasNormals = normals.Length == source.Length;
        for (int v = 0; v < source.Length; v++)
        {
            var w = weights[v];
            var p = source[v];
            var n = hasNormals ? normals[v] : default;
            Vector3 sp = default, sn = default;
            var total = 0f;
            Add(w.boneIndex0, w.weight0, ref sp, ref sn, ref total, p, n, hasNormals);
            if (influences > 1) Add(w.boneIndex1, w.weight1, ref sp, ref sn, ref total, p, n, hasNormals);
            if (influences > 2)
            {
                Add(w.boneIndex2, w.weight2, ref sp, ref sn, ref total, p, n, hasNormals);
                Add(w.boneIndex3, w.weight3, ref sp, ref sn, ref total, p, n, hasNormals);
            }
            // Fewer influences than the mesh has: what is left is shared out by the ones taken.
            if (total > 0f && MathF.Abs(total - 1f) > 1e-5f)
            {
                sp *= 1f / total;
                sn *= 1f / total;
            }
            _poseVertices[v] = total > 0f ? sp : p;
            if (hasNormals) _poseNormals[v] = total > 0f ? sn.normalized : n;
        }
        _poseBounds = BoundsOf(_poseVertices);
    }

    private static Bounds BoundsOf(Vector3[] points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }

    private void Add(int bone, float weight, ref Vector3 p, ref Vector3 n, ref float total, Vector3 vertex, Vector3 normal, bool hasNormals)
    {
        // A bone index the bones do not reach moves nothing.
        if (weight <= 0f || (uint)bone >= (uint)_skin.Length) return;
        ref readonly var m = ref _skin[bone];
        p += m.MultiplyPoint3x4(vertex) * weight;
        if (hasNormals) n += m.MultiplyVector(normal) * weight;
        total += weight;
    }

    protected internal override void OnObjectDestroyed()
    {
        base.OnObjectDestroyed();
        if (_baked != null) Destroy(_baked);
        _baked = null;
    }

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        _baked = null;
        _bakedFrame = -1;
        _poseVertices = [];
        _poseNormals = [];
        _skin = [];
        _blendShapeWeights = (float[])_blendShapeWeights.Clone();
    }
}
