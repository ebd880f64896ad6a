using Client.Login;
using Packet;
using static Client.Login.LoginManager;

namespace NurrGame.Network;

/// <summary>The login server's answer to an account login.</summary>
public sealed class PacketHandlerLoginRep : PacketHandler
{
    public PacketHandlerLoginRep() : base((ushort)ID.LoginRep)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var rep = ProtoUtil.Deserialize<LoginRep>(body);
        // An undecodable reply, or a success without the token the next steps need, is a failure:
        // the waiting step hears a "no" at once instead of running into its time-out, and, like any
        // refusal without a detail, does not show an older failure's text.
        if (rep == null || (rep.Errcode == LoginRep.Types.ErrorCode.Success && rep.Token == null))
        {
            Fail("登陆失败，未知错误", ErrorCodeVerify.VERIFY_ERROR_NONE);
            return;
        }
        switch (rep.Errcode)
        {
            case LoginRep.Types.ErrorCode.Success:
                var token = rep.Token!;
                Player.Self.Accid = token.Accid;
                HandlerSupport.Info("登陆成功，accid = {0}, expiretime = {1}", token.Accid, token.Expirytime);
                LoginManager.Instance?.OnLoginVerifyRep(true, token);
                SDKManager.Instance.OnSDKLoginGame(rep.Userid, rep.Username, rep.Usertoken);
                break;
            case LoginRep.Types.ErrorCode.ParamError:
                Fail("登陆失败，参数错误", ErrorCodeVerify.VERIFY_ERROR_LOGIN_PARAM);
                break;
            case LoginRep.Types.ErrorCode.PasswordError:
                Fail("登陆失败，密码错误", ErrorCodeVerify.VERIFY_ERROR_LOGIN_PASSWORD);
                break;
            case LoginRep.Types.ErrorCode.FirstcreateError:
                Fail("登陆失败，账号首创", ErrorCodeVerify.VERIFY_ERROR_LOGIN_FIRSTCREATE);
                break;
            case LoginRep.Types.ErrorCode.NumlimitError:
                // The account limit is reported as the game server's overload.
                Fail("登陆失败，数量限制", ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD);
                break;
            default:
                // Codes without a branch of their own (3, UNKNOWN_ERROR, anything newer) are refusals;
                // the detail is cleared so the dialog does not repeat an older failure's text.
                Fail("登陆失败，未知错误", ErrorCodeVerify.VERIFY_ERROR_NONE);
                break;
        }
    }

    // The failure is reported before the code is stored: a reader inside the report still sees the old code.
    private static void Fail(string log, ErrorCodeVerify code)
    {
        HandlerSupport.Info(log);
        var login = LoginManager.Instance;
        login?.OnLoginVerifyRep(false, null);
        if (login != null) login.errorcode_verify = code;
    }
}
