using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Client.UI.Lists.Cache;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The chat demo driven by a scripted pointer: dragged past its top and let go it shows older messages from the
/// chat cache, dragged past its end it takes in newer ones and writes them to the cache. Headless always, and in
/// a window where a display exists, with pictures saved for a look.
/// </summary>
public sealed class ChatUiDemoTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nurr-chat-" + Guid.NewGuid().ToString("N"));
    private AppHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Let_go_at_the_top_shows_history_from_the_cache_and_at_the_end_takes_in_newer_messages(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        string[] args = windowed ? ["--ui-demo", "chat", "--data-dir", _data] : ["--ui-demo", "chat", "--headless", "--data-dir", _data];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        var pointer = new ScriptedUIInput();
        var root = GameObject.Find("ChatDemo")!;
        root.GetComponentInChildren<StandaloneInputModule>()!.inputOverride = pointer;
        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                pointer.EndFrame();
            }
        }
        void Shot(string name)
        {
            if (!windowed) return;
            var window = (RaylibBackend)_host.Backend;
            window.CaptureNextFrame();
            Frame();
            var path = Path.Combine(AppContext.BaseDirectory, name);
            Assert.True(window.Renderer.SaveScreenshot(path));
            Assert.Null(ScreenshotCheck.Verify(path));
        }
        void Drag(Vector2 from, Vector2 by, int steps = 12)
        {
            pointer.MoveTo(from);
            Frame();
            pointer.Press();
            Frame();
            for (int i = 1; i <= steps; i++)
            {
                pointer.MoveTo(from + by * (i / (float)steps));
                Frame();
            }
            pointer.Release();
            Frame();
        }
        Frame();
        var list = root.GetComponentInChildren<UIDiffSizeWarpContent>()!;
        var path = FriendChatTools.GetChatFileName(ChatDemoDriver.FileName, "friend", "demo")!;
        Assert.StartsWith(_data, path, StringComparison.Ordinal);
        Assert.Equal(ChatDemoDriver.FirstShown, list.lstData.Count);
        Assert.True(list.GetSizeAt(0).y != list.GetSizeAt(2).y || list.GetSizeAt(1).y != list.GetSizeAt(3).y, "messages differ in height");
        Assert.Equal(ChatDemoDriver.HistoryBatch, list.lstTopData.Count);
        Shot("ui-demo-chat-start.png");

        var view = ScreenCentre(list._ScrollRect!.viewport!);
        // Down past the top: the older messages come in above, the ones on screen keep their order after them.
        Drag(view, new Vector2(0f, -1200f));
        Frame(40);
        Assert.Equal(ChatDemoDriver.FirstShown + ChatDemoDriver.HistoryBatch, list.lstData.Count);
        Assert.Equal(Enumerable.Range(0, list.lstData.Count), list.lstData.Select(r => r.index));
        Assert.Equal(ChatDemoDriver.HistoryBatch, list.lstTopData.Count);
        Frame(60);
        Shot("ui-demo-chat-history.png");

        // Up past the end: the waiting incoming messages are appended and written to the cache.
        int before = list.lstData.Count;
        int cached = FriendChatTools.ReadChatHistory(path)!.Split("],[").Length;
        Drag(view, new Vector2(0f, 3000f), steps: 20);
        Frame(40);
        Assert.True(list.lstData.Count > before, $"{list.lstData.Count} items");
        Assert.Equal(cached + list.lstData.Count - before, FriendChatTools.ReadChatHistory(path)!.Split("],[").Length);
        Frame(60);
        Shot("ui-demo-chat-newer.png");
    }

    private static Vector2 ScreenCentre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2, (corners[0].y + corners[2].y) / 2);
    }
}
