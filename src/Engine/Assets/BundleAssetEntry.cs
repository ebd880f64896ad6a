using System.Text.Json.Serialization;

namespace Engine.Assets;

/// <summary>One asset of a bundle: its name, its kind and the archive entry that holds its bytes.</summary>
public sealed class BundleAssetEntry
{
    /// <summary>The asset's object name; look-ups compare it without regard to letter case.</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    [JsonPropertyName("kind")]
    [JsonConverter(typeof(JsonStringEnumConverter<AssetKind>))]
    public AssetKind Kind { get; set; }

    /// <summary>The archive entry with the bytes (several sprites may share one texture file).</summary>
    [JsonPropertyName("file")]
    public string File { get; set; } = string.Empty;

    /// <summary>Sprites only: x, y, width, height in pixels of the texture, y from the bottom.</summary>
    [JsonPropertyName("rect")]
    public float[]? Rect { get; set; }

    /// <summary>Sprites only: pivot as a fraction of the rect (default centre).</summary>
    [JsonPropertyName("pivot")]
    public float[]? Pivot { get; set; }

    /// <summary>Sprites only: left, bottom, right, top border for sliced drawing.</summary>
    [JsonPropertyName("border")]
    public float[]? Border { get; set; }

    /// <summary>Sprites only: pixels per unit (default 100).</summary>
    [JsonPropertyName("pixelsPerUnit")]
    public float? PixelsPerUnit { get; set; }
}
