using System.Net.Sockets;

namespace NurrGame.Network;

/// <summary>
/// Writes the frames of one socket in the order they were packed, one asynchronous send in flight at
/// a time, so that two frames can never interleave on the wire (the peer's keystream depends on the
/// byte order). Entered from the main thread and from the socket layer's completion threads; the
/// queue and the busy flag are guarded by one lock.
/// </summary>
internal sealed class FrameSender : IDisposable
{
    private readonly Socket _socket;
    private readonly Action<Socket> _onFailure;
    private readonly SocketAsyncEventArgs _args = new();
    private readonly Queue<byte[]> _pending = new();
    private readonly object _lock = new();
    private byte[]? _current;
    private int _offset;
    private bool _busy;
    private volatile bool _closed;

    public FrameSender(Socket socket, Action<Socket> onFailure)
    {
        _socket = socket;
        _onFailure = onFailure;
        _args.Completed += (_, _) =>
        {
            try
            {
                if (AfterSend()) Pump();
            }
            catch (ObjectDisposedException)
            {
                // Closed while the send completed.
            }
        };
    }

    /// <summary>Queues a frame; it is written after every frame queued before it.</summary>
    public void Enqueue(byte[] frame)
    {
        lock (_lock)
        {
            if (_closed) return;
            if (_busy)
            {
                _pending.Enqueue(frame);
                return;
            }
            _busy = true;
            _current = frame;
            _offset = 0;
        }
        Pump();
    }

    /// <summary>Frames waiting behind the one in flight (tests watch it drain).</summary>
    internal int PendingCount
    {
        get
        {
            lock (_lock) return _pending.Count;
        }
    }

    private void Pump()
    {
        while (true)
        {
            try
            {
                // Closing may dispose the arguments between two sends; the send is then simply over.
                if (_closed) return;
                var frame = _current!;
                _args.SetBuffer(frame, _offset, frame.Length - _offset);
                if (_socket.SendAsync(_args)) return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (Exception e)
            {
                Fail(e.Message);
                return;
            }
            if (!AfterSend()) return;
        }
    }

    /// <summary>Books a finished send; true when there is more to write.</summary>
    private bool AfterSend()
    {
        if (_args.SocketError != SocketError.Success)
        {
            Fail(_args.SocketError.ToString());
            return false;
        }
        lock (_lock)
        {
            if (_closed) return false;
            _offset += _args.BytesTransferred;
            if (_current != null && _offset < _current.Length) return true;
            if (_pending.Count == 0)
            {
                _busy = false;
                _current = null;
                return false;
            }
            _current = _pending.Dequeue();
            _offset = 0;
            return true;
        }
    }

    private void Fail(string reason)
    {
        if (_closed) return;
        NetLog.Error("Socket send failed: {0}", reason);
        _onFailure(_socket);
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (_closed) return;
            _closed = true;
            _pending.Clear();
        }
        _args.Dispose();
    }
}
