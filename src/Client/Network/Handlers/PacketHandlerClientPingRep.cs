using Packet;

namespace NurrGame.Network;

/// <summary>
/// Gives ping replies a registered handler. The heartbeat hears of every received packet from the
/// session, so there is nothing to do here.
/// </summary>
public sealed class PacketHandlerClientPingRep : PacketHandler
{
    public PacketHandlerClientPingRep() : base((ushort)ID.ClientPing)
    {
    }

    public override void OnMessage(byte[] body)
    {
    }
}
