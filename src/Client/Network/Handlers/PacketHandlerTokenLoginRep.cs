/*
 * Settles the game server's check of the login token. Success is reported to the login manager and
 * the zone is recorded; every other outcome goes through Fail, which reports the refusal and
 * stores an error code for it. Undecodable replies and unlisted codes are refusals too.
 */
using Client.Login;
using Packet;
using static Packet.TokenLoginRep.Types;

namespace NurrGame.Network;

/// <summary>The game server's answer to a token login.</summary>
public sealed class PacketHandlerTokenLoginRep : PacketHandler
{
    public PacketHandlerTokenLoginRep() : base((ushort)ID.TokenLoginRep)
    {
    }

    public override void OnMessage(byte[] body)
    {
        var rep = ProtoUtil.Deserialize<TokenLoginRep>(body);
        if (rep == null)
        {
            Fail("登陆失败，未知错误", LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY);
            return;
        }
        switch (rep.Errcode)
        {
            case ErrorCode.Success:
                LoginManager.Instance?.OnGameVerifyRep(true);
                // The zone is recorded only after the server accepts the token, so refused
                // attempts leave no record.
                LoginRecord.AddRecord(Client.Launch.Client.Zone);
                break;
            case ErrorCode.ParamError:
                Fail("登陆失败，参数错误", LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY);
                break;
            case ErrorCode.VerifyError:
                Fail("登陆失败，验证错误", LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY);
                break;
            case ErrorCode.LoadError:
                // Overload is the one refusal here with its own stored code; the others share
                // VERIFY_ERROR_GAME_VERIFY.
                Fail("登陆失败，超过负载", LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD);
                break;
            case ErrorCode.UnknownError:
                Fail("登陆失败，未知错误", LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY);
                break;
            default:
                // A code outside the list is a refusal the server did not explain, not a reason to wait.
                Fail("登陆失败，未知错误", LoginManager.ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY);
                break;
        }
    }

    /// <summary>
    /// The refusal is reported before the code is stored, so code running inside OnGameVerifyRep
    /// still reads the previous one. Without a login manager only the log line remains.
    /// </summary>
    private static void Fail(string log, LoginManager.ErrorCodeVerify code)
    {
        HandlerSupport.Info(log);
        var login = LoginManager.Instance;
        login?.OnGameVerifyRep(false);
        if (login != null) login.errorcode_verify = code;
    }
}
