/*
 * Runs StatrixMgr against a Recorder and compares the exact list of service calls. SetEvent picks
 * a call from the event id and reads its arguments from JSON; the other methods pass on missions,
 * levels and accounts. The service is a static property, so each test installs its recorder after
 * SdkWorld and resets StatrixMgr in a finally block.
 */
using Client.Login.Analytics;
using Client.Tests.Core;
using Xunit;

namespace Client.Tests.Login.Sdk;

/// <summary>The analytics wrapper's custom events and missions, against a recording service.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StatrixMgrTests
{
    /// <summary>
    /// Turns each service call into one line of text, in the order of arrival, so a test can
    /// compare calls, arguments and order at once.
    /// </summary>
    private sealed class Recorder : IStatrixAnalytics
    {
        public List<string> Calls { get; } = [];

        public void Start(string appId, string channel) => Calls.Add($"start {appId} {channel}");
        /// <summary>
        /// Returns "h" instead of the account id, so that later lines show whether the manager
        /// passes on the returned handle.
        /// </summary>
        public string RegisterAccount(string accountId) { Calls.Add("account " + accountId); return "h"; }
        public void SetAccountName(string account, string name) => Calls.Add($"name {account} {name}");
        public void SetGameServer(string account, string gameServer) => Calls.Add($"server {account} {gameServer}");
        public void SetLevel(string account, int level) => Calls.Add($"level {account} {level}");
        public void ChargeRequest(string orderId, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType) =>
            Calls.Add($"charge {orderId} {iapId} {currencyAmount} {currencyType} {virtualCurrencyAmount} {paymentType}");
        public void ChargeSuccess(string orderId) => Calls.Add("charged " + orderId);
        public void Reward(double amount, string reason) => Calls.Add($"reward {amount} {reason}");
        public void Purchase(string item, int count, double price) => Calls.Add($"purchase {item} {count} {price}");
        public void Use(string item, int count) => Calls.Add($"use {item} {count}");
        public void MissionBegin(string missionId) => Calls.Add("begin " + missionId);
        public void MissionCompleted(string missionId) => Calls.Add("done " + missionId);
        public void MissionFailed(string missionId, string cause) => Calls.Add($"failed {missionId} {cause}");
        public void CustomEvent(string eventId, IReadOnlyDictionary<string, string> values) =>
            Calls.Add($"event {eventId} " + string.Join(",", values.Select(kv => kv.Key + "=" + kv.Value)));
    }

    /// <summary>
    /// A number that is missing or cannot be read becomes 1 and is logged, and the other fields
    /// still count: "lots" gives 1 beside the price 6. Numbers in quotes are accepted, so "2.5" is
    /// read as 2.5. An id without a record of its own, such as 20001, is passed on as a custom
    /// event with its keys in order.
    /// </summary>
    [Theory]
    [InlineData("10001", """{"item_name":"gem","item_number":3}""", "use gem 3", null)]
    [InlineData("10001", """{"item_name":"gem"}""", "use gem 1", "获取物品使用数量失败,Exception:")]
    [InlineData("10002", """{"item_name":"gem","item_number":"lots","price":6}""", "purchase gem 1 6", "获取购买物品数量失败,Exception:")]
    [InlineData("10002", """{"item_name":"gem","item_number":"2","price":"x"}""", "purchase gem 2 1", "获取购买物品价格失败,Exception:")]
    [InlineData("10003", """{"diamond_number":"2.5","source":"quest"}""", "reward 2.5 quest", null)]
    [InlineData("10004", """{"game_order_id":"o1"}""", "charged o1", null)]
    [InlineData("20001", """{"a":1,"b":"x"}""", "event 20001 a=1,b=x", null)]
    public void Custom_events_become_their_own_records_with_failed_numbers_logged_as_1(string id, string json, string recorded, string? error)
    {
        using var w = new SdkWorld();
        var recorder = new Recorder();
        StatrixMgr.Analytics = recorder;
        try
        {
            StatrixMgr.SetEvent(id, json);

            // The list must hold just this one call, so an event may not be reported twice, for
            // example also as a custom event.
            Assert.Equal([recorded], recorder.Calls);
            if (error != null) Assert.Contains(w.Log.Engine, e => e.Text.StartsWith(error, StringComparison.Ordinal));
        }
        finally
        {
            StatrixMgr.Reset();
        }
    }

    [Fact]
    public void Bad_json_records_nothing_and_missions_and_accounts_reach_the_service()
    {
        using var w = new SdkWorld();
        var recorder = new Recorder();
        StatrixMgr.Analytics = recorder;
        try
        {
            StatrixMgr.SetEvent("10001", "{oops");
            Assert.Contains(w.Log.Engine, e => e.Text == "自定义打点事件10001数据源异常");
            StatrixMgr.SetLevel(3); // no account yet
            // A mission state of 3 is ignored: the first call in the list below is the failure
            // that follows.
            StatrixMgr.SetMission("m", (StatrixMgr.MissionState)3, "");
            StatrixMgr.SetMission("m", StatrixMgr.MissionState.Failed, "boss");
            // One SetAccount makes three service calls: it registers the account, then sets the
            // name and server under the returned "h".
            StatrixMgr.SetAccount("a1", "Ayla", "s7");
            // The same call as before the account was set, now recorded; the list has a single
            // level line, so the earlier call was dropped and not sent later.
            StatrixMgr.SetLevel(3);
            StatrixMgr.Init();

            Assert.Equal(["failed m boss", "account a1", "name h Ayla", "server h s7", "level h 3", "start  quoril"], recorder.Calls);
        }
        finally
        {
            StatrixMgr.Reset();
        }
    }
}
