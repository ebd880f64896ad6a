namespace Engine.Rendering;

/// <summary>How one of the engine's own shaders is known: name, level of detail, passes and properties.</summary>
internal sealed record ShaderDefinition(string Name, int Lod, ShaderProperty[] Properties, int Passes = 1, string? Fallback = null,
    string? RenderType = null, int? Queue = null, bool? Lit = null);
