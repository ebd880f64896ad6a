/*
 * Starts the game in a real window with its own data directory, drives it to the login scene, then
 * shows one popup after another, checking each one's state and saving a picture of it. Time moves
 * only through Frames, at a fixed step; FramesUntil polls for the things that load at their own
 * pace, and Shot spends one more frame on the picture. The static managers outlive a host, so they
 * are reset before the start. The fade and the circle come last because they lie over a panel that
 * is created just before them. Without a display the test returns at once and passes.
 */
using App;
using Client.Core;
using Client.Core.Facade;
using Client.Login;
using Client.UI;
using Engine.Core;
using Engine.Core.SceneManagement;
using Engine.Raylib;
using Engine.UI;
using Velkor;
using Xunit;

namespace Integration.Tests.App;

/// <summary>
/// The game's popups in a window (where a display exists): a message box, the waiting indicator, a fade
/// half-way and the tutorial circle over a panel's button, each saved beside the tests for a look.
/// </summary>
public sealed class PopupsUiDemoTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// A fresh folder for each test instance, so nothing saved by another run changes how the game
    /// starts.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-popups-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        // The popups are closed while the host and its engine world still stand; only then is the
        // host disposed and the static state reset. The host is null here when the test returned
        // early for want of a display.
        if (UI_FadeInOut_Manager.IsExist()) UI_FadeInOut_Manager.GetInst().CloseUI();
        UI_MessageBox_Manager.GetInst().ClearAll();
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        // A file still held open leaves the folder behind instead of failing a test that has
        // passed.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) _host!.Loop.RunFrame(Dt);
    }

    /// <summary>
    /// Runs frames until the condition holds, for at most 30 s of wall-clock time. A condition that
    /// already holds costs no frame, and it is checked once more after the loop, so one met by the
    /// very last frame still passes.
    /// </summary>
    private void FramesUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Frames(1);
            // Loading takes real time, not game time: the pause keeps the frames at about the pace
            // of a real 60 Hz loop, rather than spinning through them.
            Thread.Sleep(16);
        }
        Assert.True(done(), what);
    }

    private void Shot(string name)
    {
        var window = (RaylibBackend)_host!.Backend;
        // The capture is asked for before the frame that it records, so each picture also moves
        // the game on by one frame. Verify returning null is the passing result.
        window.CaptureNextFrame();
        Frames(1);
        var path = Path.Combine(AppContext.BaseDirectory, name);
        Assert.True(window.Renderer.SaveScreenshot(path));
        Assert.Null(ScreenshotCheck.Verify(path));
    }

    [Fact]
    public void The_popups_draw_in_the_window()
    {
        if (!HasDisplay) return;
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        LoginManager.ResetInstance();
        UIManager.ResetForTests();
        PanelManager.Clear();
        // Popups of an earlier game in this process went with its engine world.
        UI_Waiting_Panel_Manager.ResetInstance();
        UI_MessageBox_Manager.ResetInstance();
        UI_FadeInOut_Manager.ResetInstance();
        // No "--headless" here: Shot casts the backend to RaylibBackend, which only a window run
        // provides.
        var options = AppOptions.Parse(["--data-dir", _data], out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);

        // The start-up runs to the login scene; the login flow starts the scripts, and with them the
        // game manager's one-time initialisation that makes the waiting indicator.
        FramesUntil(() => LoginManager.Instance != null, "no login manager");
        // Made by hand only when the start-up has not loaded it, so that the login panel is shown
        // with its scene present; the frame after it lets the change take effect.
        if (!SceneManager.GetSceneByName(LoginManager.LoginSceneName).isLoaded) SceneManager.CreateScene(LoginManager.LoginSceneName);
        Frames(1);
        LoginManager.Instance!.ShowLoginPanel();
        FramesUntil(() => GameManager.initialize, "the game manager did not start");
        var waiting = UI_Waiting_Panel_Manager.GetInstance();
        FramesUntil(() => waiting.IsPanelReady, "the waiting panel did not load");

        var boxes = UI_MessageBox_Manager.GetInst();
        // The text mixes Chinese, Latin letters and a line break, so one picture shows them all.
        // Both callbacks are empty because no button is pressed; ClearAll takes the box away.
        boxes.ShowMessageBox_OKCancel("", "与服务器的连接已断开，是否重新连接？\nThe connection to the server was lost. Reconnect?", () => { }, () => { });
        Frames(5);
        Assert.NotNull(boxes.CurrentPanel);
        Shot("popup-message-box.png");
        boxes.ClearAll();

        waiting.ShowUI(FloatType.NETCONNECTING, 0f);
        Frames(5);
        Assert.Equal(UI_Waiting_Panel_Manager.NetConnectingState.SHOW, waiting._netConnectingState);
        Shot("popup-waiting.png");
        waiting.HideUI(FloatType.NETCONNECTING);

        // A button on a panel for the fade and the circle to lie over.
        GameObject? panel = null;
        // The callback hands over the panel, and the assertion follows with no frame between: the
        // callback must have run by the time CreatePanel returns.
        PanelManager.CreatePanel("UIPrefab/UI_LuaClick_Panel", p => panel = p, true);
        Assert.NotNull(panel);
        var button = (RectTransform)panel!.transform.Find("Window/Button_Click")!;

        var fade = UI_FadeInOut_Manager.GetInst();
        FramesUntil(() => fade.Panel != null, "the fade panel did not load");
        fade.FadeIn(1f, null, null);
        // 30 frames of 1/60 s are 0.5 s of a 1 s fade, so the black should be at an alpha of about
        // 0.5; the range of 0.4 to 0.6 allows for a few frames either way.
        Frames(30);
        Assert.InRange(fade.Panel!.m_Image_Black!.color.a, 0.4f, 0.6f);
        Shot("popup-fade-half.png");
        // Closed before the circle is made, or its black would darken the next picture too.
        fade.CloseUI();

        var guide = new GameObject("UI_Guide_Circle", typeof(RectTransform)) { layer = UIManager.UILayer };
        var rect = (RectTransform)guide.transform;
        rect.SetParent(UIManager.GetInst()!.transform, false);
        // Anchors at the parent's opposite corners with zero offsets stretch the dark image over
        // the whole parent, whatever the window's size.
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.offsetMin = rect.offsetMax = Vector2.zero;
        guide.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.75f);
        var circle = guide.AddComponent<TutorialCircle>();
        // The target is set before FocusTarget, which starts the circle towards it. The 120 frames
        // give it 2 s to settle, and the radius may then differ from its goal by 2 units.
        circle._targetRect = button;
        circle.IsHollowEvent = true;
        circle.FocusTarget();
        Frames(120);
        Assert.InRange(circle.CurrentRadius, circle.TargetRadius - 2f, circle.TargetRadius + 2f);
        Shot("popup-tutorial-circle.png");
    }
}
