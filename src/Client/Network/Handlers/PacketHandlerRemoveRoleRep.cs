/*
 * Hands the removed role's id to the role controller on success and only logs the failures.
 */
using Packet;
using static Packet.RemoveRoleRep.Types;

namespace NurrGame.Network;

/// <summary>The answer to a role removal.</summary>
public sealed class PacketHandlerRemoveRoleRep : PacketHandler
{
    public PacketHandlerRemoveRoleRep() : base((ushort)ID.RemoveroleRep)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var rep = ProtoUtil.Deserialize<RemoveRoleRep>(body);
        // A null reply becomes UnknownError, which keeps the Success branch free of null; a
        // refused or unreadable answer leaves the controller's roles untouched.
        switch (rep?.Errcode ?? ErrorCode.UnknownError)
        {
            case ErrorCode.Success:
                HandlerSupport.Info("删除角色成功");
                RoleController.Instance.OnRemoveRoleResponse(rep!.Roleid);
                break;
            case ErrorCode.ParamError:
                HandlerSupport.Info("删除角色失败，参数错误");
                break;
            case ErrorCode.UnknownError:
                HandlerSupport.Info("删除角色失败，未知错误");
                break;
        }
    }
}
