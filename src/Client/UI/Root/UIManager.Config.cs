using System.Text.Json;
using Client.Core.Facade;
using Client.Core.Scripting;
using Client.Resources;
using Engine.Platform;
using Velkor;

namespace Client.UI;

/// <summary>
/// The UI asset configuration: five tables mapping (type, id) to the bundle and asset of a sprite,
/// and one index by asset name over all of them, the first table that names an asset winning.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>The table files, the index being the <see cref="UIConfigTypeEnum"/> number.</summary>
    public static readonly IReadOnlyList<string> ConfigNames =
    [
        "client/ABFileConfigHead", "client/ABFileConfigIcon", "client/ABFileConfigSkill", "client/ABFileConfigUI",
        "client/ABFileConfigReview",
    ];

    /// <summary>Reads a configuration file (".json" is added); tests point it at their own files.</summary>
    internal static Func<string, byte[]?> ReadConfigBytes = ResourceManager.LoadConfigBytes;

    // The tables outlive a root rebuilt after a scene change: they are loaded once per resource start.
    private static Tables? s_configs;

    private static Tables Configs => s_configs ??= new Tables();

    /// <summary>
    /// Empties everything and loads the five tables in order. A file that cannot be read is logged and
    /// skipped; a file that cannot be parsed is logged, stops the loading and gives false, keeping the
    /// tables loaded before it.
    /// </summary>
    public bool LoadUIConfig()
    {
        Clear();
        foreach (var name in ConfigNames)
            if (!LoadUIConfigByName(name)) return false;
        return true;
    }

    /// <summary>The record of that asset name, or null, silently.</summary>
    public UIABConfigClass? GetUIConfig(string assetName) =>
        assetName != null && Configs.ByName.TryGetValue(assetName, out var record) ? record : null;

    public UIABConfigClass? GetUIConfig(int type, int id) => GetUIConfig((UIConfigTypeEnum)type, id);

    /// <summary>The record of (type, id), or null after an error line and the scripts' stack.</summary>
    public UIABConfigClass? GetUIConfig(UIConfigTypeEnum type, int id)
    {
        var tables = Configs.ById;
        // A negative type has no table either; it gets the out-of-range line instead of an index fault.
        if (type >= UIConfigTypeEnum.Num || type < 0)
            return Miss("GetUIConfig error: type [" + type + "] < UIConfigTypeEnum.Num[" + UIConfigTypeEnum.Num + "]");
        if ((int)type >= tables.Count)
            return Miss("GetUIConfig error: type [" + type + "] < configDicList.Count[" + tables.Count + "]");
        var table = tables[(int)type];
        if (table == null) return Miss("configDicList[(int)type[" + type + "]] == null");
        if (!table.TryGetValue(id, out var record)) return Miss("dic not ContainsKey type[" + type + "],id[" + id + "]");
        return record;
    }

    public string GetUIConfigName(UIConfigTypeEnum type, int id) => GetUIConfig(type, id)?.AssetName ?? string.Empty;

    public string GetUIConfigName(int type, int id) => GetUIConfigName((UIConfigTypeEnum)type, id);

    /// <summary>Empties the index by name and the list of tables.</summary>
    public void Clear()
    {
        Configs.ByName.Clear();
        Configs.ById.Clear();
    }

    /// <summary>Puts one record in the table of <paramref name="type"/>, making the tables before it (tests and tools).</summary>
    internal static void SetUIConfig(UIConfigTypeEnum type, UIABConfigClass record)
    {
        var tables = Configs.ById;
        while (tables.Count <= (int)type) tables.Add([]);
        tables[(int)type]![record.ID] = record;
        Configs.ByName.TryAdd(record.AssetName, record);
    }

    private static UIABConfigClass? Miss(string message)
    {
        Debug.LogError(message);
        AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.DoString("Debug.LogWarning(debug.traceback())");
        return null;
    }

    private static bool LoadUIConfigByName(string name)
    {
        var bytes = ReadConfigBytes(name);
        if (bytes == null || bytes.Length == 0)
        {
            Debug.LogError("LoadUIConfigByName error,[" + name + "] Can't find !");
            return true;
        }
        var table = new Dictionary<int, UIABConfigClass>();
        try
        {
            var rows = TableReader.ReadCells(bytes) ?? throw new JsonException("the table document is null");
            var parsed = new ConfigTable { Source = name };
            // A title row without "id" is logged by the table and gives an empty table.
            if (parsed.ResetData(rows))
            {
                foreach (var row in parsed.Iterate())
                {
                    var asset = row.Get<string>("asset_name") ?? throw new FormatException("a row has no asset name");
                    var record = new UIABConfigClass(row.GetInt("id"), row.Get<string>("ab_name"), asset);
                    table.Add(record.ID, record);
                    Configs.ByName.TryAdd(asset, record);
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            Debug.LogError("解析" + name + "出错");
            Debug.LogException(e);
            return false;
        }
        Configs.ById.Add(table);
        return true;
    }

    private sealed class Tables
    {
        public readonly List<Dictionary<int, UIABConfigClass>?> ById = [];
        public readonly Dictionary<string, UIABConfigClass> ByName = new(StringComparer.Ordinal);
    }
}
