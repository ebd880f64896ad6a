/*
 * Passes the account's role list to the login manager, or reports failure with a null list.
 */
using Client.Login;
using Packet;

namespace NurrGame.Network;

/// <summary>The role summary of the account across zones.</summary>
public sealed class PacketHandlerLoginRolesRep : PacketHandler
{
    public PacketHandlerLoginRolesRep() : base((ushort)ID.LoginrolesRep)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var rep = ProtoUtil.Deserialize<LoginRolesRep>(body);
        if (rep != null && rep.Errcode == LoginRolesRep.Types.ErrorCode.Success)
        {
            HandlerSupport.Info("登录角色列表同步成功");
            LoginManager.Instance?.OnLoginRolesRep(true, rep.Roles);
            return;
        }
        // Reached by an undecodable reply as well as by any code but Success, so the login manager
        // hears an answer either way.
        HandlerSupport.Info("登录角色列表同步失败，未知错误");
        LoginManager.Instance?.OnLoginRolesRep(false, null);
    }
}
