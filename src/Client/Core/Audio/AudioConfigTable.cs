using Client.Core.Logging;
using Client.Resources;

namespace Client.Core.Audio;

/// <summary>
/// Reads the audio table "client/AudioConfig" through the configuration-table reader into rows keyed
/// by id; a later row with the same id replaces an earlier one. A bad row is logged and skipped, so
/// one typo in the table does not silence every other sound.
/// </summary>
public static class AudioConfigTable
{
    public const string TableName = "client/AudioConfig";

    /// <summary>Adds the rows of <paramref name="json"/> to <paramref name="into"/>; false (logged) when the table itself is unreadable.</summary>
    public static bool Load(byte[] json, Dictionary<int, AudioConfig> into)
    {
        var table = JsonManager.Parse2Table(json, TableName);
        if (table == null) return false;
        foreach (var row in table.Iterate())
        {
            // Without an id column (the reader has said so) no row can be told apart: refuse the table.
            if (!row.Contains(ConfigTable.IdKey)) return false;
            var id = row.GetInt(ConfigTable.IdKey);
            var config = new AudioConfig();
            if (!config.ParseConfig(row, out var error))
            {
                DebugLog.LogE("[AudioConfig] row id=" + id + " skipped: " + error);
                continue;
            }
            into[id] = config;
        }
        return true;
    }
}
