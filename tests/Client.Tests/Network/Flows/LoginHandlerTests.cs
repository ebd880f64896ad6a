/*
 * Feeds encoded server replies straight into PacketHandlerFactory and checks what the handlers
 * leave behind in the login, role, message box and waiting indicator singletons. The tests build
 * their GameFlowFixture with connect: false, so no session is opened and a handler has finished by
 * the time Deliver returns. The fixture must come first in a test, because its constructor resets
 * that shared state and registers the reply handlers. Outcomes are then read from event callbacks,
 * from the singletons and from the engine log.
 */
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Login.Sdk;
using Client.UI;
using Google.Protobuf;
using NurrGame.Network;
using Packet;
using Xunit;
using static Client.Login.LoginManager;

namespace Client.Tests.Network.Flows;

/// <summary>
/// Shares its collection with RoleFlowTests, so xunit does not run the two classes in parallel.
/// Both change process-wide state, such as Player.Self and NetUtil.Time, and would overwrite each
/// other's values.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginHandlerTests
{
    /// <summary>
    /// The code in place before a failed reply arrives. A callback that still sees it shows that
    /// the report went out before the new code was stored.
    /// </summary>
    private const ErrorCodeVerify Previous = ErrorCodeVerify.VERIFY_ERROR_LOGIN_PASSWORD;

    /// <summary>
    /// Goes through bytes so that the handler's own decoding runs too. Protobuf keeps enum numbers
    /// it has no name for, so a code such as 9 reaches the handler unchanged.
    /// </summary>
    private static void Deliver(ID id, IMessage message) => PacketHandlerFactory.Process((ushort)id, message.ToByteArray());

    /// <summary>
    /// A code with no case of its own, 9 here, ends like 6: the unknown-error text and
    /// VERIFY_ERROR_NONE. With code 5 the callback sees Previous, and VERIFY_ERROR_GAME_OVERLOAD is
    /// in place only afterwards.
    /// </summary>
    [Theory]
    [InlineData(1, "登陆失败，参数错误", ErrorCodeVerify.VERIFY_ERROR_LOGIN_PARAM)]
    [InlineData(2, "登陆失败，密码错误", ErrorCodeVerify.VERIFY_ERROR_LOGIN_PASSWORD)]
    [InlineData(4, "登陆失败，账号首创", ErrorCodeVerify.VERIFY_ERROR_LOGIN_FIRSTCREATE)]
    [InlineData(5, "登陆失败，数量限制", ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD)]
    [InlineData(6, "登陆失败，未知错误", ErrorCodeVerify.VERIFY_ERROR_NONE)]
    [InlineData(9, "登陆失败，未知错误", ErrorCodeVerify.VERIFY_ERROR_NONE)]
    public void A_failed_login_reports_first_then_stores_its_verify_code(int code, string log, ErrorCodeVerify stored)
    {
        using var f = new GameFlowFixture(connect: false);
        f.Login.errorcode_verify = ErrorCodeVerify.VERIFY_ERROR_LOGIN_FIRSTCREATE;
        f.Login.errorcode_verify = Previous;
        ErrorCodeVerify? seenInReport = null;
        bool? reported = null;
        // Reads the code inside the callback, since after Deliver returns only the final value is
        // left. Both captures start as null, so a callback that is not raised fails the assertions
        // instead of passing as false.
        f.Login.LoginVerifiedHandler += ok => (reported, seenInReport) = (ok, f.Login.errorcode_verify);

        Deliver(ID.LoginRep, new LoginRep { Errcode = (LoginRep.Types.ErrorCode)code });

        Assert.Equal(false, reported);
        Assert.Equal(Previous, seenInReport);
        Assert.Equal(stored, f.Login.errorcode_verify);
        Assert.Contains(log, f.Log);
        Assert.Null(f.Login.CurrentToken);
    }

    [Fact]
    public void A_successful_login_keeps_the_token_and_tells_the_player_and_the_sdk()
    {
        using var f = new GameFlowFixture(connect: false);
        bool? reported = null;
        f.Login.LoginVerifiedHandler += ok => reported = ok;
        // Above 2^53: the native side keeps the exact value.
        const ulong accid = 9_007_199_254_740_993;

        // Errcode is left at its default of zero, which together with a token counts as success.
        Deliver(ID.LoginRep, new LoginRep
        {
            Token = new Token { Accid = accid, Expirytime = 99 }, Userid = "u1", Username = "n1", Usertoken = "t1",
        });

        Assert.Equal(true, reported);
        // The accid is 2^53 + 1. A trip through a double would round it to 9007199254740992 and
        // fail here.
        Assert.Equal(accid, Player.Self.Accid);
        Assert.Equal(accid.ToString(System.Globalization.CultureInfo.InvariantCulture), LoginRecord.LastUserACCID);
        Assert.Equal(new SDKManager.UserAttribute("u1", "n1", "t1"), SDKManager.Instance.userAttribute);
        Assert.Contains($"登陆成功，accid = {accid}, expiretime = 99", f.Log);
    }

    [Fact]
    public void A_success_without_a_token_or_an_undecodable_reply_is_a_failure()
    {
        using var f = new GameFlowFixture(connect: false);
        var reports = new List<bool>();
        f.Login.LoginVerifiedHandler += reports.Add;

        // The error code is zero, but Token is null, so the handler must look at more than the
        // code.
        Deliver(ID.LoginRep, new LoginRep());
        // Each 0xFF byte says that another byte follows, so the first field tag has no end and
        // parsing fails. The handler must turn that into a failure report, not let the exception
        // out of Process.
        PacketHandlerFactory.Process((ushort)ID.LoginRep, [0xFF, 0xFF, 0xFF]);

        Assert.Equal([false, false], reports);
        Assert.Equal(0UL, Player.Self.Accid);
    }

    /// <summary>
    /// Only code 3 stores a code of its own, VERIFY_ERROR_GAME_OVERLOAD; the other failures share
    /// VERIFY_ERROR_GAME_VERIFY whatever text they log.
    /// </summary>
    [Theory]
    [InlineData(0, null, ErrorCodeVerify.VERIFY_ERROR_NONE, true)]
    [InlineData(1, "登陆失败，参数错误", ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY, false)]
    [InlineData(2, "登陆失败，验证错误", ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY, false)]
    [InlineData(3, "登陆失败，超过负载", ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD, false)]
    [InlineData(4, "登陆失败，未知错误", ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY, false)]
    [InlineData(7, "登陆失败，未知错误", ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY, false)]
    public void Token_login_replies(int code, string? log, ErrorCodeVerify stored, bool? reported)
    {
        using var f = new GameFlowFixture(connect: false);
        bool? seen = null;
        f.Login.GameVerifiedHandler += ok => seen = ok;
        // Set before delivery because a successful reply files its login record under the current
        // zone, and the last assertion looks it up under zone 3.
        Client.Launch.Client.Zone = 3;
        Deliver(ID.TokenLoginRep, new TokenLoginRep { Errcode = (TokenLoginRep.Types.ErrorCode)code });

        Assert.Equal(reported, seen);
        Assert.Equal(stored, f.Login.errorcode_verify);
        if (log != null) Assert.Contains(log, f.Log);
        // A failed token login must leave no record for the zone.
        Assert.Equal(code == 0, LoginRecord.GetRecord("", 3) != null);
    }

    [Theory]
    [InlineData(0, "退出游戏成功")]
    [InlineData(1, "您已被踢出游戏，请重新登陆")]
    [InlineData(2, "该账号已在其它地方登陆，请重新登陆")]
    [InlineData(3, "服务器关闭")]
    [InlineData(4, "退出游戏，未知原因")]
    [InlineData(9, null)]
    public void A_logout_notice_logs_its_reason_and_always_reaches_the_login_flow(int reason, string? log)
    {
        using var f = new GameFlowFixture(connect: false);
        // Log is evaluated anew on each read, so the count has to be taken now for Skip(before) to
        // isolate the lines this notice adds.
        int before = f.Log.Count();

        Deliver(ID.LogoutNtf, new LogoutNtf { Reason = (LogoutNtf.Types.Reason)reason });

        if (log != null) Assert.Contains(log, f.Log);
        // An unknown reason has no text of its own (what the reset itself logs is not the handler's).
        else Assert.DoesNotContain(f.Log.Skip(before), l => l.Contains("退出游戏", StringComparison.Ordinal) || l.Contains("登陆", StringComparison.Ordinal));
        // Kick-out, replacement and close explain themselves in a box; the rest go straight back.
        bool boxed = reason is 1 or 2 or 3;
        Assert.Equal(boxed, UI_MessageBox_Manager.GetInst().Current != null);
        // With a box open the reset has not happened yet. Reason 0 gives no box and one reset;
        // reason 2 gives a box and none so far.
        Assert.Equal(boxed ? 0 : 1, f.Login.ResetCount);
    }

    [Fact]
    public void Role_summary_ready_and_queue_notices_reach_the_login_flow()
    {
        using var f = new GameFlowFixture(connect: false);
        var summary = new LoginRolesRep();
        summary.Roles.Add(new LoginRolesRep.Types.Role { Zone = 2, Id = 5, Nickname = "r" });
        var synced = new List<bool>();
        f.Login.LoginRolesSyncHandler += synced.Add;

        Deliver(ID.LoginrolesRep, summary);
        // Follows a good summary on purpose: the failure is reported as false, yet the role with
        // id 5 must still be in the list.
        Deliver(ID.LoginrolesRep, new LoginRolesRep { Errcode = LoginRolesRep.Types.ErrorCode.VerifyError });
        Deliver(ID.GamereadyNtf, new GameReadyNtf());
        Deliver(ID.QueueinfoSync, new QueueInfoSync { Waitnum = 42 });

        Assert.Equal([true, false], synced);
        Assert.Equal(5UL, f.Login.RoleList!.Single().Id);
        Assert.Contains("登录角色列表同步成功", f.Log);
        Assert.Contains("登录角色列表同步失败，未知错误", f.Log);
        // Both notices came before any game login: the enter step exists, ready, and keeps the number.
        Assert.Equal(ProcessGameEnter.EnterState.READY, f.Login.GameEnter!.State);
        Assert.Equal(42, f.Login.GameEnter.WaitNum);
    }

    [Fact]
    public void A_second_creation_failure_with_the_same_text_shows_no_second_box_but_still_logs_and_hides()
    {
        using var f = new GameFlowFixture(connect: false);
        var waiting = UI_Waiting_Panel_Manager.GetInstance();
        waiting.ShowUI(FloatType.NETCONNECTING, 0f);
        // Two shows match the two failures below, so the count must come down to zero even though
        // the second failure opens no box.
        waiting.ShowUI(FloatType.NETCONNECTING, 0f);
        var failure = new CreateRoleRep { Errcode = CreateRoleRep.Types.ErrorCode.UnknownError };

        Deliver(ID.CreateroleRep, failure);
        var first = UI_MessageBox_Manager.GetInst().Current;
        Deliver(ID.CreateroleRep, failure);

        Assert.Same(first, UI_MessageBox_Manager.GetInst().Current);
        Assert.Equal(2, f.Log.Count(l => l == "创建角色失败，未知错误"));
        Assert.Equal(0, waiting.GetCount(FloatType.NETCONNECTING));
        first!.OnOk!();
        // Closing the one box leaves none, so the second failure did not queue another behind it.
        Assert.Null(UI_MessageBox_Manager.GetInst().Current);
    }

    /// <summary>
    /// All three codes open the box. Code 3 differs by leaving the waiting indicator up and logging
    /// no text.
    /// </summary>
    [Theory]
    [InlineData(1, true, "进入游戏失败，参数错误")]
    [InlineData(2, true, "进入游戏失败，未知错误")]
    [InlineData(3, false, null)]
    public void A_failed_entry_shows_the_box_whose_ok_logs_out_of_the_sdk(int code, bool hides, string? log)
    {
        using var f = new GameFlowFixture(connect: false);
        var waiting = UI_Waiting_Panel_Manager.GetInstance();
        waiting.ShowUI(FloatType.NETCONNECTING, 0f);
        int before = f.Log.Count();

        Deliver(ID.EnterroleRep, new EnterRoleRep { Errcode = (EnterRoleRep.Types.ErrorCode)code });

        Assert.Equal(hides ? 0 : 1, waiting.GetCount(FloatType.NETCONNECTING));
        if (log != null) Assert.Contains(log, f.Log);
        // The box's built-in button labels read the client configuration, which notes its first load.
        else Assert.Equal("", string.Join("|", f.Log.Skip(before).Where(l => !l.StartsWith("[ResClientConfig]", StringComparison.Ordinal))));
        var box = UI_MessageBox_Manager.GetInst().Current!;
        // Installed after the box is up and just before OK is pressed, so the logout counted is
        // the one that the button causes.
        var sdk = RecordingPlatform.Install();
        box.OnOk!();
        Assert.Equal(1, sdk.Count("Logout"));
        Assert.Equal("", f.Trace);
    }

    [Fact]
    public void A_role_list_failure_only_logs_and_the_indicator_stays()
    {
        using var f = new GameFlowFixture(connect: false);
        UI_Waiting_Panel_Manager.GetInstance().ShowUI(FloatType.NETCONNECTING, 0f);

        Deliver(ID.ListroleRep, new ListRoleRep { Errcode = ListRoleRep.Types.ErrorCode.ParamError });

        Assert.Contains("列举角色失败，参数错误", f.Log);
        Assert.Equal(FloatType.NETCONNECTING, UI_Waiting_Panel_Manager.GetInstance().Showing);
        // Null means that no list has been received, unlike the empty list a successful reply can
        // bring.
        Assert.Null(RoleController.Instance.RoleList);
    }
}
