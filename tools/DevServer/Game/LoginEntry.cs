using Packet;

namespace DevServer.Game;

/// <summary>
/// The login server's door: account logins answered with a token the game server accepts (the two
/// share one <see cref="AccountBook"/>), and the account's role summary across zones.
/// </summary>
internal static class LoginEntry
{
    public static void Install(GameServer server)
    {
        server.On((ushort)ID.LoginReq).Do((session, packet) =>
        {
            var req = packet.Decode<LoginReq>();
            int refusal = server.Switches.RefusalFor((ushort)ID.LoginReq);
            LoginRep rep;
            if (refusal != 0) rep = new LoginRep { Errcode = (LoginRep.Types.ErrorCode)refusal };
            else if (req.Account.Length == 0) rep = new LoginRep { Errcode = LoginRep.Types.ErrorCode.ParamError };
            else
            {
                ulong accid = server.Accounts.Check(req.Account, req.Password);
                rep = accid == 0
                    ? new LoginRep { Errcode = LoginRep.Types.ErrorCode.PasswordError }
                    : new LoginRep
                    {
                        Token = server.Accounts.IssueToken(accid, req.Account, platform: req.Platform),
                        Username = req.Account,
                        Userid = accid.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    };
            }
            session.Send((ushort)ID.LoginRep, rep);
        });
        server.On((ushort)ID.LoginrolesReq).Do((session, packet) =>
        {
            var req = packet.Decode<LoginRolesReq>();
            int refusal = server.Switches.RefusalFor((ushort)ID.LoginrolesReq);
            var rep = new LoginRolesRep();
            if (refusal != 0) rep.Errcode = (LoginRolesRep.Types.ErrorCode)refusal;
            else if (server.Accounts.Verify(req.Token) == 0) rep.Errcode = LoginRolesRep.Types.ErrorCode.VerifyError;
            else rep.Roles.AddRange(server.Accounts.RoleSummary.Select(r => r.Clone()));
            session.Send((ushort)ID.LoginrolesRep, rep);
        });
    }
}
