using Packet;

namespace NurrGame.Network;

/// <summary>Changed values of the guild; the model announces them.</summary>
public sealed class PacketHandlerGuildValuesSync : PacketHandler
{
    public PacketHandlerGuildValuesSync() : base((ushort)ID.GuildValuesSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<GuildValuesSync>(body);
        if (sync != null) Guild.Self.GetValues().OnValuesSync(sync);
    }
}
