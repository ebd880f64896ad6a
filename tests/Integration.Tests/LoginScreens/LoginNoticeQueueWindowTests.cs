using System.Text.Json.Nodes;
using Client.Launch;
using Client.Login;
using DevServer.Files;
using Integration.Tests.Road;
using Xunit;

namespace Integration.Tests.LoginScreens;

/// <summary>
/// The login screens' two popups in the real window (a virtual display in CI), against the embedded
/// servers: the server's login notice over the login form, closed with its button, and the entry
/// queue after the server list, which shows the player's place and ends in the hub. Each is saved as
/// a picture.
/// </summary>
public sealed class LoginNoticeQueueWindowTests : IDisposable
{
    private const string LoginPanel = "UI_Login_Panel";
    private const string HubPanel = "UI_Hub_Panel";
    private const int PlayersAhead = 7;

    private static readonly string[] s_pieces =
    [
        "欢迎来到晨曦服！",
        "今晚 20:00 至 22:00 开启双倍经验活动。",
        "新手玩家登录即可领取 60 钻石。",
    ];

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-login-window-").FullName;
    private readonly string _shots = Environment.GetEnvironmentVariable("NURRGAME_LOGIN_SHOTS") is { Length: > 0 } dir
        ? dir : Path.Combine(AppContext.BaseDirectory, "login-notice-queue");
    private RoadDriver? _road;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(LaunchSite.NoticesVariable, null);
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_login_notice_shows_and_closes_and_the_queue_shows_the_place_and_ends_in_the_hub()
    {
        // The window build needs a display (xvfb-run in CI).
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Directory.CreateDirectory(_shots);
        // The launch files carry a login notice the player may close ("skip"), shown whenever the game starts.
        var notices = Path.Combine(_data, "notices.json");
        File.WriteAllText(notices, new JsonArray(new JsonObject
        {
            ["type"] = (int)NoticeInfoType.LoginNotice,
            ["show"] = 1,
            ["skip"] = 1,
            ["onceoneday"] = 0,
            ["title"] = "登录公告",
            ["content"] = string.Join(UI_LoginNotice_Panel_Update.PieceSeparator, s_pieces),
        }).ToJsonString());
        Environment.SetEnvironmentVariable(LaunchSite.NoticesVariable, notices);
        var road = _road = RoadDriver.Start(_data);
        // The server holds a first login in its queue long enough to be seen.
        var server = road.Host.LocalServer!.Server;
        server.Switches.QueueWaitNum = PlayersAhead;
        server.Switches.QueueHold = TimeSpan.FromSeconds(3);

        // The notice comes over the login form as the form opens.
        road.Until("the login notice", () => NoticeManager.Instance.NoticePanel is { gameObject.activeInHierarchy: true } panel
            && panel.ContentPieces.Count == s_pieces.Length);
        var notice = NoticeManager.Instance.NoticePanel!;
        Assert.Equal(NoticeManager.BundlePanelPath, notice.gameObject.name);
        Assert.Equal("登录公告", notice.m_TextTitle!.text);
        Assert.Equal(s_pieces, notice.ContentPieces);
        Assert.Equal("确定", notice.m_TextBtn!.text);
        Assert.True(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });
        road.Frames(10);
        Assert.True(RoadDriver.DrawOrder(notice.gameObject) > RoadDriver.DrawOrder(Velkor.PanelManager.GetPanel(LoginPanel)!), "the notice sorts below the login form");
        road.Screenshot(Path.Combine(_shots, "1-notice.png"));

        road.Click(notice.m_ButtonGoto!.gameObject);
        road.Until("the notice closed", () => NoticeManager.Instance.NoticePanel == null);
        Assert.Null(Velkor.PanelManager.GetPanel(NoticeManager.BundlePanelPath));
        road.Frames(5);
        road.Screenshot(Path.Combine(_shots, "2-notice-closed.png"));

        // The form answers the pointer again: the notice's cover is gone. A missing password is said in a
        // box over the form (above the screen's own canvas), and OK takes it away.
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!, "ayla");
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        var boxes = Client.UI.UI_MessageBox_Manager.GetInst();
        road.Until("the missing-password box", () => boxes.CurrentPanel?.btn_ok is { activeInHierarchy: true });
        Assert.Contains(boxes.Current?.ContentText, new[] { "请输入账号和密码", "Please enter your account and password" });
        road.Frames(5);
        Assert.True(RoadDriver.DrawOrder(boxes.CurrentPanel!.gameObject) > RoadDriver.DrawOrder(Velkor.PanelManager.GetPanel(LoginPanel)!),
            "the box sorts below the login form");
        road.Screenshot(Path.Combine(_shots, "3-missing-password.png"));
        road.Click(boxes.CurrentPanel!.btn_ok!);
        road.Until("the box closed", () => Client.UI.UI_MessageBox_Manager.GetInst().CurrentPanel == null);

        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
        road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!);

        var queue = LoginQueueManager.Instance;
        road.Until("the queue panel", () => queue.Panel is { gameObject.activeInHierarchy: true });
        Assert.Contains(queue.Content, new[] { $"排队中，您前面还有{PlayersAhead}人", $"In the queue: {PlayersAhead} players ahead of you" });
        road.Frames(10);
        Assert.True(RoadDriver.DrawOrder(queue.Panel!.gameObject) > RoadDriver.DrawOrder(Velkor.PanelManager.GetPanel(LoginPanel)!), "the queue sorts below the login form");
        road.Screenshot(Path.Combine(_shots, "4-queue.png"));

        road.Until("the hub", () => RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name") == "ayla", seconds: 40);
        Assert.Null(queue.Panel);
        Assert.Null(Velkor.PanelManager.GetPanel(LoginQueueManager.PanelPath));
        road.Frames(20);
        road.Screenshot(Path.Combine(_shots, "5-hub.png"));

        var log = road.Console();
        var queued = log.IndexOf("游戏排队开始", StringComparison.Ordinal);
        Assert.True(queued >= 0 && log.IndexOf("游戏排队结束", queued, StringComparison.Ordinal) > queued, "the queue never began and ended");
    }
}
