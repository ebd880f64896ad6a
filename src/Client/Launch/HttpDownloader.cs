using System.Collections;

using Engine.Core;
using Engine.Platform;

namespace NurrGame.Network;

/// <summary>
/// Fetches one file at a time over HTTP GET from a queue of mirror base addresses: up to five attempts
/// per mirror after pauses of 0, 1, 2, 4 and 8 s, an attempt abandoned after 10 s of unscaled frame
/// time without progress, then the next mirror. Its work is a resumable sequence the caller runs; main thread.
/// </summary>
public sealed class HttpDownloader
{
    private const float StallSeconds = 10.0f;

    private readonly Queue<string> mirrorQueue = new();
    private readonly ulong[] retryDelaySeconds = [0, 1, 2, 4, 8];
    private int attemptIndex;
    private ulong waitStartTime;
    private float stallSeconds;
    private bool timedOut;

    public HttpDownloader(string[] urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        foreach (var url in urls) mirrorQueue.Enqueue(url);
    }

    public byte[]? bytes { get; private set; }

    public string? error { get; private set; }

    public bool isDone { get; private set; }

    public float progress { get; private set; }

    /// <summary>The mirrors in their current order (the front is tried first).</summary>
    public IReadOnlyCollection<string> Mirrors => mirrorQueue;

    /// <summary>Fetches the current mirror + <paramref name="file"/> (joined as they are).</summary>
    public IEnumerator Download(string file)
    {
        if (mirrorQueue.Count == 0)
        {
            error = "HttpDownloader: no address";
            isDone = true;
            yield break;
        }
        var mirrorsTried = 0;
        attemptIndex = 0;
        var currentBaseUrl = mirrorQueue.Peek();
        var currentUrl = currentBaseUrl + file;
        while (true)
        {
            var waitMs = retryDelaySeconds[attemptIndex] * 1000;
            attemptIndex++;
            waitStartTime = NetUtil.GetTickCount();
            while (NetUtil.GetTickCount() < waitStartTime + waitMs) yield return null;

            error = null;
            isDone = false;
            progress = 0;
            stallSeconds = 0;
            timedOut = false;
            using (var request = UnityWebRequest.Get(currentUrl))
            {
                request.SendWebRequest();
                while (true)
                {
                    if (request.downloadProgress - progress > 0)
                    {
                        progress = request.downloadProgress;
                        stallSeconds = 0;
                    }
                    // Unscaled: a game paused at time scale 0 (a menu, a cutscene) must not hold a dead
                    // request open for ever.
                    else stallSeconds += Time.unscaledDeltaTime;
                    if (stallSeconds > StallSeconds)
                    {
                        timedOut = true;
                        break;
                    }
                    if (request.isDone) break;
                    yield return null;
                }
                if (timedOut) error = "HttpDownloader timeout";
                else if (string.IsNullOrEmpty(request.error))
                {
                    bytes = request.downloadHandler.data;
                    isDone = true;
                }
                else error = request.error;
                if (!isDone)
                    Debug.LogWarning("[HttpDownloader]" + currentUrl + ",error:" + error + ",retry:" + attemptIndex);
                request.Abort();
            }
            if (isDone) yield break;
            if (attemptIndex < retryDelaySeconds.Length) continue;
            mirrorQueue.Enqueue(mirrorQueue.Dequeue());
            mirrorsTried++;
            if (mirrorsTried >= mirrorQueue.Count)
            {
                isDone = true;
                yield break;
            }
            attemptIndex = 0;
            currentBaseUrl = mirrorQueue.Peek();
            currentUrl = currentBaseUrl + file;
        }
    }
}
