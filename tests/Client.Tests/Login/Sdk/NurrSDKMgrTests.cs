/*
 * Checks how platform callbacks travel to SDKManager: a platform or the test itself posts a method
 * name and JSON to SDKCallbackQueue, nothing happens until Frame() runs, and then static flags,
 * stored login info or listeners change. The SDK state is static and shared, so the class joins
 * the global-state collection and each test opens an SdkWorld before touching it, which resets the
 * manager and the record counter. Platforms are installed after that, through NurrSDKMgr.Inst.
 */
using System.Text.Json;
using Client.Login;
using Client.Login.Sdk;
using Client.Tests.Core;
using Vantrel;
using Xunit;

namespace Client.Tests.Login.Sdk;

/// <summary>The platform bridge: its records, and the platform's callbacks as they arrive between frames.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class NurrSDKMgrTests
{
    /// <summary>
    /// Makes a desktop platform the shared one and hands it back, so that a test can change Account
    /// between two logins. An empty account makes the platform refuse a login.
    /// </summary>
    private static DesktopNurrPlatform Desktop(string account)
    {
        var platform = new DesktopNurrPlatform { Account = account };
        NurrSDKMgr.Inst.Platform = platform;
        return platform;
    }

    /// <summary>
    /// Copies the log texts at the moment of the call, so call it after the frame whose lines are
    /// wanted.
    /// </summary>
    private static string[] Lines(SdkWorld w) => w.Log.Engine.Select(e => e.Text).ToArray();

    [Fact]
    public void The_version_code_the_launch_reads_is_the_platforms()
    {
        using var w = new SdkWorld();
        NurrSDKMgr.Inst.Platform = new DesktopNurrPlatform { VersionCode = 42 };
        // The platform's integer 42 comes back as text; the iOS build number is null here, so it
        // cannot be the source.
        Assert.Equal("42", Velkor.Util.GetVersionCodeOrBuildNumber());
        Assert.Null(IOSNativeCode.GetBuildNumber());
    }

    [Fact]
    public void Records_count_their_instances_keep_key_order_and_a_parsed_record_has_only_the_callback_keys()
    {
        using var w = new SdkWorld();
        var first = new NurrBaseData();
        var second = new NurrBaseData();
        second.SetData("b", 5);
        second.SetData("a", true);
        // Setting "b" a second time replaces its value but keeps its place, so "b" still stands
        // before "a" in the JSON below.
        second.SetData("b", "six");

        // The counter starts at 0 because SdkWorld resets it; a record made earlier in this test
        // would shift both numbers.
        Assert.Equal("0", first.GetData("data_ins_key"));
        Assert.Equal("1", second.GetData("data_ins_key"));
        Assert.Equal("""{"data_ins_key":"1","b":"six","a":"1"}""", second.DataToString());
        // A true is stored as the text "1", and GetBool turns it back.
        Assert.True(second.GetBool("a"));
        Assert.Equal("", second.GetData("missing"));

        var parsed = new NurrBaseData();
        // Parsing replaces the whole content, including the data_ins_key a new record starts with.
        // The number 7 is kept as text, so it is written back as "7" in quotes.
        Assert.True(parsed.StringToData("""{"result_code":"100","n":7}"""));
        Assert.Equal(["result_code", "n"], parsed.attMap().Keys);
        Assert.Equal(100, parsed.GetInt("result_code"));
        Assert.Equal("""{"result_code":"100","n":7}""", parsed.DataToString());
        var copy = new NurrBaseData();
        // The copy takes over the source's data_ins_key of "1" too, so both texts are equal
        // although the copy is a later instance.
        copy.copyData(second);
        Assert.Equal(second.DataToString(), copy.DataToString());
        // Null counts as a successful parse and leaves the record empty instead of keeping the
        // earlier keys.
        Assert.True(parsed.StringToData(null));
        Assert.Empty(parsed.attMap());
    }

    [Fact]
    public void A_login_before_the_start_up_starts_the_sdk_and_the_waiting_login_follows_on_the_main_thread()
    {
        using var w = new SdkWorld();
        Desktop("ayla");
        int runs = 0;

        // The SDK is not started yet, so this call sets isInitRetry and asks for the start-up. The
        // one queued callback is the start-up's answer, not the login's.
        SDKManager.Instance.Login(() => runs++);
        Assert.True(SDKManager.isInitRetry);
        Assert.Equal(1, SDKCallbackQueue.Count);
        Assert.Equal("", SDKManager.loginSDKCBInfo);

        w.Frame(); // the start-up callback: the waiting login starts, its answer comes a frame later
        Assert.True(SDKManager.isInitSucc);
        Assert.False(SDKManager.isInitRetry);
        Assert.Equal(0, runs);

        w.Frame();
        Assert.Equal(1, runs);
        // The login info is a JSON object whose four properties are also checked for order.
        using var info = JsonDocument.Parse(SDKManager.loginSDKCBInfo);
        Assert.Equal(["id", "token", "data", "version"], info.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("ayla", info.RootElement.GetProperty("id").GetString());
        Assert.Equal("", info.RootElement.GetProperty("data").GetString());
        Assert.Equal(DesktopNurrPlatform.Version, info.RootElement.GetProperty("version").GetString());
        string token = info.RootElement.GetProperty("token").GetString()!;
        Assert.Equal(32, token.Length);
        // The callback is dropped once it has run, so a later login answer cannot run it again.
        Assert.Null(SDKManager._loginCallback);

        // The session token never reaches the log.
        Assert.Contains(Lines(w), l => l.StartsWith("OnNurrSDKEvent--->eventType:Login", StringComparison.Ordinal) && l.Contains("\"session_id\":\"***\""));
        Assert.DoesNotContain(Lines(w), l => l.Contains(token, StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_with_no_callback_keeps_the_earlier_one_and_a_failure_runs_the_listener_once()
    {
        using var w = new SdkWorld();
        var desktop = Desktop("");
        // Marks the SDK as started, so Login goes straight to the platform without the start-up
        // frame.
        SDKManager.isInitSucc = true;
        int succeeded = 0, failed = 0;
        SDKManager.Instance.SetLoginFailedListener(() => failed++);
        SDKManager.Instance.Login(() => succeeded++);

        w.Frame(); // no account typed: the platform refuses
        // Null leaves the earlier success callback in place. This second refusal does not raise
        // the count, because the failure listener was used up by the first one.
        SDKManager.Instance.Login(null);
        w.Frame();
        Assert.Equal((0, 1), (succeeded, failed));

        desktop.Account = "ayla";
        // With an account typed, the callback given to the very first Login runs now: neither the
        // two refusals nor the null logins removed it.
        SDKManager.Instance.Login(null);
        w.Frame();
        Assert.Equal((1, 1), (succeeded, failed));
    }

    /// <summary>
    /// 100 becomes 0 for the script and 502 becomes 2; the other codes, the unlisted 77 included,
    /// become 1. The code may be a JSON number or a numeric string, as "502" shows.
    /// </summary>
    [Theory]
    [InlineData("""{"result_code":100}""", 0)]
    [InlineData("""{"result_code":"502"}""", 2)]
    [InlineData("""{"result_code":501}""", 1)]
    [InlineData("""{"result_code":503}""", 1)]
    [InlineData("""{"result_code":504}""", 1)]
    [InlineData("""{"result_code":505}""", 1)]
    [InlineData("""{"result_code":77}""", 1)]
    public void A_pay_result_reaches_the_script_as_success_failure_or_cancel(string json, int expected)
    {
        using var w = new SdkWorld();
        using var lua = new LuaState();
        lua.DoString("results = {} function onPay(code) results[#results + 1] = code end");
        SDKManager.payCallback = lua.GetFunction("onPay");

        SDKCallbackQueue.Post("NotifyPayResult", json);
        w.Frame();
        // The same result is posted twice to show that the script callback stays registered after
        // a payment. The second entry is the one compared, as a double because Lua numbers arrive
        // as doubles.
        SDKCallbackQueue.Post("NotifyPayResult", json);
        w.Frame();

        Assert.Equal(2.0, lua.DoString("return #results", "t", true)[0]);
        Assert.Equal((double)expected, lua.DoString("return results[2]", "t", true)[0]);
    }

    [Theory]
    [InlineData(100, false, true)]
    [InlineData(-100, false, false)]
    [InlineData(100, true, false)]
    public void A_logout_callback_logs_the_game_out_only_on_success_and_when_a_reply_is_wanted(int code, bool noReply, bool loggedOut)
    {
        using var w = new SdkWorld();
        // Starts from a logged-in state, so that the clearing of the login info and of
        // hasCallSDKLogin can be seen.
        SDKManager.loginSDKCBInfo = "{}";
        SDKManager.hasCallSDKLogin = true;
        SDKManager.logoutDoNotNeedRep = noReply;

        SDKCallbackQueue.Post("NotifyLogout", "{\"result_code\":" + code + "}");
        w.Frame();

        Assert.Equal(loggedOut, SDKManager.isLogoutSucc);
        // The login info is emptied in all three rows, even when the logout failed with -100.
        Assert.Equal("", SDKManager.loginSDKCBInfo);
        // Without a wanted reply the SDK state is reset and the game stays where it is.
        Assert.Equal(noReply, SDKManager.hasCallInitialize);
        Assert.Equal(!noReply, SDKManager.hasCallSDKLogin);
    }

    [Fact]
    public void A_switch_of_account_sets_both_flags_and_an_exit_asks_the_player_only_on_confirm()
    {
        using var w = new SdkWorld();
        w.World.StartUp();
        _ = SDKManager.Instance;

        SDKCallbackQueue.Post("NotifyRelogin", """{"result_code":100}""");
        // Code 402 must not open the message box, while the 401 that ExitGame brings below must.
        // Both callbacks posted here are delivered in the same frame.
        SDKCallbackQueue.Post("NotifyExitGame", """{"result_code":402}""");
        w.Frame();
        Assert.True(SDKManager.hasReceiveRelogin);
        Assert.Null(Client.UI.UI_MessageBox_Manager.GetInst().Current);

        SDKManager.Instance.ExitGame(); // the desktop confirms at once with 401
        w.Frame();
        Assert.NotNull(Client.UI.UI_MessageBox_Manager.GetInst().Current);
    }

    /// <summary>
    /// The rows cover broken JSON, an array instead of an object, a missing code, a code that is no
    /// integer and an empty text. The last row has a valid code but an unknown method name, so it
    /// is left out of the log check.
    /// </summary>
    [Theory]
    [InlineData("NotifyLogin", "{not json")]
    [InlineData("NotifyLogin", "[100]")]
    [InlineData("NotifyLogin", """{"user_id":"a"}""")]
    [InlineData("NotifyLogout", """{"result_code":"yes"}""")]
    [InlineData("NotifyInitFinish", "")]
    [InlineData("NotifyNothing", """{"result_code":100}""")]
    public void Malformed_callbacks_are_logged_and_change_no_flag(string method, string json)
    {
        using var w = new SdkWorld();
        // Set beforehand so that a start-up callback handled by mistake would show: a successful
        // one clears this flag.
        SDKManager.isInitRetry = true;
        int failed = 0;
        SDKManager.Instance.SetLoginFailedListener(() => failed++);

        SDKCallbackQueue.Post(method, json);
        w.Frame();

        // A malformed login answer is not treated as a refused login, so the failure listener
        // stays unused.
        Assert.Equal(0, failed);
        Assert.True(SDKManager.isInitRetry);
        Assert.False(SDKManager.isInitSucc);
        Assert.Equal("", SDKManager.loginSDKCBInfo);
        if (method != "NotifyNothing") Assert.Contains(Lines(w), l => l.Contains("no integer result_code", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only id 10004 with a readable price leads to a SubmitGameData call. A missing price, broken
    /// JSON or the id 10003 sends no record.
    /// </summary>
    [Theory]
    [InlineData("10004", """{"price":6,"item_name":"gem","game_order_id":"o1","pay_type":"1"}""", true)]
    [InlineData("10004", """{"item_name":"gem"}""", false)]
    [InlineData("10004", "oops", false)]
    [InlineData("10003", """{"price":6}""", false)]
    public void Only_a_charge_success_with_a_price_is_reported_as_a_purchase(string id, string json, bool sent)
    {
        using var w = new SdkWorld();
        var sdk = RecordingPlatform.Install();

        NurrSDKMgr.Inst.LogEvents(id, json);

        var records = sdk.Records("SubmitGameData");
        Assert.Equal(sent ? 1 : 0, records.Count);
        if (sent)
        {
            Assert.Equal(["data_ins_key", "data_type", "real_price", "item_name", "bill_number", "pay_type"], records[0].Select(kv => kv.Key));
            // Skips data_ins_key, whose value depends on the record counter. The event's price,
            // game_order_id and pay_type appear as real_price, bill_number and pay_type, under
            // data_type "5".
            Assert.Equal(["5", "6", "gem", "o1", "1"], records[0].Skip(1).Select(kv => kv.Value));
        }
    }
}
