using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// One mesh drawn with a material: the shader by name, its main colour and main texture, and any further
/// float or vector properties the shader reads (may be null).
/// </summary>
public readonly record struct MeshDraw(
    MeshHandle Mesh,
    Matrix4x4 Model,
    string Shader,
    Color Color,
    TextureHandle Texture,
    IReadOnlyDictionary<string, Vector4>? Properties = null);
