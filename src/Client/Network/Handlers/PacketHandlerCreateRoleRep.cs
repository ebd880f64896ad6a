/*
 * Turns the server's role-creation reply into either entry with the new role or a failure box. A
 * reply that does not decode counts as UnknownError, so both failure paths end in Fail.
 */
using Client.Login;
using Client.UI;
using Packet;
using static Packet.CreateRoleRep.Types;

namespace NurrGame.Network;

/// <summary>The answer to a role creation: a new role is entered at once.</summary>
public sealed class PacketHandlerCreateRoleRep : PacketHandler
{
    public PacketHandlerCreateRoleRep() : base((ushort)ID.CreateroleRep)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var rep = ProtoUtil.Deserialize<CreateRoleRep>(body);
        var code = rep?.Errcode ?? ErrorCode.UnknownError;
        switch (code)
        {
            case ErrorCode.Success:
                HandlerSupport.Info("创建角色成功");
                // The null-forgiving access holds because a null reply was mapped to UnknownError
                // and cannot reach this branch.
                RoleController.Instance.OnCreateRoleResponse(rep!.Roleid);
                SDKManager.Instance.OnRoleCreate(rep.Roleid, rep.Nickname, rep.CreateTime);
                break;
            case ErrorCode.ParamError:
                Fail(42, "创建角色失败，参数错误");
                break;
            case ErrorCode.UnknownError:
                Fail(43, "创建角色失败，未知错误");
                break;
        }
    }

    /// <summary>
    /// Shows the box, logs, then hides the waiting indicator; OK only closes the box, so the player
    /// stays where they were.
    /// </summary>
    private static void Fail(int hint, string log)
    {
        HandlerSupport.ShowFailureBox(hint, static () => UI_MessageBox_Manager.GetInst().CloseUI());
        HandlerSupport.Info(log);
        HandlerSupport.HideNetWaiting();
    }
}
