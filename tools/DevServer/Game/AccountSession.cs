namespace DevServer.Game;

/// <summary>
/// What the game server remembers of one account across its links: the last sequence number it
/// accepted from the client, its own send counter, the client's last ack, and every numbered packet it
/// accepted, in order. A restore reads it to acknowledge what really arrived. Touched by the link
/// threads of the account and by tests; one lock.
/// </summary>
public sealed class AccountSession
{
    private readonly object _lock = new();
    private readonly List<ReceivedPacket> _accepted = [];
    private readonly List<ReceivedPacket> _duplicates = [];
    private readonly List<(ushort After, ushort Got)> _gaps = [];
    private readonly List<ReceivedPacket> _stale = [];
    private ushort _lastClientSeq;
    private ushort _sendSeq;
    private ushort _clientAck;
    private ushort _savedClientSeq;
    private ServerSession? _link;

    public AccountSession(ulong accid, ushort firstClientSeq)
    {
        Accid = accid;
        _lastClientSeq = firstClientSeq;
    }

    /// <summary>A session brought back from a saved state: its counters, without the packets of earlier runs.</summary>
    internal AccountSession(ulong accid, ushort lastClientSeq, ushort sendSeq, ushort clientAck)
        : this(accid, lastClientSeq)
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

    /// <summary>Numbered packets accepted from the client, oldest first, across all its links.</summary>
    public IReadOnlyList<ReceivedPacket> Accepted
    {
        get
        {
            lock (_lock) return _accepted.ToArray();
        }
    }

    /// <summary>Packets whose number the server already had: a client that resends what was acknowledged.</summary>
    public IReadOnlyList<ReceivedPacket> Duplicates
    {
        get
        {
            lock (_lock) return _duplicates.ToArray();
        }
    }

    /// <summary>Jumps in the client's numbering: numbers that never arrived.</summary>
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
            if (ahead != 1) _gaps.Add((_lastClientSeq, packet.Seq));
            _lastClientSeq = packet.Seq;
            _clientAck = packet.Ack;
            _accepted.Add(packet);
            return true;
        }
    }

    /// <summary>Packets that arrived on a link the account had already left, not handled.</summary>
    public IReadOnlyList<ReceivedPacket> Stale
    {
        get
        {
            lock (_lock) return _stale.ToArray();
        }
    }

    /// <summary>Makes <paramref name="link"/> the account's link; the one it replaces is returned for closing.</summary>
    internal ServerSession? TakeOver(ServerSession link)
    {
        lock (_lock)
        {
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
