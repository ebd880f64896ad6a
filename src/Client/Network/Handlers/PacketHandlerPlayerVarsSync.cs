/*
 * Writes each variable of a player sync into the player's store, and drops a message that does not
 * decode.
 */
using Packet;

namespace NurrGame.Network;

/// <summary>Changed variables of the player, stored silently in list order.</summary>
public sealed class PacketHandlerPlayerVarsSync : PacketHandler
{
    public PacketHandlerPlayerVarsSync() : base((ushort)ID.PlayerVarsSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<PlayerVarsSync>(body);
        if (sync == null) return;
        var vars = Player.Self.GetVars();
        // Set overwrites, so the last entry wins when a key repeats.
        foreach (var entry in sync.Vars) vars.OnSync(entry.Key, entry.Value);
    }
}
