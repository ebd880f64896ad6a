using System.Text.Json.Serialization;

namespace BundleBuilder;

/// <summary>One bundle made from the files of a folder (and its sub-folders).</summary>
public sealed class BundleDescription
{
    /// <summary>The bundle's name without variant, lower case, ending in ".unity3d".</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    /// <summary>The folder under the content root; unused when <see cref="Variants"/> is given.</summary>
    [JsonPropertyName("root")]
    public string Root { get; set; } = string.Empty;

    /// <summary>Variant suffix → folder: each variant is its own bundle named name + "." + suffix.</summary>
    [JsonPropertyName("variants")]
    public Dictionary<string, string> Variants { get; set; } = [];

    /// <summary>Bundles this one needs open first (full names, variant included where there is one).</summary>
    [JsonPropertyName("dependencies")]
    public List<string> Dependencies { get; set; } = [];

    /// <summary>Every file of the folder becomes its own bundle, named after the file (one bundle per music clip).</summary>
    [JsonPropertyName("eachFile")]
    public bool EachFile { get; set; }

    /// <summary>Pictures become sprites (one per picture, or those its ".sprites.json" lists) instead of textures.</summary>
    [JsonPropertyName("sprites")]
    public bool Sprites { get; set; }
}
