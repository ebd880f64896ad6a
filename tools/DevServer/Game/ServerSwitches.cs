namespace DevServer.Game;

/// <summary>
/// Scripted misbehaviour of a development server, for tests and for trying the client by hand: drop
/// each link after a number of packets, delay the answer to a message, refuse a request with an error
/// code, hold new players in a queue. Set from any thread; read by the link threads.
/// </summary>
public sealed class ServerSwitches
{
    private readonly object _lock = new();
    private readonly Dictionary<ushort, TimeSpan> _delays = [];
    private readonly Dictionary<ushort, int> _refusals = [];
    private readonly HashSet<ushort> _dropWithReply = [];
    private volatile int _dropAfterPackets;
    private volatile int _queueWaitNum;
    private long _queueHoldTicks;

    /// <summary>Each link is closed by the server once it has received this many packets (0: never).</summary>
    public int DropAfterPackets
    {
        get => _dropAfterPackets;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _dropAfterPackets = value;
        }
    }

    /// <summary>Players ahead in the queue shown to a first login (0: no queue).</summary>
    public int QueueWaitNum
    {
        get => _queueWaitNum;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _queueWaitNum = value;
        }
    }

    /// <summary>How long a queued player waits for the ready notice, on the server's clock.</summary>
    public TimeSpan QueueHold
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _queueHoldTicks));
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, TimeSpan.Zero);
            Interlocked.Exchange(ref _queueHoldTicks, value.Ticks);
        }
    }

    /// <summary>Waits <paramref name="delay"/> (server clock) before handling client messages of <paramref name="id"/>.</summary>
    public void Delay(ushort id, TimeSpan delay)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        lock (_lock)
        {
            if (delay == TimeSpan.Zero) _delays.Remove(id);
            else _delays[id] = delay;
        }
    }

    /// <summary>Answers requests of <paramref name="id"/> with the error <paramref name="code"/> (0: stop refusing).</summary>
    public void Refuse(ushort id, int code)
    {
        lock (_lock)
        {
            if (code == 0) _refusals.Remove(id);
            else _refusals[id] = code;
        }
    }

    /// <summary>Closes the link right after answering <paramref name="id"/>: the reply and the drop reach the client together.</summary>
    public void DropWithReply(ushort id, bool on = true)
    {
        lock (_lock)
        {
            if (on) _dropWithReply.Add(id);
            else _dropWithReply.Remove(id);
        }
    }

    public bool DropsWithReply(ushort id)
    {
        lock (_lock) return _dropWithReply.Contains(id);
    }

    public TimeSpan DelayFor(ushort id)
    {
        lock (_lock) return _delays.GetValueOrDefault(id);
    }

    /// <summary>The error code requests of <paramref name="id"/> are refused with, 0 when they are served.</summary>
    public int RefusalFor(ushort id)
    {
        lock (_lock) return _refusals.GetValueOrDefault(id);
    }
}
