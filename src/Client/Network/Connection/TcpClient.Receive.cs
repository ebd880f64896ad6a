using System.Net.Sockets;

namespace NurrGame.Network;

public sealed partial class TcpClient
{
    /// <summary>
    /// The receive thread: one frame per pass, then a short sleep. Any failure that leaves the stream
    /// off a frame boundary closes the connection: going on would read body bytes as a length word.
    /// </summary>
    private void ReceiveLoop(object? state)
    {
        var socket = (Socket)state!;
        NetworkStream stream;
        try
        {
            stream = new NetworkStream(socket, ownsSocket: false);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Closed before this thread got going: nothing to read.
            CloseSocket(socket);
            return;
        }
        using (stream) Receive(socket, stream);
    }

    private void Receive(Socket socket, NetworkStream stream)
    {
        while (!_stop && _socket == socket)
        {
            try
            {
                if (socket.Poll(0, SelectMode.SelectRead))
                {
                    if (socket.Available == 0)
                    {
                        NetLog.Info("Close Socket");
                        CloseSocket(socket);
                        return;
                    }
                    if (!ReadOneFrame(socket, stream)) return;
                }
                else if (socket.Poll(0, SelectMode.SelectError))
                {
                    NetLog.Error("SelectError Close Socket");
                    CloseSocket(socket);
                    return;
                }
            }
            catch (Exception e)
            {
                // Closed under us by Close or a failed send: nothing to report.
                if (_stop || _socket != socket) return;
                NetLog.Error("{0}", e.ToString());
                CloseSocket(socket);
                return;
            }
            Thread.Sleep(_settings.ReceiveIdleMs);
        }
    }

    /// <summary>Reads one frame into the queue; false when the connection has been closed.</summary>
    private bool ReadOneFrame(Socket socket, NetworkStream stream)
    {
        switch (_codec.ReadFrameInPlace(stream, _crypt?.ReceiveStream, out var packet))
        {
            case FrameReadResult.Packet:
                if (packet.Length < PacketHead.Length)
                {
                    NetLog.Error("A received packet of {0} bytes is shorter than its head; dropped", packet.Length);
                    return true;
                }
                var data = new PacketData(packet);
                lock (_recvQueue) _recvQueue.Enqueue(data);
                return true;
            case FrameReadResult.BadBody:
                NetLog.Error("A received frame body does not inflate; that frame is dropped");
                return true;
            case FrameReadResult.TooLarge:
                NetLog.Error("A received frame body inflates past {0} bytes; closing the connection", _codec.MaxInflatedBodySize);
                CloseSocket(socket);
                return false;
            default:
                NetLog.Info("Close Socket");
                CloseSocket(socket);
                return false;
        }
    }
}
