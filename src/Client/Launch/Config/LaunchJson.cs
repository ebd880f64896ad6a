/*
 * Turns a configuration file into typed values for the launch loaders. Load opens the file through
 * ReadFile, hands the root element to the loader's callback and disposes the document afterwards.
 * Inside the callback the Require and Opt helpers take members out and throw on bad content, which
 * Load logs and reports as false. Callbacks therefore gather into locals, and their callers
 * publish the result only when Load returns true.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Platform;

namespace Client.Launch;

/// <summary>
/// Reading the launch configuration files: a whole file into a JSON document, and members taken with
/// their exact JSON type. A member of the wrong type or a missing required one throws
/// <see cref="FormatException"/> naming the member, so each loader fails as a whole and logs one line.
/// </summary>
internal static class LaunchJson
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The file's document, or null when it cannot be read or parsed (the path and the failure are logged).</summary>
    public static JsonDocument? ReadFile(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            ReadOnlyMemory<byte> utf8 = bytes;
            // The parser rejects a UTF-8 byte order mark, so the three bytes are sliced off before
            // parsing.
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) utf8 = utf8[3..];
            var document = JsonDocument.Parse(utf8, s_options);
            // A file holding just the literal null parses without error but has no content to
            // read, so it counts as a failure; the document is disposed here because no caller
            // will receive it.
            if (document.RootElement.ValueKind == JsonValueKind.Null)
            {
                document.Dispose();
                Debug.LogError("Json.Deserialize出错，得到null，请检查配置格式！！");
                return null;
            }
            return document;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException)
        {
            Debug.LogError(path);
            Debug.LogError(e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    public static JsonElement Array(JsonElement root) =>
        root.ValueKind == JsonValueKind.Array ? root : throw new FormatException("the root is not an array");

    public static JsonElement Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object ? element : throw new FormatException(what + " is not an object");

    /// <summary>
    /// True for a member whose value is null as well; only presence is tested.
    /// </summary>
    public static bool Has(JsonElement obj, string key) => obj.TryGetProperty(key, out _);

    public static int RequireInt(JsonElement obj, string key, bool allowText = false)
    {
        if (!obj.TryGetProperty(key, out var value)) throw Missing(key);
        // A number that is no 32-bit integer, such as 1.5 or 3000000000, fails here and ends in
        // the exception below.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)) return n;
        // With allowText, "-5" is accepted but " 5" is not, as only a leading sign is allowed.
        if (allowText && value.ValueKind == JsonValueKind.String
            && int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n)) return n;
        throw Wrong(key, "a 32-bit number");
    }

    public static string RequireString(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var value) ? AsString(value, key) : throw Missing(key);

    /// <summary>
    /// Null means the key is absent; a key present with a JSON null is a wrong type and throws, as
    /// in the other Opt helpers.
    /// </summary>
    public static string? OptString(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var value) ? AsString(value, key) : null;

    public static bool? OptBool(JsonElement obj, string key)
    {
        if (!obj.TryGetProperty(key, out var value)) return null;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(key, "true or false"),
        };
    }

    /// <summary>
    /// Goes through RequireInt without allowText, so a quoted number throws here.
    /// </summary>
    public static int? OptInt(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out _) ? RequireInt(obj, key) : null;

    public static List<string> RequireStrings(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var value) ? AsStrings(value, key) : throw Missing(key);

    public static List<string>? OptStrings(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var value) ? AsStrings(value, key) : null;

    public static JsonElement RequireArray(JsonElement obj, string key)
    {
        if (!obj.TryGetProperty(key, out var value)) throw Missing(key);
        return value.ValueKind == JsonValueKind.Array ? value : throw Wrong(key, "an array");
    }

    private static string AsString(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Wrong(key, "a string");

    /// <summary>
    /// One item that is not a string fails the whole list; an empty array gives an empty list.
    /// </summary>
    private static List<string> AsStrings(JsonElement value, string key)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Wrong(key, "an array of strings");
        var list = new List<string>(value.GetArrayLength());
        foreach (var item in value.EnumerateArray()) list.Add(AsString(item, key));
        return list;
    }

    private static FormatException Missing(string key) => new("the required key \"" + key + "\" is missing");

    private static FormatException Wrong(string key, string expected) => new("\"" + key + "\" is not " + expected);

    /// <summary>Runs a loader over the file's document; false (logged with the path) when the file or its content is bad.</summary>
    public static bool Load(string path, Action<JsonElement> read)
    {
        // Elements die with the document when this method returns, so the callback must copy out
        // strings and numbers and never keep a JsonElement.
        using var document = ReadFile(path);
        if (document == null) return false;
        try
        {
            read(document.RootElement);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            // InvalidOperationException is what a JsonElement throws when asked for a member of
            // something that is not an object. Other exception types pass through to the caller,
            // and nothing the callback already changed is undone.
            Debug.LogError(path + ": " + e.Message);
            return false;
        }
    }
}
