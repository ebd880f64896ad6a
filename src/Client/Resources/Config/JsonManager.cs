using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Client.Core.Logging;

namespace Client.Resources;

/// <summary>JSON documents to records and back, and configuration tables whole or row by row.</summary>
public static class JsonManager
{
    private static JsonSerializerOptions? s_serializer;

    // Configuration files name their fields freely (case, fields or properties, numbers in quotes);
    // the serializer takes what they write.
    private static JsonSerializerOptions Serializer => s_serializer ??= new JsonSerializerOptions
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The document as <typeparamref name="T"/>; null (logged) for a null document. Malformed JSON throws.</summary>
    public static T? Deserialize<T>(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> utf8 = bytes;
        if (utf8.StartsWith(TableReader.Utf8Bom)) utf8 = utf8[3..];
        var result = JsonSerializer.Deserialize<T>(utf8, Serializer);
        if (result == null) DebugLog.LogE("Json.Deserialize出错，得到null，请检查配置格式！！");
        return result;
    }

    public static T? Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = JsonSerializer.Deserialize<T>(text, Serializer);
        if (result == null) DebugLog.LogE("Json.Deserialize出错，得到null，请检查配置格式！！");
        return result;
    }

    /// <summary>The file's document, or null when it cannot be read or decoded (the path and the failure are logged).</summary>
    public static T? DeserializeFile<T>(string path)
    {
        try
        {
            return Deserialize<T>(File.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            DebugLog.LogE(path);
            DebugLog.LogE(e.ToString());
            return default;
        }
    }

    public static string Serialize(object value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Serializer);

    public static ConfigTable? Parse2Table(string text) => Parse2Table(Encoding.UTF8.GetBytes(text));

    /// <summary>The whole table, or null (logged) for a document that is not a table.</summary>
    public static ConfigTable? Parse2Table(byte[] bytes, string? source = null)
    {
        try
        {
            var rows = TableReader.ReadCells(bytes);
            if (rows == null)
            {
                DebugLog.LogE("Json.Deserialize出错，得到null，请检查配置格式！！");
                throw new JsonException("the table document is null");
            }
            if (rows.RowCount == 0) throw new JsonException("the table has no title row");
            var table = new ConfigTable { Source = source };
            table.ResetData(rows);
            return table;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            LogFailure(source, e);
            return null;
        }
    }

    /// <summary>
    /// The data rows, decoded on the first step of each enumeration and handed out in one row object
    /// per enumeration. A document that is not a table, or has no id column, is logged and yields
    /// nothing: a broken file must not throw into the reader's loop and stop the rest of the game loading.
    /// </summary>
    public static IEnumerable<ConfigRow> ParseConfigRows(byte[] bytes, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Rows(bytes, source);
    }

    private static IEnumerable<ConfigRow> Rows(byte[] bytes, string? source)
    {
        var table = new ConfigTable { Source = source };
        TableCells? rows;
        try
        {
            rows = TableReader.ReadCells(bytes);
            if (rows == null) DebugLog.LogE("Json.Deserialize出错，得到null，请检查配置格式！！");
        }
        catch (JsonException e)
        {
            LogFailure(source, e);
            yield break;
        }
        if (rows == null || !table.ResetData(rows)) yield break;
        foreach (var row in table.Iterate()) yield return row;
    }

    private static void LogFailure(string? source, Exception e) =>
        DebugLog.LogE("[JsonManager] {0}: {1}", source ?? "table", e.Message);
}
