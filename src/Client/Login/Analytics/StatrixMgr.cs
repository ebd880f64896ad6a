/*
 * Passes account, charge, reward, item and mission calls to the analytics service held in
 * Analytics. SetAccount stores the id that the service returns, and SetLevel needs it, so
 * SetAccount has to come first. SetEvent is the entry for JSON data: ParseMap flattens the object
 * to text values, then four ids go to typed records through Get, ParseInt and ParseDouble, and
 * other ids go out with the whole map.
 */
using System.Globalization;
using System.Text.Json;
using Client.Core.Logging;
using LaunchClient = Client.Launch.Client;

namespace Client.Login.Analytics;

/// <summary>The game's analytics entry: accounts, charges, rewards, items, missions and custom events.</summary>
public static class StatrixMgr
{
    /// <summary>
    /// SetEvent compares against the text forms "10001" to "10004" and not these constants, so a
    /// changed number must be changed there too.
    /// </summary>
    public const int ItemUseEvent = 10001;
    public const int ItemPurchaseEvent = 10002;
    public const int CurrencyRewardEvent = 10003;
    public const int ChargeSuccessEvent = 10004;

    public enum MissionState
    {
        Begin = 0,
        Complete = 1,
        Failed = 2,
    }

    /// <summary>
    /// The id returned by RegisterAccount; empty until SetAccount has run and again after Reset.
    /// </summary>
    private static string s_account = string.Empty;

    /// <summary>The analytics service; the logging stand-in on the desktop.</summary>
    public static IStatrixAnalytics Analytics { get; set; } = new LoggingStatrixAnalytics();

    public static void Init() => Analytics.Start(LaunchClient.StatrixAppID, SDKManager.Instance.ChannelName);

    public static void SetAccount(string accountId, string accountName, string gameServer)
    {
        // Later calls use the id that comes back, which need not equal accountId, so registration
        // must precede the name and server calls.
        s_account = Analytics.RegisterAccount(accountId);
        Analytics.SetAccountName(s_account, accountName);
        Analytics.SetGameServer(s_account, gameServer);
    }

    /// <summary>Sets the level of the current account; before any account there is none to set it on.</summary>
    public static void SetLevel(int level)
    {
        if (s_account.Length == 0)
        {
            DebugLog.LogW("StatrixMgr.SetLevel before SetAccount: no account to set the level on");
            return;
        }
        Analytics.SetLevel(s_account, level);
    }

    public static void RequestCharge(string orderId, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) =>
        Analytics.ChargeRequest(orderId, iapId, currencyAmount, currencyType, virtualCurrencyAmount, paymentType);

    public static void ChargeSuccess(string orderId) => Analytics.ChargeSuccess(orderId);

    public static void OnGetReward(double amount, string reason) => Analytics.Reward(amount, reason);

    public static void Purchase(string item, int count, double price) => Analytics.Purchase(item, count, price);

    public static void UseItem(string item, int count) => Analytics.Use(item, count);

    /// <summary>
    /// The cause goes out only with Failed; a state outside the three values sends nothing.
    /// </summary>
    public static void SetMission(string missionId, MissionState state, string cause)
    {
        switch (state)
        {
            case MissionState.Begin: Analytics.MissionBegin(missionId); break;
            case MissionState.Complete: Analytics.MissionCompleted(missionId); break;
            case MissionState.Failed: Analytics.MissionFailed(missionId, cause); break;
        }
    }

    /// <summary>A custom event whose data come as a JSON object; the four known ids become their own records.</summary>
    public static void SetEvent(string eventId, string json)
    {
        // Parsing comes before the id is looked at, so bad data drops custom events as well. An
        // empty object {} is valid and continues with an empty map.
        var map = ParseMap(json);
        if (map == null)
        {
            DebugLog.LogE(string.Format(CultureInfo.InvariantCulture, "自定义打点事件{0}数据源异常", eventId));
            return;
        }
        // For example, id 10001 with {"item_name":"potion","item_number":3} becomes Use("potion",
        // 3). The match is on exact text, so "010001" is a custom event.
        switch (eventId)
        {
            case "10001":
                Analytics.Use(Get(map, "item_name"), ParseInt(map, "item_number", "获取物品使用数量失败,Exception:{0}"));
                break;
            case "10002":
                int count = ParseInt(map, "item_number", "获取购买物品数量失败,Exception:{0}");
                double price = ParseDouble(map, "price", "获取购买物品价格失败,Exception:{0}");
                Analytics.Purchase(Get(map, "item_name"), count, price);
                break;
            case "10003":
                // The third argument is a format string; a bare "{0}" logs only the parse message,
                // without a prefix.
                Analytics.Reward(ParseDouble(map, "diamond_number", "{0}"), Get(map, "source"));
                break;
            case "10004":
                Analytics.ChargeSuccess(Get(map, "game_order_id"));
                break;
            default:
                Analytics.CustomEvent(eventId, map);
                break;
        }
    }

    // A missing name, reason or order is reported as the empty text rather than failing the record.
    private static string Get(Dictionary<string, string> map, string key) => map.TryGetValue(key, out var v) ? v : string.Empty;

    /// <summary>
    /// A missing, malformed or overflowing number is logged and counted as 1, so the record still
    /// goes out. "3.0" and "2147483648" both give 1, while "-2" parses and is passed on.
    /// </summary>
    private static int ParseInt(Dictionary<string, string> map, string key, string failure)
    {
        if (map.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        DebugLog.LogE(string.Format(CultureInfo.InvariantCulture, failure, "'" + Get(map, key) + "' is not a 32-bit integer (" + key + ")"));
        return 1;
    }

    /// <summary>
    /// Accepts a decimal point and an exponent whatever the machine's culture: "1e2" gives 100.
    /// "1,000" is refused, because group separators are not allowed, and gives 1.
    /// </summary>
    private static double ParseDouble(Dictionary<string, string> map, string key, string failure)
    {
        if (map.TryGetValue(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value)) return value;
        DebugLog.LogE(string.Format(CultureInfo.InvariantCulture, failure, "'" + Get(map, key) + "' is not a number (" + key + ")"));
        return 1;
    }

    /// <summary>The JSON object's values as their text forms, or null when the text is no JSON object.</summary>
    private static Dictionary<string, string>? ParseMap(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Strings lose their quotes; other values keep their JSON text, so 3 becomes "3",
                // null becomes "null" and a nested object stays JSON. A repeated name keeps its
                // last value.
                map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? string.Empty : p.Value.GetRawText();
            }
            return map;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Puts both static fields back to their starting values, since they otherwise last as long as
    /// the process.
    /// </summary>
    internal static void Reset()
    {
        s_account = string.Empty;
        Analytics = new LoggingStatrixAnalytics();
    }
}
