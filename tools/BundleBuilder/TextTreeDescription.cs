using System.Text.Json.Serialization;

namespace BundleBuilder;

/// <summary>
/// A tree of text files, one bundle per folder: the file dir/name.ext becomes the text asset
/// "name.ext.bytes" of the bundle "lua_" + (prefix/)dir with "/" as "_" + suffix + ".unity3d", or "lua" +
/// suffix for files at the top. Names are lower-cased, as the loader asks for them.
/// </summary>
public sealed class TextTreeDescription
{
    /// <summary>The folder under the content root.</summary>
    [JsonPropertyName("root")]
    public string Root { get; set; } = string.Empty;

    /// <summary>The folder the tree stands for in the game's paths ("Config" for tables); empty for none.</summary>
    [JsonPropertyName("prefix")]
    public string Prefix { get; set; } = string.Empty;

    /// <summary>Put before ".unity3d" ("_64" for the 64-bit script bundles).</summary>
    [JsonPropertyName("bundleSuffix")]
    public string BundleSuffix { get; set; } = string.Empty;

    /// <summary>File extensions taken, with their dot; all files when empty.</summary>
    [JsonPropertyName("extensions")]
    public List<string> Extensions { get; set; } = [];

    /// <summary>Folders (relative to the root) whose sub-folders are variants of one bundle ("string" → cn, en).</summary>
    [JsonPropertyName("variantFolders")]
    public List<string> VariantFolders { get; set; } = [];
}
