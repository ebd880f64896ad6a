using System.Text.Json.Serialization;
using Client.Resources.Digests;

namespace Client.Resources;

/// <summary>Source-generated JSON for the bundle layer's own files (name dictionaries, file lists).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, AssetBundleMD5>))]
internal sealed partial class ResourcesJsonContext : JsonSerializerContext;
