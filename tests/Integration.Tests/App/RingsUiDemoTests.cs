using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Gestures;
using Client.UI.Lists.Enhanced;
using Client.UI.Lists.Rings;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The round views' demo driven by simulated input: a scripted pointer turns the ring list, simulated touches
/// swipe the carousel and tap its centre page. Headless always, and in a window where a display exists, with
/// pictures saved for a look.
/// </summary>
public sealed class RingsUiDemoTests : IDisposable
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
    public void The_ring_turns_the_carousel_slides_and_a_tap_on_its_centre_is_logged(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        string[] args = windowed ? ["--ui-demo", "rings"] : ["--ui-demo", "rings", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        Debug.logMessageReceived += OnLog;
        // The shared click cool-down is process-wide: an earlier run in this process must not hold it.
        Client.Core.Clicks.DelayLuaFun.ClearTime();

        var pointer = new ScriptedUIInput();
        var root = GameObject.Find("RingsDemo")!;
        root.GetComponentInChildren<StandaloneInputModule>()!.inputOverride = pointer;
        // A desktop window reports no touches: the gesture manager is handed the simulated ones instead.
        var gestures = Gestrix.instance;
        gestures.shouldAutoUpdateTouches = false;
        var touches = new List<Touch>();
        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                gestures.ProcessTouches(touches);
                touches.Clear();
                pointer.EndFrame();
            }
        }
        void Finger(TouchPhase phase, Vector2 at)
        {
            touches.Add(new Touch { fingerId = 0, phase = phase, position = at, tapCount = 1 });
            Frame();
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
        var ring = root.GetComponentInChildren<UIRingWrapContent>()!;
        var view = root.GetComponentInChildren<EnhancedScrollView>()!;
        Frame(5);

        Assert.Equal(RingsDemoPanel.RingCount, ring.itemCount);
        Assert.Equal(Enumerable.Range(0, 11), Live(ring));
        Assert.Equal("Page0", view.GetCenterObj()!.name);
        Shot("ui-demo-rings-start.png");

        // From the ring's right side up to its top: the unsigned pointer angle falls by 90°, a clockwise turn.
        var corners = new Vector3[4];
        ((RectTransform)ring.transform).GetWorldCorners(corners);
        var centre = new Vector2((corners[0].x + corners[2].x) / 2, (corners[0].y + corners[2].y) / 2);
        pointer.MoveTo(centre + new Vector2(160f, 0f));
        Frame();
        pointer.Press();
        Frame();
        for (int i = 1; i <= 12; i++)
        {
            float a = i / 12f * MathF.PI / 2f;
            pointer.MoveTo(centre + new Vector2(160f * MathF.Cos(a), 160f * MathF.Sin(a)));
            Frame();
        }
        pointer.Release();
        Frame(60);
        Assert.InRange(ring.currentAngle, -100f, -60f);
        Assert.Contains(12, Live(ring));
        Assert.DoesNotContain(0, Live(ring));

        // A swipe to the right over the scene: every page moves to its right neighbour's place.
        // The pointer leaves the ring first: a gesture that starts with it over the UI belongs to the UI.
        pointer.MoveTo(new Vector2(Screen.width * 0.97f, Screen.height * 0.03f));
        Frame();
        float y = Screen.height * 0.3f;
        Finger(TouchPhase.Began, new Vector2(Screen.width * 0.55f, y));
        for (int i = 1; i <= 6; i++) Finger(TouchPhase.Moved, new Vector2(Screen.width * (0.55f + 0.06f * i), y));
        Finger(TouchPhase.Ended, new Vector2(Screen.width * 0.91f, y));
        Assert.True(view.isSliding);
        Frame(30);
        Assert.False(view.isSliding);
        var front = view.GetCenterObj()!;
        Assert.Equal("Page4", front.name);

        // A tap on the page in front.
        var camera = Engine.Rendering.Camera.main!;
        var p = camera.WorldToScreenPoint(front.transform.position);
        Frame(20);
        Finger(TouchPhase.Began, new Vector2(p.x, p.y));
        Finger(TouchPhase.Ended, new Vector2(p.x, p.y));
        Assert.Contains(RingsDemoPanel.ClickLine + "Page4", _log);
        Shot("ui-demo-rings-turned.png");
    }

    private static int[] Live(UIRingWrapContent ring) => [.. ring.itemDataList.Where(r => r.ItemObj != null).Select(r => r.Index)];
}
