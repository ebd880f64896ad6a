/*
 * Runs the headless client against a game server and a file site that the test starts itself, so
 * the server can be stopped in mid-play while the client lives on. Both tests begin in
 * PlayUntilTheServerDies, which logs in, waits for the hub, saves the server's state, disposes the
 * server and returns once the reconnect dialog is up. Each then starts a new server on the same
 * port through StartServer and answers the dialog. What differs is the state file: kept, the
 * session resumes; deleted, the restore is refused and cancel leads to the login.
 */
using App;
using Client.UI;
using DevServer.Files;
using DevServer.Game;
using Engine.Core.SceneManagement;
using NurrGame.Network;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The client against a development server run apart from it (its own state file, its own file site),
/// the server killed during play and started again.
/// </summary>
public sealed class ServerRestartTests : IDisposable
{
    private const string LoginPanel = "UI_Login_Panel";
    private const string HubPanel = "UI_Hub_Panel";

    private readonly string _data = Directory.CreateTempSubdirectory("nurr-road-restart-").FullName;
    private readonly string _state;
    private GameServer? _server;
    private LaunchSite? _site;
    private RoadDriver? _road;

    /// <summary>
    /// Set here because a field initializer cannot read _data. xUnit builds a new instance for each
    /// test, so no test finds another's state file.
    /// </summary>
    public ServerRestartTests() => _state = Path.Combine(_data, "server-state.json");

    public void Dispose()
    {
        // The client goes first, then the servers it talks to, and the directory they were given
        // last.
        _road?.Dispose();
        _site?.Dispose();
        _server?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // The manager goes when its last box closes; the next box comes with a new one.
    private static UI_MessageBox_Manager Boxes => UI_MessageBox_Manager.GetInst();

    /// <summary>
    /// Port 0 takes any free port, while a restart passes the earlier one. The state is loaded only
    /// if the file exists, and before Start, so no client meets a server without its sessions.
    /// </summary>
    private GameServer StartServer(int port)
    {
        var server = new GameServer(NetSettings.Current, TimeProvider.System).PlayGame().PlayLogin();
        server.World.PlayerValues.AddRange([(5, 1), (1, 2400), (2, 60), (3, 120)]);
        if (File.Exists(_state)) Assert.True(ServerStateFile.Load(server, _state));
        server.Start(port);
        return server;
    }

    [Fact]
    public void A_killed_server_brings_the_relogin_dialog_and_once_it_is_back_OK_resumes_the_same_session()
    {
        var road = PlayUntilTheServerDies(out var roleId, out var port);

        // The same port again, since the client reconnects to the address it already has.
        _server = StartServer(port);
        road.Until("the dialog's buttons", () => Boxes.CurrentPanel?.btn_ok is { activeInHierarchy: true });
        // A panel's layer is set when its components start, the frame after it was made.
        road.Frames(2);
        var hub = Velkor.PanelManager.GetPanel(HubPanel)!;
        Assert.True(RoadDriver.DrawOrder(Boxes.CurrentPanel!.gameObject) > RoadDriver.DrawOrder(hub), "the dialog is drawn under the hub");
        // The waiting cover (shown since the login) takes the touches while the session comes back: over the hub too.
        Assert.True(RoadDriver.DrawOrder(UI_Waiting_Panel_Manager.GetInstance().PanelRoot!) > RoadDriver.DrawOrder(hub),
            "the waiting indicator is drawn under the hub");
        // The console keeps the whole run, so the checks below read only what is logged after this
        // point.
        var mark = road.Console().Length;
        road.Click(Boxes.CurrentPanel!.btn_ok!);
        // This line ends a refused attempt too, as the other test shows, so it proves only that
        // the attempt is over; the assertions below decide whether it succeeded.
        road.Until("the restored session", () => road.Console()[mark..].Contains("重登结束", StringComparison.Ordinal), seconds: 40);
        // Gives a late failure message or a new dialog time to appear before the checks that there
        // is none.
        road.Frames(30);

        var after = road.Console()[mark..];
        Assert.DoesNotContain("游戏重新验证失败", after, StringComparison.Ordinal);
        Assert.True(Net.Instance.Connected, after);
        Assert.Null(Boxes.Current);
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Equal("ayla", RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name"));
        Assert.Equal(roleId, Player.Self.Id);
    }

    [Fact]
    public void A_server_that_forgot_the_session_cannot_restore_it_and_cancel_goes_back_to_the_login()
    {
        var road = PlayUntilTheServerDies(out _, out var port);
        // With the file gone StartServer skips the load, so the new server knows nothing of the
        // session.
        File.Delete(_state);

        // A fresh server acknowledges nothing this client sent: the restore is refused and the dialog comes back.
        _server = StartServer(port);
        road.Until("the dialog's buttons", () => Boxes.CurrentPanel?.btn_ok is { activeInHierarchy: true });
        var mark = road.Console().Length;
        road.Click(Boxes.CurrentPanel!.btn_ok!);
        road.Until("the refused restore", () => road.Console()[mark..].Contains("重登结束", StringComparison.Ordinal), seconds: 40);
        road.Until("the dialog again", () => Boxes.Current != null);
        // The box can exist before its button is active, so the button is awaited separately
        // before the click.
        road.Until("its cancel button", () => Boxes.CurrentPanel?.btn_cancel is { activeInHierarchy: true });
        Assert.Contains(Boxes.Current!.ContentText, new[] { "网络连接已断开，是否重新连接？", "The connection was lost. Reconnect?" });

        road.Click(Boxes.CurrentPanel!.btn_cancel!);
        road.Until("the login panel again", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true }, seconds: 40);
        Assert.Null(Velkor.PanelManager.GetPanel(HubPanel));
        Assert.Null(Boxes.Current);
    }

    private RoadDriver PlayUntilTheServerDies(out ulong roleId, out int port)
    {
        _server = StartServer(0);
        _site = LaunchSite.Start(_server.Address, ContentLocator.Find()!);
        var road = _road = RoadDriver.Start(Path.Combine(_data, "client"), "--headless", "--file-server", _site.BaseUrl);
        // No embedded server is running, so the client can only be playing on the one started
        // above.
        Assert.Null(road.Host.LocalServer);

        road.Until("the login panel", () => RoadDriver.Find(LoginPanel, "Node_Login/Button_Login") is { activeInHierarchy: true });
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Account")!, "ayla");
        road.TypeInto(RoadDriver.Find(LoginPanel, "Node_Login/InputField_Password")!, "dawn-9");
        road.Click(RoadDriver.Find(LoginPanel, "Node_Login/Button_Login")!);
        road.Until("the server list", () => RoadDriver.Find(LoginPanel, "Node_SelectServer") is { activeInHierarchy: true });
        road.Click(RoadDriver.Find(LoginPanel, "Node_SelectServer/Button_EnterGame")!);
        road.Until("the hub", () => RoadDriver.TextOf(HubPanel, "Node_Info/Text_Name") == "ayla", seconds: 40);
        // Read while the session is live, to be compared with the id after the restore.
        roleId = Player.Self.Id;

        // The server's last save, then it dies with the link open.
        port = _server.Port;
        // Must come before Dispose: this file is all that the next server learns of the session.
        ServerStateFile.Save(_server, _state);
        _server.Dispose();
        // Cleared so that Dispose does not release the dead server again if the test fails before
        // a new one starts.
        _server = null;
        road.Until("the re-login dialog", () => Boxes.Current != null, seconds: 40);
        Assert.Contains(Boxes.Current!.ContentText, new[] { "网络连接已断开，是否重新连接？", "The connection was lost. Reconnect?" });
        return road;
    }
}
