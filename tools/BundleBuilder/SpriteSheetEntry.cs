/*
 * Holds one record of a sprite sheet as parsed from JSON, which ContentScanner checks and copies
 * into a sprite asset.
 */
using System.Text.Json.Serialization;

namespace BundleBuilder;

/// <summary>One sprite of a picture's ".sprites.json" side file.</summary>
public sealed class SpriteSheetEntry
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;

    /// <summary>
    /// Null when the JSON leaves it out; AddSprites refuses that and any length other than 4.
    /// </summary>
    [JsonPropertyName("rect")]
    public float[]? Rect { get; set; }

    [JsonPropertyName("pivot")]
    public float[]? Pivot { get; set; }

    [JsonPropertyName("border")]
    public float[]? Border { get; set; }

    [JsonPropertyName("pixelsPerUnit")]
    public float? PixelsPerUnit { get; set; }
}
