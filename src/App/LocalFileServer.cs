using DevServer.Files;

namespace App;

/// <summary>
/// The development file server the app runs on loopback when no file server is named: the launch
/// configuration chain, written fresh into a folder of its own for this run, served over real HTTP.
/// </summary>
public sealed class LocalFileServer : IDisposable
{
    private LocalFileServer(FileServer server, string root)
    {
        Server = server;
        Root = root;
    }

    public FileServer Server { get; }

    /// <summary>The folder served; removed when the server stops.</summary>
    public string Root { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string BaseUrl => Server.BaseUrl;

    /// <summary>Starts serving a launch tree whose zone is the game server at <paramref name="gameAddress"/>.</summary>
    public static LocalFileServer Start(string? gameAddress)
    {
        var root = Directory.CreateTempSubdirectory("nurrgame-files-").FullName;
        string[] game = gameAddress == null ? [] : [gameAddress];
        new LaunchTree
        {
            Package = Engine.Platform.Application.identifier,
            Zones = [new LaunchTree.Zone(1, "晨曦", 3, game, game)],
        }.Write(root);
        var server = new FileServer(root);
        server.Start();
        return new LocalFileServer(server, root);
    }

    public void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("file server folder not removed: " + e.Message);
        }
    }
}
