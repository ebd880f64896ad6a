using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using NurrGame.Network;
using Packet;

namespace DevServer.Game;

/// <summary>
/// The development login/game server: a real TCP server on loopback speaking the client's frames,
/// cipher and heads. Behaviour is scripted per message id (<see cref="On"/>); pings are echoed unless a
/// rule says otherwise. <see cref="PlayGame"/> installs the game itself (token logins with sessions
/// kept per account, the queue, the role world). Thread-safe: tests drive it while its accept and
/// session threads run.
/// </summary>
public sealed class GameServer : IDisposable
{
    private readonly byte[] _key;
    private readonly NetSettings _settings;
    private readonly TimeProvider _time;
    private readonly Dictionary<ushort, ServerRule> _rules = [];
    private readonly List<ServerSession> _sessions = [];
    private readonly object _lock = new();
    private Socket? _listener;
    private Thread? _acceptThread;
    private readonly Lock _saveLock = new();
    private int _port;
    private int _accepted;
    private bool _disposed;

    public GameServer()
        : this(NetSettings.Current, TimeProvider.System)
    {
    }

    public GameServer(NetSettings settings, TimeProvider time, AccountBook? accounts = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(time);
        _key = settings.CipherKey;
        _settings = settings;
        _time = time;
        Accounts = accounts ?? new AccountBook(time);
        World = new RoleWorld(time);
        Town = new TownWorld(time);
        On((ushort)ID.ClientPing).Reply((ushort)ID.ClientPing, new ClientPing());
    }

    /// <summary>The accounts, tokens and per-account game sessions (shared with a login server).</summary>
    public AccountBook Accounts { get; }

    /// <summary>The roles and what entering one synchronises; served once <see cref="PlayGame"/> ran.</summary>
    public RoleWorld World { get; }

    /// <summary>The town's server-side players, quests and battles, answered through script calls.</summary>
    public TownWorld Town { get; }

    public ServerSwitches Switches { get; } = new();

    public TimeProvider Time => _time;

    /// <summary>
    /// The file the server keeps its state in (<see cref="ServerStateFile"/>); null keeps it in memory
    /// only. With a file, a link saves before it sends an acknowledgement the file does not hold yet,
    /// so what the client was told has arrived survives a kill of the server.
    /// </summary>
    public string? StatePath { get; set; }

    /// <summary>Where the debug lines go (every received message id with its numbers); null logs none.</summary>
    public TextWriter? DebugLog { get; set; }

