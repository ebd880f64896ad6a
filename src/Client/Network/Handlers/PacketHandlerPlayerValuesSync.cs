using Packet;

namespace NurrGame.Network;

/// <summary>Changed values of the player; the model announces them.</summary>
public sealed class PacketHandlerPlayerValuesSync : PacketHandler
{
    public PacketHandlerPlayerValuesSync() : base((ushort)ID.PlayerValuesSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<PlayerValuesSync>(body);
        if (sync != null) Player.Self.GetValues().OnValuesSync(sync);
    }
}
