/*
 * Drives the bindings demo panel with a scripted pointer and reads the script's answers back from
 * the log. OnLog collects messages into _log from before the host starts until Dispose, and the
 * asserts look there for the exact line each gesture should produce. The local helpers build on
 * each other: Click and Shot advance the loop through Frame, which also closes the pointer's
 * frame. The order of the gestures matters, because the script's counts and its cool-down carry
 * over from one click to the next.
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
/// The widget bindings' demo, whose panel a Lua script drives through the generated tables, clicked by a scripted
/// pointer: the button, the link and a held press each reach the script. Headless always, and in a window where a
/// display exists, with pictures saved for a look.
/// </summary>
public sealed class BindingsUiDemoTests : IDisposable
{
    private AppHost? _host;
    private readonly List<string> _log = [];

    public void Dispose()
    {
        // Removing a handler that was never added does nothing, which covers the windowed case
        // that returns before subscribing.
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
    public void The_script_panel_answers_a_click_a_link_and_a_long_press(bool windowed)
    {
        // Without a display the windowed case returns at once and is reported as passed, not as
        // skipped.
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        Debug.logMessageReceived += OnLog;
        string[] args = windowed ? ["--ui-demo", "bindings"] : ["--ui-demo", "bindings", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        Client.Core.Clicks.DelayLuaFun.ClearTime();

        var pointer = new ScriptedUIInput();
        var root = GameObject.Find("BindingsDemo")!;
        root.GetComponentInChildren<StandaloneInputModule>()!.inputOverride = pointer;
        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                // Closed after the loop has run, so a press or release set before the call is
                // there for that frame to read.
                pointer.EndFrame();
            }
        }
        // Move, press and release each get a frame of their own, so the input module sees them as
        // separate steps. The held count is the number of frames between press and release.
        void Click(Vector2 at, int held = 1)
        {
            pointer.MoveTo(at);
            Frame();
            pointer.Press();
            Frame(held);
            pointer.Release();
            Frame();
        }
        // Inactive objects are searched too; the first match wins when a name repeats, and a
        // missing name throws.
        RectTransform Find(string name) => root.GetComponentsInChildren<RectTransform>(true).First(r => r.name == name);
        Vector2 ScreenOf(string name) => RectTransformUtility.WorldToScreenPoint(null, Find(name).position);
        void Shot(string name)
        {
            if (!windowed) return;
            var window = (RaylibBackend)_host.Backend;
            // The capture is asked for before the frame that it records, so a windowed run is one
            // frame further on after each picture.
            window.CaptureNextFrame();
            Frame();
            var path = Path.Combine(AppContext.BaseDirectory, name);
            Assert.True(window.Renderer.SaveScreenshot(path));
            Assert.Null(ScreenshotCheck.Verify(path));
        }
        Frame(5);
        Assert.DoesNotContain(_log, l => l.StartsWith("bindings demo:", StringComparison.Ordinal) && !l.Contains(" clicks ", StringComparison.Ordinal));
        var atlas = root.GetComponentInChildren<UIRuntimeAtlas>()!;
        Assert.NotNull(atlas.Atlas);
        // Sharing one texture shows that the icons are drawn from the runtime atlas and not from
        // separate images.
        Assert.All(Find("Icons").GetComponentsInChildren<Image>(), i => Assert.Same(atlas.Atlas!.MainTexture, i.sprite!.texture));
        Assert.Equal(GradientMode.Local, root.GetComponentInChildren<Gradient>()!.gradientMode);
        Shot("ui-demo-bindings-start.png");

        // Script clicks share a cool-down that starts at game time 0 and after every click.
        Frame(40);
        Click(ScreenOf("Button"));
        Frame(40);
        Click(ScreenOf("Button"));
        // The trailing 2 is the script's own count, so this line appears only if both clicks got
        // through the cool-down.
        Assert.Contains(BindingsDemoPanel.ClickLine + 2, _log);

        var rich = root.GetComponentInChildren<EmojiText>()!;
        // Exactly one link is expected. Its box is in the text's local space, so the centre goes
        // to world and then to screen space before the click.
        var box = Assert.Single(rich.Links).boxes[0];
        var linkWorld = rich.rectTransform!.TransformPoint(new Vector3(box.center.x, box.center.y, 0));
        Click(RectTransformUtility.WorldToScreenPoint(null, linkWorld));
        Assert.Contains(BindingsDemoPanel.LinkLine + "gift", _log);

        // 50 frames at 60 a second hold the button for about 0.83 s.
        Click(ScreenOf("Hold"), held: 50);
        Assert.Contains(BindingsDemoPanel.HoldLine + 1, _log);
        var status = Find("Status").GetComponent<Text>()!;
        Assert.StartsWith("长按触发 1 次", status.text, StringComparison.Ordinal);
        Shot("ui-demo-bindings-held.png");
    }
}
