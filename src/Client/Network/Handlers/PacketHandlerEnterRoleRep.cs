/*
 * Finishes entering a role. On success control passes to the scripts, then to the player model,
 * then to the SDK. Every other outcome, an undecodable reply included, ends in one failure box
 * whose OK button logs the player out.
 */
using Client.Login;
using Client.UI;
using Packet;
using Velkor;
using static Packet.EnterRoleRep.Types;

namespace NurrGame.Network;

/// <summary>The answer to entering a role: on success the scripts take over.</summary>
public sealed class PacketHandlerEnterRoleRep : PacketHandler
{
    public PacketHandlerEnterRoleRep() : base((ushort)ID.EnterroleRep)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var rep = ProtoUtil.Deserialize<EnterRoleRep>(body);
        switch (rep?.Errcode ?? ErrorCode.UnknownError)
        {
            case ErrorCode.Success:
                HandlerSupport.Info("进入游戏成功");
                // The scripts' EnterGame call comes before Player.OnLogin, which makes a script
                // call of its own and builds the crash reporter's id from the Id and NickName
                // stored by then.
                Util.CallMethod("EnterGame", "Enter", true);
                Player.Self.OnLogin();
                SDKManager.Instance.OnRoleLogin();
                break;
            case ErrorCode.ParamError:
                HandlerSupport.HideNetWaiting();
                HandlerSupport.Info("进入游戏失败，参数错误");
                ShowEntryFailure();
                break;
            case ErrorCode.UnknownError:
                HandlerSupport.HideNetWaiting();
                HandlerSupport.Info("进入游戏失败，未知错误");
                ShowEntryFailure();
                break;
            // Codes without a branch still get the box, and with it the way out.
            default:
                ShowEntryFailure();
                break;
        }
    }

    private static void ShowEntryFailure() => HandlerSupport.ShowFailureBox(38, static () =>
    {
        UI_MessageBox_Manager.GetInst().CloseUI();
        SDKManager.Instance.Logout();
    });
}
