/*
 * Copies the role's base information into the shared Player, then tells the SDK; an undecodable
 * message leaves the old fields untouched.
 */
using Client.Login;
using Packet;

namespace NurrGame.Network;

/// <summary>The signed-in role's base information.</summary>
public sealed class PacketHandlerPlayerBaseInfoSync : PacketHandler
{
    public PacketHandlerPlayerBaseInfoSync() : base((ushort)ID.PlayerBaseinfoSync)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var sync = ProtoUtil.Deserialize<PlayerBaseInfoSync>(body);
        if (sync == null) return;
        var self = Player.Self;
        self.Id = sync.Id;
        self.Role = sync.Role;
        self.NickName = sync.Nickname;
        self.AutoGraph = sync.Autograph;
        HandlerSupport.Info("【玩家】基础信息同步，角色ID = {0}，职业 = {1}, 昵称 = {2}，创建时间 = {3}",
            self.Id, self.Role, self.NickName, sync.Createtime);
        // Runs after the fields are stored, so anything it calls that reads Player.Self sees the
        // new role.
        SDKManager.Instance.OnPlyerLogin(sync.Createtime);
    }
}
