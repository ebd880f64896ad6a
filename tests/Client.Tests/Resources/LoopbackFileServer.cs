using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.Resources;

/// <summary>
/// A minimal HTTP/1.1 file server on 127.0.0.1 and a free port: GET path → the registered bytes, 404
/// otherwise. <see cref="CorruptNext"/> flips one byte of the next responses, as a bad mirror would.
/// </summary>
internal sealed class LoopbackFileServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _corrupt;
    private int _requests;

    public LoopbackFileServer()
    {
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

    public int Requests => Volatile.Read(ref _requests);

    public void Add(string path, byte[] bytes)
    {
        lock (_files) _files[path] = bytes;
    }

    public void CorruptNext(int count) => Interlocked.Exchange(ref _corrupt, count);

    /// <summary>When above zero, a file goes out chunked (no length), one byte a chunk, this many ms apart.</summary>
    public int TrickleMs { get; set; }

    /// <summary>Requests are read and never answered, as a stalled mirror would do.</summary>
    public bool Stall { get; set; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => HandleAsync(client));
        }
    }

    private async Task HandleAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            using var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            var line = await reader.ReadLineAsync().ConfigureAwait(false);
            if (line is null) return;
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync().ConfigureAwait(false))) { }
            Interlocked.Increment(ref _requests);
            if (Stall)
            {
                try { await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { }
                return;
            }
            var path = Uri.UnescapeDataString(line.Split(' ')[1].TrimStart('/'));
            byte[]? body;
            lock (_files) body = _files.TryGetValue(path, out var b) ? (byte[])b.Clone() : null;
            if (body is not null && body.Length > 0 && Interlocked.Decrement(ref _corrupt) >= 0) body[body.Length / 2] ^= 0xFF;
            var head = body is null
                ? "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
                : "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
            if (body is not null && TrickleMs > 0)
            {
                await TrickleAsync(stream, body).ConfigureAwait(false);
                return;
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
            if (body is not null) await stream.WriteAsync(body).ConfigureAwait(false);
        }
    }

    private async Task TrickleAsync(NetworkStream stream, byte[] body)
    {
        try
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"u8.ToArray(), _stop.Token).ConfigureAwait(false);
            foreach (var b in body)
            {
                await Task.Delay(TrickleMs, _stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(new byte[] { (byte)'1', (byte)'\r', (byte)'\n', b, (byte)'\r', (byte)'\n' }, _stop.Token).ConfigureAwait(false);
            }
            await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), _stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException) { }
    }
}
