/*
 * Drives the static FTPTool and its settings against loopback peers: the sshd that LocalSshServer
 * runs, bare listeners that stay silent or reset, and a small HTTP server nested at the end. The
 * constructor points the process-wide settings and login at the fixture's server and starts
 * collecting log lines. Each test then acts and judges by files on disk, timings and logged
 * errors, because a failed transfer is logged rather than thrown. Dispose puts the static state
 * back and checks that no password was logged. SshFact tests are skipped where sshd cannot run;
 * the others need no SSH server.
 */
using System.Collections.Concurrent;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Client.Tools;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

/// <summary>
/// xunit builds a new instance for each test but shares one LocalSshServer, so the log starts empty
/// while uploaded files stay on the server. Give every test its own remote file names.
/// </summary>
public sealed class FTPToolTests : IClassFixture<LocalSshServer>, IDisposable
{
    private readonly LocalSshServer _server;
    private readonly ToolsWorld _world = new();
    /// <summary>
    /// Concurrent because the handler can run on a background thread while the test reads the
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Message, LogType Type)> _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the settings from before
    /// the test replaced them.
    /// </summary>
    private readonly FTPToolSettings _saved = FTPToolSettings.Current;

    public FTPToolTests(LocalSshServer server)
    {
        _server = server;
        Debug.logMessageReceivedThreaded += OnLog;
        FTPToolSettings.Current = Settings(server.HostKeyLine);
        FTPTool.ResetCredential();
        FTPTool.SetUsrPwd(LocalSshServer.User, server.Password);
    }

    /// <summary>
    /// Runs after each test. The static state is put back before the assertions, so it is restored
    /// even when one of them fails. The length guard is there because every string contains the
    /// empty one, which would fail the check on any logged line.
    /// </summary>
    public void Dispose()
    {
        Debug.logMessageReceivedThreaded -= OnLog;
        FTPToolSettings.Current = _saved;
        FTPTool.ResetCredential();
        // Whatever a test did, the login never reaches the log.
        if (_server.Password.Length > 0) Assert.DoesNotContain(_log, l => l.Message.Contains(_server.Password, StringComparison.Ordinal));
        Assert.DoesNotContain(_log, l => l.Message.Contains(FTPToolSettings.DefaultPassword, StringComparison.Ordinal));
        // Lines the SFTP client's threads logged wait for the next frame; hand them out here, not to a later test.
        _world.Step();
        _world.Dispose();
    }

    /// <summary>
    /// The stack is joined on so that the password searches cover it too; it comes last so that
    /// StartsWith checks still see the message first.
    /// </summary>
    private void OnLog(string message, string stack, LogType type) => _log.Enqueue((message + "\n" + stack, type));

    /// <summary>
    /// A null key gives an empty table, that is, a host nobody has configured. The table's key has
    /// to be the same text the tests pass as host.
    /// </summary>
    private FTPToolSettings Settings(string? hostKey, bool enabled = true) => new()
    {
        Enabled = enabled,
        Port = _server.Port,
        HostKeys = hostKey == null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["127.0.0.1"] = hostKey },
    };

    /// <summary>
    /// Server and test share one file system, so the same path serves as the upload target and for
    /// reading the result back.
    /// </summary>
    private string Remote(string name) => Path.Combine(_server.Files, name);

    /// <summary>
    /// Filtered anew on each read, so a count reflects the log at that moment; plain log lines and
    /// warnings are left out.
    /// </summary>
    private List<(string Message, LogType Type)> Errors => _log.Where(l => l.Type is LogType.Error or LogType.Exception).ToList();

    /// <summary>
    /// Runs one upload through the blocking or the background route. The 30-second cap turns a hang
    /// into a test failure. A failed upload does not surface here in either case; look in Errors.
    /// </summary>
    private async Task Send(bool background, string name, byte[] data)
    {
        if (background) await FTPTool.StartUpload("127.0.0.1", Remote(name), data).WaitAsync(TimeSpan.FromSeconds(30));
        else FTPTool.Upload("127.0.0.1", Remote(name), data);
    }

    [Fact]
    public void TheDefaultsAreTheToolsOwnAndItsTextHoldsNoSecret()
    {
        var defaults = new FTPToolSettings();
        Assert.Equal(Debug.isDebugBuild, defaults.Enabled);
        Assert.Equal("vmx", defaults.UserName);
        Assert.Equal("vmx708291", defaults.Password);
        Assert.Equal(22, defaults.Port);
        Assert.Equal(TimeSpan.FromSeconds(4), defaults.AsyncConnectTimeout);
        Assert.Empty(defaults.HostKeys);
        Assert.DoesNotContain("vmx708291", defaults.ToString(), StringComparison.Ordinal);
        // Drops the fixture's login that the constructor set; with that still in use, the last
        // check could not notice a leaked default password.
        FTPTool.ResetCredential();
        FTPToolSettings.Current = defaults;
        Assert.DoesNotContain("vmx708291", FTPTool.CredentialInUse.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void SetUsrPwdReplacesTheWholeLoginOnlyWhenAValueDiffers()
    {
        // The instance itself is compared: equal values must keep it, while a change of password
        // alone, then of user name alone, must each bring a new one.
        var first = FTPTool.CredentialInUse;
        FTPTool.SetUsrPwd(LocalSshServer.User, _server.Password);
        Assert.Same(first, FTPTool.CredentialInUse);

        FTPTool.SetUsrPwd(LocalSshServer.User, "other");
        var second = FTPTool.CredentialInUse;
        Assert.NotSame(first, second);

        FTPTool.SetUsrPwd("someone", "other");
        Assert.NotSame(second, FTPTool.CredentialInUse);
    }

    [Fact]
    public void WhenTheToolIsOffNothingConnects()
    {
        // The system completes connections to a listening socket before anyone accepts them, so
        // Pending would reveal an attempt although this test never calls accept.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        FTPToolSettings.Current = new FTPToolSettings { Enabled = false, Port = ((IPEndPoint)listener.LocalEndpoint).Port };

        FTPTool.Upload("127.0.0.1", "/tmp/x", [1]);
        FTPTool.UploadAsync("127.0.0.1", "/tmp/x", [1]);
        FTPTool.UploadStr("127.0.0.1", "/tmp/x", "x");
        FTPTool.Download("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/x");

        Assert.False(listener.Pending());
        // Four calls, four errors, counted straight after the last call: each must log before it
        // returns, the background ones included.
        Assert.Equal(4, Errors.Count);
        Assert.All(Errors, e => Assert.Contains("the upload tool is off in this build", e.Message, StringComparison.Ordinal));
    }

    [SshFact]
    public async Task AnEmptyBufferLeavesAnEmptyRemoteFile()
    {
        // Four runs: both routes, each with the file absent and with 100 bytes already there. An
        // upload that skips the write for an empty buffer would leave no file in one case and the
        // old 100 bytes in the other.
        foreach (var background in new[] { false, true })
        foreach (var existed in new[] { false, true })
        {
            var name = $"empty-{background}-{existed}.bin";
            if (existed) await Send(false, name, new byte[100]);
            // Checks the starting point; both flags are in the name, so no run sees another's
            // file.
            Assert.Equal(existed, File.Exists(Remote(name)));

            await Send(background, name, []);

            Assert.True(File.Exists(Remote(name)), name);
            Assert.Empty(File.ReadAllBytes(Remote(name)));
        }
        Assert.Empty(Errors);
    }

    [SshFact]
    public async Task TenBytesOverAHundredLeaveExactlyTheTen()
    {
        foreach (var background in new[] { false, true })
        {
            var name = $"over-{background}.bin";
            // If the upload did not truncate, the file would stay 100 bytes long: 1 to 10 followed
            // by ninety 0xAA.
            await Send(false, name, Enumerable.Repeat((byte)0xAA, 100).ToArray());
            var ten = Enumerable.Range(1, 10).Select(i => (byte)i).ToArray();

            await Send(background, name, ten);

            Assert.Equal(ten, File.ReadAllBytes(Remote(name)));
        }
        Assert.Empty(Errors);
    }

    [SshFact]
    public async Task ALargerBufferArrivesWhole()
    {
        // Too large for a single SFTP packet, so the data has to be sent and put together in
        // pieces. The fixed seed gives the same bytes on every run.
        var data = new byte[300_000];
        new Random(5).NextBytes(data);
        await Send(true, "large.bin", data);
        Assert.Equal(data, File.ReadAllBytes(Remote("large.bin")));
    }

    [SshFact]
    public async Task UploadStrStoresUtf8WithoutAByteOrderMark()
    {
        const string text = "玩家 é 🐉";
        FTPTool.UploadStr("127.0.0.1", Remote("text.txt"), text);
        // UploadStr hands back nothing to await, so the test polls for up to 20 seconds. It waits
        // for a length above zero because the file can exist before its data arrives.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!(File.Exists(Remote("text.txt")) && new FileInfo(Remote("text.txt")).Length > 0) && DateTime.UtcNow < deadline) await Task.Delay(20);

        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(Remote("text.txt")));
        // A byte order mark would start with 0xEF; the text's own first byte is 0xE7, from 玩 (E7
        // 8E A9).
        Assert.NotEqual(0xEF, File.ReadAllBytes(Remote("text.txt"))[0]);
    }

    [SshFact]
    public async Task AServerWithAnotherHostKeyIsRefusedAndNothingIsWritten()
    {
        // A valid ed25519 key that this server does not hold, so the refusal comes from the
        // comparison and not from a malformed line.
        FTPToolSettings.Current = Settings(_server.OtherKeyLine);

        await Send(false, "refused-sync.bin", [1, 2, 3]);
        await Send(true, "refused-async.bin", [1, 2, 3]);

        Assert.False(File.Exists(Remote("refused-sync.bin")));
        Assert.False(File.Exists(Remote("refused-async.bin")));
        Assert.Equal(2, Errors.Count(e => e.Message.StartsWith("FTPTool: 127.0.0.1 presented the host key ssh-ed25519 SHA256:", StringComparison.Ordinal)));
        Assert.Equal(2, Errors.Count(e => e.Type == LogType.Exception));
    }

    [SshFact]
    public async Task AHostWithNoConfiguredKeyIsRefused()
    {
        // With an empty key table the host must be refused, not accepted on first contact.
        FTPToolSettings.Current = Settings(null);

        await Send(false, "nokey.bin", [1]);

        Assert.False(File.Exists(Remote("nokey.bin")));
        Assert.Contains(Errors, e => e.Message.StartsWith("FTPTool: no host key is configured for 127.0.0.1", StringComparison.Ordinal));
    }

    [SshFact]
    public async Task AWrongPasswordIsLoggedWithoutThePassword()
    {
        // Holds the first four characters of the real password plus a distinctive tail; the search
        // below looks for that tail, and Dispose looks for the real password.
        FTPTool.SetUsrPwd(LocalSshServer.User, "wrong-" + _server.Password[..4] + "-guess");

        await Send(false, "denied.bin", [1]);
        await Send(true, "denied2.bin", [1]);

        Assert.False(File.Exists(Remote("denied.bin")));
        Assert.False(File.Exists(Remote("denied2.bin")));
        Assert.Equal(2, Errors.Count(e => e.Type == LogType.Exception));
        Assert.DoesNotContain(_log, l => l.Message.Contains("-guess", StringComparison.Ordinal));
    }

    [SshFact]
    public async Task AFailedBackgroundWriteIsLoggedByTheCompletionHandler()
    {
        // Connection and login succeed here; it is opening the file that fails, as its folder does
        // not exist. The await still ends normally, and the failure shows up as exactly one logged
        // exception.
        await Send(true, "no-such-folder/x.bin", [1, 2]);

        var (message, type) = Assert.Single(Errors);
        Assert.Equal(LogType.Exception, type);
        Assert.Contains("No such file", message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AHostThatNeverAnswersEndsUploadAsyncAfterAboutFourSeconds()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<Socket>();
        // The connection is accepted but no SSH banner is ever sent. Keeping the socket in the
        // list stops it from being closed, which would end the wait early.
        var accept = Task.Run(() => held.Add(silent.AcceptSocket()));
        FTPToolSettings.Current = new FTPToolSettings { Enabled = true, Port = ((IPEndPoint)silent.LocalEndpoint).Port, HostKeys = Settings(_server.HostKeyLine).HostKeys };

        var watch = Stopwatch.StartNew();
        FTPTool.UploadAsync("127.0.0.1", "/tmp/never.bin", [1]);
        watch.Stop();

        // UploadAsync blocks its caller while connecting, so timing the call measures the default
        // AsyncConnectTimeout of 4 seconds. The lower bound rules out an early failure, the upper
        // one leaves room for a slow machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, 3.5, 7);
        var (_, type) = Assert.Single(Errors);
        Assert.Equal(LogType.Exception, type);
        await accept.WaitAsync(TimeSpan.FromSeconds(1));
        foreach (var s in held) s.Dispose();
    }

    [Fact]
    public async Task AHostThatResetsTheConnectionIsLoggedOnce()
    {
        using var rude = new TcpListener(IPAddress.Loopback, 0);
        rude.Start();
        var reset = Task.Run(() =>
        {
            using var s = rude.AcceptSocket();
            // With a linger time of zero, closing the socket sends a reset instead of an orderly
            // end of stream.
            s.LingerState = new LingerOption(true, 0);
        });
        FTPToolSettings.Current = new FTPToolSettings { Enabled = true, Port = ((IPEndPoint)rude.LocalEndpoint).Port, HostKeys = Settings(_server.HostKeyLine).HostKeys };

        FTPTool.Upload("127.0.0.1", "/tmp/reset.bin", [1]);

        var (_, type) = Assert.Single(Errors);
        Assert.Equal(LogType.Exception, type);
        await reset.WaitAsync(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void DownloadWritesTheBodyToTheLogAndSendsNoLogin()
    {
        using var web = new TextServer();

        FTPTool.Download(web.Url("/text"));

        // The Chinese characters show that the body was decoded as UTF-8. Only the start is
        // compared because OnLog appends the stack.
        Assert.Contains(_log, l => l.Type == LogType.Log && l.Message.StartsWith("下载 ok\nline 2", StringComparison.Ordinal));
        // Exactly one request: the page is not fetched again with a login.
        var request = Assert.Single(web.Requests);
        Assert.StartsWith("GET /text HTTP/1.1", request, StringComparison.Ordinal);
        Assert.DoesNotContain("Authorization", request, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("/secret")]
    [InlineData("/missing")]
    public void AWebErrorIsLoggedAndNoLoginIsOffered(string path)
    {
        using var web = new TextServer();

        FTPTool.Download(web.Url(path));

        var (message, type) = Assert.Single(Errors);
        Assert.Equal(LogType.Exception, type);
        Assert.Contains(path == "/secret" ? "401" : "404", message, StringComparison.Ordinal);
        // "/secret" sends a Basic challenge, which a client holding credentials would answer with
        // a second request; checking all recorded requests covers such a retry.
        Assert.All(web.Requests, r => Assert.DoesNotContain("Authorization", r, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AnUnreachableWebServerIsLogged()
    {
        FTPTool.Download("http://127.0.0.1:" + FreeClosedPort() + "/x");
        Assert.Equal(LogType.Exception, Assert.Single(Errors).Type);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("/relative/path")]
    [InlineData("file:///etc/hostname")]
    public void AnAddressThatIsNoAddressRaises(string address) =>
        Assert.Throws<UriFormatException>(() => FTPTool.Download(address));

    /// <summary>
    /// Port 0 lets the system choose a free port. The listener is disposed on return, so nothing of
    /// this test listens there when the caller connects.
    /// </summary>
    private static int FreeClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>HTTP on loopback: "/text" answers a UTF-8 text, "/secret" asks for a login, anything else 404. Records each request's head.</summary>
    private sealed class TextServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly Task _serve;

        public TextServer()
        {
            // Must come before Url is used, since the real port is known only once the listener
            // has started. Early connections wait in its queue until Serve accepts them.
            _listener.Start();
            _serve = Task.Run(Serve);
        }

        public ConcurrentQueue<string> Requests { get; } = new();

        public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + path;

        /// <summary>
        /// Stopping the listener makes the blocked AcceptSocket throw, which Serve takes as its
        /// signal to end.
        /// </summary>
        public void Dispose() => _listener.Stop();

        /// <summary>
        /// Serves one connection at a time and one request on each. Reading stops at the blank line
        /// that ends the head, or at null if the client hangs up.
        /// </summary>
        private void Serve()
        {
            while (true)
            {
                Socket socket;
                try { socket = _listener.AcceptSocket(); }
                catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
                using (socket)
                using (var stream = new NetworkStream(socket))
                {
                    var head = new StringBuilder();
                    var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
                    string? line;
                    while (!string.IsNullOrEmpty(line = reader.ReadLine())) head.Append(line).Append('\n');
                    var text = head.ToString();
                    // Recorded before the answer is written, so a test whose download has returned
                    // is sure to find its request.
                    Requests.Enqueue(text);
                    var (status, extra, body) = text.StartsWith("GET /text ", StringComparison.Ordinal) ? ("200 OK", "", "下载 ok\nline 2")
                        : text.StartsWith("GET /secret ", StringComparison.Ordinal) ? ("401 Unauthorized", "WWW-Authenticate: Basic realm=\"files\"\r\n", "login")
                        : ("404 Not Found", "", "missing");
                    // Content-Length counts bytes, not characters: the "/text" body has 12
                    // characters but 16 bytes, as 下 and 载 take three each.
                    var payload = Encoding.UTF8.GetBytes(body);
                    stream.Write(Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\n" + extra + "Content-Type: text/plain; charset=utf-8\r\nContent-Length: " + payload.Length + "\r\nConnection: close\r\n\r\n"));
                    stream.Write(payload);
                }
            }
        }
    }
}
