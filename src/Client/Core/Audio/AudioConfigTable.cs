using System.Text.Json;
using Client.Core.Logging;

namespace Client.Core.Audio;

/// <summary>
/// Reads the audio table "client/AudioConfig" (a JSON array whose first row names the columns)
/// into rows keyed by id; a later row with the same id replaces an earlier one. A bad row is logged
/// and skipped, so one typo in the table does not silence every other sound.
/// </summary>
public static class AudioConfigTable
{
    public const string TableName = "client/AudioConfig";

    /// <summary>Adds the rows of <paramref name="json"/> to <paramref name="into"/>; false when the table itself is unreadable.</summary>
    public static bool Load(ReadOnlySpan<byte> json, Dictionary<int, AudioConfig> into)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json.ToArray());
        }
        catch (JsonException ex)
        {
            DebugLog.LogE("[AudioConfig] " + TableName + " is not valid JSON: " + ex.Message);
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.Array)
            {
                DebugLog.LogE("[AudioConfig] " + TableName + " has no title row");
                return false;
            }
            var columns = new Dictionary<string, int>(StringComparer.Ordinal);
            var titleIndex = 0;
            foreach (var title in root[0].EnumerateArray())
            {
                if (title.ValueKind == JsonValueKind.String) columns.TryAdd(title.GetString()!, titleIndex);
                titleIndex++;
            }
            if (!columns.ContainsKey("id"))
            {
                DebugLog.LogE("[AudioConfig] " + TableName + " has no \"id\" column");
                return false;
            }
            for (var r = 1; r < root.GetArrayLength(); r++)
            {
                var cells = root[r];
                if (cells.ValueKind != JsonValueKind.Array)
                {
                    DebugLog.LogE("[AudioConfig] row " + r + " skipped: not an array");
                    continue;
                }
                var row = new AudioTableRow(cells, columns);
                var id = row.GetInt("id");
                var config = new AudioConfig();
                if (!config.ParseConfig(row, out var error))
                {
                    DebugLog.LogE("[AudioConfig] row " + r + " (id=" + id + ") skipped: " + error);
                    continue;
                }
                into[id] = config;
            }
        }
        return true;
    }
}
