using DevServer.Game;

namespace DevServer;

public static class Program
{
    /// <summary>Runs the development servers on loopback until the process is stopped.</summary>
    public static int Main(string[] args)
    {
        var game = new GameOptions();
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                if (!game.TryRead(args, ref i)) throw new FormatException("unknown argument " + args[i]);
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: DevServer [switches]\n" + GameOptions.Usage);
            return 2;
        }

        var settings = game.Settings();
        using var server = new GameServer(settings, TimeProvider.System).PlayGame();
        game.Apply(server.Switches);
        server.Start(game.GamePort);
        Console.WriteLine("game server listening on " + server.Address);
        using var login = game.LoginPort is int loginPort ? new GameServer(settings, TimeProvider.System, server.Accounts).PlayLogin() : null;
        if (login != null)
        {
            login.Start(game.LoginPort!.Value);
            Console.WriteLine("login server listening on " + login.Address);
        }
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
