using System.Net.Sockets;
using Google.Protobuf;
using NurrGame.Network;

namespace DevServer.Game;

/// <summary>
/// One client connection on the server side: its own cipher streams keyed like the client's, a receive
/// thread, the client's last sequence number (acknowledged on every packet the server sends) and the
/// server's own numbering. Once a token login puts the link on an account, numbering in both
/// directions is the account's, which outlives the link. Sends come from tests, rules and the receive
/// thread; one lock keeps packing and writing in order.
/// </summary>
public sealed class ServerSession : IDisposable
{
    private readonly GameServer _server;
    private readonly Socket _socket;
    private readonly FrameCodec _codec;
    private readonly Crypt _crypt = new();
    private readonly object _sendLock = new();
    private readonly PacketRecord _received;
    private readonly Thread _thread;
    private ushort _sendSeq;
    private int _lastClientSeq;
    private volatile bool _closed;
    private volatile AccountSession? _account;
    private int _receivedCount;

    internal ServerSession(GameServer server, Socket socket, byte[] key, NetSettings settings, int ordinal)
    {
        Ordinal = ordinal;
        _server = server;
        _socket = socket;
        _codec = new FrameCodec(zip: true, settings.MaxInflatedBodySize, settings.CompressionLevel);
        _crypt.SetKey(key);
        _received = new PacketRecord(server.Accounts.Limits);
        _thread = new Thread(ReceiveLoop) { IsBackground = true, Name = "DevServer session" };
    }

    /// <summary>The link's number among every connection the server accepted, counting from 0.</summary>
    public int Ordinal { get; }

    /// <summary>The sequence number of the last packet accepted from the client (0 before any).</summary>
    public ushort LastClientSeq => _account?.LastClientSeq ?? (ushort)Volatile.Read(ref _lastClientSeq);

    /// <summary>The server's own last sequence number.</summary>
    public ushort SendSeq
    {
        get
        {
            var account = _account;
            if (account != null) return account.SendSeq;
            lock (_sendLock) return _sendSeq;
        }
    }

    /// <summary>The account this link logged in to, null before a token login.</summary>
    public AccountSession? Account => _account;

    /// <summary>True while the link's player waits in the entry queue.</summary>
    public bool Queued { get; internal set; }

    public bool Closed => _closed;

    /// <summary>Every packet the client sent on this link, including those no longer kept.</summary>
    public long ReceivedCount
    {
        get
        {
            lock (_received) return _received.Count;
        }
    }

    /// <summary>The packets this link keeps now and their bytes.</summary>
    public (int Packets, long Bytes) Held
    {
        get
        {
            lock (_received) return (_received.Held, _received.HeldBytes);
        }
    }

    /// <summary>A snapshot of the newest packets the client sent (within <see cref="HoldLimits"/>), oldest first.</summary>
    public IReadOnlyList<ReceivedPacket> Received
    {
        get
        {
            lock (_received) return _received.ToArray();
        }
    }

    /// <summary>Sends a message numbered on from the server's last, acknowledging the client's last.</summary>
    public void Send(ushort id, IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // The client's own serializer: a field at its default is never written.
        var body = ProtoUtil.Serialize(message);
        if (body == null)
        {
            Console.Error.WriteLine("DevServer could not encode message {0}", id);
            return;
        }
        lock (_sendLock)
        {
            var account = _account;
            ushort ack = LastClientSeq;
            // Every packet acknowledges the client's last number; a server that keeps its state saves
            // it first, so a restart never acknowledges less than the client was already told.
            if (account != null && _server.StatePath != null && account.SavedClientSeq != ack) _server.SaveState();
            ushort seq = account != null ? account.NextSendSeq() : ++_sendSeq;
            var head = new PacketHead(id, seq, ack);
            WritePacket(new PacketData(head, body).ToArray());
        }
    }

    /// <summary>Puts this link on <paramref name="account"/>: from now on both directions number as the account does.</summary>
    internal void Attach(AccountSession account)
    {
        lock (_sendLock) _account = account;
        // One link per account, as a real server keeps it: the replaced one is closed.
        account.TakeOver(this, _server.Accounts.Now)?.Drop();
    }

    /// <summary>Sends a packet with the head exactly as given (the server's numbering does not move).</summary>
    public void SendPacket(PacketHead head, byte[] body)
    {
        lock (_sendLock) WritePacket(new PacketData(head, body).ToArray());
    }

