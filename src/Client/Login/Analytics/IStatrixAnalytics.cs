/*
 * Declares how account, payment, item, mission and custom event records are reported.
 * RegisterAccount has to come before the three account setters, which need the handle it returns;
 * the other records carry no account.
 */
namespace Client.Login.Analytics;

/// <summary>The analytics service behind <see cref="StatrixMgr"/>.</summary>
public interface IStatrixAnalytics
{
    void Start(string appId, string channel);

    /// <summary>Registers the account; answers the handle later calls name it by.</summary>
    string RegisterAccount(string accountId);

    void SetAccountName(string account, string name);

    void SetGameServer(string account, string gameServer);

    void SetLevel(string account, int level);

    /// <summary>
    /// The order id is the only value shared with ChargeSuccess, so both calls need the same one to
    /// be matched.
    /// </summary>
    void ChargeRequest(string orderId, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType);

    void ChargeSuccess(string orderId);

    void Reward(double amount, string reason);

    void Purchase(string item, int count, double price);

    void Use(string item, int count);

    void MissionBegin(string missionId);

    void MissionCompleted(string missionId);

    void MissionFailed(string missionId, string cause);

    void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values);
}
