using Packet;

namespace DevServer.Game;

/// <summary>
/// The login server's door: account logins answered with a token the game server accepts (the two
/// share one <see cref="AccountBook"/>), and the account's role summary across zones.
/// </summary>
internal static class LoginEntry
{
    /// <summary>The account name of a platform SDK login; its password is the platform's login info.</summary>
    public const string PlatformAccountName = "undefined";

    // A platform login carries {"id", "token", "data", "version"}. There is no platform here to ask
    // whether the token is genuine, so any non-empty token is taken; platform accounts are kept under
    // their own prefix, so they can never reach an account that logs in with a password.
    private static ulong PlatformLogin(GameServer server, string loginInfo, out string account)
    {
        account = string.Empty;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(loginInfo);
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object
                || !root.TryGetProperty("id", out var id) || id.ValueKind != System.Text.Json.JsonValueKind.String
                || !root.TryGetProperty("token", out var token) || token.ValueKind != System.Text.Json.JsonValueKind.String
                || id.GetString()!.Length == 0 || token.GetString()!.Length == 0) return 0;
            account = "platform:" + id.GetString();
            return server.Accounts.PlatformAccount(account);
        }
        catch (System.Text.Json.JsonException)
        {
            return 0;
        }
    }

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
                string account = req.Account;
                ulong accid = account == PlatformAccountName ? PlatformLogin(server, req.Password, out account) : server.Accounts.Check(account, req.Password);
                rep = accid == 0
                    ? new LoginRep { Errcode = LoginRep.Types.ErrorCode.PasswordError }
                    : new LoginRep
                    {
                        Token = server.Accounts.IssueToken(accid, account, platform: req.Platform),
                        Username = account,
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
