using System.Net;
using System.Net.Sockets;

namespace NurrGame.Network;

/// <summary>
/// One TCP connection to a login or game server: packs, enciphers and writes frames, and runs one
/// receive thread that reads, deciphers and inflates frames into a locked queue for the main thread.
/// Touched from the main thread (everything public), the receive thread (<see cref="ReceiveLoop"/>) and
/// the socket layer's threads (connect completion, send completion). The queue has its own lock;
/// <see cref="_lock"/> guards replacing and closing the socket.
/// </summary>
public sealed partial class TcpClient : IDisposable
{
    public const int PH_LEN = FrameCodec.PH_LEN;
    public const int PACKET_ZIP_MIN = FrameCodec.PACKET_ZIP_MIN;
    public const uint PACKET_ZIP = FrameCodec.PACKET_ZIP;
    public const uint PACKET_MASK = FrameCodec.PACKET_MASK;

    private readonly string _host;
    private readonly int _port;
    private Socket? _socket;
    private Thread? _recvThread;
    private readonly Queue<PacketData> _recvQueue = new();
    private Crypt? _crypt;
    private byte[]? _key;
    private readonly bool _zip;
    private volatile bool _stop;

    private readonly object _lock = new();
    private readonly NetSettings _settings;
    private readonly FrameCodec _codec;
    private FrameSender? _sender;
    private IAsyncResult? _pendingConnect;

    public TcpClient(string host, int port, bool zip)
        : this(host, port, zip, NetSettings.Current)
    {
    }

    public TcpClient(string host, int port, bool zip, NetSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _host = host;
        _port = port;
        _zip = zip;
        _settings = settings;
        _codec = new FrameCodec(zip, settings.MaxInflatedBodySize, settings.CompressionLevel);
    }

    public bool Connected
    {
        get
        {
            var socket = _socket;
            return socket != null && socket.Connected;
        }
    }

    /// <summary>The connect begun last, while it may still be pending (tests wait on it).</summary>
    internal IAsyncResult? PendingConnect => _pendingConnect;