    /// <summary>Writes the state to <see cref="StatePath"/>; false (logged) when it cannot be written or there is no file.</summary>
    public bool SaveState()
    {
        var path = StatePath;
        if (path == null) return false;
        lock (_saveLock)
        {
            try
            {
                ServerStateFile.Save(this, path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("the server state could not be saved: " + e.Message);
                return false;
            }
        }
    }

    internal void Debug(string line)
    {
        var log = DebugLog;
        if (log == null) return;
        lock (log) log.WriteLine("[debug] " + line);
    }

    /// <summary>Serves the login server: account logins (tokens from <see cref="Accounts"/>) and role summaries.</summary>
    public GameServer PlayLogin()
    {
        LoginEntry.Install(this);
        return this;
    }

    /// <summary>Serves the game: token logins and restores, the queue, logouts, the role world and the town.</summary>
    public GameServer PlayGame()
    {
        GameEntry.Install(this);
        World.Install(this);
        Town.Install(this);
        return this;
    }

    /// <summary>The loopback port, known after <see cref="Start"/>.</summary>
    public int Port => _port;

    public string Address => "127.0.0.1:" + _port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Raised on the accept thread for every new connection, before its first packet is read.</summary>
    public event Action<ServerSession>? SessionStarted;

    /// <summary>The open links and the newest closed ones (<see cref="HoldLimits.ClosedLinksKept"/>), in the order they connected.</summary>
    public IReadOnlyList<ServerSession> Sessions
    {
        get
        {
            lock (_lock) return _sessions.ToArray();
        }
    }

    /// <summary>While true, nothing listens on the port, so connects are refused by the system.</summary>
    public bool Refusing
    {
        get
        {
            lock (_lock) return _listener == null && _port != 0;
        }
        set
        {
            if (value) StopListening();
            else if (_port != 0) Listen(_port);
        }
    }

    /// <summary>
    /// Starts listening on 127.0.0.1 (port 0 picks a free one). A port another program listens on is refused
    /// with a <see cref="SocketException"/> (<see cref="SocketError.AddressAlreadyInUse"/>).
    /// </summary>
    public void Start(int port = 0) => Listen(port);

    /// <summary>The rule for client messages of <paramref name="id"/>, replacing any earlier one.</summary>
    public ServerRule On(ushort id)
    {
        var rule = new ServerRule(_time);
        lock (_lock) _rules[id] = rule;
        return rule;
    }

    /// <summary>
    /// Waits (bounded, real time) for the connection numbered <paramref name="index"/>, counting from 0 over
    /// every connection accepted; null when it timed out or the link has closed and been forgotten.
    /// </summary>
    public ServerSession? WaitForSession(int index, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (_accepted <= index)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return null;
                Monitor.Wait(_lock, left);
            }
            foreach (var session in _sessions)
                if (session.Ordinal == index) return session;
            return null;
        }
    }

    /// <summary>The limits on what clients' packets the server keeps (the account book's).</summary>
    public HoldLimits Limits => Accounts.Limits;

    /// <summary>The packets the listed links and the account sessions keep now, and their bytes.</summary>
    public (int Packets, long Bytes) Held
    {
        get
        {
            var (packets, bytes) = Accounts.Held;
            foreach (var session in Sessions)
            {
                var (p, b) = session.Held;
                packets += p;
                bytes += b;
            }
            return (packets, bytes);
        }
    }

    // A link ended: closed links past the kept number are forgotten, oldest first, and so are the account
    // sessions nobody can restore any more.
    internal void Ended()
    {
        List<ServerSession>? forgotten = null;
        lock (_lock)
        {
            int closed = 0;
            foreach (var session in _sessions)
                if (session.Closed) closed++;
            int excess = closed - Math.Max(0, Limits.ClosedLinksKept);
            for (int i = 0; excess > 0 && i < _sessions.Count;)
            {
                if (!_sessions[i].Closed)
                {
                    i++;
                    continue;
                }
                (forgotten ??= []).Add(_sessions[i]);
                _sessions.RemoveAt(i);
                excess--;
            }
        }
        // Outside the lock: disposing waits for the link's thread, which may be waiting for the lock here.
        if (forgotten != null)
            foreach (var session in forgotten) session.Dispose();
        Accounts.DropExpired();
    }

    /// <summary>Tells every open connection that the server ends its session (<c>LogoutNtf</c>).</summary>
    public void Kick(LogoutNtf.Types.Reason reason) => Broadcast((ushort)ID.LogoutNtf, new LogoutNtf { Reason = reason });

    /// <summary>Sends a message to every open connection.</summary>
    public void Broadcast(ushort id, IMessage message)
    {
        foreach (var session in Sessions)
        {
            if (!session.Closed) session.Send(id, message);
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed) return;
            _disposed = true;
        }
        StopListening();
        Town.Stop();
        foreach (var session in Sessions) session.Dispose();
    }

    internal void Dispatch(ServerSession session, ReceivedPacket packet)
    {
        ServerRule? rule;
        lock (_lock) rule = _rules.GetValueOrDefault(packet.Id);
        if (rule == null) return;
        // Rules without a delay finish here, on the session's thread, so replies keep their order.
        var delay = Switches.DelayFor(packet.Id);
        var run = delay > TimeSpan.Zero
            ? Task.Delay(delay, _time).ContinueWith(_ => rule.RunAsync(session, packet), TaskScheduler.Default).Unwrap()
            : rule.RunAsync(session, packet);
        if (Switches.DropsWithReply(packet.Id))
            run = run.ContinueWith(t => { session.Drop(); return t; }, TaskScheduler.Default).Unwrap();
        if (!run.IsCompleted) _ = run.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
        else if (run.IsFaulted) Console.Error.WriteLine("DevServer rule for message {0} failed: {1}", packet.Id, run.Exception?.GetBaseException().Message);
    }

    private void Listen(int port)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_listener != null) return;
            var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            // Address reuse only, so that a port given back (Refusing) can be listened on again while its old
            // connections wait out their close. The runtime's ReuseAddress also sets SO_REUSEPORT on Linux,
            // which lets a second server listen on the same port and take half the links.
            if (OperatingSystem.IsLinux()) listener.SetRawSocketOption(SolSocket, SoReuseAddr, BitConverter.GetBytes(1));
            listener.Bind(new IPEndPoint(IPAddress.Loopback, port));
            listener.Listen(16);
            _port = ((IPEndPoint)listener.LocalEndPoint!).Port;
            _listener = listener;
            _acceptThread = new Thread(() => AcceptLoop(listener)) { IsBackground = true, Name = "DevServer accept" };
            _acceptThread.Start();
        }
    }

    private const int SolSocket = 1;
    private const int SoReuseAddr = 2;

    private void StopListening()
    {
        Socket? listener;
        Thread? thread;
        lock (_lock)
        {
            listener = _listener;
            thread = _acceptThread;
            _listener = null;
            _acceptThread = null;
        }
        listener?.Close();
        thread?.Join(TimeSpan.FromSeconds(5));
    }

    private void AcceptLoop(Socket listener)
    {
        while (true)
        {
            Socket socket;
            try
            {
                socket = listener.Accept();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            ServerSession session;
            lock (_lock)
            {
                session = new ServerSession(this, socket, _key, _settings, _accepted++);
                _sessions.Add(session);
                Monitor.PulseAll(_lock);
            }
            try
            {
                SessionStarted?.Invoke(session);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("DevServer SessionStarted handler failed: " + e);
            }
            session.Start();
        }
    }
}
