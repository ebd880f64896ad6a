using App;
using DevServer.Files;
using DevServer.Game;
using Engine.Core.SceneManagement;
using NurrGame.Network;
using Xunit;

namespace Integration.Tests.Road;

/// <summary>
/// The app killed in a battle against a development server run apart from it: the link cut and the host
/// dropped without a logout. A new start on the same data folder logs in and reaches the
/// town, and the server still has the account's battle record, its role and its town.
/// </summary>
public sealed class KillInBattleTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("nurr-road-kill-battle-").FullName;
    private readonly string _state;
    private GameServer? _server;
    private LaunchSite? _site;
    private RoadDriver? _road;

    public KillInBattleTests()
    {
        _state = Path.Combine(_data, "server-state.json");
        TownPlay.ResetStatics();
    }

    public void Dispose()
    {
        if (_road != null) TownPlay.DropTown(_road);
        _road?.Dispose();
        TownPlay.ResetStatics();
        _site?.Dispose();
        _server?.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    // The server as DevServer runs on its own: with its state file.
    private GameServer StartServer(int port)
    {
        var server = new GameServer(NetSettings.Current, TimeProvider.System).PlayGame().PlayLogin();
        server.World.PlayerValues.AddRange([(5, 1), (1, 2400), (2, 60), (3, 120)]);
        if (File.Exists(_state)) Assert.True(ServerStateFile.Load(server, _state));
        server.StatePath = _state;
        server.Start(port);
        return server;
    }

    private RoadDriver StartClient() =>
        _road = RoadDriver.Start(Path.Combine(_data, "client"), "--headless", "--file-server", _site!.BaseUrl);

    // The link is cut first, as the operating system closes a killed process's socket: nothing the host's
    // way out does (no logout, no last message) reaches the server, which sees only the closed link.
    private void Kill(RoadDriver road)
    {
        Net.Instance.Disconnect();
        road.Dispose();
        _road = null;
        TownPlay.ResetStatics();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_after_a_kill_in_battle_reaches_the_town_with_nothing_lost_on_the_server(bool serverRestarts)
    {
        _server = StartServer(0);
        var port = _server.Port;
        _site = LaunchSite.Start(_server.Address, ContentLocator.Find()!);
        var road = StartClient();
        TownPlay.EnterTown(road);
        var roleId = Player.Self.Id;
        var roles = _server.World.Roles.Select(r => (r.Id, r.Nickname)).ToList();
        var accid = _server.Accounts.Check("ayla", "dawn-9");
        Assert.NotEqual(0UL, accid);

        RoadDriver.Lua.DoString("Town.Fight(2)", "KillInBattle");
        road.Until("the battle on screen", () => RoadDriver.Eval("Battle.state") as string == "fighting", seconds: 30);
        Assert.Equal("Scenes_Battle", SceneManager.GetActiveScene().name);
        Assert.Equal((1, 0), _server.Town.RecordOf(accid));
        Kill(road);

        if (serverRestarts)
        {
            // The server goes down too before it saves again; its file is all the next one knows.
            _server.Dispose();
            _server = StartServer(port);
        }
        road = StartClient();
        var town = TownPlay.EnterTown(road);

        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Equal(roleId, Player.Self.Id);
        Assert.Equal("ayla", RoadDriver.TextOf(TownPlay.HubPanel, "Node_Info/Text_Name"));
        Assert.Equal(roles, _server.World.Roles.Select(r => (r.Id, r.Nickname)).ToList());
        Assert.Equal((1, 0), _server.Town.RecordOf(accid));
        // The town is the server's as before: its three players, and they walk.
        Assert.Equal(3, _server.Town.Walkers.Count);
        Assert.All(_server.Town.Walkers, w => Assert.True(town.Dolls.ContainsKey("OtherPlayer_" + w.Id + "_doll"), "no doll of " + w.Name));

        // The next battle counts on from the record the killed client left, and is shown to its end.
        RoadDriver.Lua.DoString("""
            KillSeen = { done = 0 }
            EventManager.AddListener("Battle.Done", function() KillSeen.done = KillSeen.done + 1 end)
            Town.lastBattle = nil
            Town.Fight(1)
            """, "KillInBattle");
        road.Until("the next battle's end", () => RoadDriver.Number("KillSeen.done") >= 1, seconds: 60);
        Assert.Equal("Scenes_Town", SceneManager.GetActiveScene().name);
        Assert.Equal(2.0, RoadDriver.Number("Town.lastBattle.id"));
        Assert.Equal(2.0, RoadDriver.Number("Town.lastBattle.record[1]"));
        Assert.Equal((2, 0), _server.Town.RecordOf(accid));
        var errors = road.UnprovokedErrors();
        Assert.True(errors.Count == 0, "the second start logged errors:\n" + string.Join("\n", errors));
    }
}