    /// <summary>Sends packet bytes as they stand, framed and enciphered (a packet may be shorter than a head).</summary>
    public void SendPacketBytes(byte[] packet)
    {
        lock (_sendLock) WritePacket(packet);
    }

    /// <summary>
    /// Enciphers bytes with the server's send stream without writing them, so that a test can put a
    /// crafted frame on the wire in pieces with <see cref="WriteRaw"/>.
    /// </summary>
    public byte[] Encipher(ReadOnlySpan<byte> clear)
    {
        var bytes = clear.ToArray();
        lock (_sendLock) _crypt.SendStream.Crypt(bytes);
        return bytes;
    }

    /// <summary>Writes bytes to the socket unchanged.</summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        lock (_sendLock)
        {
            if (_closed) return;
            try
            {
                _socket.Send(bytes);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                Drop();
            }
        }
    }

    /// <summary>Waits (bounded, real time) until the client has sent a packet matching <paramref name="match"/>.</summary>
    public ReceivedPacket? WaitFor(Func<ReceivedPacket, bool> match, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_received)
        {
            while (true)
            {
                foreach (var packet in _received.Items)
                {
                    if (match(packet)) return packet;
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _closed) return null;
                Monitor.Wait(_received, left);
            }
        }
    }

    public ReceivedPacket? WaitForId(ushort id, TimeSpan timeout) => WaitFor(p => p.Id == id, timeout);

    /// <summary>Closes the connection from the server's side.</summary>
    public void Drop()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Already gone.
        }
        _socket.Close();
        lock (_received) Monitor.PulseAll(_received);
    }

    public void Dispose()
    {
        Drop();
        if (_thread.IsAlive && _thread != Thread.CurrentThread) _thread.Join(TimeSpan.FromSeconds(5));
        _codec.Dispose();
    }

    internal void Start()
    {
        try
        {
            _socket.NoDelay = true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Reset before it was served; the receive loop sees it and ends.
        }
        _thread.Start();
    }

    private void WritePacket(byte[] packet)
    {
        var frame = _codec.PackFrame(packet, _crypt.SendStream)
            ?? throw new InvalidOperationException($"A packet of {packet.Length} bytes does not fit in one frame.");
        if (_closed) return;
        try
        {
            _socket.Send(frame);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Drop();
        }
    }

    private bool Book(ReceivedPacket packet)
    {
        var account = _account;
        // Token logins travel with sequence number 1 outside the stream (a re-verify leaves the count
        // alone); before a login the link counts on its own.
        if (account == null || (packet.Id == (ushort)Packet.ID.TokenLoginReq && packet.Seq == 1))
        {
            Volatile.Write(ref _lastClientSeq, packet.Seq);
            return true;
        }
        return account.Accept(packet, this);
    }

    private void ReceiveLoop()
    {
        try
        {
            using var stream = new NetworkStream(_socket, ownsSocket: false);
            while (!_closed)
            {
                var result = _codec.ReadFrameInPlace(stream, _crypt.ReceiveStream, out var bytes);
                if (result == FrameReadResult.BadBody) continue;
                if (result != FrameReadResult.Packet || bytes.Length < PacketHead.Length) break;
                var data = new PacketData(bytes);
                var packet = new ReceivedPacket(data.Head, data.Body);
                // The rule starts before the packet shows in Received, so a test that has seen the
                // packet knows that any delay of the rule is already counting on the server's clock.
                // A packet whose number the account already has is a resend of something handled.
                bool booked = Book(packet);
                _server.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"received id={packet.Id} seq={packet.Seq} ack={packet.Ack} accid={_account?.Accid ?? 0}{(booked ? "" : " not booked")}"));
                if (booked) _server.Dispatch(this, packet);
                lock (_received)
                {
                    _received.Add(packet);
                    Monitor.PulseAll(_received);
                }
                int drop = _server.Switches.DropAfterPackets;
                if (drop > 0 && ++_receivedCount >= drop) break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The connection ended.
        }
        catch (Exception e)
        {
            // A server fault must not take the process (a test host) down: report it and drop the client.
            Console.Error.WriteLine("DevServer session failed: " + e);
        }
        Drop();
        var account = _account;
        // The session's idle time counts from the moment its last link went.
        if (account != null && ReferenceEquals(account.Link, this)) account.Seen(_server.Accounts.Now);
        _server.Ended();
    }
}
