/*
 * Turns each analytics call into a line of text and hands it to one private Log method, which adds
 * the prefix and writes it out. Numbers are formatted with the invariant culture, so the lines
 * read the same on every machine. The only state is a counter from which account handles are made.
 */
using System.Globalization;
using Client.Core.Logging;

namespace Client.Login.Analytics;

/// <summary>
/// The desktop has no analytics SDK: each record goes to the log as one "[Statrix]" line, so what a
/// phone would report stays visible. Nothing is sent anywhere.
/// </summary>
public sealed class LoggingStatrixAnalytics : IStatrixAnalytics
{
    /// <summary>
    /// Handles registered so far by this instance; it is not guarded against concurrent calls.
    /// </summary>
    private int _accounts;

    private static void Log(string text)
    {
        SeamNotice.Once("LoggingStatrixAnalytics", "no analytics SDK on this platform: records are logged, not sent; the platform's analytics SDK would send them");
        Engine.Platform.Debug.Log("[Statrix] " + text);
    }

    /// <summary>
    /// Keeps the decimal point whatever the system language: 1.5 is logged as 1.5, not 1,5.
    /// </summary>
    private static string N(double value) => value.ToString(CultureInfo.InvariantCulture);

    public void Start(string appId, string channel) => Log("start app " + appId + " channel " + channel);

    public string RegisterAccount(string accountId)
    {
        Log("account " + accountId);
        // Counts up before use, so the first handle is account-1. Registering the same id twice
        // gives two different handles, and only the line logged above links a handle to its id.
        return "account-" + (++_accounts).ToString(CultureInfo.InvariantCulture);
    }

    public void SetAccountName(string account, string name) => Log(account + " name " + name);

    public void SetGameServer(string account, string gameServer) => Log(account + " server " + gameServer);

    public void SetLevel(string account, int level) => Log(account + " level " + level.ToString(CultureInfo.InvariantCulture));

    public void ChargeRequest(string orderId, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) =>
        Log("charge request " + orderId + " " + iapId + " " + N(currencyAmount) + " " + currencyType + " " + N(virtualCurrencyAmount) + " " + paymentType);

    public void ChargeSuccess(string orderId) => Log("charge success " + orderId);

    public void Reward(double amount, string reason) => Log("reward " + N(amount) + " " + reason);

    public void Purchase(string item, int count, double price) => Log("purchase " + item + " x" + count.ToString(CultureInfo.InvariantCulture) + " at " + N(price));

    public void Use(string item, int count) => Log("use " + item + " x" + count.ToString(CultureInfo.InvariantCulture));

    public void MissionBegin(string missionId) => Log("mission begin " + missionId);

    public void MissionCompleted(string missionId) => Log("mission completed " + missionId);

    public void MissionFailed(string missionId, string cause) => Log("mission failed " + missionId + " " + cause);

    /// <summary>
    /// Pairs are joined by commas in the dictionary's own order, for example a=1,b=2; an empty
    /// dictionary leaves just the event id.
    /// </summary>
    public void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values) =>
        Log("event " + eventId + " " + string.Join(",", values.Select(kv => kv.Key + "=" + kv.Value)));
}
