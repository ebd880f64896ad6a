/*
 * Runs the client's game login against loopback servers, from the address choice and token check
 * through the queue and role entry to re-login, logout and kick-out. Each test builds a
 * LoginFlowFixture, which resets the static managers and supplies the servers, a fake clock and an
 * account. The usual path is AccountLogin, which obtains the token, then GameLogin, then frames
 * stepped by Until until a log line, trace event or server-side packet appears. Results are
 * checked from both ends: the client's log, last error and message box, and the packets and
 * sessions the server recorded.
 */
using Client.Login;
using Client.Tests.Core;
using Client.Tests.Network;
using Client.Tests.Network.Support;
using Client.UI;
using DevServer.Game;
using Engine.Core.SceneManagement;
using Google.Protobuf;
using NurrGame.Network;
using Packet;
using Xunit;
using static Client.Login.LoginManager;

namespace Client.Tests.Login;

/// <summary>The game login, the queue, the entry, the automatic re-login and the ways out, against development servers.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GameLoginTests
{
    private const ushort TokenLogin = (ushort)ID.TokenLoginReq;
    private const ushort Call = (ushort)ID.ScriptcallNtf;

    private static void AccountLogin(LoginFlowFixture f)
    {
        // The account step has to finish before GameLogin is called, because a game login without
        // a token ends in ERROR_GAMEVERIFY.
        f.Login.AccountLogin();
        f.Until(() => f.Trace.Contains("AccountLoginOk", StringComparison.Ordinal));
    }

    /// <summary>The order the game-verify step tries the configured addresses in, for the fixture's seed.</summary>
    private static List<string> TriedOrder(List<string> configured)
    {
        var order = configured.ToList();
        // The fixture gives LoginManager.Random the same seed, 3, so this copy predicts the
        // client's order only while it makes the same draws: for three addresses, Next(0, 3) and
        // then Next(1, 3). A change to the client's shuffle, or an earlier draw from that
        // generator, has to be mirrored here.
        var random = new Random(3);
        for (int i = 0; i < order.Count - 1; i++)
        {
            int j = random.Next(i, order.Count);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    private static GameServer ServerAt(LoginFlowFixture f, string address) => f.GameServers.Single(s => s.Address == address);

    /// <summary>
    /// Takes the script calls the server accepted, in order, and reads the number each test message
    /// carries in the first four bytes of its buffer.
    /// </summary>
    private static List<int> Calls(AccountSession account) =>
        account.Accepted.Where(p => p.Id == Call).Select(p => BitConverter.ToInt32(p.Decode<ScriptCallNtf>().Buff.Span)).ToList();

    public enum Outcome
    {
        Overloaded,
        Refused,
        Accepts,
        Dead,
    }

    /// <summary>
    /// Outcomes are listed in the order tried, not in server order. lastTried is the index of the
    /// last address contacted, and hint is the text expected in the box, with 0 for success. In the
    /// last row the dead address is skipped, the refusal at index 1 ends the search with hint 9,
    /// and the accepting server is never asked.
    /// </summary>
    [Theory]
    [InlineData(new[] { Outcome.Overloaded }, 0, 40)]
    [InlineData(new[] { Outcome.Overloaded, Outcome.Overloaded, Outcome.Accepts }, 2, 0)]
    [InlineData(new[] { Outcome.Overloaded, Outcome.Overloaded, Outcome.Overloaded }, 2, 40)]
    [InlineData(new[] { Outcome.Dead, Outcome.Refused, Outcome.Accepts }, 1, 9)]
    public void The_game_verify_moves_on_after_an_overload_or_a_dead_address_and_stops_at_any_other_answer(Outcome[] inOrderTried, int lastTried, int hint)
    {
        using var f = new LoginFlowFixture(gameServers: inOrderTried.Length);
        var order = TriedOrder(Client.Launch.Client.GameUrls!);
        // The servers are created in list order but tried in shuffled order, so each behaviour is
        // attached by address. An accepting server needs no switch.
        for (int i = 0; i < order.Count; i++)
        {
            var server = ServerAt(f, order[i]);
            if (inOrderTried[i] == Outcome.Overloaded) server.Switches.Refuse(TokenLogin, (int)TokenLoginRep.Types.ErrorCode.LoadError);
            if (inOrderTried[i] == Outcome.Refused) server.Switches.Refuse(TokenLogin, (int)TokenLoginRep.Types.ErrorCode.VerifyError);
            if (inOrderTried[i] == Outcome.Dead) server.Refusing = true;
        }
        AccountLogin(f);
        f.Login.GameLogin();
        // Short frames: a live server's reply gets real time to arrive inside the verify step's time-out even on a busy machine.
        f.Until(() => f.Log.Contains("游戏登录结束"), 25);

        for (int i = 0; i < order.Count; i++)
        {
            // A dead server never gets a session, and neither does one behind the last address
            // tried. An overloaded server still counts one, since it has to be reached to give
            // that answer.
            int links = inOrderTried[i] == Outcome.Dead || i > lastTried ? 0 : 1;
            Assert.Equal(links, ServerAt(f, order[i]).Sessions.Count);
        }
        if (hint == 0)
        {
            Assert.Equal(ErrorCode.ERROR_NONE, f.Login.LastError);
            Assert.Null(f.Box);
            Assert.True(Net.Instance.Connected);
        }
        else
        {
            Assert.Equal(ErrorCode.ERROR_GAMEVERIFY, f.Login.LastError);
            Assert.Equal(LoginFlowFixture.HintText(hint), f.Box!.Content);
        }
    }

    [Fact]
    public void An_empty_game_address_list_or_a_missing_token_is_a_failure_and_nothing_is_sent()
    {
        using var f = new LoginFlowFixture();
        // No account login has run yet, so there is no token, and the attempt ends before any
        // session reaches the game server.
        f.Login.GameLogin();
        f.Until(() => f.Log.Contains("游戏登录结束"));
        Assert.Equal(ErrorCode.ERROR_GAMEVERIFY, f.Login.LastError);
        Assert.Empty(f.Game.Sessions);
        // Closes the box of the first failure, so that the one read at the end belongs to the
        // second.
        UI_MessageBox_Manager.GetInst().CloseUI();

        AccountLogin(f);
        Client.Launch.Client.GameUrls = [];
        f.Login.GameLogin();
        // The log still holds the line from the first attempt, so waiting for its mere presence
        // would return at once. The count of two marks the end of this attempt.
        f.Until(() => f.Log.Count(l => l == "游戏登录结束") == 2);
        Assert.Equal(ErrorCode.ERROR_NETWORK, f.Login.LastError);
        Assert.Contains("游戏服务器地址列表为空", f.Log);
        Assert.Equal(LoginFlowFixture.HintText(10), f.Box!.Content);
        Assert.Empty(f.Game.Sessions);
    }

    [Fact]
    public void From_account_login_through_the_queue_into_a_role_and_back_to_the_launcher_on_a_kick_out()
    {
        using var f = new LoginFlowFixture();
        // The summary gives level 12 while the login record is expected to read 1 after entry,
        // which shows that the summary's level is not what remains in the record.
        f.Accounts.RoleSummary.Add(new LoginRolesRep.Types.Role { Zone = 7, Id = 88, Nickname = "Ayla", Level = 12 });
        ulong roleId = f.Game.World.AddRole("Ayla", 2);
        f.Game.Switches.QueueWaitNum = 5;
        f.Game.Switches.QueueHold = TimeSpan.FromSeconds(3);
        f.Login.NeedUpdateRoleListFromServer = true;
        f.Login.SetLoginUIInited();

        f.Login.AccountLogin();
        f.Until(() => f.Trace.Contains("RolesSyncOk", StringComparison.Ordinal));
        f.Login.GameLogin();
        f.Until(() => LoginQueueManager.Instance.Content != null);
        Assert.Equal(ProcessGameEnter.EnterState.QUEUE, f.Login.GameEnter!.State);

        // Three seconds in 100 ms frames: the text refreshes at most once a second, the queue is asked
        // after a little over two seconds, and the ready notice ends the queue.
        var link = f.Game.Sessions[^1];
        // Thirty frames of 100 ms cover the three-second hold on the fake clock. The short sleep
        // gives the sockets real time, which the fake clock cannot provide.
        for (int i = 0; i < 30 && LoginQueueManager.Instance.Content != null; i++)
        {
            f.Frame(100);
            Thread.Sleep(2);
        }
        f.Until(() => Player.Self.NickName == "Ayla" && f.Trace.Contains("Player.OnLogin", StringComparison.Ordinal));
        Assert.InRange(LoginQueueManager.Instance.Updates, 1, 2);
        // The link was captured while queueing, so this counts the queue requests on that one
        // connection: exactly one in the three seconds.
        Assert.Single(link.Received, p => p.Id == (ushort)ID.QueueinfoReq);
        Assert.Contains("游戏排队开始", f.Log);
        Assert.Contains("游戏排队结束", f.Log);
        Assert.Equal((roleId, 2u), (Player.Self.Id, Player.Self.Role));
        Assert.True(f.Login.IsInGame() || SceneManager.GetSceneByName(LoginSceneName).isLoaded);
        Assert.Equal(1, LoginRecord.GetRecord("12345", 7)!.level);

        f.Game.Kick(LogoutNtf.Types.Reason.LogoutKickout);
        f.Until(() => f.Box != null);
        Assert.Equal(LoginFlowFixture.HintText(15), f.Box!.Content);
        // The link is down while the box is open, and the drop started no re-login.
        Assert.False(Net.Instance.Connected);
        f.Box.OnOk!();
        f.Until(() => SceneManager.GetActiveScene().name == LauncherSceneName && !f.Login.ReturningToLauncher);
        Assert.DoesNotContain("重登开始", f.Log);
        Assert.Null(f.Login.GameEnter);
        // Neither the password nor the token's signature may appear in any log line gathered over
        // the whole run.
        Assert.DoesNotContain(f.Log, l => l.Contains("secret-pw", StringComparison.Ordinal) || l.Contains(f.Login.CurrentToken!.Signature, StringComparison.Ordinal));
    }

    /// <summary>Account and game login, the ready notice taken, the role list asked for.</summary>
    private static AccountSession InTheGame(LoginFlowFixture f)
    {
        AccountLogin(f);
        f.Login.GameLogin();
        // The role list request is the sign that the client has got past the ready notice.
        // Returning earlier would let a test drop the link in the middle of the login.
        f.Until(() => f.Game.Sessions.Count == 1 && f.Game.Sessions[0].Received.Any(p => p.Id == (ushort)ID.ListroleReq));
        return f.Game.Sessions[0].Account!;
    }

    [Fact]
    public void A_drop_during_play_re_logs_in_and_the_server_gets_every_kept_message_once_in_order()
    {
        using var f = new LoginFlowFixture();
        f.Game.On(Call);
        var account = InTheGame(f);
        // Each message carries its own number, so the server's list shows a loss, a repeat or a
        // swap directly.
        for (int i = 0; i < 5; i++) Net.Instance.Send(Call, new ScriptCallNtf { Buff = ByteString.CopyFrom(BitConverter.GetBytes(i)) }, true);
        f.Until(() => Calls(account).Count == 5);
        // Sent and lost with the link: the server closes it before they can arrive.
        f.Game.Sessions[0].Drop();
        for (int i = 5; i < 10; i++) Net.Instance.Send(Call, new ScriptCallNtf { Buff = ByteString.CopyFrom(BitConverter.GetBytes(i)) }, true);

        f.Until(() => f.Log.Contains("重登结束"));
        f.Until(() => Calls(account).Count == 10);
        // 0 to 9 exactly once each: 5 to 9 were sent around the drop and can only arrive through
        // the restored link.
        Assert.Equal(Enumerable.Range(0, 10), Calls(account));
        Assert.Empty(account.Duplicates);
        Assert.Empty(account.Gaps);
        var restored = f.Game.Sessions[^1];
        // The new link starts with its token request at sequence 1, although earlier messages had
        // already used higher numbers. Isfirst is false, which tells the server that this is a
        // return and not a fresh login.
        Assert.Equal(1, restored.Received[0].Seq);
        Assert.False(restored.Received[0].Decode<TokenLoginReq>().Isfirst);
        Assert.Equal(ErrorCode.ERROR_NONE, f.Login.LastError);
        Assert.True(Net.Instance.HeartBeatRunning);
        Assert.NotNull(f.Login.AutoReloginWait);
        string[] road = ["重登开始", "游戏服务器重新连接中...", "游戏服务器重新连接成功", "游戏服务器重新验证中...", "游戏服务器重新验证成功", "重登结束"];
        // The filter keeps log order and repeats, so a step that is missing, out of place or run
        // twice fails the comparison.
        Assert.Equal(road, f.Log.Where(road.Contains));
    }

    [Fact]
    public void A_re_login_that_cannot_connect_offers_a_retry_and_cancel_goes_back_to_the_launcher()
    {
        using var f = new LoginFlowFixture();
        InTheGame(f);
        f.Game.Refusing = true;
        f.Game.Sessions[0].Drop();
        // Frames of 250 ms let the client's waits run out in few steps. Until holds the clock
        // while a connect is pending, so the large frames do not expire the attempt itself.
        f.Until(() => f.Box != null, 250);
        Assert.Contains("游戏服务器重新连接失败", f.Log);
        Assert.Equal(ErrorCode.ERROR_NETWORK, f.Login.LastError);
        Assert.Equal(LoginFlowFixture.HintText(10), f.Box!.Content);

        // OK retries against a server that is back.
        f.Game.Refusing = false;
        f.Box.OnOk!();
        // The failed round has logged this line once already, so the second one marks the end of
        // the retry.
        f.Until(() => f.Log.Count(l => l == "重登结束") == 2);
        Assert.Equal(ErrorCode.ERROR_NONE, f.Login.LastError);

        // The next loss fails again; Cancel returns to the launcher.
        f.Game.Refusing = true;
        // The retry opened a new session, so the live link is the last in the list and the first
        // one is already closed.
        f.Game.Sessions[^1].Drop();
        f.Until(() => f.Box != null, 250);
        f.Box!.OnCancel!();
        f.Until(() => SceneManager.GetActiveScene().name == LauncherSceneName && !f.Login.ReturningToLauncher);
        // One reset in total: Cancel caused it, and the earlier retry through OK added none.
        Assert.Equal(1, f.Login.ResetCount);
    }

    [Fact]
    public void A_re_verify_that_times_out_drops_the_link_before_it_reports()
    {
        using var f = new LoginFlowFixture();
        InTheGame(f);
        // Set only after the first login, so that one is answered normally and just the re-verify
        // meets the delay.
        f.Game.Switches.Delay(TokenLogin, TimeSpan.FromSeconds(60));
        f.Game.Sessions[0].Drop();
        f.Until(() => f.Log.Contains("游戏服务器重新验证中..."));
        // One frame of 5001 ms outlasts the verify step's wait but stays far below the 60-second
        // delay, so the server's answer cannot win the race.
        f.Frame(5001);
        f.Until(() => f.Log.Contains("重登结束"));
        Assert.Contains("游戏服务器重新验证超时", f.Log);
        Assert.False(Net.Instance.Client!.Connected);
        Assert.Equal(LoginFlowFixture.HintText(10), f.Box!.Content);
    }

    [Fact]
    public void Logout_closes_the_wait_before_the_drop_so_no_re_login_starts()
    {
        using var f = new LoginFlowFixture();
        var account = InTheGame(f);
        var link = f.Game.Sessions[0];
        f.Login.Logout();
        f.Until(() => SceneManager.GetActiveScene().name == LauncherSceneName && !f.Login.ReturningToLauncher);
        // Extra frames give a re-login set off by the drop the chance to appear in the log before
        // its absence is checked.
        for (int i = 0; i < 5; i++) f.Frame();

        Assert.DoesNotContain("重登开始", f.Log);
        Assert.Contains("等待自动重登结束", f.Log);
        Assert.Equal(1, f.Login.ResetCount);
        // Both sequence counters are back at zero, so the next login does not continue the old
        // numbering.
        Assert.Equal((0, 0), (Net.Instance.SendSeq, Net.Instance.RecvSeq));
        // The request may still be on the wire; the server handles it before it counts it as received.
        Assert.NotNull(link.WaitForId((ushort)ID.LogoutReq, Pump.Timeout));
        Assert.Null(f.Accounts.Session(account.Accid));
    }

    [Fact]
    public void Cancelling_the_queue_logs_out_without_a_reset_and_asks_for_no_role_list()
    {
        using var f = new LoginFlowFixture();
        f.Game.Switches.QueueWaitNum = 9;
        // Five minutes on a clock that Until does not advance by default: the queue cannot end by
        // itself, so only the button can end it.
        f.Game.Switches.QueueHold = TimeSpan.FromMinutes(5);
        f.Login.SetLoginUIInited();
        AccountLogin(f);
        f.Login.GameLogin();
        f.Until(() => LoginQueueManager.Instance.Content != null);
        var link = f.Game.Sessions[0];

        LoginQueueManager.Instance.Panel!.m_Btn!.onClick.Invoke();
        f.Until(() => f.Log.Contains("游戏排队结束"));
        for (int i = 0; i < 5; i++) f.Frame();

        Assert.Null(LoginQueueManager.Instance.Content);
        // The client does not wait for an answer to its logout: the request may still be on the wire.
        Assert.NotNull(link.WaitForId((ushort)ID.LogoutReq, Pump.Timeout));
        Assert.DoesNotContain(link.Received, p => p.Id == (ushort)ID.ListroleReq);
        Assert.DoesNotContain("重登开始", f.Log);
        Assert.Equal(0, f.Login.ResetCount);
        // Set before the login and still true here. A reset would have cleared it, so the player
        // stays at the login screen.
        Assert.True(f.Login.LoginUIInited);
    }
}
