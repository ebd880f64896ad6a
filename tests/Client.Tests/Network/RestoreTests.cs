using Client.Tests.Network.Support;
using DevServer.Game;
using Google.Protobuf;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network;

/// <summary>
/// The real session against a development server that keeps its sessions per account: links dropped
/// mid-play, reconnected and restored, with the server's record of what it accepted checked.
/// </summary>
[Collection(NetClockCollection.Name)]
public sealed class RestoreTests
{
    private const ushort Call = (ushort)ID.ScriptcallNtf;
    private const ushort Ping = (ushort)ID.ClientPing;

    public enum Drop
    {
        ServerCloses,
        ClientLinkDies,
    }

    private static ScriptCallNtf Message(int n) => new() { Buff = ByteString.CopyFrom(BitConverter.GetBytes(n)) };

    private static List<int> Calls(AccountSession account) =>
        account.Accepted.Where(p => p.Id == Call).Select(p => BitConverter.ToInt32(p.Decode<ScriptCallNtf>().Buff.Span)).ToList();

    private static void AssertContinuous(AccountSession account)
    {
        var seqs = account.Accepted.Select(p => p.Seq).ToList();
        for (int i = 1; i < seqs.Count; i++) Assert.Equal((ushort)(seqs[i - 1] + 1), seqs[i]);
        Assert.Empty(account.Duplicates);
        Assert.Empty(account.Gaps);
    }

    /// <summary>Sends pings the server books without answering until the client's numbering stands at <paramref name="seq"/>, then one it answers.</summary>
    private static void NumberUpTo(SessionFixture f, AccountSession account, int seq)
    {
        f.Server.On(Ping);
        while (f.Net.SendSeq != seq) f.Net.Send(Ping, new ClientPing(), false);
        Pump.Until(() => account.LastClientSeq == seq);
        f.Server.On(Ping).Reply(Ping, new ClientPing());
        // One answered ping brings the client's view of the server's ack up to date. Without it the
        // last ack the client saw is the login's, tens of thousands of numbers back: a few hundred more
        // sends before a drop is noticed would put the unacknowledged window past 2^16, where no
        // sequence arithmetic can tell a genuine restore ack from a wrong one.
        ushort recv = f.Net.RecvSeq;
        f.Net.Send(Ping, new ClientPing(), false);
        Pump.Until(() => f.Net.RecvSeq != recv, f.Frame);
    }

    [Theory]
    [InlineData(Drop.ServerCloses, 0)]
    [InlineData(Drop.ClientLinkDies, 0)]
    [InlineData(Drop.ServerCloses, 65000)]
    [InlineData(Drop.ClientLinkDies, 65000)]
    public void Kept_messages_cross_five_drops_exactly_once_and_in_order(Drop drop, int startAt)
    {
        using var f = new SessionFixture(playGame: true);
        using var log = new LogCapture();
        // No echo of script calls: the server's acks come back on its answers to pings.
        f.Server.On(Call);
        var account = f.Login();
        if (startAt > 0) NumberUpTo(f, account, startAt);
        if (drop == Drop.ServerCloses) f.Server.Switches.DropAfterPackets = 150;

        int drops = 0;
        // One frame; a lost link is restored at once, as the login flow does. The server may drop a
        // link long after the client sent the packet that trips it, even after the last message.
        void Step()
        {
            f.Frame();
            if (f.Net.Connected) return;
            drops++;
            if (drops == 5) f.Server.Switches.DropAfterPackets = 0;
            Assert.True(f.Restore(), $"restore {drops} failed; last network log lines: " + string.Join(" | ", log.Texts.TakeLast(12)));
        }

        for (int i = 0; i < 1000; i++)
        {
            f.Net.Send(Call, Message(i), true);
            if (i % 25 == 24) f.Net.Send(Ping, new ClientPing(), false);
            if (drop == Drop.ClientLinkDies && i % 150 == 149 && drops < 5) f.Net.Disconnect();
            Step();
        }

        Pump.Until(() => Calls(account).Count == 1000 && drops == 5, Step);
        f.Net.Send(Ping, new ClientPing(), false);
        Pump.Until(() => f.Net.ResendQueue.Count == 0, Step);

        Assert.Equal(5, drops);
        Assert.Equal(6, f.Server.Sessions.Count);
        Assert.Equal(Enumerable.Range(0, 1000), Calls(account));
        AssertContinuous(account);
        if (startAt > 0) Assert.Contains(account.Accepted, p => p.Seq == 0);
    }

