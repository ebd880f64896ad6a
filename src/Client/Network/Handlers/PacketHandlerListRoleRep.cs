using Packet;
using static Packet.ListRoleRep.Types;

namespace NurrGame.Network;

/// <summary>The roles of the account on this game server.</summary>
public sealed class PacketHandlerListRoleRep : PacketHandler
{
    public PacketHandlerListRoleRep() : base((ushort)ID.ListroleRep)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var rep = ProtoUtil.Deserialize<ListRoleRep>(body);
        if (rep == null)
        {
            HandlerSupport.Info("列举角色失败，未知错误");
            return;
        }
        // Failures only log: the waiting indicator of the request stays up.
        switch (rep.Errcode)
        {
            case ErrorCode.Success:
                HandlerSupport.Info("列举角色成功");
                RoleController.Instance.OnListRoleResponse(rep.Rolelist);
                break;
            case ErrorCode.ParamError:
                HandlerSupport.Info("列举角色失败，参数错误");
                break;
            case ErrorCode.UnknownError:
                HandlerSupport.Info("列举角色失败，未知错误");
                break;
        }
    }
}
