namespace Engine.Rendering;

public sealed partial class Shader
{
    private Dictionary<string, string>? _tags;

    /// <summary>The value of a shader tag ("RenderType", "Queue", ...), or "" when the shader has none.</summary>
    public string GetTag(string tag) => _tags != null && tag != null && _tags.TryGetValue(tag, out var v) ? v : "";

    /// <summary>Given by whoever brings the shader (the built-ins here, shader assets from bundles).</summary>
    internal void SetTag(string tag, string value) => (_tags ??= new(StringComparer.Ordinal))[tag] = value;

    // The built-in shaders say what they render, as replacement shaders select by it.
    private void TagBuiltIn() => SetTag("RenderType", renderQueue >= 3000 ? "Transparent" : "Opaque");
}
