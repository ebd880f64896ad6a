using DevServer.Game;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Packet;
using Xunit;

namespace Client.Tests.Network.Support;

/// <summary>
/// A development server on loopback and a session pointed at it, on a fake network clock that tests
/// step. One frame of the game is <see cref="Frame"/>: the session's update. With <c>playGame</c> the
/// server serves the game (token logins with per-account sessions, restores, roles); otherwise it only
/// echoes pings and tests script every reply.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    private readonly TimeProvider _previousTime;

    public SessionFixture(int seed = 1, bool playGame = false)
    {
        _previousTime = NetUtil.Time;
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        NetUtil.Time = Clock;
        Settings = new NetSettings { ReceiveIdleMs = 1 };
        Server = new GameServer(Settings, TimeProvider.System);
        if (playGame) Server.PlayGame();
        Server.Start();
        Net = new Net(Settings, new Random(seed));
        Token = Server.Accounts.IssueToken(Server.Accounts.AddAccount("tester", "pw"));
    }

    public FakeTimeProvider Clock { get; }

    public NetSettings Settings { get; }

    public GameServer Server { get; }

    public Net Net { get; }

    /// <summary>A token the server issued, for token logins.</summary>
    public Token Token { get; }

    public List<ushort> Handled { get; } = [];

    public void Frame() => Net.RunFrame();

    /// <summary>Runs a connect sequence, waiting on each pending connect instead of stepping time past it.</summary>
    public void RunConnect(System.Collections.IEnumerator sequence) => Pump.Run(sequence, () =>
    {
        var pending = Net.Client?.PendingConnect;
        if (pending != null && !pending.IsCompleted) pending.AsyncWaitHandle.WaitOne(Pump.Timeout);
        else Clock.Advance(TimeSpan.FromMilliseconds(1));
        Frame();
    });

    /// <summary>Opens the session on the server and returns the server's side of the connection.</summary>
    public ServerSession Open()
    {
        int index = Server.Sessions.Count;
        RunConnect(Net.Open("127.0.0.1", Server.Port));
        Assert.True(Net.Connected);
        return Server.WaitForSession(index, Pump.Timeout) ?? throw new TimeoutException("no server session");
    }

    /// <summary>Opens and logs in to the game with <see cref="Token"/>; returns the account's session on the server.</summary>
    public AccountSession Login()
    {
        var link = Open();
        Net.Send((ushort)ID.TokenLoginReq, new TokenLoginReq { Token = Token, Isfirst = true }, false);
        // The login reply and the ready notice.
        Pump.Until(() => Net.RecvSeq >= 2, Frame);
        return link.Account ?? throw new InvalidOperationException("the server did not log the link in");
    }

    /// <summary>
    /// The login flow's restore, by hand: reconnect the same client with the restore flag set, re-verify
    /// with sequence number 1, wait for the first packet of the new link, resend what is kept.
    /// False when the link did not come back, dropped before the first packet, or the server refused.
    /// </summary>
    public bool Restore()
    {
        int links = Server.Sessions.Count;
        Net.ResetSeqAndWaitRestore();
        RunConnect(Net.Connect());
        if (!Net.Connected) return false;
        var link = Server.WaitForSession(links, Pump.Timeout)!;
        Net.SetUseReverifyingSeq(true);
        Net.Send((ushort)ID.TokenLoginReq, new TokenLoginReq { Token = Token, Isfirst = false }, false);
        Net.SetUseReverifyingSeq(false);
        Pump.Until(() => !Net.WaitingRestore || !Net.Connected, Frame);
        if (Net.WaitingRestore || link.Account == null) return false;
        Net.RetransCmd();
        return true;
    }

    /// <summary>The server's side of the newest link.</summary>
    public ServerSession Link => Server.Sessions[^1];

    public void Dispose()
    {
        Net.Close();
        Server.Dispose();
        NetUtil.Time = _previousTime;
    }
}
