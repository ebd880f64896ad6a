using DevServer.Game;
using NurrGame.Network;

namespace App;

/// <summary>
/// The development game server the app runs on loopback when no file server is named, so that a
/// fresh checkout plays without any setup. It speaks the client's own frames, cipher and messages,
/// as login server (any account name logs in) and as game server.
/// </summary>
public sealed class LocalServer : IDisposable
{
    private LocalServer(GameServer server, RoleWorld world)
    {
        Server = server;
        World = world;
    }

    public GameServer Server { get; }

    /// <summary>The account the server plays: its roles and what entering one synchronises.</summary>
    public RoleWorld World { get; }

    /// <summary>"127.0.0.1:port", for the login flow's address list.</summary>
    public string Address => Server.Address;

    public static LocalServer Start()
    {
        // One server plays both doors: the launch tree names the game address as the zone's login server too.
        var server = new GameServer(NetSettings.Current, TimeProvider.System).PlayGame().PlayLogin();
        server.World.PlayerValues.AddRange(RoleWorld.StarterValues);
        server.Start();
        return new LocalServer(server, server.World);
    }

    public void Dispose() => Server.Dispose();
}
