/*
 * Lets a test send real HTTP requests and then inspect what arrived. The constructor starts
 * listening and launches the accept loop in the background, and the loop hands each connection to
 * a task of its own. That task reads one request, adds it to the shared queue and writes one
 * answer before closing the connection. Dispose ends the accept loop but does not wait for
 * connections still being handled.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Client.Tests.Tools;

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 and a free port that records each request's line, content type
/// and body, and answers 200 with "ok:" + the body, or 404 for any path but "/post".
/// </summary>
internal sealed class LoopbackFormServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackFormServer()
    {
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public ConcurrentQueue<(string Line, string? ContentType, string Body)> Requests { get; } = new();

    public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + path;

    public void Dispose()
    {
        // Cancelling first ends a pending accept with an exception that ServeAsync catches as its
        // signal to return.
        _stop.Cancel();
        _listener.Stop();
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
            var line = await reader.ReadLineAsync().ConfigureAwait(false) ?? "";
            string? type = null;
            var length = 0;
            string? header;
            while (!string.IsNullOrEmpty(header = await reader.ReadLineAsync().ConfigureAwait(false)))
            {
                var colon = header.IndexOf(':', StringComparison.Ordinal);
                var name = header[..colon].Trim();
                var value = header[(colon + 1)..].Trim();
                if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
                if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) type = value;
            }
            var body = new char[length];
            // Content-Length counts bytes while the buffer counts characters; the two agree
            // because the ASCII reader makes one character of one byte. A read may return just
            // part of the body, hence the running total.
            for (var read = 0; read < length;) read += await reader.ReadAsync(body, read, length - read).ConfigureAwait(false);
            var text = new string(body);
            // Queued before the answer is written, so a client that has its response already finds
            // the request here.
            Requests.Enqueue((line, type, text));
            // The method counts too: GET /post is answered with 404, and the space after the path
            // keeps /postal from matching.
            var found = line.StartsWith("POST /post ", StringComparison.Ordinal);
            var payload = Encoding.UTF8.GetBytes(found ? "ok:" + text : "missing");
            var head = (found ? "HTTP/1.1 200 OK" : "HTTP/1.1 404 Not Found") + "\r\nContent-Length: " + payload.Length + "\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
            await stream.WriteAsync(payload).ConfigureAwait(false);
        }
    }
}
