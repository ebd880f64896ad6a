using Packet;

namespace NurrGame.Network;

/// <summary>The guild's base information.</summary>
public sealed class PacketHandlerGuildBaseInfoSync : PacketHandler
{
    public PacketHandlerGuildBaseInfoSync() : base((ushort)ID.GuildBaseinfoSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<GuildBaseInfoSync>(body);
        if (sync == null) return;
        var guild = Guild.Self;
        guild.id = sync.Id;
        guild.name = sync.Name;
        guild.declaration = sync.Declaration;
        guild.joinlimit = sync.Joinlimit;
        guild.needapprove = sync.Needapprove;
        // The message carries no level: the line shows the one already stored.
        HandlerSupport.Info("【公会】基础信息同步，公会ID = {0}，等级 = {1}, 昵称 = {2}", guild.id, guild.level, guild.name);
    }
}
