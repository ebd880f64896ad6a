/*
 * Writes each variable of a guild sync into the guild's store, and drops a message that does not
 * decode.
 */
using Packet;

namespace NurrGame.Network;

/// <summary>Changed variables of the guild, stored silently in list order.</summary>
public sealed class PacketHandlerGuildVarsSync : PacketHandler
{
    public PacketHandlerGuildVarsSync() : base((ushort)ID.GuildVarsSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<GuildVarsSync>(body);
        if (sync == null) return;
        var vars = Guild.Self.GetVars();
        // Set overwrites, so the last entry wins when a key repeats.
        foreach (var entry in sync.Vars) vars.OnSync(entry.Key, entry.Value);
    }
}
