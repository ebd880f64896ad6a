using Google.Protobuf;

namespace DevServer.Game;

/// <summary>
/// What the server does when a client message of one id arrives: any number of steps, run in order
/// (reply, wait, drop the connection). A rule with no steps ignores the message.
/// </summary>
public sealed class ServerRule
{
    private readonly List<Func<ServerSession, ReceivedPacket, Task>> _steps = [];
    private readonly TimeProvider _time;

    internal ServerRule(TimeProvider time) => _time = time;

    /// <summary>Answers with message <paramref name="id"/> built from the request.</summary>
    public ServerRule Reply(ushort id, Func<ReceivedPacket, IMessage> reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        return Do((session, packet) => session.Send(id, reply(packet)));
    }

    public ServerRule Reply(ushort id, IMessage reply) => Reply(id, _ => reply);

    /// <summary>Waits before the next step, on the server's clock.</summary>
    public ServerRule Delay(TimeSpan delay)
    {
        _steps.Add((_, _) => Task.Delay(delay, _time));
        return this;
    }

    /// <summary>Runs any action, for behaviours the other steps do not cover.</summary>
    public ServerRule Do(Action<ServerSession, ReceivedPacket> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _steps.Add((session, packet) =>
        {
            action(session, packet);
            return Task.CompletedTask;
        });
        return this;
    }

    /// <summary>Closes the connection, as a server that goes away.</summary>
    public ServerRule Drop() => Do(static (session, _) => session.Drop());

    internal async Task RunAsync(ServerSession session, ReceivedPacket packet)
    {
        foreach (var step in _steps)
        {
            if (session.Closed) return;
            await step(session, packet).ConfigureAwait(false);
        }
    }
}
