using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Throws its material onto what lies in its volume: after a camera's opaque renderers, every renderer
/// the camera draws whose bounds meet the volume, on a layer not in <see cref="ignoreLayers"/>, is drawn
/// once more with <see cref="material"/>, which receives the projector's world-to-clip matrix as
/// "_Projector". The volume looks along the object's forward, like a camera's.
/// </summary>
public sealed class Projector : Behaviour
{
    public const string ProjectorMatrixProperty = "_Projector";

    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);

    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 100f;
    public float fieldOfView { get; set; } = 60f;
    public float aspectRatio { get; set; } = 1f;
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 10f;

    /// <summary>Layers the projection leaves alone.</summary>
    public int ignoreLayers { get; set; }

    public Material? material { get; set; }

    /// <summary>World space to the projector's clip space (−1..1 inside the volume).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var t = transform;
            var view = Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4x4.TRS(t.position, t.rotation, Vector3.one).inverse;
            float near = Math.Max(nearClipPlane, 1e-4f), far = Math.Max(farClipPlane, near + 1e-4f), aspect = Math.Max(aspectRatio, 1e-4f);
            var lens = orthographic
                ? Matrix4x4.Ortho(-orthographicSize * aspect, orthographicSize * aspect, -orthographicSize, orthographicSize, nearClipPlane, far)
                : Matrix4x4.Perspective(Math.Clamp(fieldOfView, 1e-3f, 179f), aspect, near, far);
            return lens * view;
        }
    }

    /// <summary>The material's matrices with this projector's own added, refreshed for one pass.</summary>
    internal IReadOnlyDictionary<string, Matrix4x4> PassMatrices(Material m, Matrix4x4 projection)
    {
        _matrices.Clear();
        if (m.DrawMatrices is { } own)
            foreach (var kv in own) _matrices[kv.Key] = kv.Value;
        _matrices[ProjectorMatrixProperty] = projection;
        return _matrices;
    }

    internal override void InvokeOnEnable()
    {
        base.InvokeOnEnable();
        RenderRegistry.Add(RenderRegistry.Projectors, this);
    }

    internal override void InvokeOnDisable()
    {
        RenderRegistry.Remove(RenderRegistry.Projectors, this);
        base.InvokeOnDisable();
    }
}
