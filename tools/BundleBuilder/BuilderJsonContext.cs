using System.Text.Json.Serialization;

namespace BundleBuilder;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(BuildDescription))]
[JsonSerializable(typeof(List<SpriteSheetEntry>))]
[JsonSerializable(typeof(SortedDictionary<string, string>))]
internal sealed partial class BuilderJsonContext : JsonSerializerContext;
