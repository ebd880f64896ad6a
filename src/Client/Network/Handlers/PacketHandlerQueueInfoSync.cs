/*
 * Forwards the waiting count of a queue message to the login manager; a message that does not
 * decode, or a missing manager, makes it a no-op.
 */
using Client.Login;
using Packet;

namespace NurrGame.Network;

/// <summary>The number of players ahead in the entry queue.</summary>
public sealed class PacketHandlerQueueInfoSync : PacketHandler
{
    public PacketHandlerQueueInfoSync() : base((ushort)ID.QueueinfoSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<QueueInfoSync>(body);
        if (sync == null) return;
        LoginManager.Instance?.QueueToEnterGame(sync.Waitnum);
    }
}
