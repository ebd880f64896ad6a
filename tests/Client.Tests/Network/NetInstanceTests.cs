/*
 * Checks how the session singleton is found or created, and that stepping the engine's world is
 * enough to run it. One test connects over loopback to a server in the same process and follows a
 * single packet to its handler; the other places a component by hand before asking for the
 * instance. The instance outlives a single test, so both destroy the session object as their
 * closing step.
 */
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tests.Network.Support;
using DevServer.Game;
using Engine.Core;
using NurrGame.Network;
using Packet;
using Xunit;
using Object = Engine.Core.Object;

namespace Client.Tests.Network;

[Collection(GlobalStateCollection.Name)]
public sealed class NetInstanceTests
{
    // An id of its own, so the game's real reply handlers are left alone.
    private const ushort NoticeId = 9301;

    [Fact]
    public void The_single_session_lives_on_a_kept_object_and_the_engines_frames_drive_it()
    {
        using var world = new ClientWorld();
        using var server = new GameServer(NetSettings.Current, TimeProvider.System);
        server.Start();
        var seen = new List<int>();
        var handler = new Handler(NoticeId, b => seen.Add(ProtoUtil.Deserialize<QueueInfoSync>(b)!.Waitnum));
        try
        {
            var net = Net.Instance;
            Assert.Equal("Net", net.gameObject.name);
            Assert.Same(net, Net.Instance);

            Pump.Run(net.Open("127.0.0.1", server.Port), () =>
            {
                // A connect still in flight is waited for before the world steps, so the loop does
                // not spin through frames; with none pending the world just steps.
                var pending = net.Client?.PendingConnect;
                if (pending != null && !pending.IsCompleted) pending.AsyncWaitHandle.WaitOne(Pump.Timeout);
                world.Step();
            });
            Assert.True(net.Connected);
            // Session 0 is the first connection the server accepted.
            server.WaitForSession(0, Pump.Timeout)!.Send(NoticeId, new QueueInfoSync { Waitnum = 7 });

            // Nothing but the engine's frames: the session's own update hands the packet on.
            Pump.Until(() => seen.Count == 1, () => world.Step());
            Assert.Equal([7], seen);

            // Teardown happens inside this call, so the two checks below need no frame. Asking for
            // the instance again then makes a second object, which has to be destroyed too.
            Object.DestroyImmediate(net.gameObject);
            Assert.Null(net.Client);
            Assert.False(net.Connected);
            Assert.NotSame(net, Net.Instance);
            Object.DestroyImmediate(Net.Instance.gameObject);
        }
        finally
        {
            PacketHandlerFactory.Unregister(NoticeId, handler);
        }
    }

    [Fact]
    public void A_session_already_among_the_loaded_objects_is_the_one_used()
    {
        using var world = new ClientWorld();
        var placed = new GameObject("Session").AddComponent<Net>();

        Assert.Same(placed, Net.Instance);

        Object.DestroyImmediate(placed.gameObject);
    }

    private sealed class Handler(ushort id, Action<byte[]> onMessage) : PacketHandler(id)
    {
        public override void OnMessage(byte[] body) => onMessage(body);
    }
}
