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
        server.On((ushort)ID.LoginReq).Delay(TimeSpan.FromSeconds(2)).Reply(ReplyId, new LoginRep { Username = "late" });
        var seen = new List<string>();
        var handler = new Handler(ReplyId, b => seen.Add(ProtoUtil.Deserialize<LoginRep>(b)!.Username));
        try
        {
            net.RunConnect(net.Net.Open("127.0.0.1", server.Port));
            var session = server.WaitForSession(0, Pump.Timeout)!;
            net.Net.Send((ushort)ID.LoginReq, new LoginReq(), false);
            session.WaitForId((ushort)ID.LoginReq, Pump.Timeout);

            serverClock.Advance(TimeSpan.FromMilliseconds(1999));
            Thread.Sleep(20);
            net.Frame();
            Assert.Empty(seen);

            serverClock.Advance(TimeSpan.FromMilliseconds(1));
            Pump.Until(() => seen.Count == 1, net.Frame);
            Assert.Equal(["late"], seen);
            Assert.Equal(1, session.LastClientSeq);
            Assert.Equal(1, net.Net.RecvSeq);
        }
        finally
        {
            PacketHandlerFactory.Unregister(ReplyId, handler);
        }
    }

    private sealed class Handler(ushort id, Action<byte[]> onMessage) : PacketHandler(id)
    {
        public override void OnMessage(byte[] body) => onMessage(body);
    }
}
