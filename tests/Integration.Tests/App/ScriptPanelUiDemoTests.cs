using App;
using Client.Core;
using Client.Core.Facade;
using Client.Core.Scripting;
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
/// The game as it starts, with a panel made by the panel manager under the UI root and a button bound
/// to a Lua function, clicked by a scripted pointer; in a window (where a display exists) the frame
/// after the click is saved for a look.
/// </summary>
public sealed class ScriptPanelUiDemoTests : IDisposable
{
    private const string PanelPath = "UIPrefab/UI_LuaClick_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-panel-").FullName;
    private AppHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lua_bound_button_on_a_panel_reacts_to_a_click(bool windowed)
    {
        if (windowed && !HasDisplay) return;
        // Each case starts the game afresh in this process: no facade, managers or UI root left over.
        AppFacade.ResetForTests();
        GameManager.ResetStatics();
        LoginManager.ResetInstance();
        UIManager.ResetForTests();
        PanelManager.Clear();
        Client.Core.Clicks.DelayLuaFun.ClearTime();
        string[] args = windowed ? ["--data-dir", _data] : ["--headless", "--data-dir", _data];
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        _host = AppHost.Start(options!, out error);
        Assert.True(_host != null, error);
        var pointer = new ScriptedUIInput();
        void Frame()
        {
            _host.Loop.RunFrame(1f / 60f);
            pointer.EndFrame();
        }

        // The start-up runs to the login scene; the login flow starts the scripts. The launch files and
        // the patch come over HTTP, so each waiting frame lasts about as long as it says.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (LoginManager.Instance == null && DateTime.UtcNow < deadline)
        {
            Frame();
            Thread.Sleep(16);
        }
        if (!SceneManager.GetSceneByName(LoginManager.LoginSceneName).isLoaded) SceneManager.CreateScene(LoginManager.LoginSceneName);
        Frame();
        LoginManager.Instance!.ShowLoginPanel();
        while (!GameManager.initialize && DateTime.UtcNow < deadline)
        {
            Frame();
            Thread.Sleep(16);
        }
        var lua = AppFacade.Instance.GetManager<LuaManager>("LuaManager");
        Assert.True(lua?.State != null, "the scripts did not start");
        // The game's login panel answers the login event; it would cover the panel under test.
        while (PanelManager.GetPanel("UI_Login_Panel") == null && DateTime.UtcNow < deadline)
        {
            Frame();
            Thread.Sleep(16);
        }
        PanelManager.ClosePanelUI(PanelManager.GetPanel("UI_Login_Panel"));
        lua!.State!.DoString("""
            clicks = 0
            function OnScriptButton(obj)
                clicks = clicks + 1
                Debug.Log('script button clicked ' .. clicks)
            end
            """, "panel-test");

        GameObject? panel = null;
        PanelManager.CreatePanel(PanelPath, p => panel = p, true);
        Assert.NotNull(panel);
        Assert.Same(UIManager.GetInst()!.gameObject, panel!.transform.parent!.gameObject);
        var events = UIManager.UIEventSystem ?? EventSystem.current;
        events!.GetComponent<StandaloneInputModule>()!.inputOverride = pointer;
        var button = panel.transform.Find("Window/Button_Click")!.gameObject;
        var behaviour = panel.GetComponent<LuaBehaviour>()!;
        behaviour.AddClick(button, lua.State.GetFunction("OnScriptButton"));
        var status = panel.transform.Find("Window/Text_Status")!.GetComponent<Text>()!;
        behaviour.AfterTrigger = _ => status.text = "脚本收到点击 " + lua.State["clicks"] + " 次  Clicked";
        for (int i = 0; i < 20; i++) Frame();

        var corners = new Vector3[4];
        ((RectTransform)button.transform).GetWorldCorners(corners);
        var centre = RectTransformUtility.WorldToScreenPoint(UIManager.UICamera, (corners[0] + corners[2]) / 2f);
        pointer.MoveTo(centre);
        Frame();
        pointer.Press();
        Frame();
        pointer.Release();
        Frame();

        Assert.Equal(1.0, lua.State["clicks"]);
        Assert.Equal("脚本收到点击 1 次  Clicked", status.text);
        if (!windowed) return;
        var window = (RaylibBackend)_host.Backend;
        window.CaptureNextFrame();
        Frame();
        var shot = Path.Combine(AppContext.BaseDirectory, "script-panel.png");
        Assert.True(_host.Backend.Renderer.SaveScreenshot(shot));
        Assert.Null(ScreenshotCheck.Verify(shot));
    }
}
