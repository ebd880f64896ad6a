/*
 * Checks what SDKManager sends to the platform for levels, roles, payments and logouts, and what
 * it keeps afterwards. RecordingPlatform stands in for the platform and answers nothing, so calls
 * can be read back as records and no callback interferes. Game state enters through statics such
 * as Player.Self, Client.Zone and ServerTime.Clock, which is why SdkWorld comes first in each test
 * and changed statics are put back.
 */
using Client.Launch;
using Client.Login;
using Client.Tests.Core;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Packet;
using Vantrel;
using Xunit;

namespace Client.Tests.Login.Sdk;

/// <summary>The game-side SDK manager: the role record, game-data and pay records, logouts and channels.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SDKManagerTests
{
    /// <summary>
    /// Sends one value under key 5, which the player reads as the level: the 6 synced below arrives
    /// as role_level.
    /// </summary>
    private static void SyncLevel(long level, int source = 1)
    {
        var sync = new PlayerValuesSync { Source = source };
        sync.Values.Add(new PlayerValuesSync.Types.Value { Key = 5, Value_ = level });
        Player.Self.GetValues().OnValuesSync(sync);
    }

    /// <summary>
    /// Fails unless exactly one record was sent, so it also proves that no extra report went out. A
    /// key occurring twice in the record would throw.
    /// </summary>
    private static Dictionary<string, string> Only(List<List<KeyValuePair<string, string>>> records) =>
        Assert.Single(records).ToDictionary(kv => kv.Key, kv => kv.Value);

    [Fact]
    public void The_first_level_sync_reports_nothing_a_rise_reports_a_level_up_and_a_fall_nothing()
    {
        using var w = new SdkWorld();
        var sdk = RecordingPlatform.Install();
        // A clock standing still at 1700000000 makes role_levelup_time an exact, checkable number.
        var clock = new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000));
        ServerTime.Clock = clock;
        try
        {
            Player.Self.Id = 42;
            Player.Self.NickName = "Ayla";
            // The 1234 passed here is the role's creation time and returns as role_create_time.
            SDKManager.Instance.OnPlyerLogin(1234);

            // The first level only sets the base for comparison; without this step the 6 below
            // would be the first value and report nothing.
            SyncLevel(5);
            Assert.Empty(sdk.Uploads());

            SyncLevel(6);
            // A fall to 4 sends nothing and leaves roleAttribute at level 6, as the last check
            // shows.
            SyncLevel(4);

            var record = Only(sdk.Records("SubmitGameData"));
            Assert.Equal(("3", "42", "Ayla", "6", "1700000000", "1234"),
                (record["data_type"], record["role_id"], record["role_name"], record["role_level"], record["role_levelup_time"], record["role_create_time"]));
            Assert.Equal(new SDKManager.RoleAttribute(42, 6, "Ayla", "1234", "1700000000"), SDKManager.Instance.roleAttribute);
        }
        finally
        {
            // The clock is static, so it is put back even when an assertion fails.
            ServerTime.Reset();
        }
    }

    [Fact]
    public void A_game_data_record_carries_its_fields_in_order_and_the_user_token_is_kept_out_of_text_forms()
    {
        using var w = new SdkWorld();
        var sdk = RecordingPlatform.Install();
        Client.Launch.Client.Zone = 7;
        Client.Launch.Client.ZoneName = "Oak";
        // Both calls come before a role exists and are dropped, not held back: once the role is
        // made, the records sent are only the role's creation and the later payment.
        SDKManager.Instance.OnTutorialComplete();
        SDKManager.Instance.OnPaySuccess("o-1");
        Assert.Empty(sdk.Calls); // no role yet

        SDKManager.Instance.OnSDKLoginGame("u1", "n1", "t1");
        SDKManager.Instance.OnRoleCreate(9, "Dara", 1234);
        SDKManager.Instance.OnPaySuccess("o-1");

        // Index 0 is the record sent by OnRoleCreate, index 1 the payment.
        var pay = sdk.Records("SubmitGameData")[1];
        Assert.Equal(["data_ins_key", "bill_number", "data_type", "user_id", "user_name", "session_id", "server_id", "server_name",
            "role_id", "role_name", "role_level", "role_levelup_time", "role_create_time", "role_power", "vip_level", "party_name", "saved_balance"],
            pay.Select(kv => kv.Key));
        // Leaves out the counter and compares the next twelve values, up to role_create_time. A
        // new role has level 1 and an empty role_levelup_time, as it has not risen yet.
        Assert.Equal(["o-1", "7", "u1", "n1", "t1", "7", "Oak", "9", "Dara", "1", "", "1234"], pay.Skip(1).Take(12).Select(kv => kv.Value));
        Assert.DoesNotContain("t1", SDKManager.Instance.userAttribute!.ToString(), StringComparison.Ordinal);
        Assert.Equal("roleId:9roleLevel:1roleName:DararoleCT:1234roleLUT:", SDKManager.Instance.roleAttribute!.ToString());
        // The zone is static and outlives this method, so it is set back to none.
        Client.Launch.Client.Zone = 0;
        Client.Launch.Client.ZoneName = null;
    }

    /// <summary>
    /// For type 1 the count goes into item_count and in front of the name, 60 and "N" giving "60N".
    /// For another or unreadable type item_count is 1 and the name stays plain, while coin_num
    /// carries the count in every row.
    /// </summary>
    [Theory]
    [InlineData("1", "60", "60", "60N")]
    [InlineData("0", "60", "1", "N")]
    [InlineData("x", "60", "1", "N")]
    public void An_item_purchase_counts_only_type_1_items_into_the_name(string type, string count, string itemCount, string itemName)
    {
        using var w = new SdkWorld();
        var sdk = RecordingPlatform.Install();
        // With two dollar signs only double braces are filled in, so the JSON's own single braces
        // stay as text. The amount "6.50" is parsed and written anew, which gives "6.5".
        string request = $$"""{"pay_type":"1","item_local_id":"L1","id":"P1","desc":"d","ratio":"10","type":"{{type}}","count":"{{count}}","name":"N","cp_order":"c9","amount":"6.50"}""";

        SDKManager.Instance.PayItem(request, null);

        var record = sdk.Records("PayItem").Single();
        Assert.Equal(["data_ins_key", "pay_type", "server_id", "server_name", "user_id", "role_id", "role_name", "role_level", "saved_balance",
            "item_id", "item_local_id", "real_price", "item_desc", "ratio", "item_count", "coin_num", "item_name", "vip_level", "bill_number", "cp_callback_url", "gift_id"],
            record.Select(kv => kv.Key));
        var fields = record.ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(("P1", "6.5", itemCount, count, itemName, "c9"),
            (fields["item_id"], fields["real_price"], fields["item_count"], fields["coin_num"], fields["item_name"], fields["bill_number"]));
    }

    [Fact]
    public void Extra_payments_send_no_item_fields_and_bad_requests_send_nothing()
    {
        using var w = new SdkWorld();
        var sdk = RecordingPlatform.Install();
        using var lua = new LuaState();
        lua.DoString("function onPay() end");
        var callback = lua.GetFunction("onPay");

        // Pay type 3 stops after the nine common fields, so the name in the request is not sent.
        SDKManager.Instance.Pay("""{"pay_type":"3","name":"ignored"}""", null);
        Assert.Equal(["data_ins_key", "pay_type", "server_id", "server_name", "user_id", "role_id", "role_name", "role_level", "saved_balance"],
            sdk.Records("PayItem").Single().Select(kv => kv.Key));

        SDKManager.Instance.PayItem("not json", callback);
        // The callback is stored before the request is parsed, so it is kept even though the text
        // is no JSON.
        Assert.Same(callback, SDKManager.payCallback);
        // A request that lacks required fields throws, whereas an unreadable price, as in the next
        // call, is only logged.
        Assert.Throws<ArgumentException>(() => SDKManager.Instance.PayItem("""{"pay_type":"1","item_local_id":"L1"}""", null));
        SDKManager.Instance.PayItem("""{"pay_type":"1","item_local_id":"L1","id":"P1","desc":"d","ratio":"1","type":"1","count":"1","name":"N","cp_order":"c","amount":"six"}""", null);

        // The one record left is that of the Pay call above; the three bad requests added none.
        Assert.Single(sdk.Records("PayItem"));
        Assert.Contains(w.Log.Engine, e => e.Text.StartsWith("商品价格获取失败，无法支付：", StringComparison.Ordinal));
    }

    [Fact]
    public void Logout_forms_and_the_reset_clear_what_they_should()
    {
        using var w = new SdkWorld();
        var sdk = RecordingPlatform.Install();
        SDKManager.isInitSucc = true;
        // The recording platform gives no answer, so this login stays pending when the logouts and
        // the reset run.
        SDKManager.Instance.Login(() => { });
        SDKManager.hasReceiveRelogin = true;
        SDKManager.isLogoutSucc = true;

        SDKManager.Instance.LogoutDoNotNeedRep();
        Assert.True(SDKManager.logoutDoNotNeedRep);
        SDKManager.Instance.Logout();
        Assert.False(SDKManager.logoutDoNotNeedRep);
        Assert.False(SDKManager.isLogoutSucc);
        // Both forms of logout reach the platform. They differ in the flag, which the plain Logout
        // sets back to false.
        Assert.Equal(2, sdk.Count("Logout"));

        SDKManager.Instance.Initialize();
        Assert.True(SDKManager.hasCallInitialize);
        Assert.Null(SDKManager._loginCallback);
        Assert.False(SDKManager.hasReceiveRelogin);
        Assert.True(SDKManager.isInitSucc); // the SDK stays started
    }

    [Fact]
    public void Channels_answer_the_platform_channel_and_the_analytics_name()
    {
        using var w = new SdkWorld();
        // The platform's own channel is 0 here, while the group channel is 160000 and is also the
        // number the launch code sees.
        Assert.Equal((0, 0, 160000, "quoril"),
            (SDKManager.Instance.ChannelId, SDKManager.Instance.GetBaseChannel(), SDKManager.Instance.GetGroupChannel(), SDKManager.Instance.ChannelName));
        Assert.Equal(160000, Client.Launch.Client.Channel);
    }
}
