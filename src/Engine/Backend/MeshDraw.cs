using Engine.Core;

namespace Engine.Backend;

/// <summary>
/// One mesh drawn with a material: the shader by name, its main colour and main texture, and any further
/// float or vector properties the shader reads (may be null). <see cref="Source"/> and <see cref="Material"/>
/// say which component and material asked for the draw (for records and tools; backends need neither),
/// <see cref="Pass"/> which pass of the shader draws it. With <see cref="Clip"/> set, pixels outside it
/// (target pixels, origin bottom left) are not touched: a renderer under a UI rect mask.
/// <see cref="Matrices"/> and <see cref="Textures"/> are the material's matrix and further texture properties;
/// <see cref="Layer"/> the drawing object's layer and <see cref="Lighting"/> the light, ambient and fog it is drawn under.
/// </summary>
public readonly record struct MeshDraw(
    MeshHandle Mesh,
    Matrix4x4 Model,
    string Shader,
    Color Color,
    TextureHandle Texture,
    IReadOnlyDictionary<string, Vector4>? Properties = null,
    Engine.Core.Object? Source = null,
    Engine.Core.Object? Material = null,
    int Pass = 0,
    RectInt? Clip = null,
    IReadOnlyDictionary<string, Matrix4x4>? Matrices = null,
    IReadOnlyList<BatchTexture>? Textures = null,
    int Layer = 0,
    SceneLighting Lighting = default);
