namespace DevServer.Game;

/// <summary>
/// What the game server remembers of one account across its links: the last sequence number it
/// accepted from the client, its own send counter, the client's last ack, and the newest numbered
/// packets it accepted, in order (within <see cref="HoldLimits"/>). A restore reads the counters to
/// acknowledge what really arrived; the packets are kept for inspection only. Touched by the link
/// threads of the account and by tests; one lock.
/// </summary>
public sealed class AccountSession
{
    private readonly object _lock = new();
    private readonly HoldLimits _limits;
    private readonly PacketRecord _accepted;
    private readonly PacketRecord _duplicates;
    private readonly Queue<(ushort After, ushort Got)> _gaps = new();
    private readonly PacketRecord _stale;
    private ushort _lastClientSeq;
    private ushort _sendSeq;
    private ushort _clientAck;
    private ushort _savedClientSeq;
    private ServerSession? _link;
    private DateTimeOffset _lastSeen;

    public AccountSession(ulong accid, ushort firstClientSeq, HoldLimits? limits = null)
    {
        Accid = accid;
        _lastClientSeq = firstClientSeq;
        _limits = limits ?? new HoldLimits();
        _accepted = new PacketRecord(_limits);
        _duplicates = new PacketRecord(_limits);
        _stale = new PacketRecord(_limits);
    }

    /// <summary>A session brought back from a saved state: its counters, without the packets of earlier runs.</summary>
    internal AccountSession(ulong accid, ushort lastClientSeq, ushort sendSeq, ushort clientAck, HoldLimits limits)
        : this(accid, lastClientSeq, limits)
    {
        _sendSeq = sendSeq;
        _clientAck = clientAck;
        _savedClientSeq = lastClientSeq;
    }

    public ulong Accid { get; }

    public ushort LastClientSeq
    {
        get
        {
            lock (_lock) return _lastClientSeq;
        }
    }

    public ushort SendSeq
    {
        get
        {
            lock (_lock) return _sendSeq;
        }
    }

    /// <summary>The client's last number as the state file last written holds it.</summary>
    public ushort SavedClientSeq
    {
        get
        {
            lock (_lock) return _savedClientSeq;
        }
    }

    internal void MarkSaved(ushort lastClientSeq)
    {
        lock (_lock) _savedClientSeq = lastClientSeq;
    }

    /// <summary>The last of the server's own numbers that the client acknowledged.</summary>
    public ushort ClientAck
    {
        get
        {
            lock (_lock) return _clientAck;
        }
    }

    /// <summary>Every numbered packet accepted from the client, across all its links, including those no longer kept.</summary>
    public long AcceptedCount
    {
        get
        {
            lock (_lock) return _accepted.Count;
        }
    }

    /// <summary>The packets this session keeps now (accepted, duplicates and stale) and their bytes.</summary>
    public (int Packets, long Bytes) Held
    {
        get
        {
            lock (_lock) return (_accepted.Held + _duplicates.Held + _stale.Held, _accepted.HeldBytes + _duplicates.HeldBytes + _stale.HeldBytes);
        }
    }

    /// <summary>The link the account plays on now; null before the first, and it may be closed.</summary>
    public ServerSession? Link
    {
        get
        {
            lock (_lock) return _link;
        }
    }

    /// <summary>
    /// True when no link serves the account and none has for <paramref name="idle"/>: a restore that late has
    /// no token left to come back with, so the session is over.
    /// </summary>
    internal bool Expired(DateTimeOffset now, TimeSpan idle)
    {
        lock (_lock) return (_link == null || _link.Closed) && _lastSeen + idle <= now;
    }

    internal void Seen(DateTimeOffset now)
    {
        lock (_lock) _lastSeen = now;
    }

    /// <summary>The newest numbered packets accepted from the client, oldest first, across all its links.</summary>
    public IReadOnlyList<ReceivedPacket> Accepted
    {
        get
        {
            lock (_lock) return _accepted.ToArray();
        }
    }

    /// <summary>The newest packets whose number the server already had: a client that resends what was acknowledged.</summary>
    public IReadOnlyList<ReceivedPacket> Duplicates
    {
        get
        {
            lock (_lock) return _duplicates.ToArray();
        }
    }

    /// <summary>The newest jumps in the client's numbering: numbers that never arrived.</summary>
    public IReadOnlyList<(ushort After, ushort Got)> Gaps
    {
        get
        {
            lock (_lock) return _gaps.ToArray();
        }
    }

    /// <summary>
    /// Books a numbered packet: true when it is new (the next number, or one after a gap), false when
    /// the number is one the server already has (modulo 2^16, up to 32767 behind).
    /// </summary>
    internal bool Accept(ReceivedPacket packet, ServerSession link)
    {
        lock (_lock)
        {
            // Bytes of a replaced link may still be in the server's socket buffer after the new link
            // re-verified; booking them now would acknowledge them after the restore already answered.
            if (!ReferenceEquals(link, _link))
            {
                _stale.Add(packet);
                return false;
            }
            ushort ahead = (ushort)(packet.Seq - _lastClientSeq);
            if (ahead == 0 || ahead >= 32768)
            {
                _duplicates.Add(packet);
                return false;
            }
            if (ahead != 1)
            {
                _gaps.Enqueue((_lastClientSeq, packet.Seq));
                while (_gaps.Count > Math.Max(1, _limits.GapsPerAccount)) _gaps.Dequeue();
            }
            _lastClientSeq = packet.Seq;
            _clientAck = packet.Ack;
            _accepted.Add(packet);
            return true;
        }
    }

    /// <summary>The newest packets that arrived on a link the account had already left, not handled.</summary>
    public IReadOnlyList<ReceivedPacket> Stale
    {
        get
        {
            lock (_lock) return _stale.ToArray();
        }
    }

    /// <summary>Makes <paramref name="link"/> the account's link; the one it replaces is returned for closing.</summary>
    internal ServerSession? TakeOver(ServerSession link, DateTimeOffset now)
    {
        lock (_lock)
        {
            _lastSeen = now;
            var previous = _link;
            _link = link;
            return ReferenceEquals(previous, link) ? null : previous;
        }
    }

    internal ushort NextSendSeq()
    {
        lock (_lock) return ++_sendSeq;
    }
}
