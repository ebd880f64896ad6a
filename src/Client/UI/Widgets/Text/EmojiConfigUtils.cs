using System.Globalization;
using System.Text.Json;
using Client.Core.Logging;
using Client.Resources;
using Velkor;

namespace Client.UI.Widgets;

/// <summary>
/// The emoji table "ui/UIEmojiConfig": code (brackets included) to atlas cell, read once on first use and
/// kept for the run. Main thread only.
/// </summary>
public static class EmojiConfigUtils
{
    public const string ConfigName = "ui/UIEmojiConfig";

    /// <summary>Reads a configuration file (".json" is added); tests point it at their own bytes.</summary>
    internal static Func<string, byte[]?> ReadConfigBytes = ResourceManager.LoadMultiVersionConfigBytes;

    private static Dictionary<string, EmojiInfo>? s_index;

    /// <summary>The table, loaded on first use. A broken table keeps the entries before the fault and is not read again until <see cref="Clear"/>.</summary>
    public static Dictionary<string, EmojiInfo> EmojiIndex
    {
        get
        {
            if (s_index != null) return s_index;
            s_index = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
            var bytes = ReadConfigBytes(ConfigName);
            if (bytes != null && bytes.Length > 0) Load(bytes, s_index);
            return s_index;
        }
    }

    /// <summary>Forgets the table; the next use reads it again.</summary>
    public static void Clear() => s_index = null;

    private static void Load(byte[] bytes, Dictionary<string, EmojiInfo> table)
    {
        List<Dictionary<string, JsonElement>>? rows;
        try
        {
            rows = JsonManager.Deserialize<List<Dictionary<string, JsonElement>>>(bytes);
        }
        catch (JsonException e)
        {
            DebugLog.LogE("[EmojiConfigUtils]{0} is not a JSON array of emoji: {1}", ConfigName, e.Message);
            return;
        }
        if (rows == null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null || !row.TryGetValue("Key", out var keyCell) || keyCell.ValueKind != JsonValueKind.String)
            {
                DebugLog.LogE("[EmojiConfigUtils]{0} row {1} has no Key", ConfigName, i);
                return;
            }
            var key = keyCell.GetString()!;
            if (!TryNumber(row, "X", out var x) || !TryNumber(row, "Y", out var y) || !TryNumber(row, "Size", out var size))
            {
                DebugLog.LogE("[EmojiConfigUtils]{0} {1}: X, Y and Size must be numbers", ConfigName, key);
                return;
            }
            if (!table.TryAdd(key, new EmojiInfo(x, y, size, 0)))
            {
                DebugLog.LogE("[EmojiConfigUtils]{0}: the key {1} is listed twice", ConfigName, key);
                return;
            }
        }
    }

    // A number or a numeric text; atlas coordinates are written with a point whatever the player's language.
    private static bool TryNumber(Dictionary<string, JsonElement> row, string name, out float value)
    {
        value = 0;
        if (!row.TryGetValue(name, out var cell)) return false;
        var text = cell.ValueKind switch
        {
            JsonValueKind.Number => cell.GetRawText(),
            JsonValueKind.String => cell.GetString(),
            _ => null,
        };
        return text != null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
