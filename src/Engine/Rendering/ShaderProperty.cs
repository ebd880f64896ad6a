using Engine.Core;

namespace Engine.Rendering;

/// <summary>A property a shader declares: its name, kind and the value a material that never set it reads.</summary>
internal readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, Vector4 Default = default, string DefaultTexture = "white");
