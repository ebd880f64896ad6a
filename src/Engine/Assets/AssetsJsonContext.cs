using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>Source-generated JSON for the archive's own documents: opening a bundle reflects on nothing.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(BundleDocument))]
[JsonSerializable(typeof(ManifestDocument))]
public sealed partial class AssetsJsonContext : JsonSerializerContext;