    [Fact]
    public void A_send_during_each_connect_attempt_leaves_the_link_that_connects_readable()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        f.Server.Refusing = true;
        var open = f.Net.Open("127.0.0.1", f.Server.Port);
        int sent = 0;
        while (open.MoveNext())
        {
            // Two refused attempts, then the server listens again.
            if (f.Server.Refusing && log.Count("第3次尝试连接...") == 0 && log.Count("第2次尝试连接...") == 1 && f.Net.Client!.PendingConnect == null)
                f.Server.Refusing = false;
            f.Net.Send((ushort)ID.ListroleReq, new ListRoleReq(), true);
            f.Net.Send(Ping, new ClientPing(), false);
            sent++;
            // An attempt in flight gets its outcome before the clock moves on: a busy machine must not let it lapse.
            var pending = f.Net.Client!.PendingConnect;
            if (pending is { IsCompleted: false }) pending.AsyncWaitHandle.WaitOne(Pump.Timeout);
            f.Clock.Advance(TimeSpan.FromMilliseconds(50));
            f.Frame();
        }
        Assert.True(f.Net.Connected);
        Assert.True(sent > 2);

        f.Net.Send((ushort)ID.LoginReq, new LoginReq { Account = "after" }, false);
        var link = f.Server.WaitForSession(0, Pump.Timeout)!;
        var login = link.WaitForId((ushort)ID.LoginReq, Pump.Timeout);
        Assert.NotNull(login);
        Assert.Equal("after", login.Decode<LoginReq>().Account);
        // Everything that reached the server deciphered: the link is still up.
        Assert.True(f.Net.Connected);
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("Socket send failed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_packet_left_from_the_dead_link_is_not_taken_for_the_restore_packet()
    {
        using var f = new SessionFixture(playGame: true);
        using var log = new LogCapture();
        f.Server.On(Call);
        var account = f.Login();
        var client = f.Net.Client!;
        ushort before = account.LastClientSeq;

        // The server's packet acknowledges "before"; the three calls after it reach the server, then it goes.
        f.Link.Send((ushort)ID.QueueinfoSync, new QueueInfoSync { Waitnum = 1 });
        Pump.Until(() => client.QueuedCount == 1);
        for (int i = 0; i < 3; i++) f.Net.Send(Call, Message(i), true);
        Pump.Until(() => account.LastClientSeq == (ushort)(before + 3));
        f.Link.Drop();
        Pump.Until(() => !client.Connected);

        Assert.True(f.Restore());
        Assert.Equal((ushort)(before + 3), f.Net.SendSeq);
        Assert.Empty(f.Net.ResendQueue);
        Assert.Contains("1 packets of the previous connection were never handled; dropped", log.Texts);
        Assert.Equal([0, 1, 2], Calls(account));
        AssertContinuous(account);
    }

    [Fact]
    public void Sends_between_the_reverify_and_the_first_packet_of_the_new_link_wait_for_the_restore()
    {
        using var f = new SessionFixture(playGame: true);
        using var log = new LogCapture();
        f.Server.On(Call);
        var account = f.Login();
        for (int i = 0; i < 3; i++) f.Net.Send(Call, Message(i), true);
        Pump.Until(() => Calls(account).Count == 3);
        f.Net.Disconnect();
        Pump.Until(() => !f.Net.Connected, f.Frame);

        f.Net.ResetSeqAndWaitRestore();
        f.RunConnect(f.Net.Connect());
        f.Net.SetUseReverifyingSeq(true);
        f.Net.Send((ushort)ID.TokenLoginReq, new TokenLoginReq { Token = f.Token }, false);
        f.Net.SetUseReverifyingSeq(false);
        // Before the server's answer is seen: the call waits unnumbered, the ping is not sent at all.
        f.Net.Send(Call, Message(3), true);
        f.Net.Send(Ping, new ClientPing(), false);
        Pump.Until(() => !f.Net.WaitingRestore, f.Frame);
        f.Net.RetransCmd();

        Pump.Until(() => Calls(account).Count == 4, f.Frame);
        Assert.Equal([0, 1, 2, 3], Calls(account));
        AssertContinuous(account);
        Assert.DoesNotContain(f.Link.Received, p => p.Id == Ping);
        Assert.Contains("Message 1 is not sent while the session waits to be restored", log.Texts);
    }

    public enum BadRestore
    {
        ClosesMidFrame,
        AckAheadOfAnythingSent,
    }

    /// <summary>Logged in, three calls accepted, the link lost, three more calls kept while it is down.</summary>
    private static AccountSession LoseLinkWithSixKept(SessionFixture f)
    {
        f.Server.On(Call);
        var account = f.Login();
        for (int i = 0; i < 3; i++) f.Net.Send(Call, Message(i), true);
        Pump.Until(() => Calls(account).Count == 3);
        f.Net.Disconnect();
        Pump.Until(() => !f.Net.Connected, f.Frame);
        for (int i = 3; i < 6; i++) f.Net.Send(Call, Message(i), true);
        return account;
    }

    [Theory]
    [InlineData(BadRestore.ClosesMidFrame, "Close Socket")]
    [InlineData(BadRestore.AckAheadOfAnythingSent, "outside what this session sent")]
    public void A_bad_restore_drops_the_link_keeps_every_unsent_message_and_can_be_retried(BadRestore bad, string logged)
    {
        using var f = new SessionFixture(playGame: true);
        using var log = new LogCapture();
        var account = LoseLinkWithSixKept(f);
        if (bad == BadRestore.ClosesMidFrame)
        {
            f.Server.On((ushort)ID.TokenLoginReq).Do((link, _) =>
            {
                link.WriteRaw(link.Encipher([40, 0, 0, 0, 1, 2, 3]));
                link.Drop();
            });
        }
        else
        {
            f.Server.On((ushort)ID.TokenLoginReq).Do((link, _) =>
                link.SendPacket(new PacketHead((ushort)ID.TokenLoginRep, 9, (ushort)(account.LastClientSeq + 100)), []));
        }

        Assert.False(f.Restore());
        Pump.Until(() => !f.Net.Connected, f.Frame);
        Assert.Contains(log.Texts, t => t.Contains(logged, StringComparison.Ordinal));
        Assert.True(f.Net.WaitingRestore);
        // Nothing kept was dropped: the three sent before the loss, unacknowledged, and the three after.
        Assert.Equal(6, f.Net.ResendQueue.Count);

        f.Server.PlayGame();
        f.Server.On(Call);
        Assert.True(f.Restore());
        Pump.Until(() => Calls(account).Count == 6, f.Frame);
        Assert.Equal(Enumerable.Range(0, 6), Calls(account));
        AssertContinuous(account);
    }

    [Fact]
    public void A_server_without_the_session_refuses_the_restore_and_nothing_kept_is_resent_or_lost()
    {
        using var f = new SessionFixture(playGame: true);
        var account = LoseLinkWithSixKept(f);
        f.Server.Accounts.EndSession(account.Accid);

        Assert.False(f.Restore());
        var refusal = f.Link.WaitForId((ushort)ID.TokenLoginReq, Pump.Timeout);
        Assert.NotNull(refusal);
        Assert.Null(f.Link.Account);
        Assert.Equal(6, f.Net.ResendQueue.Count);
        Assert.Single(f.Link.Received);
    }

    [Fact]
    public void A_server_restarted_from_its_saved_state_restores_the_session_and_gets_the_kept_messages_once()
    {
        using var f = new SessionFixture(playGame: true);
        var state = Path.Combine(Path.GetTempPath(), "devserver-state-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var account = LoseLinkWithSixKept(f);
            ushort accepted = account.LastClientSeq;
            ServerStateFile.Save(f.Server, state);
            int port = f.Server.Port;
            f.Server.Dispose();

            using var restarted = new GameServer(f.Settings, TimeProvider.System).PlayGame();
            Assert.True(ServerStateFile.Load(restarted, state));
            restarted.On(Call);
            restarted.Start(port);
            Assert.Equal(accepted, restarted.Accounts.Session(account.Accid)!.LastClientSeq);
            Assert.NotEqual(0UL, restarted.Accounts.Check("tester", "pw"));
            Assert.Equal(0UL, restarted.Accounts.Check("tester", "wrong"));
            Assert.DoesNotContain("\"pw\"", File.ReadAllText(state), StringComparison.Ordinal);

            f.Net.ResetSeqAndWaitRestore();
            f.RunConnect(f.Net.Connect());
            Assert.True(f.Net.Connected);
            var link = restarted.WaitForSession(0, Pump.Timeout)!;
            f.Net.SetUseReverifyingSeq(true);
            f.Net.Send((ushort)ID.TokenLoginReq, new TokenLoginReq { Token = f.Token, Isfirst = false }, false);
            f.Net.SetUseReverifyingSeq(false);
            Pump.Until(() => !f.Net.WaitingRestore, f.Frame);
            f.Net.RetransCmd();

            var restored = link.Account!;
            Pump.Until(() => Calls(restored).Count == 3, f.Frame);
            // The three sent while the link was down arrive once, numbered on from what the first run accepted.
            Assert.Equal([3, 4, 5], Calls(restored));
            Assert.Equal((ushort)(accepted + 1), restored.Accepted[0].Seq);
            AssertContinuous(restored);
        }
        finally
        {
            File.Delete(state);
        }
    }
}
