/*
 * Exercises UnityWebRequest over real loopback sockets, including compressed bodies, broken
 * transfers, refused connections, form posts and aborts. LoopbackServer answers complete requests
 * through a handler, while StalledServer promises more bytes than it sends. A test starts a
 * server, sends a request and then steps frames through RunUntil until the request completes or
 * ten seconds pass. Server work runs on background tasks, whereas the request is started, stepped
 * and inspected on the test's thread.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class UnityWebRequestTests : EngineFixture
{
    /// <summary>A one-route HTTP server on a loopback port chosen by the system.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _cts = new();

        /// <summary>
        /// The handler gets the method and path as one string, such as "GET /hello", plus the body.
        /// extraHeaders is pasted into the response head as it is, so each header in it must end
        /// with \r\n.
        /// </summary>
        public LoopbackServer(Func<string, string, (int Code, string Reason, byte[] Body)> handler, string extraHeaders = "")
        {
            // Listening starts before the constructor returns, so Url can read the assigned port
            // and a client can connect at once.
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (!_cts.IsCancellationRequested)
                {
                    TcpClient client;
                    // Dispose ends the loop here: the cancelled token or the stopped listener
                    // makes the pending accept throw.
                    try { client = await _listener.AcceptTcpClientAsync(_cts.Token); }
                    catch (OperationCanceledException) { return; }
                    catch (SocketException) { return; }
                    // Each connection gets its own task, so the loop can go back to accepting
                    // while a reply is still being written.
                    _ = Task.Run(() => Serve(client, handler, extraHeaders));
                }
            });
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

        private static async Task Serve(TcpClient client, Func<string, string, (int, string, byte[])> handler, string extraHeaders)
        {
            using (client)
            {
                var stream = client.GetStream();
                // The same reader must serve both headers and body, because it may already have
                // buffered part of the body. ASCII decoding gives one character per byte, so a
                // byte count from Content-Length can be used as a character count.
                var reader = new StreamReader(stream, Encoding.ASCII);
                var requestLine = await reader.ReadLineAsync() ?? "";
                // Stays zero for a request without Content-Length, such as a GET, and the body is
                // then an empty string.
                var length = 0;
                string? line;
                while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                var body = new char[length];
                // A single read may return less than asked for, so the loop continues until the
                // declared length is there.
                var read = 0;
                while (read < length) read += await reader.ReadAsync(body, read, length - read);
                var parts = requestLine.Split(' ');
                // "GET /hello HTTP/1.1" splits into three parts, of which the first two form the
                // key that Route matches.
                var (code, reason, payload) = handler(parts.Length > 1 ? parts[0] + " " + parts[1] : requestLine, new string(body));
                // The length is taken from the payload bytes as sent, so a compressed or shortened
                // payload is still a complete HTTP transfer. The connection closes after one
                // reply, because Serve handles one request and then disposes the client.
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {code} {reason}\r\nContent-Length: {payload.Length}\r\n{extraHeaders}Connection: close\r\n\r\n");
                await stream.WriteAsync(head);
                await stream.WriteAsync(payload);
            }
        }

        public void Dispose()
        {
            _cts.Cancel();
            _listener.Stop();
            _cts.Dispose();
        }
    }

    /// <summary>
    /// The default handler: the form route echoes the body so a test can see exactly what was sent,
    /// and anything unknown gives a 404 with a readable body.
    /// </summary>
    private static (int, string, byte[]) Route(string request, string body) => request switch
    {
        "GET /hello" => (200, "OK", Encoding.UTF8.GetBytes("你好")),
        "POST /form" => (200, "OK", Encoding.UTF8.GetBytes("got " + body)),
        _ => (404, "Not Found", Encoding.UTF8.GetBytes("no such page")),
    };

    private void RunUntilDone(AsyncOperation op) => RunUntil(() => op.isDone, "request did not finish in 10 s");

    /// <summary>Steps frames until <paramref name="done"/>; bounded, so a hung transfer fails the test.</summary>
    private void RunUntil(Func<bool> done, string failure)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Step();
            // Gives the server and transfer tasks time to run instead of spinning through frames.
            Thread.Sleep(1);
        }
        // Asks once more after the loop, so a request that finishes in the last step before the
        // deadline still passes.
        Assert.True(done(), failure);
    }

    [Fact]
    public void ASuccessfulGetGivesBytesTextAndCode()
    {
        using var server = new LoopbackServer(Route);
        using var req = UnityWebRequest.Get(server.Url("/hello"));
        var op = req.SendWebRequest();
        RunUntilDone(op);
        Assert.Null(req.error);
        Assert.Equal(UnityWebRequestResult.Success, req.result);
        Assert.Equal(200, req.responseCode);
        Assert.Equal("你好", req.downloadHandler.text);
        // Two Chinese characters at three UTF-8 bytes each make 6, so data holds raw bytes and not
        // characters.
        Assert.Equal(6, req.downloadHandler.data.Length);
        Assert.Equal(1f, req.downloadProgress);
    }

    [Fact]
    public void AReplyMarkedGzipHoldingGarbageEndsWithAnError()
    {
        // The transfer itself is complete and the status is 200; only decoding the body can fail,
        // hence a data processing error and not a network error.
        using var server = new LoopbackServer((_, _) => (200, "OK", Encoding.ASCII.GetBytes("this is not gzip at all")),
            "Content-Encoding: gzip\r\n");
        using var req = UnityWebRequest.Get(server.Url("/hello"));
        RunUntilDone(req.SendWebRequest());
        Assert.Equal(UnityWebRequestResult.DataProcessingError, req.result);
        Assert.NotNull(req.error);
        Assert.Empty(req.downloadHandler.data);
    }

    /// <summary>
    /// 300 numbered lines, the same on every run, and repetitive enough to compress well.
    /// </summary>
    private static readonly byte[] s_text = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Range(0, 300).Select(i => $"server {i} at 10.0.{i % 256}.{i / 7}\n")));

    private static byte[] Encode(string encoding)
    {
        using var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since that writes its last
        // block and any trailer. The final argument, true, leaves the memory stream open for
        // ToArray. Any name other than gzip or zlib gives bare deflate data without a header or
        // trailer.
        using (Stream z = encoding switch
        {
            "gzip" => new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal, true),
            "zlib" => new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, true),
            _ => new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Optimal, true),
        })
            z.Write(s_text);
        return packed.ToArray();
    }

    // "zlib" and "raw" both go out as "deflate": servers send either under that name.
    private static string HeaderOf(string encoding) => encoding == "gzip" ? "gzip" : "deflate";

    [Theory]
    [InlineData("gzip")]
    [InlineData("zlib")]
    [InlineData("raw")]
    public void ACompressedBodyIsDecoded(string encoding)
    {
        var packed = Encode(encoding);
        using var server = new LoopbackServer((_, _) => (200, "OK", packed), $"Content-Encoding: {HeaderOf(encoding)}\r\n");
        using var req = UnityWebRequest.Get(server.Url("/list"));
        RunUntilDone(req.SendWebRequest());
        Assert.Null(req.error);
        Assert.Equal(s_text, req.downloadHandler.data);
    }

    // A compressed body that stops inside its encoding must fail like a broken transfer, never come
    // back as a shorter file; cuts inside the data, just before the trailer and inside the trailer.
    [Theory]
    [InlineData("gzip", 3)]
    [InlineData("gzip", 8)]
    [InlineData("gzip", 1)]
    [InlineData("zlib", 3)]
    [InlineData("zlib", 4)]
    [InlineData("zlib", 1)]
    [InlineData("raw", 3)]
    [InlineData("raw", 1)]
    public void ACompressedBodyThatEndsEarlyIsAnError(string encoding, int cut)
    {
        var packed = Encode(encoding);
        // A cut of 3 is a marker for keeping only the first third; other values remove that many
        // bytes from the end. Gzip ends in an 8-byte trailer and zlib in a 4-byte one, so 8 and 4
        // remove exactly the trailer and 1 leaves it incomplete. Raw deflate has no trailer, so
        // there 1 cuts the data itself.
        var sent = cut == 3 ? packed[..(packed.Length / 3)] : packed[..^cut];
        // Content-Length is computed from the shortened bytes, so the HTTP layer sees nothing
        // missing and the decoder has to notice the early end.
        using var server = new LoopbackServer((_, _) => (200, "OK", sent), $"Content-Encoding: {HeaderOf(encoding)}\r\n");
        using var req = UnityWebRequest.Get(server.Url("/list"));
        RunUntilDone(req.SendWebRequest());
        Assert.Equal(UnityWebRequestResult.DataProcessingError, req.result);
        Assert.StartsWith("Data processing error", req.error, StringComparison.Ordinal);
        Assert.Empty(req.downloadHandler.data);
    }

    [Fact]
    public void ABodyShorterThanItsDeclaredLengthIsAnError()
    {
        // Here the connection closes 219 bytes short of the promise, so the failure counts as a
        // network error, unlike the truncated encodings above.
        using var server = new StalledServer(announced: 332, sent: 113, hangUp: true);
        using var req = UnityWebRequest.Get(server.Url);
        RunUntilDone(req.SendWebRequest());
        Assert.True(req.isNetworkError);
        Assert.NotNull(req.error);
        Assert.Empty(req.downloadHandler.data);
    }

    [Fact]
    public void ANotFoundStatusIsAnError()
    {
        using var server = new LoopbackServer(Route);
        using var req = UnityWebRequest.Get(server.Url("/missing"));
        RunUntilDone(req.SendWebRequest());
        Assert.Equal("HTTP/1.1 404 Not Found", req.error);
        Assert.True(req.isHttpError);
        Assert.Equal(404, req.responseCode);
        // An error status does not discard the body; the page sent with the 404 stays readable.
        Assert.Equal("no such page", req.downloadHandler.text);
    }

    [Fact]
    public void ARefusedConnectionIsAnError()
    {
        // Take a free loopback port and close it again, so nothing listens there.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        using var req = UnityWebRequest.Get($"http://127.0.0.1:{port}/");
        RunUntilDone(req.SendWebRequest());
        Assert.Equal("Cannot connect to destination host", req.error);
        Assert.True(req.isNetworkError);
        // No response ever arrived, so there is no status code to report.
        Assert.Equal(0, req.responseCode);
    }

    [Fact]
    public void AFormPostIsUrlEncoded()
    {
        using var server = new LoopbackServer(Route);
        var form = new WWWForm();
        form.AddField("user", "a b");
        form.AddField("名", "值");
        using var req = UnityWebRequest.Post(server.Url("/form"), form);
        RunUntilDone(req.SendWebRequest());
        // A space becomes %20 and not a plus sign, and other characters are escaped as their UTF-8
        // bytes, so 名 gives %E5%90%8D. The leading "got " is added by Route.
        Assert.Equal("got user=a%20b&%E5%90%8D=%E5%80%BC", req.downloadHandler.text);
    }

    /// <summary>
    /// Yields the send operation from a coroutine and reads the text before the using declaration
    /// disposes the request.
    /// </summary>
    private sealed class Fetcher : MonoBehaviour
    {
        public string? Text { get; private set; }

        public IEnumerator Fetch(string url)
        {
            using var req = UnityWebRequest.Get(url);
            yield return req.SendWebRequest();
            Text = req.downloadHandler.text;
        }
    }

    [Fact]
    public void ACoroutineResumesWhenTheResponseArrives()
    {
        using var server = new LoopbackServer(Route);
        var f = new GameObject("F").AddComponent<Fetcher>();
        var running = f.StartCoroutine(f.Fetch(server.Url("/hello")))!;
        // Each Step lets the coroutine advance; it can finish only after the yielded operation is
        // done and Text has been set.
        RunUntil(() => running.isDone, "the coroutine did not finish in 10 s");
        Assert.Equal("你好", f.Text);
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    public void AnAddressThatIsNotHttpFailsWithoutSending(string url)
    {
        using var req = UnityWebRequest.Get(url);
        // No frame is stepped afterwards, so the request must already be finished, with its error
        // set, when this call returns.
        req.SendWebRequest();
        Assert.True(req.isDone);
        Assert.NotNull(req.error);
    }

    [Fact]
    public void AbortEndsTheRequestWithAnError()
    {
        using var req = UnityWebRequest.Get("http://127.0.0.1:9/");
        // The request was never sent, so abort has to complete it by itself, and nothing needs to
        // listen on that port.
        req.Abort();
        Assert.True(req.isDone);
        Assert.Equal("Request aborted", req.error);
    }

    [Fact]
    public void AStalledDownloadReportsItsProgressAndAbortEndsIt()
    {
        // A server that promises 100 bytes, sends 40 and then keeps the connection open without a word more.
        using var listener = new StalledServer(announced: 100, sent: 40);
        using var req = UnityWebRequest.Get(listener.Url);
        var op = req.SendWebRequest();

        RunUntil(() => req.downloadedBytes >= 40, "the first 40 bytes did not arrive in 10 s");
        // One extra frame shows that the request stays unfinished at 40 bytes once the server has
        // gone quiet.
        Step();
        Assert.Equal(40ul, req.downloadedBytes);
        // 40 of the 100 announced bytes give 0.4, compared to three decimals.
        Assert.Equal(0.4f, req.downloadProgress, 3);
        // The status is known as soon as the headers arrive, long before the body is complete.
        Assert.Equal(200, req.responseCode);
        Assert.False(req.isDone);
        Assert.False(op.isDone);
        Assert.Null(req.error);

        req.Abort();
        // The operation may need further frames to notice the abort, so the test steps until it is
        // done.
        RunUntilDone(op);
        Assert.Equal("Request aborted", req.error);
        Assert.True(req.isNetworkError);
        // The 40 bytes that did arrive are not handed out as if they were a result.
        Assert.Empty(req.downloadHandler.data);
    }

    /// <summary>
    /// Accepts one connection, announces a length and sends only part of it. With hangUp the client
    /// is then closed at once; otherwise the connection stays open until Dispose.
    /// </summary>
    private sealed class StalledServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _cts = new();

        public StalledServer(int announced, int sent, bool hangUp = false)
        {
            _listener.Start();
            _ = Task.Run(async () =>
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_cts.Token);
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    // Reads the request up to the blank line that ends its headers before
                    // replying; a GET has no body to consume.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_cts.Token))) { }
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {announced}\r\n\r\n"), _cts.Token);
                    await stream.WriteAsync(new byte[sent], _cts.Token);
                    // Waits until Dispose cancels the token. With hangUp the block ends here
                    // instead, and the using declaration closes the connection early.
                    if (!hangUp) await Task.Delay(Timeout.Infinite, _cts.Token);
                }
                catch (OperationCanceledException) { }
                catch (SocketException) { }
                catch (IOException) { }
            });
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/slow";

        public void Dispose()
        {
            // Cancelling ends whichever await is pending, whether accept, read, write or delay,
            // and the task swallows the resulting exception.
            _cts.Cancel();
            _listener.Stop();
            _cts.Dispose();
        }
    }
}
