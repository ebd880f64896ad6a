/*
 * Drives the widgets demo through a scripted pointer and reads the outcome from the log and the
 * widget tree. The local functions build on each other: Frame steps the loop and the pointer
 * together, Click spreads a press over frames, ScreenOf finds where to click, and Shot saves a
 * picture in windowed runs. The log grows through the whole test, so later checks also see earlier
 * clicks. Facade and manager statics are reset before the start and again in Dispose.
 */
using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.UI.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The graphic and display widgets' demo driven by a scripted pointer: a press inside the tutorial hole
/// reaches the button under it, one outside is caught by the mask, and the feed button fills both queues.
/// Headless always, and in a window where a display exists, with pictures saved for a look.
/// </summary>
public sealed class WidgetsUiDemoTests : IDisposable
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

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private void OnLog(string message, string stack, LogType type) => _log.Add(message);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Presses_inside_and_outside_the_hole_are_told_apart_and_the_queues_fill(bool windowed)
    {
        // Without a display the windowed case returns early and counts as passed.
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        string[] args = windowed ? ["--ui-demo", "widgets"] : ["--ui-demo", "widgets", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        Debug.logMessageReceived += OnLog;
        Client.Core.Clicks.DelayLuaFun.ClearTime();

        var pointer = new ScriptedUIInput();
        var root = GameObject.Find("WidgetsDemo")!;
        // From here the input module reads the scripted pointer, so the test decides where it is
        // and when it is pressed.
        root.GetComponentInChildren<StandaloneInputModule>()!.inputOverride = pointer;
        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                // Ends the pointer's frame after the loop has read it, keeping the two in step.
                pointer.EndFrame();
            }
        }
        // Move, press and release each get a frame of their own, so the input module sees them as
        // separate states.
        void Click(Vector2 at)
        {
            pointer.MoveTo(at);
            Frame();
            pointer.Press();
            Frame();
            pointer.Release();
            Frame();
        }
        Vector2 ScreenOf(string name, Vector2 offset = default)
        {
            // Inactive objects are searched too, and the first match by name is used; a name that
            // is not found throws.
            var t = root.GetComponentsInChildren<RectTransform>(true).First(r => r.name == name);
            var p = RectTransformUtility.WorldToScreenPoint(null, t.position);
            return p + offset;
        }
        // A capture runs one more frame, so windowed runs are slightly longer than headless ones.
        // It does nothing when headless.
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
        // A few frames for the panel to settle before positions are read from it.
        Frame(5);
        var mask = root.GetComponentInChildren<HollowOutMask>()!;
        Assert.True(mask.IsHollowEvent);
        Shot("ui-demo-widgets-start.png");

        Click(ScreenOf("HoleButton"));
        Assert.Contains(WidgetsDemoPanel.HolePressLine, _log);
        // This must be checked before the next click, which is meant to log the mask's line.
        Assert.DoesNotContain(WidgetsDemoPanel.MaskPressLine, _log);
        // Still over the button's area, but 40 units left of the hole's edge: the mask takes it.
        Click(ScreenOf("HoleButton", new Vector2(-125f, 0f)));
        Assert.Contains(WidgetsDemoPanel.MaskPressLine, _log);
        // Still a single hole press after two clicks: the second one did not also reach the button
        // under the mask.
        Assert.Single(_log, l => l == WidgetsDemoPanel.HolePressLine);

        // The position is looked up afresh for each of the five clicks.
        for (int i = 0; i < 5; i++) Click(ScreenOf("Feed"));
        // The 5 is appended to the text as a running count, so this line appears only if the fifth
        // click was counted.
        Assert.Contains(WidgetsDemoPanel.FeedLine + 5, _log);
        var replace = root.GetComponentInChildren<UIReplaceDisplayItem>()!;
        // Five feeds leave exactly three children here, not five.
        Assert.Equal(3, replace.transform.childCount);
        var oneByOne = root.GetComponentInChildren<UIDisplayOneByOne>()!;
        Assert.NotNull(oneByOne.Current);
        // A third of a second of game time before the last picture.
        Frame(20);
        Shot("ui-demo-widgets-fed.png");
    }
}