    /// <summary>
    /// Creates the cipher on first use and restarts both streams with <paramref name="key"/>. The key is
    /// kept: every later connect attempt restarts both streams with it again.
    /// </summary>
    public void SetKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A receive thread that has just seen its socket close may still be on its way out; it must be
        // gone before its stream restarts under it.
        if (_socket == null) Close();
        _key = (byte[])key.Clone();
        _crypt ??= new Crypt();
        _crypt.SetKey(_key);
    }

    /// <summary>
    /// Begins connecting; the handle completes once the outcome is known and, on success, the receive
    /// thread runs. Null when the connect could not even start.
    /// </summary>
    public IAsyncResult? ConnectAsync()
    {
        Close();
        BeginLink();
        Socket? socket = null;
        try
        {
            var addresses = Resolve();
            socket = NewSocket(addresses[0].AddressFamily);
            Attach(socket);
            var connect = addresses.Length == 1
                ? socket.ConnectAsync(addresses[0], _port)
                : socket.ConnectAsync(addresses, _port);
            var done = connect.ContinueWith(t => OnConnected(socket, t), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            _pendingConnect = done;
            return done;
        }
        catch (Exception e)
        {
            NetLog.Error("{0}", e.Message);
            CloseSocket(socket);
            return null;
        }
    }

    /// <summary>Connects before returning; true once connected and the receive thread runs.</summary>
    public bool Connect()
    {
        Close();
        BeginLink();
        Socket? socket = null;
        try
        {
            var addresses = Resolve();
            socket = NewSocket(addresses[0].AddressFamily);
            Attach(socket);
            if (addresses.Length == 1) socket.Connect(addresses[0], _port);
            else socket.Connect(addresses, _port);
            return StartReceiving(socket);
        }
        catch (Exception e)
        {
            NetLog.Error("{0}", e.Message);
            CloseSocket(socket);
            return false;
        }
    }

    /// <summary>Packs, enciphers and writes one frame. Failures are logged, never reported.</summary>
    public void Send(byte[] packet) => TrySend(packet);

    /// <summary>
    /// As <see cref="Send"/>; false only when the packet cannot be framed at all (its body would exceed
    /// 65535 bytes), in which case nothing was written and the send stream has not moved.
    /// </summary>
    internal bool TrySend(byte[] packet)
    {
        try
        {
            FrameSender? sender;
            lock (_lock) sender = _sender;
            // No connected socket: nothing is packed, so the send stream stays where the peer's receive
            // stream is. Packing here would leave the next frame undecipherable for the server.
            if (sender == null) return _codec.Fits(packet) || TooLarge(packet.Length);
            var frame = _codec.PackFrame(packet, _crypt?.SendStream);
            if (frame == null) return TooLarge(packet.Length);
            sender.Enqueue(frame);
        }
        catch (Exception e)
        {
            NetLog.Error("{0}", e.ToString());
        }
        return true;
    }

    /// <summary>Whether the packet would make a frame; nothing is packed and no stream moves.</summary>
    internal bool Fits(byte[] packet) => _codec.Fits(packet);

    private static bool TooLarge(int length)
    {
        NetLog.Error("A packet of {0} bytes does not fit in one frame (body over {1} bytes); it is not sent", length, FrameCodec.MaxBodyLength);
        return false;
    }

    /// <summary>
    /// A new link starts from scratch: both cipher streams restart with the key (the server keys its own
    /// per connection), and packets left over from the dead link are dropped, so that the first packet
    /// the session sees is the new link's first.
    /// </summary>
    private void BeginLink()
    {
        if (_key != null) _crypt!.SetKey(_key);
        int left;
        lock (_recvQueue)
        {
            left = _recvQueue.Count;
            _recvQueue.Clear();
        }
        if (left > 0) NetLog.Warning("{0} packets of the previous connection were never handled; dropped", left);
    }

    /// <summary>Packets waiting in the receive queue (tests watch it fill).</summary>
    internal int QueuedCount
    {
        get
        {
            lock (_recvQueue) return _recvQueue.Count;
        }
    }

    /// <summary>The oldest received packet, or null.</summary>
    public PacketData? DequeuePacket()
    {
        lock (_recvQueue)
        {
            return _recvQueue.Count > 0 ? _recvQueue.Dequeue() : null;
        }
    }

    /// <summary>Stops the receive thread and closes the socket.</summary>
    public void Close()
    {
        Thread? thread;
        lock (_lock)
        {
            if (_socket == null && _recvThread == null) return;
            thread = _recvThread;
            _recvThread = null;
        }
        _stop = true;
        // Closing first wakes a receive thread blocked in the middle of a frame; the join below
        // must not hold the lock, since that thread may be taking it in CloseSocket.
        CloseSocket(null);
        if (thread != null && thread != Thread.CurrentThread) thread.Join();
    }

    public void Dispose()
    {
        Close();
        _codec.Dispose();
    }

    private IPAddress[] Resolve()
    {
        var addresses = Dns.GetHostAddresses(_host);
        if (addresses.Length == 0) throw new SocketException((int)SocketError.HostNotFound);
        return addresses;
    }

    private static Socket NewSocket(AddressFamily family)
    {
        var socket = new Socket(family, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        // A name may resolve to IPv6 first and IPv4 after; one socket must be able to try both.
        if (family == AddressFamily.InterNetworkV6) socket.DualMode = true;
        return socket;
    }

    private void Attach(Socket socket)
    {
        lock (_lock) _socket = socket;
    }

    private void OnConnected(Socket socket, Task connect)
    {
        if (connect.IsFaulted || connect.IsCanceled)
        {
            var error = connect.Exception?.GetBaseException();
            NetLog.Error("{0}", error?.ToString() ?? "connect cancelled");
            return;
        }
        StartReceiving(socket);
    }

    private bool StartReceiving(Socket socket)
    {
        lock (_lock)
        {
            // A connect given up by the connector completes late on a socket that is no longer ours.
            if (_socket != socket) return false;
            // Frames are written only once the socket is connected; before that a send is not packed.
            _sender = new FrameSender(socket, CloseSocket);
            _stop = false;
            var thread = new Thread(ReceiveLoop) { IsBackground = true, Name = "NetRecv " + _host + ":" + _port };
            _recvThread = thread;
            thread.Start(socket);
        }
        return true;
    }

    /// <summary>Closes <paramref name="only"/> if it is still the current socket (any current one when null).</summary>
    private void CloseSocket(Socket? only)
    {
        Socket? socket;
        FrameSender? sender;
        lock (_lock)
        {
            if (_socket == null || (only != null && _socket != only)) return;
            socket = _socket;
            sender = _sender;
            _socket = null;
            _sender = null;
            _pendingConnect = null;
        }
        sender?.Dispose();
        socket.Close();
    }
}
