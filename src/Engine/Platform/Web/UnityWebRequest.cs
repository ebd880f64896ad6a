using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Engine.Platform;

/// <summary>
/// An HTTP request that the game polls from the main thread: send it, then read <see cref="isDone"/>,
/// <see cref="downloadProgress"/> and <see cref="error"/> each frame. The transfer runs on the thread
/// pool over one shared <see cref="HttpClient"/>. A status outside 200..299 is an error, like a failed
/// connection, so callers that only look at <see cref="error"/> never take an error page for content.
/// </summary>
/// <remarks>Touched from two threads: the transfer task writes the progress and the outcome under
/// <c>_lock</c>; the main thread reads them under it.</remarks>
public sealed class UnityWebRequest : IDisposable
{
    public const string kHttpVerbGET = "GET";
    public const string kHttpVerbPOST = "POST";
    public const string kHttpVerbHEAD = "HEAD";

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        // The body is decoded here, not by the handler, so that a compressed body cut short is an error
        // instead of a shorter file (see ContentDecoding).
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly object _lock = new();
    private readonly Dictionary<string, string> _requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly CancellationTokenSource _cts = new();
    private Dictionary<string, string>? _responseHeaders;
    private byte[]? _body;
    private string? _contentType;
    private UnityWebRequestAsyncOperation? _operation;
    private long _responseCode;
    private long _downloaded;
    private long _expected = -1;
    private string? _error;
    private UnityWebRequestResult _result;
    private bool _done;
    private bool _sent;
    private bool _aborted;

    public UnityWebRequest(string url, string method = kHttpVerbGET)
    {
        this.url = url;
        this.method = method;
    }

    public string url { get; set; }
    public string method { get; set; }

    /// <summary>Seconds before the request gives up; 0 waits as long as the transfer takes.</summary>
    public int timeout { get; set; }

    public DownloadHandler downloadHandler { get; set; } = new();

    public static UnityWebRequest Get(string uri) => new(uri, kHttpVerbGET);

    public static UnityWebRequest Head(string uri) => new(uri, kHttpVerbHEAD);

    /// <summary>A POST of the form, form-encoded.</summary>
    public static UnityWebRequest Post(string uri, WWWForm form)
        => new(uri, kHttpVerbPOST) { _body = form.data, _contentType = "application/x-www-form-urlencoded" };

    /// <summary>A POST of an already form-encoded text.</summary>
    public static UnityWebRequest Post(string uri, string postData)
        => new(uri, kHttpVerbPOST) { _body = System.Text.Encoding.UTF8.GetBytes(postData), _contentType = "application/x-www-form-urlencoded" };

    public static UnityWebRequest Post(string uri, IDictionary<string, string> formFields)
    {
        var form = new WWWForm();
        foreach (var (k, v) in formFields) form.AddField(k, v);
        return Post(uri, form);
    }

    /// <summary>A POST of raw bytes with the given content type.</summary>
    public static UnityWebRequest Post(string uri, byte[] body, string contentType)
        => new(uri, kHttpVerbPOST) { _body = body, _contentType = contentType };

    public void SetRequestHeader(string name, string value) => _requestHeaders[name] = value;

    public string? GetResponseHeader(string name)
    {
        lock (_lock) return _responseHeaders != null && _responseHeaders.TryGetValue(name, out var v) ? v : null;
    }

    public Dictionary<string, string>? GetResponseHeaders()
    {
        lock (_lock) return _responseHeaders == null ? null : new Dictionary<string, string>(_responseHeaders, StringComparer.OrdinalIgnoreCase);
    }

    public bool isDone { get { lock (_lock) return _done; } }

    /// <summary>Null while running and on success; the reason otherwise ("HTTP/1.1 404 Not Found", "Cannot connect to destination host", ...).</summary>
    public string? error { get { lock (_lock) return _error; } }

    public UnityWebRequestResult result { get { lock (_lock) return _result; } }

    public bool isNetworkError => result == UnityWebRequestResult.ConnectionError;

    public bool isHttpError => result == UnityWebRequestResult.ProtocolError;

    public long responseCode { get { lock (_lock) return _responseCode; } }

    /// <summary>Body bytes received so far, as they came over the wire (before any content decoding).</summary>
    public ulong downloadedBytes { get { lock (_lock) return (ulong)_downloaded; } }

    /// <summary>0..1; 0 until the size is known when the server sends no length, 1 once done.</summary>
    public float downloadProgress
    {
        get
        {
            lock (_lock)
            {
                if (_done) return 1f;
                return _expected > 0 ? Math.Clamp(_downloaded / (float)_expected, 0f, 0.999f) : 0f;
            }
        }
    }

    public float uploadProgress { get { lock (_lock) return _done || _responseCode != 0 ? 1f : 0f; } }

