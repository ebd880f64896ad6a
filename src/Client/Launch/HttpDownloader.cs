using System.Collections;

using Engine.Core;
using Engine.Platform;

namespace NurrGame.Network;

/// <summary>
/// Fetches one file at a time over HTTP GET from a queue of mirror base addresses: up to five attempts
/// per mirror after pauses of 0, 1, 2, 4 and 8 s, an attempt abandoned after 10 s of unscaled frame
/// time without a byte arriving, then the next mirror. Its work is a resumable sequence the caller runs; main thread.
/// </summary>
public sealed class HttpDownloader
{
    private const float StallSeconds = 10.0f;

    private readonly Queue<string> _mirrorQueue = new();
    private readonly ulong[] _retryDelaySeconds = [0, 1, 2, 4, 8];
    private int _attemptIndex;
    private ulong _waitStartTime;
    private float _stallSeconds;
    private bool _timedOut;

    public HttpDownloader(string[] urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        foreach (var url in urls) _mirrorQueue.Enqueue(url);
    }

    public byte[]? bytes { get; private set; }

    public string? error { get; private set; }

    public bool isDone { get; private set; }

    public float progress { get; private set; }

    /// <summary>The mirrors in their current order (the front is tried first).</summary>
    public IReadOnlyCollection<string> Mirrors => _mirrorQueue;

    /// <summary>Fetches the current mirror + <paramref name="file"/> (joined as they are).</summary>
    public IEnumerator Download(string file)
    {
        if (_mirrorQueue.Count == 0)
        {
            error = "HttpDownloader: no address";
            isDone = true;
            yield break;
        }
        var mirrorsTried = 0;
        _attemptIndex = 0;
        var currentBaseUrl = _mirrorQueue.Peek();
        var currentUrl = currentBaseUrl + file;
        while (true)
        {
            var waitMs = _retryDelaySeconds[_attemptIndex] * 1000;
            _attemptIndex++;
            _waitStartTime = NetUtil.GetTickCount();
            while (NetUtil.GetTickCount() < _waitStartTime + waitMs) yield return null;

            error = null;
            isDone = false;
            progress = 0;
            _stallSeconds = 0;
            _timedOut = false;
            using (var request = UnityWebRequest.Get(currentUrl))
            {
                request.SendWebRequest();
                ulong received = 0;
                while (true)
                {
                    // A transfer of unknown length (compressed or chunked) reports no progress until it
                    // ends, so the stall clock watches the bytes that arrive; progress is only reported.
                    if (request.downloadProgress > progress) progress = request.downloadProgress;
                    if (request.downloadedBytes > received)
                    {
                        received = request.downloadedBytes;
                        _stallSeconds = 0;
                    }
                    // Unscaled: a game paused at time scale 0 (a menu, a cutscene) must not hold a dead
                    // request open for ever.
                    else _stallSeconds += Time.unscaledDeltaTime;
                    if (_stallSeconds > StallSeconds)
                    {
                        _timedOut = true;
                        break;
                    }
                    if (request.isDone) break;
                    yield return null;
                }
                if (_timedOut) error = "HttpDownloader timeout";
                else if (string.IsNullOrEmpty(request.error))
                {
                    bytes = request.downloadHandler.data;
                    isDone = true;
                }
                else error = request.error;
                if (!isDone)
                    Debug.LogWarning("[HttpDownloader]" + currentUrl + ",error:" + error + ",retry:" + _attemptIndex);
                request.Abort();
            }
            if (isDone) yield break;
            if (_attemptIndex < _retryDelaySeconds.Length) continue;
            _mirrorQueue.Enqueue(_mirrorQueue.Dequeue());
            mirrorsTried++;
            if (mirrorsTried >= _mirrorQueue.Count)
            {
                isDone = true;
                yield break;
            }
            _attemptIndex = 0;
            currentBaseUrl = _mirrorQueue.Peek();
            currentUrl = currentBaseUrl + file;
        }
    }
}
