using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DevServer.Files;

/// <summary>
/// The development file server: plain HTTP/1.1 GET over loopback, serving the files of one folder
/// (the launch configuration chain and the patch tree). The query ("?v=" stamps) is ignored, paths that
/// would leave the folder are refused, and test switches make a file fail, stall, go missing or crawl.
/// </summary>
/// <remarks>Connections are served on the thread pool; the switches and the request log are
/// concurrent collections, so tests set them from the main thread while requests run.</remarks>
public sealed class FileServer : IDisposable
{
    private const int SlowChunkBytes = 256;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, int> _failures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _stalled = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _missing = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _corrupt = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (TimeSpan Pause, int Chunk)> _slow = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private Task? _loop;

    public FileServer(string root, int port = 0)
    {
        Root = Path.GetFullPath(root);
        _listener = new TcpListener(IPAddress.Loopback, port);
    }

    /// <summary>The folder served.</summary>
    public string Root { get; }

    /// <summary>"http://127.0.0.1:port/": ends in "/", as the client joins base and file without a separator.</summary>
    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

    /// <summary>Every request target in arrival order, query included.</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    /// <summary>The request paths (without the query) in arrival order.</summary>
    public IEnumerable<string> RequestedPaths => _requests.Select(r => StripQuery(r));

    public void Start()
    {
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    private Task _written = Task.CompletedTask;

    /// <summary>
    /// Starts listening while the folder is still being written: each request waits for <paramref name="written"/>
    /// before it is answered, and answers 500 when the writing failed.
    /// </summary>
    public void Start(Task written)
    {
        _written = written;
        Start();
    }

    /// <summary>The next <paramref name="times"/> requests of <paramref name="path"/> answer 500.</summary>
    public void Fail(string path, int times) => _failures[path] = times;

    /// <summary>Requests of <paramref name="path"/> are read and never answered (null path: every request).</summary>
    public void Stall(string path, bool on = true) => Set(_stalled, path, on);

    /// <summary>The next <paramref name="times"/> bodies of <paramref name="path"/> have one byte flipped, as a bad mirror would send.</summary>
    public void Corrupt(string path, int times) => _corrupt[path] = times;

    /// <summary>Requests of <paramref name="path"/> answer 404 although the file exists.</summary>
    public void NotFound(string path, bool on = true) => Set(_missing, path, on);

    /// <summary>The body of <paramref name="path"/> goes out in pieces of <paramref name="chunkBytes"/>, <paramref name="pause"/> apart.</summary>
    public void Slow(string path, TimeSpan pause, int chunkBytes = SlowChunkBytes) => _slow[path] = (pause, Math.Max(1, chunkBytes));

    /// <summary>Drops every test switch.</summary>
    public void ClearSwitches()
    {
        _failures.Clear();
        _stalled.Clear();
        _missing.Clear();
        _corrupt.Clear();
        _slow.Clear();
    }

    public int CountRequests(string path) => RequestedPaths.Count(p => p == path);

    private static void Set(ConcurrentDictionary<string, bool> map, string path, bool on)
    {
        if (on) map[path] = true;
        else map.TryRemove(path, out _);
    }

    private static string StripQuery(string target)
    {
        var q = target.IndexOf('?', StringComparison.Ordinal);
        return Uri.UnescapeDataString((q < 0 ? target : target[..q]).TrimStart('/'));
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                await ServeOneAsync(client.GetStream()).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client went away or the server is stopping; nothing to answer.
            }
        }
    }

    private async Task ServeOneAsync(NetworkStream stream)
    {
        using var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
        var line = await reader.ReadLineAsync(_stop.Token).ConfigureAwait(false);
        if (string.IsNullOrEmpty(line)) return;
        while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token).ConfigureAwait(false)))
        {
        }
        var parts = line.Split(' ');
        if (parts.Length < 3 || (parts[0] != "GET" && parts[0] != "HEAD"))
        {
            await WriteAsync(stream, 405, "Method Not Allowed", null).ConfigureAwait(false);
            return;
        }
        var target = parts[1];
        _requests.Enqueue(target);
        if (!_written.IsCompletedSuccessfully)
        {
            try
            {
                await _written.WaitAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                await WriteAsync(stream, 500, "Internal Server Error", null).ConfigureAwait(false);
                return;
            }
        }
        var path = StripQuery(target);
        if (_stalled.ContainsKey(path) || _stalled.ContainsKey("*"))
        {
            await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
            return;
        }
        if (_failures.TryGetValue(path, out var left) && left > 0)
        {
            _failures[path] = left - 1;
            await WriteAsync(stream, 500, "Internal Server Error", null).ConfigureAwait(false);
            return;
        }
        var file = Resolve(path);
        if (file == null || _missing.ContainsKey(path))
        {
            await WriteAsync(stream, 404, "Not Found", null).ConfigureAwait(false);
            return;
        }
        var body = await File.ReadAllBytesAsync(file, _stop.Token).ConfigureAwait(false);
        if (parts[0] == "HEAD") body = [];
        if (body.Length > 0 && _corrupt.TryGetValue(path, out var bad) && bad > 0)
        {
            _corrupt[path] = bad - 1;
            body[body.Length / 2] ^= 0xFF;
        }
        if (_slow.TryGetValue(path, out var slow)) await WriteSlowAsync(stream, body, slow.Pause, slow.Chunk).ConfigureAwait(false);
        else await WriteAsync(stream, 200, "OK", body).ConfigureAwait(false);
    }

    // Only plain relative paths under the served folder: no "..", no rooted or backslash paths.
    private string? Resolve(string path)
    {
        if (!Engine.Assets.BundlePath.IsSafeRelative(path)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, path));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    private static async Task WriteAsync(NetworkStream stream, int code, string reason, byte[]? body)
    {
        var head = "HTTP/1.1 " + code + " " + reason + "\r\nContent-Type: application/octet-stream\r\nContent-Length: "
            + (body?.Length ?? 0) + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        if (body is { Length: > 0 }) await stream.WriteAsync(body).ConfigureAwait(false);
    }

    private async Task WriteSlowAsync(NetworkStream stream, byte[] body, TimeSpan pause, int chunk)
    {
        var head = "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nContent-Length: " + body.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        for (var offset = 0; offset < body.Length; offset += chunk)
        {
            await stream.WriteAsync(body.AsMemory(offset, Math.Min(chunk, body.Length - offset)), _stop.Token).ConfigureAwait(false);
            await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
            await Task.Delay(pause, _stop.Token).ConfigureAwait(false);
        }
    }

    private bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The accept loop ends by cancellation; its exception says nothing new.
        }
        _stop.Dispose();
    }
}
