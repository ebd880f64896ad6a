/*
 * Drives LoginManager through whole account logins against a development login server, checking
 * its error codes, log lines, script events, message boxes and link state. LoginFlowFixture
 * supplies the manager, the servers and a clock the test controls, so time-outs are reached by
 * stepping frames rather than by waiting. A test usually sets the server's switches first, calls
 * AccountLogin, pumps frames until a log line or script event appears, and then asserts. Net,
 * LoginRecord and the client version are static state, so the class joins the global-state
 * collection, whose tests xUnit does not run in parallel.
 */
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Network;
using Client.Tests.Network.Support;
using Client.UI;
using NurrGame.Network;
using Packet;
using Xunit;
using static Client.Login.LoginManager;

namespace Client.Tests.Login;

/// <summary>The account login and the role sync against the development login server.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginManagerTests
{
    /// <summary>
    /// The cast gives the numeric form that the server's switches, its handlers and the received
    /// packets' Id work with.
    /// </summary>
    private const ushort LoginReq = (ushort)ID.LoginReq;

    /// <summary>
    /// Counts the handlers left on the shared Net instance and on the manager's reply event. Both
    /// must be back at zero after a success, a refusal, a time-out or a drop, because Net.Instance
    /// outlives the single login and a leftover handler would react to the next one.
    /// </summary>
    private static void AssertNothingSubscribed(LoginFlowFixture f)
    {
        Assert.Equal(0, Net.Instance.DisconnectSubscribers);
        Assert.Equal(0, f.Login.ReplySubscribers);
    }

    /// <summary>Frames of no time until the server has the request, so its delay starts when the client's wait does.</summary>
    private static void UntilServerHas(LoginFlowFixture f, ushort id) =>
        Pump.Until(() => f.LoginServer.Sessions.Any(s => s.Received.Any(p => p.Id == id)), () => f.Frame(0));

    [Theory]
    [InlineData("1.0.0.7", 7, false)]
    [InlineData("2.3.12", 12, false)]
    [InlineData("1.0.0.0", 0, false)]
    [InlineData("1.0.0.b", 0, true)]
    public void The_last_part_of_the_client_version_reaches_the_crash_reporter_as_its_scene_number(string version, int scene, bool failureLogged)
    {
        // Version is static, so the finally block has to put it back or later tests would run with
        // this one.
        var saved = Client.Launch.Client.Version;
        using var world = new Client.Tests.Core.Fixtures.ClientWorld();
        Client.Login.Sdk.CrashReporter.Reset();
        try
        {
            // Set before the component is added, so the manager's start-up sees the test's version
            // whichever start-up step reads it; Step then runs a frame before the asserts.
            Client.Launch.Client.Version = version;
            new Engine.Core.GameObject("LoginManager").AddComponent<LoginManager>();
            world.Step();

            Assert.Equal(scene, Client.Login.Sdk.CrashReporter.SceneId);
            Assert.Equal(failureLogged, world.Log.Engine.Any(e => e.Text.StartsWith("get last version number failed:", StringComparison.Ordinal)));
            Assert.NotNull(LoginManager.Instance);
        }
        finally
        {
            Client.Launch.Client.Version = saved;
            Client.Login.Sdk.CrashReporter.Reset();
        }
    }

    /// <summary>
    /// With the role sync off the flow ends at AccountLoginOk; with it on, a second exchange
    /// follows and RolesSyncOk comes last. Each case waits for its own last event, so the asserts
    /// look at a finished flow.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_account_login_closes_the_login_link_and_tells_the_scripts(bool syncRoles)
    {
        using var f = new LoginFlowFixture();
        // Role 88 in zone 7 is the only entry, so Single() below proves both that the list arrived
        // and that nothing was added to it.
        f.Accounts.RoleSummary.Add(new LoginRolesRep.Types.Role { Zone = 7, Id = 88, Nickname = "Ayla", Level = 12, Timestamp = 1_700_000_000 });
        f.Login.NeedUpdateRoleListFromServer = syncRoles;

        f.Login.AccountLogin();
        string done = syncRoles ? "RolesSyncOk" : "AccountLoginOk";
        f.Until(() => f.Trace.Contains(done, StringComparison.Ordinal));

        Assert.Equal(ErrorCode.ERROR_NONE, f.Login.LastError);
        Assert.Equal(12345UL, f.Login.Accid);
        Assert.Equal("12345", LoginRecord.LastUserACCID);
        Assert.False(Net.Instance.Connected);
        // The trace is compared whole, so a repeated, missing or reordered script event fails the
        // test, not just an absent one.
        Assert.Equal(syncRoles ? "OnCallUILoginFunction:AccountLoginOk:nil;OnCallUILoginFunction:RolesSyncOk:nil;" : "OnCallUILoginFunction:AccountLoginOk:nil;", f.Trace);
        if (syncRoles) Assert.Equal(88UL, f.Login.RoleList!.Single().Id);
        var texts = f.Log.ToList();
        string[] road = ["账号登录开始", "登录服务器连接中...", "登录服务器连接成功", "登录服务器验证中...", "登录服务器验证成功", "账号登录结束"];
        // Filtering the log by the expected lines keeps their order and any repeats, so the
        // comparison fails if a step is skipped, logged twice or logged out of turn, while
        // unrelated lines are ignored.
        Assert.Equal(road, texts.Where(road.Contains));
        // Neither the password nor the token's signature may appear in any log line, even on a
        // successful login.
        Assert.DoesNotContain(texts, t => t.Contains("secret-pw", StringComparison.Ordinal) || t.Contains(f.Login.CurrentToken!.Signature, StringComparison.Ordinal));
        // The waiting panel counts its openers; zero here means each show during connecting was
        // matched by a close.
        Assert.Equal(0, UI_Waiting_Panel_Manager.GetInstance().GetCount(FloatType.NETCONNECTING));
        AssertNothingSubscribed(f);
    }

    /// <summary>
    /// The two delays lie on either side of the 20,000 ms limit: 19,999 ms must still succeed and
    /// 20,100 ms must time out.
    /// </summary>
    [Theory]
    [InlineData(19_999, "登录服务器验证成功")]
    [InlineData(20_100, "登录服务器验证超时")]
    public void The_login_reply_may_take_20_seconds_and_the_time_out_comes_on_the_first_frame_past_them(int delayMs, string outcome)
    {
        using var f = new LoginFlowFixture();
        f.LoginServer.Switches.Delay(LoginReq, TimeSpan.FromMilliseconds(delayMs));
        f.Login.AccountLogin();
        // Time may move only after the request has arrived. Otherwise connecting would use up part
        // of the 20 seconds and the boundary would shift.
        UntilServerHas(f, LoginReq);

        // Advances 19,999 ms in the first case, just enough to release the reply, and exactly
        // 20,000 ms in the second, where the reply is still 100 ms away.
        f.Frame(Math.Min(delayMs, 20_000));
        if (delayMs > 20_000)
        {
            // Exactly 20 000 ms: still waiting; one more millisecond: timed out.
            for (int i = 0; i < 5; i++) f.Frame(0);
            Assert.DoesNotContain(outcome, f.Log);
            // This single millisecond takes the wait past 20,000 ms; the frame of no time after it
            // lets the flow go on to its log line and dialog before the asserts.
            f.Frame(1);
            f.Frame(0);
            Assert.Contains(outcome, f.Log);
            Assert.Equal(ErrorCode.ERROR_NETWORK, f.Login.LastError);
            Assert.Equal(LoginFlowFixture.HintText(10), f.Box!.Content);
        }
        else
        {
            // The reply is on its way at 19 999 ms; no time passes until it is handled.
            f.Until(() => f.Trace.Contains("AccountLoginOk", StringComparison.Ordinal));
            Assert.Contains(outcome, f.Log);
            Assert.Null(f.Box);
        }
        AssertNothingSubscribed(f);
    }

    /// <summary>
    /// The server did answer, so this is a verify error and not a network error: LastError,
    /// errorcode_verify and the hint all come from the refusal. Unlike a success, a refusal leaves
    /// the connection open and sends the scripts nothing.
    /// </summary>
    [Fact]
    public void A_wrong_password_is_refused_with_hint_1_and_the_login_link_stays()
    {
        using var f = new LoginFlowFixture();
        f.Login.Password = "wrong";
        f.Login.AccountLogin();
        f.Until(() => f.Log.Contains("账号登录结束"));

        Assert.Equal(ErrorCode.ERROR_LOGINVERIFY, f.Login.LastError);
        Assert.Equal(ErrorCodeVerify.VERIFY_ERROR_LOGIN_PASSWORD, f.Login.errorcode_verify);
        Assert.Equal(LoginFlowFixture.HintText(1), f.Box!.Content);
        Assert.Contains("登录服务器验证失败", f.Log);
        Assert.Contains("登录验证失败", f.Log);
        Assert.True(Net.Instance.Connected);
        Assert.Equal("", f.Trace);
        AssertNothingSubscribed(f);
    }

    /// <summary>
    /// The sync flag is set in both cases to show that origin login mode overrides it: no
    /// LoginrolesReq may reach the login server, even after a success.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_origin_login_mode_the_account_login_runs_on_into_the_game_login_only_after_a_success_and_syncs_no_roles(bool rightPassword)
    {
        using var f = new LoginFlowFixture();
        f.OriginLoginMode(true);
        f.Login.NeedUpdateRoleListFromServer = true;
        if (!rightPassword) f.Login.Password = "wrong";

        f.Login.AccountLogin();
        // A success is waited for up to the end of the game login, since the account login is then
        // only the first half; a failure ends with the account login.
        f.Until(() => f.Log.Contains(rightPassword ? "游戏登录结束" : "账号登录结束"));
        // Frames enough for a game login that wrongly follows a failure to have started.
        for (int i = 0; i < 5; i++) f.Frame();

        Assert.Equal(rightPassword, f.Log.Contains("游戏登录开始"));
        // Checks the game server's side too: the token request must have arrived after a success,
        // and must not have been sent after a refusal.
        Assert.Equal(rightPassword, f.Game.Sessions.Any(s => s.Received.Any(p => p.Id == (ushort)ID.TokenLoginReq)));
        Assert.DoesNotContain(f.LoginServer.Sessions, s => s.Received.Any(p => p.Id == (ushort)ID.LoginrolesReq));
        Assert.DoesNotContain("RolesSync", f.Trace, StringComparison.Ordinal);
        if (rightPassword) return;
        Assert.Equal(ErrorCode.ERROR_LOGINVERIFY, f.Login.LastError);
        Assert.Equal(LoginFlowFixture.HintText(1), f.Box!.Content);
    }

    /// <summary>
    /// Pins the order of checks within one update: when the reply and the loss of the link are both
    /// waiting, the loss decides the result, although the success has already been logged.
    /// </summary>
    [Fact]
    public void A_drop_in_the_frame_of_the_success_reply_is_a_network_failure()
    {
        using var f = new LoginFlowFixture();
        f.LoginServer.Switches.DropWithReply(LoginReq);
        // The delay holds back the reply and the drop until the test has stopped running frames;
        // without it they could be seen in separate updates.
        f.LoginServer.Switches.Delay(LoginReq, TimeSpan.FromMilliseconds(1));
        f.Login.AccountLogin();
        UntilServerHas(f, LoginReq);
        // The reply and the drop leave the server now; no frame until both are in: one update sees both.
        f.Clock.Advance(TimeSpan.FromMilliseconds(1));
        // The client is taken before the loop because the condition has to watch this very
        // connection. The loop passes no frame action, so the queued reply stays unhandled until
        // Frame(0).
        var client = Net.Instance.Client!;
        Pump.Until(() => client.QueuedCount == 1 && !client.Connected);
        f.Frame(0);
        f.Until(() => f.Log.Contains("账号登录结束"));

        // The success is seen and then overridden by the drop of the same frame.
        Assert.Equal(["登录服务器验证成功", "登录服务器验证断开"], f.Log.Where(t => t is "登录服务器验证成功" or "登录服务器验证断开"));
        Assert.DoesNotContain("AccountLoginOk", f.Trace, StringComparison.Ordinal);
        Assert.Equal(ErrorCode.ERROR_NETWORK, f.Login.LastError);
        AssertNothingSubscribed(f);
    }

    [Fact]
    public void A_login_server_that_never_answers_subscribes_nothing_and_ok_on_the_dialog_retries()
    {
        using var f = new LoginFlowFixture();
        // A port with no listener makes connecting itself fail, so the flow never reaches the
        // verify step; the log assert on that step below confirms it.
        var configured = new List<string> { "127.0.0.1:" + NetTests.DeadPort() };
        Client.Launch.Client.LoginUrls = configured;
        f.Login.AccountLogin();
        // Five connect attempts, 15 s of back-off between them.
        f.Until(() => f.Log.Contains("账号登录结束"), 250);

        Assert.Contains("登录服务器连接失败", f.Log);
        Assert.DoesNotContain("登录服务器验证中...", f.Log);
        Assert.Equal(ErrorCode.ERROR_NETWORK, f.Login.LastError);
        AssertNothingSubscribed(f);
        // The configured list still has its one entry after all the attempts, so the login works
        // through the addresses without changing the caller's list.
        Assert.Single(configured);

        // The live address has to be in place before OK is pressed, because the retry starts from
        // that callback. A null box at the end shows that the retry brought up no second dialog.
        Client.Launch.Client.LoginUrls = [f.LoginServer.Address];
        f.Box!.OnOk!();
        f.Until(() => f.Trace.Contains("AccountLoginOk", StringComparison.Ordinal));
        Assert.Null(f.Box);
    }

    /// <summary>
    /// A failed role sync does not undo the account login: AccountLoginOk has already been raised,
    /// the scripts get the error event and still get RolesSyncOk as the end signal, and no dialog
    /// opens.
    /// </summary>
    [Fact]
    public void A_roles_sync_that_times_out_raises_the_error_and_then_the_end_event()
    {
        using var f = new LoginFlowFixture();
        // Thirty seconds is longer than the 20,001 ms the test advances, so the reply cannot
        // arrive first.
        f.LoginServer.Switches.Delay((ushort)ID.LoginrolesReq, TimeSpan.FromSeconds(30));
        f.Login.NeedUpdateRoleListFromServer = true;
        f.Login.AccountLogin();
        UntilServerHas(f, (ushort)ID.LoginrolesReq);
        f.Frame(20_001);
        f.Until(() => f.Trace.Contains("RolesSyncOk", StringComparison.Ordinal));

        Assert.Equal("OnCallUILoginFunction:AccountLoginOk:nil;OnCallUILoginFunction:LoginRolesSyncError:nil;OnCallUILoginFunction:RolesSyncOk:nil;", f.Trace);
        Assert.Equal(ErrorCode.ERROR_UNKNOWN, f.Login.LastError);
        Assert.Contains("登录角色同步服务器同步超时", f.Log);
        Assert.Null(f.Box);
    }

    /// <summary>
    /// Names the ways the server's handler below can spoil its answer. The first three use the
    /// right reply id with bad content; the last uses the id of the game login's reply.
    /// </summary>
    public enum BadReply
    {
        CodeOutOfRange,
        Undecodable,
        SuccessWithoutToken,
        ReplyOfAnotherStep,
    }

    /// <summary>
    /// Bad content ends the step at once as a verify failure with the fallback hint 38. A reply
    /// with another step's id is not taken as an answer, so the step runs into its time-out and
    /// shows the network hint 10.
    /// </summary>
    [Theory]
    [InlineData(BadReply.CodeOutOfRange, ErrorCode.ERROR_LOGINVERIFY, 38)]
    [InlineData(BadReply.Undecodable, ErrorCode.ERROR_LOGINVERIFY, 38)]
    [InlineData(BadReply.SuccessWithoutToken, ErrorCode.ERROR_LOGINVERIFY, 38)]
    [InlineData(BadReply.ReplyOfAnotherStep, ErrorCode.ERROR_NETWORK, 10)]
    public void A_bad_login_reply_ends_the_step_with_its_failure(BadReply bad, ErrorCode error, int hint)
    {
        using var f = new LoginFlowFixture();
        // Leaves the code of an earlier refusal behind. If the step did not replace it, the dialog
        // would show hint 1 for a wrong password instead of the expected 38.
        f.Login.errorcode_verify = ErrorCodeVerify.VERIFY_ERROR_LOGIN_PASSWORD;
        f.LoginServer.On(LoginReq).Do((link, request) =>
        {
            switch (bad)
            {
                case BadReply.CodeOutOfRange:
                    link.Send((ushort)ID.LoginRep, new LoginRep { Errcode = (LoginRep.Types.ErrorCode)42, Token = new Token { Accid = 1 } });
                    break;
                case BadReply.Undecodable:
                    // Sent as raw bytes under a valid head that carries the request's sequence
                    // number, so only the body is wrong and the failure has to come from decoding
                    // it.
                    link.SendPacket(new PacketHead((ushort)ID.LoginRep, 1, request.Seq), [0xFF, 0xFF, 0xFF]);
                    break;
                case BadReply.SuccessWithoutToken:
                    link.Send((ushort)ID.LoginRep, new LoginRep());
                    break;
                default:
                    link.Send((ushort)ID.TokenLoginRep, new TokenLoginRep());
                    break;
            }
        });
        f.Login.AccountLogin();
        // Only this case needs time to pass: 20,001 ms is one past the limit, and the request must
        // have arrived before the clock moves.
        if (bad == BadReply.ReplyOfAnotherStep)
        {
            UntilServerHas(f, LoginReq);
            f.Frame(20_001);
        }
        f.Until(() => f.Log.Contains("账号登录结束"));

        Assert.Equal(error, f.Login.LastError);
        Assert.Equal(LoginFlowFixture.HintText(hint), f.Box!.Content);
        // No token may be kept from any bad reply, not even from the out-of-range one, which did
        // carry a token.
        Assert.Null(f.Login.CurrentToken);
        Assert.Equal("", f.Trace);
        AssertNothingSubscribed(f);
    }

    /// <summary>
    /// Codes 1 and 2 share hint 1, 5 gives 9 and 6 gives 40. Everything else falls back to 38,
    /// including 0 and values such as -1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(5, 9)]
    [InlineData(6, 40)]
    [InlineData(0, 38)]
    [InlineData(3, 38)]
    [InlineData(7, 38)]
    [InlineData(-1, 38)]
    public void The_verify_error_dialog_picks_its_hint_by_code(int code, int hint)
    {
        using var f = new LoginFlowFixture();
        f.Login.ShowVerifyErrorMessageBox((LoginManager.ErrorCodeVerify)code);
        Assert.Equal(LoginFlowFixture.HintText(hint), f.Box!.Content);
        f.Box.OnOk!();
        Assert.Null(f.Box);
        // Only a failed game verify goes back to the launcher.
        Assert.Equal(code == 5 ? 1 : 0, f.Login.ResetCount);
    }

    /// <summary>
    /// The trace shows what the scripts receive: "x" arrives when it is the only extra argument,
    /// while two extra arguments arrive as nil and are logged with their count, "Two,2".
    /// </summary>
    [Fact]
    public void CallLuaFunction_passes_one_extra_argument_and_nil_for_more()
    {
        using var f = new LoginFlowFixture();
        CallLuaFunction("One", "x");
        CallLuaFunction("Two", "x", "y");
        Assert.Equal("OnCallUILoginFunction:One:x;OnCallUILoginFunction:Two:nil;", f.Trace);
        Assert.Contains("CallLuaFunction > Two,2", f.Log);
    }
}
