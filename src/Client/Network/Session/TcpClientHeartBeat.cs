using System.Collections;
using Packet;

namespace NurrGame.Network;

/// <summary>
/// Watches the session's traffic: pings after 10 s without a received or without a sent packet, and
/// drops the connection when nothing arrives within 5 s of a ping. Main thread only.
/// </summary>
public sealed class TcpClientHeartBeat
{
    private static readonly ClientPing s_ping = new();

    public const ulong HEARTBEAT_INTERVAL = 10000;
    public const ulong HEARTBEAT_TIMEOUT = 5000;

    private readonly Net _net;
    private ulong _lastSendTick;
    private ulong _lastRecvTick;
    private ulong _pingTick;
    private bool _closed;
    private int _state;

    public TcpClientHeartBeat()
        : this(Net.Instance)
    {
    }

    public TcpClientHeartBeat(Net net)
    {
        ArgumentNullException.ThrowIfNull(net);
        _net = net;
    }

    public void OnSendPacket() => _lastSendTick = NetUtil.GetTickCount();

    public void OnRecvPacket()
    {
        _lastRecvTick = NetUtil.GetTickCount();
        _state = 1;
    }

    public void Close() => _closed = true;

    public void OnDisconnect() => _closed = true;

    public IEnumerator Start()
    {
        NetLog.Info("心跳检测开始");
        _state = 1;
        _lastSendTick = _lastRecvTick = NetUtil.GetTickCount();
        _net.OnDisconnectHandler += OnDisconnect;
        try
        {
            while (!_closed)
            {
                ulong now = NetUtil.GetTickCount();
                if (_state == 2 && _pingTick + HEARTBEAT_TIMEOUT < now)
                {
                    // Only the TCP link closes here; the session reports the loss on its next frame.
                    _net.Disconnect();
                    break;
                }
                if (_state == 1 && _lastRecvTick + HEARTBEAT_INTERVAL < now) SendPing(now);
                if (_lastSendTick + HEARTBEAT_INTERVAL < now) SendPing(now);
                yield return null;
            }
        }
        finally
        {
            _net.OnDisconnectHandler -= OnDisconnect;
            NetLog.Info("心跳检测结束");
        }
    }

    private void SendPing(ulong now)
    {
        _net.Send((ushort)ID.ClientPing, s_ping, false);
        _state = 2;
        _pingTick = now;
    }
}
