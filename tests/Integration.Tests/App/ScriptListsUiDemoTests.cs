/*
 * Starts the scriptlists demo, lets the driver's simulated pointer drag both lists for a fixed
 * number of frames, and checks scroll positions, labels and log. OnLog gathers status lines and
 * errors in one list: the status lines prove that the drags reached the script, and anything else
 * in the list fails the test. The headless case ends there, while the windowed one goes on to save
 * and verify a picture.
 */
using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Lists;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The script-filled lists' demo: its script fills both lists through their tables and the demo's simulated
/// pointer drags them. Headless always, and in a window where a display exists, with a picture saved for a look.
/// </summary>
public sealed class ScriptListsUiDemoTests : IDisposable
{
    private AppHost? _host;
    private readonly List<string> _log = [];

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
    }

    /// <summary>
    /// Judged by the DISPLAY variable alone; when it is unset or empty, the windowed case returns
    /// before it starts a host.
    /// </summary>
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private void OnLog(string message, string stack, LogType type)
    {
        if (type is LogType.Error or LogType.Exception || message.StartsWith(ScriptListsDemoDriver.StatusLine, StringComparison.Ordinal)) _log.Add(message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_script_fills_both_lists_and_the_simulated_drags_scroll_them_on(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        Debug.logMessageReceived += OnLog;
        string[] args = windowed ? ["--ui-demo", "scriptlists"] : ["--ui-demo", "scriptlists", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        var root = GameObject.Find("ScriptListsDemo")!;
        var warp = root.GetComponentInChildren<UIWarpContent>()!;
        var chat = root.GetComponentInChildren<UIDiffSizeWarpContent>()!;
        var driver = root.GetComponent<ScriptListsDemoDriver>()!;
        // The starting state is read after only five frames, before the drags have carried the
        // lists away from it.
        for (int i = 0; i < 5; i++) _host.Loop.RunFrame(1f / 60f);
        Assert.Equal(ScriptListsDemoPanel.WarpCount, warp.itemCount);
        Assert.Equal(120, chat.lstData.Count);
        float chatStart = chat._Content!.anchoredPosition.y;
        Assert.Equal("第 1 项  普通道具", Label(warp.content!, 0));

        // 200 frames are about 3.3 simulated seconds, in which at least six gestures have to be
        // made.
        for (int i = 0; i < 200; i++) _host.Loop.RunFrame(1f / 60f);
        Assert.True(driver.Gestures >= 6, "gestures " + driver.Gestures);
        // A range, not an exact line, so the test does not hang on where the scrolling comes to
        // rest.
        Assert.InRange(warp.GetCurrentScrollPerLineIndex, 15, 30);
        Assert.True(chat._Content.anchoredPosition.y < chatStart - 300f, $"the chat went back into its history: {chatStart} -> {chat._Content.anchoredPosition.y}");
        // Each let-go reaches the script through the scroll views' drag delegates.
        Assert.Contains(_log, l => l.StartsWith(ScriptListsDemoDriver.StatusLine + "列表 5 ", StringComparison.Ordinal));
        Assert.Contains(_log, l => l.StartsWith(ScriptListsDemoDriver.StatusLine + "聊天 6 ", StringComparison.Ordinal));
        Assert.DoesNotContain(_log, l => !l.StartsWith(ScriptListsDemoDriver.StatusLine, StringComparison.Ordinal));
        // The line index counts from zero and the labels from one: index 20 must show a label
        // beginning with "第 21 项".
        string first = "第 " + (warp.GetCurrentScrollPerLineIndex + 1) + " 项";
        Assert.Contains(Labels(warp.content!), l => l.StartsWith(first, StringComparison.Ordinal));

        if (!windowed) return;
        // Past the return above the host runs in a window, which the cast depends on. The capture
        // is requested before the frame it is to keep.
        var window = (RaylibBackend)_host.Backend;
        window.CaptureNextFrame();
        _host.Loop.RunFrame(1f / 60f);
        var path = Path.Combine(AppContext.BaseDirectory, "ui-demo-scriptlists.png");
        Assert.True(window.Renderer.SaveScreenshot(path));
        Assert.Null(ScreenshotCheck.Verify(path));
    }

    /// <summary>
    /// Yields the texts lazily in child order and passes over inactive items. Child order need not
    /// follow item order once the list has scrolled, so the later check searches all labels.
    /// </summary>
    private static IEnumerable<string> Labels(Transform content)
    {
        for (int i = 0; i < content.childCount; i++)
        {
            var item = content.GetChild(i);
            if (!item.gameObject.activeSelf) continue;
            yield return item.Find("Label")!.gameObject.GetComponent<Text>()!.text;
        }
    }

    /// <summary>
    /// The index counts active items only, and ElementAt throws when there are too few.
    /// </summary>
    private static string Label(Transform content, int index) => Labels(content).ElementAt(index);
}
