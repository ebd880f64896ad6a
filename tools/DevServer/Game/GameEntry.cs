using Packet;

namespace DevServer.Game;

/// <summary>
/// The game server's door: token logins (first login and re-verify after a drop), the entry queue
/// and logouts. A first login starts the account's session over; a re-verify puts the new link on the
/// session the account already has, so the reply acknowledges the last number the server really got.
/// </summary>
internal static class GameEntry
{
    public static void Install(GameServer server)
    {
        server.On((ushort)ID.TokenLoginReq).Do((session, packet) => TokenLogin(server, session, packet));
        server.On((ushort)ID.QueueinfoReq).Do((session, _) =>
        {
            if (session.Queued) session.Send((ushort)ID.QueueinfoSync, new QueueInfoSync { Waitnum = server.Switches.QueueWaitNum });
        });
        server.On((ushort)ID.LogoutReq).Do((session, _) =>
        {
            var account = session.Account;
            if (account != null) server.Accounts.EndSession(account.Accid);
        });
    }

    private static void TokenLogin(GameServer server, ServerSession session, ReceivedPacket packet)
    {
        var req = packet.Decode<TokenLoginReq>();
        int refusal = server.Switches.RefusalFor((ushort)ID.TokenLoginReq);
        if (refusal != 0)
        {
            Answer(session, (TokenLoginRep.Types.ErrorCode)refusal);
            return;
        }
        if (req.Token == null)
        {
            Answer(session, TokenLoginRep.Types.ErrorCode.ParamError);
            return;
        }
        ulong accid = server.Accounts.Verify(req.Token);
        if (accid == 0)
        {
            Answer(session, TokenLoginRep.Types.ErrorCode.VerifyError);
            return;
        }

        if (!req.Isfirst)
        {
            // A re-verify comes with sequence number 1 outside the numbering: the session it restores
            // keeps its own count.
            var known = server.Accounts.Session(accid);
            if (known == null)
            {
                Answer(session, TokenLoginRep.Types.ErrorCode.VerifyError);
                return;
            }
            session.Attach(known);
            Answer(session, TokenLoginRep.Types.ErrorCode.Success);
            return;
        }

        session.Attach(server.Accounts.StartSession(accid, packet.Seq));
        Answer(session, TokenLoginRep.Types.ErrorCode.Success);
        Admit(server, session);
    }

    private static void Answer(ServerSession session, TokenLoginRep.Types.ErrorCode code) =>
        session.Send((ushort)ID.TokenLoginRep, new TokenLoginRep { Errcode = code });

    private static void Admit(GameServer server, ServerSession session)
    {
        int waitnum = server.Switches.QueueWaitNum;
        var hold = server.Switches.QueueHold;
        if (waitnum <= 0 || hold <= TimeSpan.Zero)
        {
            session.Send((ushort)ID.GamereadyNtf, new GameReadyNtf());
            return;
        }
        session.Queued = true;
        session.Send((ushort)ID.QueueinfoSync, new QueueInfoSync { Waitnum = waitnum });
        _ = Task.Delay(hold, server.Time).ContinueWith(_ =>
        {
            session.Queued = false;
            if (!session.Closed) session.Send((ushort)ID.GamereadyNtf, new GameReadyNtf());
        }, TaskScheduler.Default);
    }
}
