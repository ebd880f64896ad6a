using DevServer.Game;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Network.Support;

/// <summary>
/// A development server on loopback and a session pointed at it, on a fake network clock that tests
/// step. One frame of the game is <see cref="Frame"/>: the session's update.
/// </summary>
internal sealed class SessionFixture : IDisposable
{
    private readonly TimeProvider _previousTime;

    public SessionFixture(int seed = 1)
    {
        _previousTime = NetUtil.Time;
        Clock = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero));
        NetUtil.Time = Clock;
        Settings = new NetSettings { ReceiveIdleMs = 1 };
        Server = new GameServer(Settings, TimeProvider.System);
        Server.Start();
        Net = new Net(Settings, new Random(seed));
    }

    public FakeTimeProvider Clock { get; }

    public NetSettings Settings { get; }

    public GameServer Server { get; }

    public Net Net { get; }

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

    public void Dispose()
    {
        Net.Close();
        Server.Dispose();
        NetUtil.Time = _previousTime;
    }
}
