using System.Text.Json.Serialization;

namespace BundleBuilder;

/// <summary>The build description ("bundles.json" beside the content): which folders become which bundles.</summary>
public sealed class BuildDescription
{
    /// <summary>The platform folder name; also the name of the manifest bundle.</summary>
    [JsonPropertyName("platform")]
    public string Platform { get; set; } = "Linux";

    /// <summary>Folders of text files packed one bundle per folder ("Lua_" + folder path + suffix).</summary>
    [JsonPropertyName("textTrees")]
    public List<TextTreeDescription> TextTrees { get; set; } = [];

    /// <summary>Bundles the game opens at start whatever the content: written empty when nothing else makes them.</summary>
    [JsonPropertyName("requiredBundles")]
    public List<string> RequiredBundles { get; set; } = [];

    /// <summary>Bundles made from one folder each (or one folder per variant).</summary>
    [JsonPropertyName("bundles")]
    public List<BundleDescription> Bundles { get; set; } = [];
}
