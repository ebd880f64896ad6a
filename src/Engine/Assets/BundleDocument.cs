using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>The "bundle.json" entry of an archive: the bundle's own name and what it holds.</summary>
public sealed class BundleDocument
{
    /// <summary>The archive entry that holds this document.</summary>
    public const string EntryName = "bundle.json";

    /// <summary>The bundle's full name as the manifest lists it, variant suffix included ("ui/a.unity3d.en").</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    [JsonPropertyName("variant")]
    public string Variant { get; set; } = string.Empty;

    [JsonPropertyName("dependencies")]
    public List<string> Dependencies { get; set; } = [];

    [JsonPropertyName("assets")]
    public List<BundleAssetEntry> Assets { get; set; } = [];
}
