using System.Globalization;
using DevServer.Game;

namespace DevServer;

public static class Program
{
    /// <summary>Runs the game server on loopback until the process is stopped: DevServer [--game-port N].</summary>
    public static int Main(string[] args)
    {
        int port = 0;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--game-port" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p))
            {
                port = p;
                i++;
            }
            else
            {
                Console.Error.WriteLine("usage: DevServer [--game-port N]");
                return 2;
            }
        }

        using var server = new GameServer();
        server.Start(port);
        Console.WriteLine("game server listening on " + server.Address);
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        return 0;
    }
}
