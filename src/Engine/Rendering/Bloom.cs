using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The bloom image effect on a camera: while enabled, the camera's image goes through the bloom shader
/// ("Hidden/Bloom", pass 0) on its way to the camera's target. Switched off, the image goes straight through.
/// </summary>
public sealed class Bloom : MonoBehaviour
{
    public const string ShaderName = "Hidden/Bloom";
    private Material? _material;

    public float intensity { get; set; } = 1f;

    /// <summary>Brightness above which pixels bloom.</summary>
    public float threshold { get; set; } = 1f;

    internal Material Material
    {
        get
        {
            _material ??= new Material(Shader.GetOrCreate(ShaderName)) { name = "Bloom" };
            _material.SetFloat("_Intensity", intensity);
            _material.SetFloat("_Threshold", threshold);
            return _material;
        }
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
        Graphics.Blit(source, destination, Material, 0);

    protected override void OnDestroy()
    {
        if (_material != null) DestroyImmediate(_material);
        _material = null;
    }
}
