using Packet;

namespace NurrGame.Network;

/// <summary>The server's clock readings, which set the client's server-time estimate.</summary>
public sealed class PacketHandlerServerTimeSync : PacketHandler
{
    public PacketHandlerServerTimeSync() : base((ushort)ID.ServertimeSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<ServerTimeSync>(body);
        if (sync == null) return;
        ServerTime.Init(sync.Time, sync.LocalTime);
    }
}
