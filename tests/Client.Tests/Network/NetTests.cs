/*
 * Runs the client session against a real server over loopback and checks packet numbering, the
 * queue of kept packets and its resend after a reconnect, disconnect events, handler dispatch, bad
 * input and the choice of address. Each test builds its own SessionFixture and uses Pump.Until to
 * wait for a condition, passing f.Frame where the client has to take something in. Handlers sit in
 * a static table, so tests that add them remove them again in a finally block.
 */
using Client.Tests.Network.Support;
using Google.Protobuf;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other.
/// </summary>
[Collection(NetClockCollection.Name)]
public sealed class NetTests
{
    private static readonly TimeSpan s_wait = Pump.Timeout;

    private static ushort Id(ID id) => (ushort)id;

    [Fact]
    public void Packets_are_numbered_from_one_and_acknowledge_the_last_received()
    {
        using var f = new SessionFixture();
        var server = f.Open();

        f.Net.Send(Id(ID.LoginReq), new LoginReq { Platform = 2, Account = "ab" }, false);
        var first = server.WaitForId(Id(ID.LoginReq), s_wait)!;
        // The ack is 0 because nothing has been received yet.
        Assert.Equal((1, 0), (first.Seq, first.Ack));
        Assert.Equal("ab", first.Decode<LoginReq>().Account);

        // The head's arguments are id, sequence and ack, so this packet is number 7 and
        // acknowledges the client's 1. The wait below is needed because the next send copies
        // RecvSeq into its ack; sent too early, it would still carry 0.
        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 7, 1), []);
        Pump.Until(() => f.Net.RecvSeq == 7, f.Frame);
        f.Net.Send(Id(ID.LogoutReq), new LogoutReq(), false);
        var second = server.WaitForId(Id(ID.LogoutReq), s_wait)!;
        Assert.Equal((2, 7), (second.Seq, second.Ack));
    }

    [Fact]
    public void Reverifying_sends_carry_sequence_one_and_leave_the_counter()
    {
        using var f = new SessionFixture();
        var server = f.Open();
        f.Net.Send(Id(ID.ListroleReq), new ListRoleReq(), false);
        // With the flag on, both token logins go out as 1 and the counter stays at 1 from the
        // first send, so the ordinary send after the flag is cleared gets 2.
        f.Net.SetUseReverifyingSeq(true);
        f.Net.Send(Id(ID.TokenLoginReq), new TokenLoginReq(), false);
        f.Net.Send(Id(ID.TokenLoginReq), new TokenLoginReq(), false);
        f.Net.SetUseReverifyingSeq(false);
        f.Net.Send(Id(ID.ListroleReq), new ListRoleReq(), false);

        Pump.Until(() => server.Received.Count == 4);
        Assert.Equal([1, 1, 1, 2], server.Received.Select(p => (int)p.Seq));
    }

    [Theory]
    [InlineData(4, new[] { 5 })]
    [InlineData(2, new[] { 3, 4, 5 })]
    [InlineData(5, new int[0])]
    public void An_ack_drops_the_kept_packets_it_covers(int ack, int[] left)
    {
        using var f = new SessionFixture();
        var server = f.Open();
        // The first two sends use up numbers 1 and 2 without being kept; the three that pass true
        // are kept as 3, 4 and 5. An ack of 4 therefore leaves 5, an ack of 2 drops nothing, and
        // an ack of 5 empties the queue.
        f.Net.Send(Id(ID.LoginReq), new LoginReq(), false);
        f.Net.Send(Id(ID.LoginrolesReq), new LoginRolesReq(), false);
        for (int i = 0; i < 3; i++) f.Net.Send(Id(ID.ListroleReq), new ListRoleReq(), true);

        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 1, (ushort)ack), []);
        // The queue may be read only once the session has taken in the packet that carries the
        // ack.
        Pump.Until(() => f.Net.RecvSeq == 1, f.Frame);
        Assert.Equal(left, f.Net.ResendQueue.Select(p => (int)p.Head.Seq));
    }

    [Fact]
    public void A_restore_numbers_on_from_the_servers_ack_and_resends_what_is_kept()
    {
        using var f = new SessionFixture();
        var server = f.Open();
        // These forty sends use up numbers 1 to 40, and only 1 to 3 are kept.
        for (int i = 0; i < 3; i++) f.Net.Send(Id(ID.ListroleReq), new ListRoleReq(), true);
        for (int i = 3; i < 40; i++) f.Net.Send(Id(ID.ListroleReq), new ListRoleReq(), false);
        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 9, 0), []);
        Pump.Until(() => f.Net.RecvSeq == 9, f.Frame);

        // From here the next packet received decides the send counter: its ack of 40 becomes
        // SendSeq.
        f.Net.ResetSeqAndWaitRestore();
        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 10, 40), []);
        Pump.Until(() => f.Net.RecvSeq == 10, f.Frame);
        Assert.Equal(40, f.Net.SendSeq);
        // ack 40 covers the kept 1, 2 and 3 as well.
        Assert.Empty(f.Net.ResendQueue);

        // The token login goes out under the reverifying flag and takes no number of its own,
        // which is why the packet after it is 41 and not 42.
        f.Net.SetUseReverifyingSeq(true);
        f.Net.Send(Id(ID.TokenLoginReq), new TokenLoginReq(), false);
        f.Net.SetUseReverifyingSeq(false);
        f.Net.Send(Id(ID.EnterroleReq), new EnterRoleReq { Roleid = 1 }, true);
        Assert.Equal(41, f.Net.SendSeq);
    }

    [Fact]
    public void RetransCmd_resends_the_kept_packets_as_41_42_43_with_the_current_ack()
    {
        using var f = new SessionFixture();
        var server = f.Open();
        // Brings the counter to 40 with nothing kept, so the packets queued later get 41 to 43.
        for (int i = 0; i < 40; i++) f.Net.Send(Id(ID.ListroleReq), new ListRoleReq(), false);
        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 5, 40), []);
        Pump.Until(() => f.Net.RecvSeq == 5, f.Frame);
        f.Net.Disconnect();
        // The session has to see the link as down before the sends below, or they could still be
        // written to the first connection, which the last assert rules out.
        Pump.Until(() => !f.Net.Connected, f.Frame);
        // Sent while the link is down: numbers 41..43 are used up and the packets wait.
        for (int i = 0; i < 3; i++) f.Net.Send(Id(ID.CreateroleReq), new CreateRoleReq { Nickname = "n" + i }, true);

        f.Net.ResetSeqAndWaitRestore();
        f.RunConnect(f.Net.Connect());
        Assert.True(f.Net.Connected);
        // Index 1 is the second connection the server accepted; the variable server still refers
        // to the first.
        var again = f.Server.WaitForSession(1, s_wait)!;
        again.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 12, 40), []);
        Pump.Until(() => f.Net.RecvSeq == 12, f.Frame);
        // The counter has gone back from 43 to the acknowledged 40, while the queue keeps its
        // three packets because an ack of 40 covers none of 41 to 43.
        Assert.Equal(40, f.Net.SendSeq);
        Assert.Equal(3, f.Net.ResendQueue.Count);

        // The resend numbers on from 40. Its ack is 12, the last number received on the new link,
        // and not the 5 that was current when the packets were queued.
        f.Net.RetransCmd();
        Pump.Until(() => again.Received.Count == 3);
        Assert.Equal([(41, 12, "n0"), (42, 12, "n1"), (43, 12, "n2")],
            again.Received.Select(p => ((int)p.Seq, (int)p.Ack, p.Decode<CreateRoleReq>().Nickname)));
        Assert.DoesNotContain(server.Received, p => p.Id == Id(ID.CreateroleReq));
    }

    [Fact]
    public void Kept_packets_are_acknowledged_across_the_wrap_at_65535()
    {
        using var f = new SessionFixture();
        f.Open();
        f.Net.Disconnect();
        Pump.Until(() => !f.Net.Connected, f.Frame);
        // Numbers used up while the link is down; nothing is written.
        while (f.Net.SendSeq != 65533) f.Net.Send(Id(ID.ClientPing), new ClientPing(), false);
        // The ack of 65533 sets the counter again after the reconnect, so the four kept sends
        // stand on both sides of the wrap.
        f.Net.ResetSeqAndWaitRestore();
        f.RunConnect(f.Net.Connect());
        var server = f.Server.WaitForSession(1, s_wait)!;
        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 1, 65533), []);
        Pump.Until(() => f.Net.RecvSeq == 1, f.Frame);
        for (int i = 0; i < 4; i++) f.Net.Send(Id(ID.ListroleReq), new ListRoleReq(), true);
        // Sequence numbers are 16 bits wide, so 65535 is followed by 0, and 0 is used like any
        // other number.
        Assert.Equal([65534, 65535, 0, 1], f.Net.ResendQueue.Select(p => (int)p.Head.Seq));

        // Only 65534 and 65535 may go. A plain "less than or equal" test would drop 0 and 1 as
        // well, since both are below 65535.
        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 2, 65535), []);
        Pump.Until(() => f.Net.RecvSeq == 2, f.Frame);
        Assert.Equal([0, 1], f.Net.ResendQueue.Select(p => (int)p.Head.Seq));

        // After the wrap an ack of 0 covers packet 0 and must not be read as "nothing
        // acknowledged".
        server.SendPacket(new PacketHead(Id(ID.GamereadyNtf), 3, 0), []);
        Pump.Until(() => f.Net.RecvSeq == 3, f.Frame);
        Assert.Equal([1], f.Net.ResendQueue.Select(p => (int)p.Head.Seq));
    }

    [Fact]
    public void Disconnect_raises_the_event_once_on_the_next_frame_and_Close_raises_nothing()
    {
        using var f = new SessionFixture();
        f.Open();
        int raised = 0;
        f.Net.OnDisconnectHandler += () => raised++;

        // The event is not raised inside this call but from the next frame, so the count is still
        // 0 on the line below.
        f.Net.Disconnect();
        Assert.Equal(0, raised);
        f.Frame();
        Assert.Equal(1, raised);
        Assert.False(f.Net.Connected);
        for (int i = 0; i < 3; i++) f.Frame();
        Assert.Equal(1, raised);

        // The handler is still subscribed on the reopened session, so an event raised by Close
        // would bring the count to 2.
        f.Open();
        f.Net.Close();
        for (int i = 0; i < 3; i++) f.Frame();
        Assert.Equal(1, raised);
        Assert.Equal((0, 0), (f.Net.SendSeq, f.Net.RecvSeq));
    }

    [Fact]
    public void A_server_that_goes_away_is_noticed_as_a_loss()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        // The server drops the link when this request arrives, so the loss begins at the far end
        // without a call to Disconnect.
        f.Server.On(Id(ID.LogoutReq)).Drop();
        f.Open();
        int raised = 0;
        f.Net.OnDisconnectHandler += () => raised++;

        f.Net.Send(Id(ID.LogoutReq), new LogoutReq(), false);
        Pump.Until(() => raised == 1, f.Frame);
        Assert.Contains("Close Socket", log.Texts);
    }

    [Fact]
    public void Replies_and_server_messages_reach_their_handlers_in_order()
    {
        using var f = new SessionFixture();
        var seen = new List<string>();
        // Constructing a handler is enough to register it under its id.
        var login = new Handler(9101, b => seen.Add("rep " + ProtoUtil.Deserialize<LoginRep>(b)!.Username));
        var sync = new Handler(9102, b => seen.Add("sync " + ProtoUtil.Deserialize<QueueInfoSync>(b)!.Waitnum));
        try
        {
            // The reply is built from the decoded request, so "ab!" shows that the account made
            // the trip both ways.
            f.Server.On(Id(ID.LoginReq)).Reply(9101, r => new LoginRep { Username = r.Decode<LoginReq>().Account + "!" });
            var server = f.Open();
            f.Net.Send(Id(ID.LoginReq), new LoginReq { Account = "ab" }, false);
            // Waiting for the reply before the sync is sent fixes the order of the two entries, so
            // the list can be compared exactly.
            Pump.Until(() => seen.Count == 1, f.Frame);
            server.Send(9102, new QueueInfoSync { Waitnum = 3 });
            Pump.Until(() => seen.Count == 2, f.Frame);
            Assert.Equal(["rep ab!", "sync 3"], seen);
        }
        finally
        {
            login.Forget();
            sync.Forget();
        }
    }

    [Fact]
    public void Bad_packets_are_logged_and_dropped_without_stopping_the_update()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        var seen = new List<string>();
        var decoding = new Handler(9103, b => seen.Add(ProtoUtil.Deserialize<LoginRep>(b)?.Username ?? "null"));
        var throwing = new Handler(9104, _ => throw new InvalidDataException("handler tripped"));
        try
        {
            var server = f.Open();
            // Three bytes cannot hold the six-byte head, so this packet reaches no handler.
            server.SendPacketBytes([1, 2, 3]);
            // 1A opens field 3 and 09 promises nine bytes, but only one follows. Deserialize gives
            // null, and the handler records that as "null".
            server.SendPacket(new PacketHead(9103, 1, 0), [0x1A, 0x09, 0x41]);
            // The handler's exception has to be caught within the update, or the good packet
            // queued behind it would not be delivered. It adds nothing to the list, so two entries
            // are expected in all.
            server.SendPacket(new PacketHead(9104, 2, 0), []);
            server.Send(9103, new LoginRep { Username = "ok" });
            Pump.Until(() => seen.Count == 2, f.Frame);
            Assert.Equal(["null", "ok"], seen);
            Assert.Contains(log.Texts, t => t.Contains("shorter than its head", StringComparison.Ordinal));
            Assert.Contains(log.Texts, t => t.StartsWith("Protobuf deserialize error ", StringComparison.Ordinal));
            Assert.Contains(log.Texts, t => t.Contains("handler tripped", StringComparison.Ordinal));
            Assert.True(f.Net.Connected);
        }
        finally
        {
            decoding.Forget();
            throwing.Forget();
        }
    }

    [Fact]
    public void A_packet_too_large_for_a_frame_is_refused_and_not_kept()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        var server = f.Open();
        // Random bytes hardly compress, so the packet stays near 80,000 bytes even if the codec
        // zips it; the same length of zeros could shrink enough to fit.
        var big = new byte[80_000];
        new Random(5).NextBytes(big);
        f.Net.Send(Id(ID.ScriptcallNtf), new ScriptCallNtf { Buff = ByteString.CopyFrom(big) }, true);
        f.Net.Send(Id(ID.ScriptcallNtf), new ScriptCallNtf { Buff = ByteString.CopyFrom(big, 0, 1000) }, true);

        // The first packet to arrive with this id is the 1000-byte one, and the single queue entry
        // shows that the refused packet was not kept although it was sent with true.
        var small = server.WaitForId(Id(ID.ScriptcallNtf), s_wait)!;
        Assert.Equal(1000, small.Decode<ScriptCallNtf>().Buff.Length);
        Assert.Single(f.Net.ResendQueue);
        Assert.Contains(log.Texts, t => t.Contains("does not fit in one frame", StringComparison.Ordinal));
        Assert.True(f.Net.Connected);
    }

    [Fact]
    public void A_thousand_frames_travel_each_way_in_order()
    {
        using var f = new SessionFixture();
        var got = new List<int>();
        var handler = new Handler(9105, b => got.Add(ProtoUtil.Deserialize<QueueInfoSync>(b)!.Waitnum));
        try
        {
            var server = f.Open();
            for (int i = 0; i < 1000; i++)
            {
                // The body length runs from 0 to 299 and starts over, so frames of changing size
                // follow each other, empty bodies included.
                f.Net.Send(Id(ID.ScriptcallNtf), new ScriptCallNtf { Buff = ByteString.CopyFrom(new byte[i % 300]) }, false);
                server.Send(9105, new QueueInfoSync { Waitnum = i });
            }
            Pump.Until(() => got.Count == 1000, f.Frame);
            // The server collects packets without the client's frames, so this wait passes no
            // step.
            Pump.Until(() => server.Received.Count == 1000);
            Assert.Equal(Enumerable.Range(0, 1000), got);
            Assert.Equal(Enumerable.Range(1, 1000), server.Received.Select(p => (int)p.Seq));
            Assert.Equal(Enumerable.Range(0, 1000).Select(i => i % 300), server.Received.Select(p => p.Decode<ScriptCallNtf>().Buff.Length));
        }
        finally
        {
            handler.Forget();
        }
    }

    [Fact]
    public void Open_tries_the_addresses_until_one_connects()
    {
        using var f = new SessionFixture(seed: 4);
        using var log = new LogCapture();
        int dead = DeadPort();
        var urls = new List<string> { "127.0.0.1:" + dead, f.Server.Address };
        f.RunConnect(f.Net.Open(urls));
        Assert.True(f.Net.Connected);
        var tried = log.Texts.Where(t => t.StartsWith("服务器[", StringComparison.Ordinal)).ToList();
        // One line is logged for each address tried, so the count locates the live server in the
        // list as it stands after Open: two lines put it at index 1, one line at index 0.
        Assert.Equal(f.Server.Address, urls[tried.Count - 1]);
        Assert.Equal($"服务器[{f.Server.Address}]连接中...", tried[^1]);
    }

    [Fact]
    public void Open_with_only_dead_or_malformed_addresses_ends_unconnected()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        // The middle entry has no port to parse, so it covers the malformed case between two
        // refused connects.
        var urls = new List<string> { "127.0.0.1:" + DeadPort(), "no-port", "127.0.0.1:" + DeadPort() };
        f.RunConnect(f.Net.Open(urls));
        Assert.False(f.Net.Connected);
        // Ten attempts for three entries show that the limit is not the length of the list.
        Assert.Equal(10, log.Texts.Count(t => t.EndsWith("次尝试连接...", StringComparison.Ordinal)));

        // With no address the coroutine ends on its first MoveNext, so it takes no frame.
        var empty = f.Net.Open([]);
        Assert.False(empty.MoveNext());
    }

    /// <summary>
    /// Gets a port that refuses connections: binding to port 0 lets the system pick a free one, and
    /// nothing listens on it after Stop.
    /// </summary>
    internal static int DeadPort()
    {
        using var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        // The number is known only once Start has bound the socket, and is read before Stop closes
        // it.
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Lets a test supply a lambda as the handler for one id.
    /// </summary>
    private sealed class Handler(ushort id, Action<byte[]> onMessage) : PacketHandler(id)
    {
        public override void OnMessage(byte[] body) => onMessage(body);

        /// <summary>
        /// A handler left in the static table would go on receiving packets of its id in later
        /// tests.
        /// </summary>
        public void Forget() => PacketHandlerFactory.Unregister(id(), this);
    }
}
