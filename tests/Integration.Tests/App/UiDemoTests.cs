using App;
using App.UiDemo;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>The demo panel driven by a scripted pointer: headless always, and in a window where a display exists.</summary>
public sealed class UiDemoTests : IDisposable
{
    private AppHost? _host;

    public void Dispose() => _host?.Dispose();

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scripted_pointer_scrolls_the_list_and_clicks_a_button(bool windowed)
    {
        // The window build needs a display (xvfb-run in CI); without one only the headless build runs.
        if (windowed && !HasDisplay) return;
        var args = windowed ? new[] { "--ui-demo" } : new[] { "--ui-demo", "--headless" };
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        // The demo panel talks to no server.
        Assert.Null(_host.LocalServer);
        Assert.Null(_host.LocalFileServer);
        if (windowed) Assert.True(_host.Backend.ScreenWidth <= 1600 && _host.Backend.ScreenHeight <= 900);

        var pointer = new ScriptedUIInput();
        var root = GameObject.Find("UIDemo")!;
        root.GetComponentInChildren<StandaloneInputModule>()!.inputOverride = pointer;
        void Frame()
        {
            _host.Loop.RunFrame(1f / 60f);
            pointer.EndFrame();
        }
        Frame();
        if (windowed)
        {
            // The first frame, with the focus circle over the first button and the emoji line, saved for a look.
            var window = (RaylibBackend)_host.Backend;
            window.CaptureNextFrame();
            Frame();
            var shot = Path.Combine(AppContext.BaseDirectory, "ui-demo.png");
            Assert.True(window.Renderer.SaveScreenshot(shot));
            Assert.Null(ScreenshotCheck.Verify(shot));
        }

        var scroll = root.GetComponentInChildren<ScrollRect>()!;
        var view = (RectTransform)scroll.transform;
        var content = scroll.content!;
        Assert.Equal(UiDemoPanel.ButtonCount, content.GetComponentsInChildren<Button>().Length);
        var centre = ScreenCentre(view);

        // Drag the list up by 300 pixels: past the threshold, so it scrolls and clicks nothing.
        var status = root.transform.Find("Window/Controls/Status")!.gameObject.GetComponent<Text>()!;
        string before = status.text;
        pointer.MoveTo(centre);
        Frame();
        pointer.Press();
        Frame();
        for (int i = 1; i <= 10; i++)
        {
            pointer.MoveTo(centre + new Vector2(0, 30 * i));
            Frame();
        }
        pointer.Release();
        Frame();
        for (int i = 0; i < 60; i++) Frame();
        Assert.True(content.anchoredPosition.y > 200, $"content at {content.anchoredPosition.y}");
        Assert.Equal(before, status.text);

        // Click the button now under the centre of the list.
        pointer.MoveTo(centre);
        Frame();
        pointer.Press();
        Frame();
        pointer.Release();
        Frame();
        var hit = content.GetComponentsInChildren<Button>()
            .Single(b => RectTransformUtility.RectangleContainsScreenPoint((RectTransform)b.transform, centre, null));
        Assert.Equal($"点击了 {hit.name.Replace("Button", "按钮", StringComparison.Ordinal)}", status.text);
        Assert.NotEqual("Button 1", hit.name);

        // In a window the text fields share the desktop clipboard.
        if (windowed)
        {
            PlatformUIInput.Instance.clipboard = "复制的文字";
            Assert.Equal("复制的文字", PlatformUIInput.Instance.clipboard);
        }
    }

    private static Vector2 ScreenCentre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) / 2, (corners[0].y + corners[2].y) / 2);
    }
}
