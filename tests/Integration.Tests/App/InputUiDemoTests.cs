using App;
using App.UiDemo;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Gestures;
using Client.UI;
using Client.UI.Widgets;
using Engine.Backend;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.UI;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The input widgets' demo driven by simulated input: touches pan the joystick, a scripted pointer holds the
/// long-press button, drags a card onto the slot and sweeps the icon over the scene. Headless always, and in
/// a window where a display exists, with pictures saved for a look.
/// </summary>
public sealed class InputUiDemoTests : IDisposable
{
    private AppHost? _host;
    private readonly List<string> _log = [];

    public void Dispose()
    {
        Debug.logMessageReceived -= OnLog;
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        UIManager.ResetForTests();
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private void OnLog(string message, string stack, LogType type) => _log.Add(message);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_joystick_walks_the_hero_a_card_lands_on_the_slot_and_the_icon_sweeps_the_scene(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        UIManager.ResetForTests();
        string[] args = windowed ? ["--ui-demo", "input"] : ["--ui-demo", "input", "--headless"];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        Debug.logMessageReceived += OnLog;
        Client.Core.Clicks.DelayLuaFun.ClearTime();

        var pointer = new ScriptedUIInput();
        Engine.Core.Object.FindObjectOfType<StandaloneInputModule>()!.inputOverride = pointer;
        // A desktop window reports no touches: the gesture manager is handed the simulated ones instead.
        var gestures = Gestrix.instance;
        gestures.shouldAutoUpdateTouches = false;
        var touches = new List<Touch>();
        var headless = _host.Backend as HeadlessBackend;
        void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Loop.RunFrame(1f / 60f);
                gestures.ProcessTouches(touches);
                pointer.EndFrame();
            }
        }
        void Finger(TouchPhase phase, Vector2 at, int frames = 1)
        {
            touches.Clear();
            touches.Add(new Touch { fingerId = 0, phase = phase, position = at, tapCount = 1 });
            // The knob follows the primary pointer; only the headless backend lets it be placed.
            if (headless != null) headless.Input.State.MousePosition = at;
            Frame(frames);
            touches.Clear();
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
        Vector2 ScreenOf(string path)
        {
            var rect = (RectTransform)GameObject.Find(path)!.transform;
            var corners = new Vector3[4];
            rect.GetWorldCorners(corners);
            return RectTransformUtility.WorldToScreenPoint(UIManager.UICamera, (corners[0] + corners[2]) / 2f);
        }
        void DragPointer(Vector2 from, Vector2 to, int steps, Action? atEnd = null)
        {
            pointer.MoveTo(from);
            Frame();
            pointer.Press();
            Frame();
            for (int i = 1; i <= steps; i++)
            {
                pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
                Frame();
            }
            Frame(3);
            atEnd?.Invoke();
            pointer.Release();
            Frame();
        }
        Frame(5);
        Shot("widgets4-start.png");

        // The joystick: a pan from its centre held up and to the right.
        var stick = Engine.Core.Object.FindObjectOfType<UI_Joystick_Ctrl>()!;
        var hero = GameObject.Find("Hero")!.transform;
        var heroStart = hero.position;
        var centre = ScreenOf("Joystick");
        Finger(TouchPhase.Began, centre);
        Finger(TouchPhase.Moved, centre + new Vector2(12f, 6f));
        Finger(TouchPhase.Stationary, centre + new Vector2(140f, 80f), 40);
        Assert.True(stick.Image_Bg!.color.a > 0.5f);
        Shot("widgets4-joystick.png");
        if (headless != null)
        {
            Assert.Equal(100f, stick.Power, 1);
            Assert.True(hero.position.x > heroStart.x + 0.5f && hero.position.z > heroStart.z + 0.2f, hero.position.ToString());
        }
        Finger(TouchPhase.Ended, centre + new Vector2(140f, 80f));
        Frame(20);
        Assert.Equal(Vector3.zero, stick.Direction);

        // The long press repeats while held.
        var status = GameObject.Find("Status")!.GetComponent<Text>()!;
        var button = ScreenOf("HoldButton");
        pointer.MoveTo(button);
        Frame();
        pointer.Press();
        Frame(75);
        pointer.Release();
        Frame();
        Assert.StartsWith("长按触发", status.text, StringComparison.Ordinal);

        // The third card pulled up out of the hand onto the slot.
        var content = GameObject.Find("Content")!.transform;
        var lastX = content.GetChild(4).localPosition.x;
        var slot = GameObject.Find("Slot")!.GetComponent<DropHandCard>()!;
        DragPointer(ScreenOf("Card2"), ScreenOf("Slot"), 12, () =>
        {
            Assert.True(slot.receivingObject!.activeSelf);
            Shot("widgets4-card.png");
        });
        Frame(20);
        Assert.Contains(InputDemoPanel.DropLine + "2", _log);
        Assert.False(content.GetChild(2).gameObject.activeSelf);
        Assert.True(content.GetChild(4).localPosition.x < lastX - 100f);
        Assert.False(slot.receivingObject!.activeSelf);
        // The card left the hand on the drop, and its floating copy went with it.
        Assert.DoesNotContain(Engine.Core.Object.FindObjectsOfType<DragHandCard>(), c => c.name.StartsWith("Card2", StringComparison.Ordinal));

        // The scout icon dragged over the barrel, then on over the stone.
        var eye = Engine.Rendering.Camera.main!;
        Vector2 Over(string name)
        {
            var p = eye.WorldToScreenPoint(GameObject.Find(name)!.transform.position);
            return new Vector2(p.x, p.y);
        }
        DragPointer(ScreenOf("ScoutIcon"), Over("Barrel"), 10, () => Shot("widgets4-sweep.png"));
        Assert.Contains(InputDemoPanel.SweepLine + "Barrel", _log);
        Assert.StartsWith("图标下方", status.text, StringComparison.Ordinal);
        Assert.DoesNotContain(_log, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
