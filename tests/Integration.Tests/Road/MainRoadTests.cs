/*
 * Walks the client through its login stages in three tests: the full way to the hub, a login with
 * no password, and Escape at the login panel. Each test starts its own headless RoadDriver, waits
 * for the login panel, then acts through clicks, typed text or keys. Results are read from the
 * panels, the embedded server's state and the console log. Dispose ends the driver before deleting
 * the data folder it works on.
 */
using Engine.Core.SceneManagement;
using NurrGame.Network;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The whole road as a player meets it, headless against the app's embedded servers: start-up, the
/// launch files, the patch, the login scene, the login panel, the account login, the server list, the
/// game login (with and without a queue), a new role, and the hub driven by the scripts.
/// </summary>
public sealed class MainRoadTests : IDisposable
{
    private const string LoginPanel = "UI_Login_Panel";
    private const string HubPanel = "UI_Hub_Panel";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts on an empty folder and
    /// has the patch still to fetch.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-road-").FullName;
    private RoadDriver? _road;

    public void Dispose()
    {
        _road?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_the_launcher_to_the_hub_every_stage_is_reached_in_order(bool queued)
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        // The embedded server lives in this process, so the test can set its switches and read its
        // roles directly.
        var server = road.Host.LocalServer!.Server;
        if (queued)
        {
            // Set before the login, so the queue is already in force when the game login arrives.
            server.Switches.QueueWaitNum = 3;
            server.Switches.QueueHold = TimeSpan.FromSeconds(1);
        }

        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });
        Assert.Equal("Scenes_Login", SceneManager.GetActiveScene().name);

        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!, "ayla");
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
        // One server, chosen at once: its name marked, its state beside it.
        var grid = RoadDriver.Find(LoginPanel, "Node_SelectServer/Grid_ServerContainer")!.transform;
        Assert.Equal(1, grid.childCount);
        Assert.Equal("1", grid.GetChild(0).gameObject.name);
        Assert.Equal("▶ 晨曦", RoadDriver.TextOf(LoginPanel, "Node_SelectServer/Grid_ServerContainer/1/Text_ServerName"));
        Assert.Equal("火爆", RoadDriver.TextOf(LoginPanel, "Node_SelectServer/Grid_ServerContainer/1/Text_ServerState"));

        road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!);
        // The longer limit leaves room for the queued case as well as the town's loading.
        road.Until("the hub", () => RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name") == "ayla", seconds: 40);

        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        // Reaching the hub must also have removed the login panel, not just covered it.
        Assert.Null(Velkor.PanelManager.GetPanel(LoginPanel));
        Assert.Equal("服务器 Server: 晨曦", RoadDriver.TextOf(HubPanel, "Node_Info/Text_Zone"));
        Assert.Equal("等级 Level: 1\n金币 Gold: 2400\n钻石 Gems: 60\n体力 Stamina: 120", RoadDriver.TextOf(HubPanel, "Node_Info/Text_Values"));
        Assert.Equal("ayla", Player.Self.NickName);
        // Client and server must agree on the role: the same id, with the account's name as its
        // nickname.
        Assert.Contains(road.Host.LocalServer.World.Roles, r => r.Nickname == "ayla" && r.Id == Player.Self.Id);

        var log = road.Console();
        // Order matters here, since each entry is searched for from the place where the one before
        // was found. The patch entry also pins the counts: one file added and one updated.
        string[] stages =
        [
            "ResUpdate ChangeState:ConnectServer",
            "===>Get group files complete<===",
            "CheckPatchABFileDiff List:addNum[1],updateNum[1]",
            "ResUpdate ChangeState:LoadResource",
            "[Lua]Base/EventManager",
            "CallLuaFunction > ShowLoginUI,0",
            "账号登录开始",
            "CallLuaFunction > AccountLoginOk,0",
            "游戏登录开始",
            "[Lua]EnterGame.Enter false",
            "[Lua]EnterGame.Enter true",
            "[Lua]Player.OnLogin ayla",
            "[Lua]UI_Hub_Panel shown",
        ];
        var at = 0;
        foreach (var stage in stages)
        {
            // If one stage is found at 120, the next is searched from 120 on; an occurrence at 90
            // does not count, next becomes -1 and the assertion fails. Because the search resumes
            // at the match itself, two equal entries in a row would both match the same text.
            var next = log.IndexOf(stage, at, StringComparison.Ordinal);
            Assert.True(next >= 0, $"'{stage}' is missing after position {at}; the log:\n{log}");
            at = next;
        }
        // Checks both ways: the queue line must appear in the queued run and be absent from the
        // other.
        Assert.Equal(queued, log.Contains("游戏排队开始", StringComparison.Ordinal));
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "a normal road logged errors:\n" + string.Join("\n", errors));
        // The password travels to the login server only.
        foreach (var file in Directory.GetFiles(Path.Combine(_data, "log")))
            Assert.DoesNotContain("dawn-9", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_password_keeps_the_form_and_says_what_is_missing()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });

        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!, "ayla");
        // The password field is left untouched, so the form is sent with the account alone.
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        // Gives a login that should not start time to show itself in the log before its absence is
        // checked.
        road.Frames(30);

        // Either language passes; with no box open the value is null and matches neither text.
        Assert.Contains(Client.UI.UI_MessageBox_Manager.GetInst().Current?.ContentText, new[] { "请输入账号和密码", "Please enter your account and password" });
        Assert.True(RoadDriver.Find(LoginPanel, "Node_Login")!.activeInHierarchy);
        Assert.DoesNotContain("账号登录开始", road.Console(), StringComparison.Ordinal);
    }

    [Fact]
    public void Escape_at_the_login_panel_asks_whether_to_quit_in_the_players_words()
    {
        var road = _road = RoadDriver.Start(_data, "--headless");
        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });
        road.Frames(5);

        road.PressKey(Engine.Platform.KeyCode.Escape);
        // Waits until a box has text, so the wording is compared only once there is something to
        // read.
        road.Until("the quit box", () => RoadDriver.MessageBoxText() != null, seconds: 5);

        Assert.Contains(RoadDriver.MessageBoxText(), new[] { "是否退出游戏？", "Quit the game?" });
        // Cancel only closes it: the form stays.
        Client.UI.UI_MessageBox_Manager.GetInst().Current!.CancelFunc!();
        // The box is given a few frames to go before Current is expected to be null.
        road.Frames(5);
        Assert.Null(Client.UI.UI_MessageBox_Manager.GetInst().Current);
        Assert.True(RoadDriver.Find(LoginPanel, "Node_Login")!.activeInHierarchy);
        Assert.Empty(road.UnprovokedErrors());
    }
}
