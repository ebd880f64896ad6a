using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>One bundle of a manifest: its full name, its direct dependencies and its content hash.</summary>
public sealed class ManifestBundleEntry
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    /// <summary>Empty for a bundle without variants; otherwise the suffix after the name's last ".".</summary>
    [JsonPropertyName("variant")]
    public string Variant { get; set; } = string.Empty;

    [JsonPropertyName("dependencies")]
    public List<string> Dependencies { get; set; } = [];

    /// <summary>32 lower-case hex digits over the bundle's contents.</summary>
    [JsonPropertyName("hash")]
    public string Hash { get; set; } = string.Empty;
}
