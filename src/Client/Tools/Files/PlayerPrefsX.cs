using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Resources;
using Engine.Platform;

namespace Client.Tools;

/// <summary>
/// The engine's preferences plus JSON values and day stamps. <see cref="Get"/> hands back plain JSON:
/// a JSON text as a string, a number as a long (or a double when it has a fraction), true/false as a
/// bool, and arrays and objects as <see cref="JsonArray"/> / <see cref="JsonObject"/> trees to walk.
/// The store is a file the player can edit, so nothing in it can name a type to build. Main thread only.
/// </summary>
public sealed class PlayerPrefsX
{
    public static int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => PlayerPrefs.SetInt(key, value);

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);

    public static void SetString(string key, string value) => PlayerPrefs.SetString(key, value);

    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    public static void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    /// <summary>Stores the value's JSON text. The text is made first, so a value that cannot be written leaves the old one.</summary>
    public static void Set(string key, object? value) => PlayerPrefs.SetString(key, JsonManager.Serialize(value!));

    /// <summary>
    /// The stored JSON value, or null when the key is absent or holds the JSON null (logged by the
    /// reader). A stored text that is not JSON raises the reader's error.
    /// </summary>
    public static object? Get(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        var node = JsonManager.Deserialize<JsonNode>(PlayerPrefs.GetString(key, string.Empty));
        return node is JsonValue value ? Plain(value) : node;
    }

    public static void SaveNowTickByKey(string key) =>
        PlayerPrefs.SetString(key, ToolClock.LocalNow.Ticks.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Whether a local midnight has passed since the tick count stored under the key. Nothing stored
    /// means a new day. A stored value that is no tick count (edited, or written by something else)
    /// also counts as a new day, logged: read as "not new" it would hold the day's marks for ever.
    /// </summary>
    public static bool ChecIsNewDayByKey(string key)
    {
        var text = PlayerPrefs.GetString(key, string.Empty);
        if (text.Length == 0) return true;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            || ticks < 0 || ticks > LastMidnight.Ticks)
        {
            Debug.LogWarning("ChecIsNewDayByKey: " + key + " holds no tick count (" + Cut(text) + "); counted as a new day");
            return true;
        }
        var nextMidnight = new DateTime(ticks).Date.AddDays(1);
        return ToolClock.LocalNow.Ticks > nextMidnight.Ticks;
    }

    // The last stored moment whose next midnight still exists.
    private static DateTime LastMidnight => DateTime.MaxValue.Date.AddTicks(-1);

    private static string Cut(string text) => text.Length <= 32 ? text : text[..32] + "...";

    private static object? Plain(JsonValue value)
    {
        if (!value.TryGetValue<JsonElement>(out var element)) return value;
        return element.ValueKind switch
        {
            JsonValueKind.String => element.GetString(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => element.TryGetInt64(out var whole) ? whole : (object)element.GetDouble(),
            _ => value,
        };
    }
}
