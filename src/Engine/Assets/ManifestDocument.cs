using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>The stored form of the "AssetBundleManifest" asset: every bundle of a build in build order.</summary>
public sealed class ManifestDocument
{
    [JsonPropertyName("bundles")]
    public List<ManifestBundleEntry> Bundles { get; set; } = [];
}
