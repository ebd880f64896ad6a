using System.Globalization;
using System.Text;
using System.Text.Json;
using Client.Tools;
using Engine.Platform;

namespace Client.Login;

/// <summary>
/// Which zones the player entered with which role, one record per zone, and the account id of the
/// last login; kept in the key-value preferences ("LoginRecord" as JSON, "LastUserACCID" as decimal
/// text). Main thread only.
/// </summary>
public sealed partial class LoginRecord
{
    private static List<Data>? s_records;
    private static string s_lastUserAccid = "0";
    private static string s_recordsKey = "";
    private const string LastUserKey = "LastUserACCID";
    private const string RecordsKey = "LoginRecord";
    private static int s_resetCount;

    /// <summary>The clock of the time stamps (tests step a fake one).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    internal static int ResetCount => s_resetCount;

    /// <summary>The last logged-in account id as decimal text, "0" before any.</summary>
    public static string LastUserACCID
    {
        get
        {
            s_lastUserAccid = PlayerPrefsX.GetString(LastUserKey, "0");
            return s_lastUserAccid;
        }
    }

    public static void SaveLastUserACCID(ulong accid) =>
        PlayerPrefsX.SetString(LastUserKey, accid.ToString(CultureInfo.InvariantCulture));

    public static List<Data> GetAllRecord(bool dedupe)
    {
        if (s_records == null) Load(dedupe);
        return s_records!;
    }

    public static void Load(bool dedupe) => LoadFromLocal(ref s_records, dedupe);

    /// <summary>Reads the stored list into <paramref name="list"/>; with <paramref name="dedupe"/> a second record of a zone is dropped and the list written back.</summary>
    public static void LoadFromLocal(ref List<Data>? list, bool dedupe)
    {
        list = [];
        s_recordsKey = RecordsKey;
        if (!PlayerPrefsX.HasKey(RecordsKey)) return;
        bool dropped = false;
        try
        {
            using var doc = JsonDocument.Parse(PlayerPrefsX.GetString(RecordsKey, "[]"));
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                var data = Read(element);
                if (dedupe && list.Exists(r => r.zone == data.zone))
                {
                    dropped = true;
                    continue;
                }
                list.Add(data);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            // The records read before the bad element stay.
            Debug.LogError("[LoginRecord]Load Error: " + e.Message);
        }
        if (dropped)
        {
            s_records = list;
            Save();
        }
    }

    public static void Save()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var data in s_records ?? []) Write(json, data);
            json.WriteEndArray();
        }
        PlayerPrefsX.SetString(RecordsKey, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>The first record of <paramref name="zone"/>; the account id takes no part in the match.</summary>
    public static Data? GetRecord(string accid, int zone) => GetAllRecord(true).Find(r => r.zone == zone);

    /// <summary>After a game verify: a known zone gets a fresh time stamp, a new one a record of level 1 and time stamp 0.</summary>
    public static void AddRecord(int zone)
    {
        var found = GetRecord(LastUserACCID, zone);
        if (found != null)
        {
            UpdateInfo(found.zone, found.level, found.id, found.nickname, GetLocalTimeStamp(), found.accid);
            return;
        }
        s_records!.Add(new Data { accid = LastUserACCID, zone = zone, level = 1 });
        Save();
    }

    public static void UpdateInfo(int zone, int level, ulong id, string? nickname) =>
        UpdateInfo(zone, level, id, nickname, GetLocalTimeStamp(), LastUserACCID);

    public static void UpdateInfo(int zone, int level, ulong id, string? nickname, ulong timestamp, string? accid)
    {
        var found = s_records?.Find(r => r.zone == zone);
        if (found == null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[LoginRecord]UpdateInfo Error: can't find record -> zone[{0}],accid[{1}]", zone, LastUserACCID));
            return;
        }
        found.level = level;
        found.id = id;
        found.nickname = nickname;
        found.timestamp = timestamp;
        found.accid = accid;
        Save();
    }

    /// <summary>Records from the account's role summary; with <paramref name="save"/> they replace the stored ones.</summary>
    public static List<Data> GetFromServer(bool save)
    {
        List<Data> list = [];
        LoadFromServer(list);
        if (save)
        {
            s_records = list;
            Save();
        }
        return list;
    }

    public static void LoadFromServer(List<Data> list)
    {
        list.Clear();
        var roles = LoginManager.Instance?.RoleList;
        if (roles == null) return;
        foreach (var role in roles)
        {
            list.Add(new Data
            {
                zone = role.Zone,
                level = unchecked((int)role.Level),
                id = role.Id,
                nickname = role.Nickname,
                timestamp = role.Timestamp,
                accid = LastUserACCID,
            });
        }
    }

    public static ulong GetLocalTimeStamp() => (ulong)((Clock.GetUtcNow().UtcTicks - 621355968000000000L) / 10_000_000L);

    /// <summary>Drops the loaded list (the game's reset); the next use reads the preferences again.</summary>
    public static void ResetRecord()
    {
        s_resetCount++;
        s_records?.Clear();
        s_records = null;
    }

    public static void PrintData()
    {
        Debug.Log("[LoginRecord]----------------" + s_recordsKey + "--------------------------");
        var list = s_records is { Count: > 0 } ? s_records : GetAllRecord(true);
        foreach (var data in list) Debug.Log("[LoginRecord]>>" + data);
        Debug.Log("[LoginRecord]================" + s_recordsKey + "==========================");
    }

    private static Data Read(JsonElement element)
    {
        // zone and level must be there; a record without them stops the load.
        var data = new Data
        {
            zone = element.GetProperty("zone").GetInt32(),
            level = element.GetProperty("level").GetInt32(),
        };
        if (element.TryGetProperty("id", out var id)) data.id = id.GetUInt64();
        if (element.TryGetProperty("nickname", out var nickname)) data.nickname = nickname.ValueKind == JsonValueKind.Null ? null : nickname.GetString();
        if (element.TryGetProperty("timestamp", out var timestamp)) data.timestamp = timestamp.GetUInt64();
        if (element.TryGetProperty("accid", out var accid)) data.accid = accid.ValueKind == JsonValueKind.Null ? null : accid.GetString();
        return data;
    }

    private static void Write(Utf8JsonWriter json, Data data)
    {
        json.WriteStartObject();
        json.WriteNumber("zone", data.zone);
        json.WriteNumber("level", data.level);
        json.WriteNumber("id", data.id);
        if (data.nickname == null) json.WriteNull("nickname");
        else json.WriteString("nickname", data.nickname);
        json.WriteNumber("timestamp", data.timestamp);
        if (data.accid == null) json.WriteNull("accid");
        else json.WriteString("accid", data.accid);
        json.WriteEndObject();
    }
}
