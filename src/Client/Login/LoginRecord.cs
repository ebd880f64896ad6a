namespace Client.Login;

/// <summary>The stored list of recent logins per account and zone.</summary>
public static class LoginRecord
{
    private static int s_resetCount;

    internal static int ResetCount => s_resetCount;

    private static readonly List<(ulong Accid, int Zone, long Stamp)> s_records = [];

    /// <summary>The account id of the last successful login.</summary>
    public static ulong LastUserACCID { get; private set; }

    internal static IReadOnlyList<(ulong Accid, int Zone, long Stamp)> Records => s_records;

    public static void SaveLastUserACCID(ulong accid) => LastUserACCID = accid;

    /// <summary>Records a login of the last account to <paramref name="zone"/>, refreshing an existing record.</summary>
    public static void AddRecord(int zone)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        int index = s_records.FindIndex(r => r.Accid == LastUserACCID && r.Zone == zone);
        if (index >= 0) s_records[index] = (LastUserACCID, zone, now);
        else s_records.Add((LastUserACCID, zone, now));
    }

    /// <summary>Clears and drops the list of login records.</summary>
    public static void ResetRecord()
    {
        s_resetCount++;
        s_records.Clear();
    }
}
