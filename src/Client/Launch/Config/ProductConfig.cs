using System.Text.Json;

namespace Client.Launch;

/// <summary>"product.json": the game's item ids to the platform's product ids.</summary>
public sealed class ProductConfig
{
    private static ProductConfig? s_instance;

    /// <summary>True when a product file was loaded in this launch.</summary>
    public static bool hasSeverConfig;

    public static ProductConfig Instance => s_instance ??= new ProductConfig();

    public Dictionary<string, string> productIds { get; } = new(StringComparer.Ordinal);

    public bool Load(string path)
    {
        productIds.Clear();
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        var ok = LaunchJson.Load(path, root =>
        {
            foreach (var member in LaunchJson.Object(root, "the product file").EnumerateObject())
                read[member.Name] = member.Value.ValueKind == JsonValueKind.String
                    ? member.Value.GetString()!
                    : throw new FormatException("\"" + member.Name + "\" is not a string");
        });
        if (ok) foreach (var (k, v) in read) productIds[k] = v;
        hasSeverConfig = ok;
        return ok;
    }

    public void Clear() => productIds.Clear();

    /// <summary>The platform's product id of <paramref name="itemId"/>; the item id itself when none is mapped.</summary>
    public string GetProductId(string itemId) =>
        productIds.TryGetValue(itemId, out var id) && !string.IsNullOrEmpty(id) ? id : itemId;
}
