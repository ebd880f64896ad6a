/*
 * Drives HttpDownloader as a coroutine against two loopback servers, one that has the file and one
 * that fails or stalls. Three clocks are involved: a fake one for the pauses between attempts, the
 * engine's frame time for the stall limit, and real time for the transfers and the tests' own
 * deadlines. Warnings are collected from the engine log, one for each failed attempt, and serve as
 * the record of the retries.
 */
using Client.Tests.Resources;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Xunit;

namespace Client.Tests.Launch;

public sealed class HttpDownloaderTests : IDisposable
{
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UnixEpoch.AddDays(20000));
    /// <summary>
    /// NetUtil.Time is static, so the previous provider is kept here and put back in Dispose.
    /// </summary>
    private readonly TimeProvider _savedClock = NetUtil.Time;
    private readonly LoopbackFileServer _good = new();
    private readonly LoopbackFileServer _bad = new();
    private readonly List<string> _warnings = [];
    private readonly Host _host;

    public HttpDownloaderTests()
    {
        Debug.Output = null;
        NetUtil.Time = _clock;
        Debug.logMessageReceived += OnLog;
        // Coroutines need a MonoBehaviour to run on; this empty component is that host.
        _host = new GameObject("host").AddComponent<Host>();
        _good.Add("files/a.txt", "hello"u8.ToArray());
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        NetUtil.Time = _savedClock;
        _good.Dispose();
        _bad.Dispose();
        _loop.Dispose();
    }

    private void OnLog(string text, string stack, LogType type)
    {
        if (type == LogType.Warning) _warnings.Add(text);
    }

    // The transfers run on the web client's threads; the clock of the pauses is stepped 100 ms a frame.
    private void RunUntilDone(HttpDownloader downloader)
    {
        // Measured in real time, because the fake clock moves with every pass and could not reveal
        // a hang.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!downloader.isDone)
        {
            Assert.True(DateTime.UtcNow < deadline, "the download did not end");
            _clock.Advance(TimeSpan.FromMilliseconds(100));
            _loop.RunFrame(1f / 60);
            // Yields real time to the transfer threads; without it the loop would mostly spin
            // through frames.
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void One_failing_address_is_tried_five_times_then_the_download_ends_with_its_error()
    {
        var downloader = new HttpDownloader([_bad.BaseUrl]);
        var started = NetUtil.GetTickCount();
        _host.StartCoroutine(downloader.Download("files/a.txt"));
        RunUntilDone(downloader);

        Assert.Equal(5, _bad.Requests);
        Assert.False(string.IsNullOrEmpty(downloader.error));
        // The fifth and last failure is logged as well, so the warnings run from retry:1 to
        // retry:5.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => "[HttpDownloader]" + _bad.BaseUrl + "files/a.txt,error:" + downloader.error + ",retry:" + n), _warnings);
        // Counts the pauses between attempts on the stepped clock. At 100 ms a pass this takes at
        // least 150 frames but only a little real time.
        Assert.True(NetUtil.GetTickCount() - started >= 15_000);
        Assert.Equal([_bad.BaseUrl], downloader.Mirrors);
    }

    [Fact]
    public void A_failing_mirror_moves_behind_the_one_that_works()
    {
        var downloader = new HttpDownloader([_bad.BaseUrl, _good.BaseUrl]);
        _host.StartCoroutine(downloader.Download("files/a.txt"));
        RunUntilDone(downloader);

        Assert.True(string.IsNullOrEmpty(downloader.error));
        Assert.Equal("hello"u8.ToArray(), downloader.bytes);
        Assert.Equal(5, _bad.Requests);
        // The new order is kept in the downloader, so the next download on the same instance
        // starts with the working address.
        Assert.Equal([_good.BaseUrl, _bad.BaseUrl], downloader.Mirrors);

        _host.StartCoroutine(downloader.Download("files/a.txt"));
        RunUntilDone(downloader);
        // The count of the failing server is still 5: the second download never asked it.
        Assert.Equal(5, _bad.Requests);
        Assert.Equal(2, _good.Requests);
    }

    [Fact]
    public void A_not_found_answer_fails_and_the_body_of_the_earlier_success_stays()
    {
        var downloader = new HttpDownloader([_good.BaseUrl]);
        _host.StartCoroutine(downloader.Download("files/a.txt"));
        RunUntilDone(downloader);
        Assert.Empty(_warnings);

        _host.StartCoroutine(downloader.Download("files/gone.txt"));
        RunUntilDone(downloader);

        Assert.StartsWith("HTTP/1.1 404", downloader.error, StringComparison.Ordinal);
        // A failed download leaves the previous body in place, so a caller must look at error
        // before using bytes.
        Assert.Equal("hello"u8.ToArray(), downloader.bytes);
        // One request for the success and five for the missing file; a 404 is retried like any
        // other failure.
        Assert.Equal(6, _good.Requests);
        Assert.Equal("[HttpDownloader]" + _good.BaseUrl + "files/gone.txt,error:" + downloader.error + ",retry:5", _warnings[^1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void An_attempt_without_progress_for_ten_seconds_times_out_even_while_the_game_is_paused(float timeScale)
    {
        _bad.Stall = true;
        Engine.Core.Time.timeScale = timeScale;
        var downloader = new HttpDownloader([_bad.BaseUrl]);
        _host.StartCoroutine(downloader.Download("files/a.txt"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_warnings.Count == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "no time-out");
            // Only frame time moves here, half a second a frame, so the ten-second limit is
            // reached after about 20 frames. The fake clock stands still, which shows that the
            // limit does not depend on it.
            _loop.RunFrame(0.5f);
        }
        Assert.Equal("[HttpDownloader]" + _bad.BaseUrl + "files/a.txt,error:HttpDownloader timeout,retry:1", _warnings[0]);
        // Unscaled time is used because with a timeScale of 0 the scaled time would not advance.
        // The upper bound leaves room for three more frames.
        Assert.InRange(Engine.Core.Time.unscaledTime, 10f, 11.5f);
        // timeScale is static and would otherwise carry over into later tests.
        Engine.Core.Time.timeScale = 1f;
    }

    // A chunked transfer has no length, so its progress stays 0 until it ends; 30 bytes trickling in
    // over 15 s of frame time must not be cut off as long as each frame sees a new byte.
    [Fact]
    public void A_transfer_of_unknown_length_that_keeps_arriving_is_not_timed_out()
    {
        var body = "0123456789abcdefghijklmnopqrst"u8.ToArray();
        _good.Add("files/slow.txt", body);
        _good.TrickleMs = 100;
        var downloader = new HttpDownloader([_good.BaseUrl]);
        _host.StartCoroutine(downloader.Download("files/slow.txt"));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!downloader.isDone)
        {
            Assert.True(DateTime.UtcNow < deadline, "the download did not end");
            _loop.RunFrame(0.5f);
            // With pauses of 60 ms, a gap of 100 ms between bytes spans about two frames, or 1 s
            // of frame time, well below the ten-second limit.
            Thread.Sleep(60);
        }
        Assert.Empty(_warnings);
        Assert.Null(downloader.error);
        Assert.Equal(body, downloader.bytes);
        Assert.True(Engine.Core.Time.unscaledTime > 10f, "the transfer took less than the stall limit; the case proves nothing");
    }

    private sealed class Host : MonoBehaviour;
}
