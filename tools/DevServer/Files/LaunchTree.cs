using System.Text.Json;
using System.Text.Json.Nodes;

namespace DevServer.Files;

/// <summary>
/// Writes the launch configuration chain a file server serves, for one package, one group and its
/// zones: "package.json", "package_config.json", "group.json" and the group's four files. Tests change
/// the options (or overwrite a file afterwards) to play other servers.
/// </summary>
public sealed class LaunchTree
{
    public sealed record Zone(int Id, string Name, int State, string[] Urls, string[]? Logins = null);

    /// <summary>The application package identifier the package files list.</summary>
    public string Package { get; init; } = "com.nurr.nurrgame";

    /// <summary>The package group id, added to the channel number when the client locates its group.</summary>
    public int PackageGroupId { get; init; }

    public string Group { get; init; } = "dev";

    /// <summary>The highest client version the group serves (two parts compared).</summary>
    public string GroupVersion { get; init; } = "9.9";

    /// <summary>The channel the group serves (the client's group channel plus the package group id).</summary>
    public int Channel { get; init; } = 160000;

    /// <summary>The forced-update address of that channel.</summary>
    public string StoreUrl { get; init; } = "https://nurr.example/download";

    public string VersionMin { get; init; } = "1.0.0";

    public string VersionMax { get; init; } = "1.0.0";

    /// <summary>Empty: the client derives the patch address from the file server.</summary>
    public string PatchUrl { get; init; } = string.Empty;

    /// <summary>Shared login servers; null selects the per-zone login mode.</summary>
    public string[]? Logins { get; init; }

    public IReadOnlyList<Zone> Zones { get; init; } = [new Zone(1, "晨曦", 3, ["127.0.0.1:7100"], ["127.0.0.1:7000"])];

    /// <summary>The product file address of the package, or null for none.</summary>
    public string? ProductUrl { get; init; }

    /// <summary>The notices of "notice.json", as JSON objects.</summary>
    public IReadOnlyList<string> Notices { get; init; } = [];

    public string ConfigType { get; init; } = "main";

    /// <summary>The debug file's switch of the scripts' developer commands.</summary>
    public bool GmView { get; init; }

    public string[] Languages { get; init; } = ["ChineseSimplified", "English"];

    /// <summary>Writes every file of the chain under <paramref name="root"/>; returns the root.</summary>
    public string Write(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, Group));
        Save(root, "package.json", new JsonArray(new JsonObject
        {
            ["id"] = PackageGroupId,
            ["name"] = "dev",
            ["packages"] = new JsonArray(Package),
        }));
        var products = new JsonArray();
        if (ProductUrl != null) products.Add(new JsonObject { ["surl"] = ProductUrl, ["ids"] = new JsonArray(Package) });
        Save(root, "package_config.json", products);
        Save(root, "product.json", new JsonObject { ["gem_60"] = "com.nurr.gem60" });
        Save(root, "group.json", new JsonArray(new JsonObject
        {
            ["id"] = 1,
            ["name"] = Group,
            ["version"] = GroupVersion,
            ["group"] = Group,
            ["channels"] = new JsonArray(new JsonObject { ["id"] = Channel, ["urls"] = new JsonArray(StoreUrl) }),
        }));
        var games = new JsonArray();
        foreach (var zone in Zones)
        {
            var game = new JsonObject
            {
                ["id"] = zone.Id,
                ["name"] = zone.Name,
                ["state"] = zone.State,
                ["urls"] = Strings(zone.Urls),
            };
            if (zone.Logins != null) game["logins"] = Strings(zone.Logins);
            games.Add(game);
        }
        var list = new JsonObject
        {
            ["id"] = 1,
            ["name"] = Group,
            ["version_min"] = VersionMin,
            ["version_max"] = VersionMax,
            ["patch_url"] = PatchUrl,
            ["games"] = games,
        };
        if (Logins != null) list["logins"] = Strings(Logins);
        Save(root, Group + "/server_list.json", list);
        var notices = new JsonArray();
        foreach (var notice in Notices) notices.Add(JsonNode.Parse(notice));
        Save(root, Group + "/notice.json", notices);
        Save(root, Group + "/debug.json", new JsonObject { ["gm_view_flag"] = GmView });
        Save(root, Group + "/web_config.json", new JsonObject
        {
            ["config_type"] = ConfigType,
            ["languages"] = Strings(Languages),
            ["res_update_config"] = new JsonObject { ["show_image_type"] = false },
        });
        return root;
    }

    private static JsonArray Strings(IEnumerable<string> items)
    {
        var array = new JsonArray();
        foreach (var item in items) array.Add(item);
        return array;
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static void Save(string root, string name, JsonNode node) =>
        File.WriteAllText(Path.Combine(root, name), node.ToJsonString(s_options));
}
