using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Client.Core.Logging;

namespace Client.Login.Sdk;

/// <summary>
/// One record exchanged with the platform SDK: keys to values, written as one JSON object in the
/// order the keys were first set. A record the game makes carries "data_ins_key", a process-wide
/// counter, so the platform side can tell records apart.
/// </summary>
public sealed class NurrBaseData
{
    private static int s_instanceCount;

    private static readonly JsonWriterOptions s_writer = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Values are texts when the game fills the record, JSON elements when a callback filled it.
    private OrderedDictionary<string, object?>? _map;

    public NurrBaseData()
    {
        SetData("data_ins_key", s_instanceCount.ToString(CultureInfo.InvariantCulture));
        s_instanceCount++;
    }

    private OrderedDictionary<string, object?> Map => _map ??= new OrderedDictionary<string, object?>(StringComparer.Ordinal);

    public void SetData(string key, string? value) => Map[key] = value ?? string.Empty;

    public void SetData(string key, int value) => Map[key] = value.ToString(CultureInfo.InvariantCulture);

    public void SetData(string key, bool value) => Map[key] = value ? "1" : "0";

    /// <summary>The value's text, or the empty text when the key is absent.</summary>
    public string GetData(string key) => Map.TryGetValue(key, out var value) ? TextOf(value) : string.Empty;

    /// <summary>The value as a 32-bit integer; 0 when it is absent or no integer.</summary>
    public int GetInt(string key) => TryGetInt(key, out var value) ? value : 0;

    public bool TryGetInt(string key, out int value) =>
        int.TryParse(GetData(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public bool GetBool(string key) => GetInt(key) == 1;

    public bool HasKey(string key) => Map.ContainsKey(key);

    public string DataToString()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, s_writer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Map)
            {
                writer.WritePropertyName(key);
                if (value is JsonElement element) element.WriteTo(writer);
                else writer.WriteStringValue(TextOf(value));
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Replaces the map by the parsed JSON object (no "data_ins_key" of its own); an absent or empty
    /// text counts as "{}". Text that is no JSON object leaves the map empty and answers false.
    /// </summary>
    public bool StringToData(string? text)
    {
        Map.Clear();
        if (string.IsNullOrEmpty(text)) return true;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                DebugLog.LogE("NurrBaseData: not a JSON object (" + text.Length + " chars)");
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                Map[property.Name] = property.Value.ValueKind == JsonValueKind.String
                    ? property.Value.GetString()
                    : property.Value.Clone();
            }
            return true;
        }
        catch (JsonException e)
        {
            // The text may carry a session token: only its length goes to the log.
            DebugLog.LogE("NurrBaseData: malformed JSON (" + text.Length + " chars): " + e.Message);
            return false;
        }
    }

    public void copyData(NurrBaseData other) => StringToData(other.DataToString());

    public IReadOnlyDictionary<string, object?> attMap() => Map;

    private static string TextOf(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        JsonElement { ValueKind: JsonValueKind.String } e => e.GetString() ?? string.Empty,
        JsonElement { ValueKind: JsonValueKind.Null } => string.Empty,
        JsonElement e => e.GetRawText(),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };

    internal static void ResetCounter() => s_instanceCount = 0;
}
