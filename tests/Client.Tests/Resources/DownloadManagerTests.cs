/*
 * Drives DownloadManager on a headless engine loop against a loopback file server, with a fake
 * clock behind NetUtil.Time. The constructor replaces process-wide state (clock, log hook, waiting
 * panel, message boxes) and Dispose puts it back or resets it. Tests start a request, step the
 * world with RunUntil until the waiting count or a message box shows the wanted state, and then
 * compare callbacks, server requests and logged errors.
 */
using Client.Resources;
using Client.UI;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Microsoft.Extensions.Time.Testing;
using NurrGame.Network;
using Vantrel;
using Velkor;
using Xunit;

namespace Client.Tests.Resources;

public sealed class DownloadManagerTests : IDisposable
{
    private const int Hint = 41;

    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UnixEpoch.AddDays(20000));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the previous clock before
    /// the fake one is installed.
    /// </summary>
    private readonly TimeProvider _savedClock = NetUtil.Time;
    private readonly LoopbackFileServer _server = new();
    private readonly List<string> _errors = [];
    private readonly DownloadManager _manager;

    public DownloadManagerTests()
    {
        Debug.Output = null;
        NetUtil.Time = _clock;
        Debug.logMessageReceived += OnLog;
        UI_Waiting_Panel_Manager.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        Client.Tests.UI.ReadyWaitingIndicator.Make();
        _manager = new GameObject("GameManager").AddComponent<DownloadManager>();
    }

    public void Dispose()
    {
        // The log event and NetUtil.Time are static: left as they are, later tests would write
        // into this instance's list and run on its stopped clock.
        Debug.logMessageReceived -= OnLog;
        NetUtil.Time = _savedClock;
        UI_Waiting_Panel_Manager.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        _server.Dispose();
        _loop.Dispose();
    }

    private static UI_Waiting_Panel_Manager Waiting => UI_Waiting_Panel_Manager.GetInstance();

    private void OnLog(string text, string stack, LogType type)
    {
        if (type == LogType.Error) _errors.Add(text);
    }

    // Transfers run on the web client's threads; the downloader's retry pauses follow the stepped clock.
    private void RunUntil(Func<bool> done)
    {
        // The limit uses real time, because the fake clock moves 100 ms on each pass and would
        // reach any limit far too early.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition was not reached");
            // Each pass gives the retry pauses 100 ms, the engine one frame and the transfer
            // threads about a millisecond of real time. A one-second pause thus takes ten passes.
            _clock.Advance(TimeSpan.FromMilliseconds(100));
            _loop.RunFrame(1f / 60);
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("公告：服务器维护 ok")]
    public void A_fetched_file_arrives_as_text_and_the_waiting_indicator_shows_once_and_hides_once(string body)
    {
        _server.Add("notice/a.txt", System.Text.Encoding.UTF8.GetBytes(body));
        var texts = new List<string>();

        var first = _manager.HttpDownload(_server.BaseUrl, "notice/a.txt", texts.Add, Hint);
        // The cast picks the Action overload, since a bare null would also fit the script function
        // overload. A null callback is allowed and still counts as a waiting request.
        var second = _manager.HttpDownload(_server.BaseUrl, "notice/a.txt", (Action<string>?)null, Hint);
        Assert.Equal((1, 2), (first, second));
        Assert.Equal(2, Waiting.GetCount(FloatType.NORMALWAITTING));
        Assert.Equal(FloatType.NORMALWAITTING, Waiting.Showing);

        RunUntil(() => Waiting.GetCount(FloatType.NORMALWAITTING) == 0);

        // Only the first request had a callback, hence one text. The server still saw two
        // requests, so equal paths are not merged.
        Assert.Equal([body], texts);
        Assert.Null(Waiting.Showing);
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public void OK_OK_Cancel_makes_three_attempts_and_never_calls_back()
    {
        var called = false;
        _manager.HttpDownload(_server.BaseUrl, "missing.txt", _ => called = true, Hint);
        var boxes = new List<UI_MessageBox_Info>();

        foreach (var press in new[] { "OK", "OK", "Cancel" })
        {
            // Invoking a button clears Current at once, as checked below, so the next pass waits
            // for a new box and not the old one.
            RunUntil(() => UI_MessageBox_Manager.GetInst().Current != null);
            var box = UI_MessageBox_Manager.GetInst().Current!;
            boxes.Add(box);
            // The request keeps its place in the waiting count while the question is open.
            Assert.Equal(1, Waiting.GetCount(FloatType.NORMALWAITTING));
            (press == "OK" ? box.OnOk : box.OnCancel)!.Invoke();
            Assert.Null(UI_MessageBox_Manager.GetInst().Current);
        }
        _loop.RunFrame(1f / 60);

        Assert.False(called);
        // Three attempts of five server requests each: the first one and one for each OK.
        Assert.Equal(15, _server.Requests);
        Assert.Equal(0, Waiting.GetCount(FloatType.NORMALWAITTING));
        Assert.Null(Waiting.Showing);
        Assert.All(boxes, b =>
        {
            Assert.Equal((string.Empty, LanguageService.Instance.GetFromFile(TextType.HINT, Hint), true), (b.Title, b.Content, b.ShowCancelButton));
            Assert.NotNull(b.OnCancel);
        });
        // One error is logged per failed attempt, not per server request.
        Assert.Equal(3, _errors.Count(e => e.StartsWith("[DownloadManager]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Requests_failing_with_the_same_question_share_its_box_and_its_answer()
    {
        var called = 0;
        _manager.HttpDownload(_server.BaseUrl, "missing-a.txt", _ => called++, Hint);
        _manager.HttpDownload(_server.BaseUrl, "missing-b.txt", _ => called++, Hint);
        int Failures() => _errors.Count(e => e.StartsWith("[DownloadManager]", StringComparison.Ordinal));

        foreach (var (press, failures) in new[] { ("OK", 2), ("Cancel", 4) })
        {
            // Waits for both failures before answering, because the box may already be open after
            // the first. The numbers are running totals: two errors after the first round, four
            // after the second.
            RunUntil(() => Failures() == failures);
            var box = UI_MessageBox_Manager.GetInst().Current!;
            (press == "OK" ? box.OnOk : box.OnCancel)!.Invoke();
            Assert.Null(UI_MessageBox_Manager.GetInst().Current);
        }
        _loop.RunFrame(1f / 60);

        Assert.Equal(0, called);
        // Two files, two rounds and five requests per round make 20. One OK restarted both
        // requests and one Cancel ended both.
        Assert.Equal(20, _server.Requests);
        Assert.Equal(0, Waiting.GetCount(FloatType.NORMALWAITTING));
    }

    [Fact]
    public void A_closed_request_still_completes_its_transfer_but_delivers_nothing()
    {
        _server.Add("a.txt", "x"u8.ToArray());
        var delivered = false;
        var id = _manager.HttpDownload(_server.BaseUrl, "a.txt", _ => delivered = true, Hint);
        // Id 99 was not handed out, so closing it must leave the real request alone.
        _manager.CloseCallBack(99);
        _manager.CloseCallBack(id);

        // The count falls to zero even though the callback was dropped, so closing a request does
        // not leave the indicator hanging.
        RunUntil(() => Waiting.GetCount(FloatType.NORMALWAITTING) == 0);

        Assert.False(delivered);
        Assert.Equal(1, _server.Requests);
    }

    [Fact]
    public void A_script_function_gets_the_text_and_its_handle_is_given_up()
    {
        _server.Add("cfg.json", "{\"a\":1}"u8.ToArray());
        using var lua = new LuaState();
        lua.Log = static _ => { };
        lua.DoString("got = nil function onText(text) got = text end");
        var function = lua.GetFunction("onText")!;

        _manager.HttpDownload(_server.BaseUrl, "cfg.json", function, Hint);
        RunUntil(() => Waiting.GetCount(FloatType.NORMALWAITTING) == 0);

        Assert.Equal("{\"a\":1}", lua["got"]);
        // The manager gives up the function handle after delivery, so a caller must not use it
        // again.
        Assert.False(function.IsAlive);
    }
}
