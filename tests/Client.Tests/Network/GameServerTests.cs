/*
 * Runs the development GameServer over loopback TCP and checks that scripted replies keep to its
 * clock and that packets, links and sessions are held within limits. The first test drives a
 * client through SessionFixture, whose Frame call hands received packets to the handlers; the
 * second uses bare TcpClient links and numbers its packets itself. Delays and expiry follow a
 * FakeTimeProvider and move only with Advance, while socket traffic takes real time and is awaited
 * with Pump.Until.
 */
using Client.Tests.Network.Support;
using DevServer.Game;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network;

[Collection(NetClockCollection.Name)]
public sealed class GameServerTests
{
    // An id of its own, so the game's real reply handlers are left alone.
    private const ushort ReplyId = 9201;

    [Fact]
    public void Scripted_replies_wait_on_the_servers_clock_and_acknowledge_the_client()
    {
        var serverClock = new FakeTimeProvider();
        using var net = new SessionFixture();
        using var server = new GameServer(net.Settings, serverClock);
        server.Start();
        // The rule is set before the client connects, so it is in place when the request arrives.
        server.On((ushort)ID.LoginReq).Delay(TimeSpan.FromSeconds(2)).Reply(ReplyId, new LoginRep { Username = "late" });
        var seen = new List<string>();
        var handler = new Handler(ReplyId, b => seen.Add(ProtoUtil.Deserialize<LoginRep>(b)!.Username));
        try
        {
            net.RunConnect(net.Net.Open("127.0.0.1", server.Port));
            var session = server.WaitForSession(0, Pump.Timeout)!;
            net.Net.Send((ushort)ID.LoginReq, new LoginReq(), false);
            // The request must have reached the server before the clock moves; a delay that began
            // after Advance would end later than the test expects.
            session.WaitForId((ushort)ID.LoginReq, Pump.Timeout);

            serverClock.Advance(TimeSpan.FromMilliseconds(1999));
            // A short real wait lets a reply sent too early cross the socket, and Frame would then
            // deliver it. Without this, the empty list would prove little.
            Thread.Sleep(20);
            net.Frame();
            Assert.Empty(seen);

            // 1999 + 1 ms completes the two seconds.
            serverClock.Advance(TimeSpan.FromMilliseconds(1));
            Pump.Until(() => seen.Count == 1, net.Frame);
            Assert.Equal(["late"], seen);
            Assert.Equal(1, session.LastClientSeq);
            Assert.Equal(1, net.Net.RecvSeq);
        }
        finally
        {
            // The handler table is static, so a handler left behind would still be called in later
            // tests.
            PacketHandlerFactory.Unregister(ReplyId, handler);
        }
    }

    // An id no rule answers: the server only records what comes in.
    private const ushort Flood = 9202;

    /// <summary>
    /// Opens a link with the same cipher key as the server but no session layer on top, so callers
    /// build packet heads and sequence numbers themselves and dispose the link.
    /// </summary>
    private static TcpClient Link(GameServer server)
    {
        var tcp = new TcpClient("127.0.0.1", server.Port, true, new NetSettings { ReceiveIdleMs = 1 });
        tcp.SetKey(NetSettings.Current.CipherKey);
        Assert.True(tcp.Connect());
        return tcp;
    }

    private static byte[] Packet(ushort id, ushort seq, byte[] body) => new PacketData(new PacketHead(id, seq, 0), body).ToArray();

    [Fact]
    public void A_flood_of_packets_and_of_links_is_held_within_bounds_and_ended_sessions_are_let_go()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UnixEpoch);
        using var server = new GameServer(NetSettings.Current, clock).PlayGame();
        server.Start();
        var accid = server.Accounts.AddAccount("flood", "pw");
        var token = server.Accounts.IssueToken(accid);
        var random = new Random(89);

        // One logged-in player sends 10,000 numbered packets of 200 bytes.
        using (var player = Link(server))
        {
            player.Send(Packet((ushort)ID.TokenLoginReq, 1, ProtoUtil.Serialize(new TokenLoginReq { Token = token, Isfirst = true })!));
            var link = server.WaitForSession(0, Pump.Timeout)!;
            // Waits for the login to take effect, so that the whole flood is counted for the
            // account.
            Pump.Until(() => server.Accounts.Session(accid) != null);
            var body = new byte[200];
            for (int i = 0; i < 10_000; i++)
            {
                random.NextBytes(body);
                // The login used number 1, so the flood runs from 2 to 9,999 + 2 = 10,001, which
                // still fits in a ushort.
                player.Send(Packet(Flood, (ushort)(i + 2), body));
            }
            // The link counts the login as well, hence one more than the account's 10,000 below.
            Pump.Until(() => link.ReceivedCount == 10_001);
            var account = server.Accounts.Session(accid)!;
            Assert.Equal(10_000, account.AcceptedCount);
            Assert.Equal((ushort)10_001, account.LastClientSeq);
            // The newest are kept, in order, and no more than the limit.
            var kept = account.Accepted;
            Assert.Equal(4096, kept.Count);
            Assert.Equal((ushort)10_001, kept[^1].Seq);
            // 4096 packets ending at 10,001 begin at 5906.
            Assert.Equal((ushort)(10_001 - 4095), kept[0].Seq);
            Assert.InRange(link.Held.Packets, 1, 4096);
            // 206 is the 200-byte body plus 6 bytes of head. The factor 2 leaves room for a full
            // history on the link and another on the account.
            Assert.InRange(server.Held.Bytes, 1, 2 * 4096 * 206);
        }

        // Forty links each send 250 packets of random bytes (up to 8 KiB) and close.
        for (int n = 0; n < 40; n++)
        {
            using var junk = Link(server);
            for (int i = 0; i < 250; i++)
            {
                var body = new byte[random.Next(0, 8192)];
                random.NextBytes(body);
                junk.Send(Packet(Flood, (ushort)i, body));
            }
            // Index 0 is the player's session, so junk link n is number n + 1.
            var link = server.WaitForSession(n + 1, Pump.Timeout)!;
            Pump.Until(() => link.ReceivedCount == 250);
            // The limit is 1 MiB, with room for one more packet of the largest size: 8192 bytes
            // and its 6-byte head.
            Assert.InRange(link.Held.Bytes, 1, (1 << 20) + 8192 + 6);
        }
        Pump.Until(() => server.Sessions.All(s => s.Closed));
        // 41 links were opened, so ended sessions have to be dropped to get down to 32.
        Pump.Until(() => server.Sessions.Count <= 32);
        // At most 32 full links, plus the player's 4096 packets of 206 bytes, which the account
        // may hold after its link is gone.
        Assert.InRange(server.Held.Bytes, 1, 32L * ((1 << 20) + 8198) + 4096 * 206);

        // The player never came back: once its token could no longer restore it, the session is gone.
        clock.Advance(TimeSpan.FromHours(23));
        // After 23 hours the session must survive the sweep; one more hour makes 24, and the next
        // sweep removes it.
        server.Accounts.DropExpired();
        Assert.NotNull(server.Accounts.Session(accid));
        clock.Advance(TimeSpan.FromHours(1));
        server.Accounts.DropExpired();
        Assert.Null(server.Accounts.Session(accid));
        Assert.Equal(0, server.Accounts.SessionCount);
    }

    /// <summary>
    /// Passes the raw body to a delegate, so a test can collect what arrives without a handler
    /// class of its own.
    /// </summary>
    private sealed class Handler(ushort id, Action<byte[]> onMessage) : PacketHandler(id)
    {
        public override void OnMessage(byte[] body) => onMessage(body);
    }
}
