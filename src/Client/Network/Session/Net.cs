using System.Collections;
using Engine.Core;
using Google.Protobuf;

namespace NurrGame.Network;

/// <summary>
/// The client's one network session: opens one server at a time, numbers what it sends, acknowledges
/// what it receives, keeps selected packets until acknowledged so that they survive a reconnect, and
/// once per frame hands received packets to the reply handlers. A component on an object kept across
/// scene loads, so the engine's frames drive it. Main thread only; the only structure shared with
/// another thread is the client's receive queue, which the client locks.
/// </summary>
public sealed partial class Net : MonoBehaviour
{
    private static Net? s_instance;

    private TcpClient? _client;
    private TcpClientHeartBeat? _heartBeat;
    private bool _waitRestore;
    private bool _useReverifyingSeq;
    private ushort _sendSeq;
    private ushort _recvSeq;
    private readonly Queue<PacketData> _resendQueue = new();
    private readonly byte[] _key;
    // The last ack the server sent: a restore ack behind it (or ahead of what was sent) is not ours.
    private ushort _lastAck;
    // Kept packets sent while a restore waits for the server's first packet: they go on the wire only
    // through RetransCmd, numbered after what the server says it has.
    private readonly List<PacketData> _heldForRestore = [];

    private readonly NetSettings _settings;
    private readonly System.Random _random;
    // Sequences started on the session itself (the heartbeat), stepped by Update.
    private readonly List<IEnumerator> _sequences = [];

    public Net()
        : this(NetSettings.Current, System.Random.Shared)
    {
    }

    public Net(NetSettings settings, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(random);
        _settings = settings;
        _random = random;
        _key = settings.CipherKey;
    }

    /// <summary>
    /// The single session: the one in use, else a <see cref="Net"/> already among the loaded objects,
    /// else a new one on an object named "Net" that is kept across scene loads.
    /// </summary>
    public static Net Instance
    {
        get
        {
            if (s_instance != null) return s_instance;
            s_instance = FindObjectOfType<Net>();
            if (s_instance != null) return s_instance;
            var host = new GameObject("Net");
            DontDestroyOnLoad(host);
            s_instance = host.AddComponent<Net>();
            return s_instance;
        }
    }

    /// <summary>Raised once when the connection is found lost, on the frame after it happened.</summary>
    public event Action? OnDisconnectHandler;

    public bool Connected { get; private set; }

    /// <summary>How many handlers listen for the loss (tests check that steps unsubscribe).</summary>
    internal int DisconnectSubscribers => OnDisconnectHandler?.GetInvocationList().Length ?? 0;

    internal TcpClient? Client => _client;

    internal ushort SendSeq => _sendSeq;

    internal ushort RecvSeq => _recvSeq;

    internal IReadOnlyCollection<PacketData> ResendQueue => _resendQueue;

    internal bool WaitingRestore => _waitRestore;

    internal bool HeartBeatRunning => _heartBeat != null;

    /// <summary>Numbers, encodes and sends one message; kept ones are sent again by <see cref="RetransCmd"/>.</summary>
    public void Send<T>(ushort id, T message, bool keepForResend) where T : IMessage
    {
        if (_waitRestore && !_useReverifyingSeq)
        {
            HoldForRestore(id, message, keepForResend);
            return;
        }

        ushort seq;
        if (_useReverifyingSeq) seq = 1;
        else seq = ++_sendSeq;

        var body = ProtoUtil.Serialize(message);
        if (body == null) return;
        var packet = new PacketData(new PacketHead(id, seq, _recvSeq), body);
        if (!SendPacket(packet)) return;
        if (keepForResend) _resendQueue.Enqueue(packet);
    }

    /// <summary>
    /// Until the server's first packet says which number it last received, any number given now could
    /// collide with one the server already has: a kept packet waits unnumbered for RetransCmd, and one
    /// that is not kept would be lost anyway, so it is not sent.
    /// </summary>
    private void HoldForRestore<T>(ushort id, T message, bool keepForResend) where T : IMessage
    {
        if (!keepForResend)
        {
            NetLog.Warning("Message {0} is not sent while the session waits to be restored", id);
            return;
        }
        var body = ProtoUtil.Serialize(message);
        if (body == null) return;
        var bytes = new PacketData(new PacketHead(id, 0, 0), body).ToArray();
        if (_client != null && !_client.Fits(bytes))
        {
            NetLog.Error("A packet of {0} bytes does not fit in one frame (body over {1} bytes); it is not sent", bytes.Length, FrameCodec.MaxBodyLength);
            return;
        }
        _heldForRestore.Add(new PacketData(new PacketHead(id, 0, 0), body));
    }

    /// <summary>Sends every kept packet again, numbered on from the current sequence number.</summary>
    public void RetransCmd()
    {
        foreach (var packet in _resendQueue)
        {
            packet.Head.Seq = ++_sendSeq;
            packet.Head.Ack = _recvSeq;
            SendPacket(packet);
        }
    }

    /// <summary>Closes only the TCP link; numbering, resend queue and heartbeat stay for a restore.</summary>
    public void Disconnect() => _client?.Close();

    /// <summary>Ends the session without raising any event.</summary>
    public void Close()
    {
        if (_client != null)
        {
            _client.Dispose();
            _client = null;
        }
        CloseHeartBeat();
        _resendQueue.Clear();
        _heldForRestore.Clear();
        _sendSeq = 0;
        _recvSeq = 0;
        _lastAck = 0;
        _waitRestore = false;
        Connected = false;
    }

    public void StartHeartBeat()
    {
        CloseHeartBeat();
        _heartBeat = new TcpClientHeartBeat(this);
        StartSequence(_heartBeat.Start());
    }

    public void CloseHeartBeat()
    {
        _heartBeat?.Close();
        _heartBeat = null;
    }

    /// <summary>The next received packet's ack becomes the last sequence number sent.</summary>
    public void ResetSeqAndWaitRestore() => _waitRestore = true;

    /// <summary>While on, packets go out with sequence number 1 and the counter stands still.</summary>
    public void SetUseReverifyingSeq(bool on) => _useReverifyingSeq = on;

    protected override void Update() => RunFrame();

    protected override void OnDestroy() => Shutdown();

    /// <summary>Ends whatever session an earlier engine left behind (tests start each world without one).</summary>
    internal static void ResetInstance()
    {
        var stale = s_instance;
        s_instance = null;
        // Shut down even when its engine already counts the object destroyed: the socket is still ours.
        if (!ReferenceEquals(stale, null)) stale.Shutdown();
    }

    /// <summary>The end of the session's life: closed, its sequences ended, no longer the single session.</summary>
    internal void Shutdown()
    {
        Close();
        // Nothing steps the session after this: end its sequences now, so the heartbeat unsubscribes.
        foreach (var sequence in _sequences) (sequence as IDisposable)?.Dispose();
        _sequences.Clear();
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    private bool SendPacket(PacketData packet)
    {
        var bytes = packet.ToArray();
        // Without a client nothing is written, but the number is used up and a kept packet waits.
        if (_client != null && !_client.TrySend(bytes)) return false;
        _heartBeat?.OnSendPacket();
        return true;
    }

    private void StartSequence(IEnumerator sequence)
    {
        // The first step runs at once, as a coroutine's does when it is started.
        if (Step(sequence)) _sequences.Add(sequence);
    }

    private static bool Step(IEnumerator sequence)
    {
        try
        {
            if (sequence.MoveNext()) return true;
        }
        catch (Exception e)
        {
            NetLog.Error("{0}", e.ToString());
        }
        (sequence as IDisposable)?.Dispose();
        return false;
    }
}