    /// <summary>Starts the transfer; the operation completes on the main thread in the frame after the transfer ends.</summary>
    public UnityWebRequestAsyncOperation SendWebRequest()
    {
        if (_sent) throw new InvalidOperationException("UnityWebRequest has already been sent; its field cannot be altered");
        _sent = true;
        _operation = new UnityWebRequestAsyncOperation(this);
        Core.EngineLoop.Current?.Track(_operation);
        HttpRequestMessage message;
        try
        {
            message = BuildMessage();
        }
        catch (Exception ex) when (ex is UriFormatException or ArgumentException or InvalidOperationException or FormatException)
        {
            Finish(UnityWebRequestResult.DataProcessingError, "Cannot resolve destination host: " + url, 0, []);
            return _operation;
        }
        if (timeout > 0) _cts.CancelAfter(TimeSpan.FromSeconds(timeout));
        var token = _cts.Token;
        _ = Task.Run(() => TransferAsync(message, token));
        return _operation;
    }

    private HttpRequestMessage BuildMessage()
    {
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) throw new ArgumentException("Only http and https are supported.");
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (_body != null)
        {
            message.Content = new ByteArrayContent(_body);
            if (_contentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(_contentType);
        }
        if (!_requestHeaders.ContainsKey("Accept-Encoding")) message.Headers.TryAddWithoutValidation("Accept-Encoding", "gzip, deflate");
        foreach (var (k, v) in _requestHeaders)
        {
            if (!message.Headers.TryAddWithoutValidation(k, v)) message.Content?.Headers.TryAddWithoutValidation(k, v);
        }
        return message;
    }

    private async Task TransferAsync(HttpRequestMessage message, CancellationToken token)
    {
        try
        {
            using (message)
            using (var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false))
            {
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var h in response.Headers) headers[h.Key] = string.Join(", ", h.Value);
                foreach (var h in response.Content.Headers) headers[h.Key] = string.Join(", ", h.Value);
                lock (_lock)
                {
                    _responseCode = (long)response.StatusCode;
                    _responseHeaders = headers;
                    _expected = response.Content.Headers.ContentLength ?? -1;
                }
                using var body = new MemoryStream(_expected > 0 ? (int)Math.Min(_expected, 64 << 20) : 0);
                await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
                {
                    var buffer = new byte[81920];
                    int n;
                    while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                    {
                        body.Write(buffer, 0, n);
                        lock (_lock) _downloaded += n;
                    }
                }
                var code = (int)response.StatusCode;
                var raw = body.ToArray();
                if (_expected >= 0 && raw.Length != _expected && message.Method != HttpMethod.Head)
                {
                    Finish(UnityWebRequestResult.ConnectionError, $"Connection error: the body ended after {raw.Length} of {_expected} bytes", code, []);
                    return;
                }
                var decoded = ContentDecoding.Decode(string.Join(",", response.Content.Headers.ContentEncoding), raw, out var problem);
                if (decoded == null)
                {
                    Finish(UnityWebRequestResult.DataProcessingError, "Data processing error: " + problem, code, []);
                    return;
                }
                if (code is >= 200 and < 300) Finish(UnityWebRequestResult.Success, null, code, decoded);
                else Finish(UnityWebRequestResult.ProtocolError, $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd(), code, decoded);
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException)
        {
            bool aborted;
            lock (_lock) aborted = _aborted;
            Finish(UnityWebRequestResult.ConnectionError, aborted ? "Request aborted" : "Request timeout", 0, []);
        }
        catch (HttpRequestException ex)
        {
            Finish(UnityWebRequestResult.ConnectionError, Describe(ex), 0, []);
        }
        catch (InvalidDataException ex)
        {
            // A body marked compressed that does not inflate (garbage behind a gzip header).
            Finish(UnityWebRequestResult.DataProcessingError, "Data processing error: " + ex.Message, 0, []);
        }
        catch (IOException ex)
        {
            Finish(UnityWebRequestResult.ConnectionError, "Connection error: " + ex.Message, 0, []);
        }
        catch (Exception ex)
        {
            // Whatever else the transfer throws, the request must end: a caller polls isDone for ever otherwise.
            Finish(UnityWebRequestResult.ConnectionError, "Connection error: " + ex.GetType().Name + ": " + ex.Message, 0, []);
        }
    }

    private static string Describe(HttpRequestException ex)
    {
        if (ex.InnerException is SocketException se)
        {
            return se.SocketErrorCode is SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain
                ? "Cannot resolve destination host"
                : "Cannot connect to destination host";
        }
        return ex.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "Cannot resolve destination host",
            HttpRequestError.ConnectionError => "Cannot connect to destination host",
            HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
            _ => "Connection error: " + ex.Message,
        };
    }

    private void Finish(UnityWebRequestResult result, string? error, long code, byte[] body)
    {
        lock (_lock)
        {
            if (_done) return;
            _result = result;
            _error = error;
            if (code != 0) _responseCode = code;
            downloadHandler.Finish(body);
            _done = true;
        }
    }

    /// <summary>Stops the transfer; the request ends with the error "Request aborted".</summary>
    public void Abort()
    {
        lock (_lock)
        {
            if (_done) return;
            _aborted = true;
        }
        if (!_sent)
        {
            Finish(UnityWebRequestResult.ConnectionError, "Request aborted", 0, []);
            return;
        }
        _cts.Cancel();
    }

    public void Dispose()
    {
        Abort();
        _cts.Dispose();
    }
}
