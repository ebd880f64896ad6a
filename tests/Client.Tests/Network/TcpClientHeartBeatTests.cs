/*
 * Drives the client session's heartbeat with a clock that the tests move by hand, so waits of ten
 * seconds and more take no real time. A test opens a session against the development server,
 * starts the heartbeat and calls Advance, which moves the clock and runs a frame. Socket traffic
 * still takes real time, so Pump.Until polls for it. Pings are counted where the server receives
 * them.
 */
using Client.Tests.Network.Support;
using Packet;
using Xunit;

namespace Client.Tests.Network;

[Collection(NetClockCollection.Name)]
public sealed class TcpClientHeartBeatTests
{
    private const ushort Ping = (ushort)ID.ClientPing;

    private static int Pings(DevServer.Game.ServerSession server) => server.Received.Count(p => p.Id == Ping);

    /// <summary>
    /// The clock moves before the frame, so that frame already sees the new time.
    /// </summary>
    private static void Advance(SessionFixture f, int milliseconds)
    {
        f.Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));
        f.Frame();
    }

    [Theory]
    [InlineData(4900, true)]
    [InlineData(5000, true)]
    [InlineData(5001, false)]
    public void A_ping_must_be_answered_within_five_seconds(int silenceMs, bool keeps)
    {
        using var f = new SessionFixture();
        // With no answer registered for the ping, the only reply is the one sent by hand below.
        f.Server.On(Ping);
        var server = f.Open();
        int lost = 0;
        f.Net.OnDisconnectHandler += () => lost++;
        f.Net.StartHeartBeat();

        // Exactly 10,000 ms of silence sends nothing; the 10,001st millisecond does.
        Advance(f, 10_000);
        Assert.Equal(0, Pings(server));
        Advance(f, 1);
        Pump.Until(() => Pings(server) == 1);

        Advance(f, silenceMs);
        if (keeps)
        {
            server.Send(Ping, new ClientPing());
            Pump.Until(() => f.Net.RecvSeq == 1, f.Frame);
            // In the 5000 case this makes 9000 ms since the ping: past the answer limit, yet short
            // of the ten silent seconds that would cause another ping.
            Advance(f, 4000);
            f.Frame();
            Assert.True(f.Net.Connected);
            Assert.Equal(0, lost);
        }
        else
        {
            f.Frame();
            Assert.False(f.Net.Connected);
            Assert.Equal(1, lost);
        }
    }

    [Fact]
    public void Traffic_from_the_server_alone_does_not_stop_the_ping_after_ten_silent_seconds()
    {
        using var f = new SessionFixture();
        var server = f.Open();
        f.Net.StartHeartBeat();
        for (int i = 0; i < 4; i++)
        {
            Advance(f, 3000);
            server.Send((ushort)ID.QueueinfoSync, new QueueInfoSync { Waitnum = i });
            Pump.Until(() => f.Net.RecvSeq == server.SendSeq, f.Frame);
        }
        // The ping went out at 12 s, more than 10 s after the last send; the default rule's echo answers it.
        Pump.Until(() => Pings(server) == 1);
        // Five packets are the four queue messages and the echoed ping.
        Pump.Until(() => server.SendSeq == 5 && f.Net.RecvSeq == 5, f.Frame);
        Advance(f, 6000);
        Assert.True(f.Net.Connected);
    }

    [Fact]
    public void A_disconnect_ends_the_heartbeat_at_its_next_step()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        f.Open();
        f.Net.StartHeartBeat();
        Assert.Equal(1, log.Count("心跳检测开始"));

        f.Net.Disconnect();
        f.Frame();
        Assert.Equal(1, log.Count("心跳检测结束"));
        Advance(f, 60_000);
        Assert.Equal(1, log.Count("心跳检测结束"));
        Assert.Equal(1, log.Count("心跳检测开始"));
    }

    [Fact]
    public void Destroying_the_session_ends_its_heartbeat()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        f.Open();
        f.Net.StartHeartBeat();
        // No frame runs after Shutdown, so the end must be logged within the call.
        f.Net.Shutdown();
        Assert.Equal(1, log.Count("心跳检测结束"));
        Assert.False(f.Net.Connected);
    }
}
