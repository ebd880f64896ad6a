using DevServer.Files;
using DevServer.Game;

namespace DevServer;

public static class Program
{
    /// <summary>Runs the development servers on loopback until the process is stopped.</summary>
    public static int Main(string[] args)
    {
        var game = new GameOptions();
        int? filePort = null;
        string? content = null;
        string? statePath = null;
        string? noticeFile = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                if (game.TryRead(args, ref i)) continue;
                if (args[i] == "--state" && i + 1 < args.Length)
                {
                    statePath = args[++i];
                    continue;
                }
                if (args[i] == "--notices" && i + 1 < args.Length)
                {
                    noticeFile = args[++i];
                    continue;
                }
                if (args[i] is "--file-port" or "--content" && i + 1 < args.Length)
                {
                    if (args[i] == "--content") content = args[++i];
                    else filePort = int.TryParse(args[++i], System.Globalization.NumberStyles.None, null, out var port) && port <= 65535
                        ? port : throw new FormatException("--file-port needs a port number");
                    continue;
                }
                throw new FormatException("unknown argument " + args[i]);
            }
            if (noticeFile != null && filePort == null) throw new FormatException("--notices needs --file-port: the notices are served by the file site");
            if (filePort != null && (content ??= FindContent()) == null)
                throw new FormatException("--file-port needs the game's content folder: none found above " + AppContext.BaseDirectory + "; name it with --content DIR");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: DevServer [switches]\n" + GameOptions.Usage + FileUsage);
            return 2;
        }

        var settings = game.Settings();
        using var server = new GameServer(settings, TimeProvider.System).PlayGame();
        server.World.PlayerValues.AddRange(RoleWorld.StarterValues);
        // A client pointed at our file site learns its login address from it: without a login server of
        // its own the game server plays both doors, as the app's embedded one does.
        if (filePort != null && game.LoginPort == null) server.PlayLogin();
        game.Apply(server.Switches);
        try
        {
            if (statePath != null && ServerStateFile.Load(server, statePath)) Console.WriteLine("state loaded from " + statePath);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        server.StatePath = statePath;
        server.Accounts.TokenLifetime = game.TokenLifetime;
        if (game.Debug) server.DebugLog = Console.Out;
        if (!Listen(() => server.Start(game.GamePort), "game", game.GamePort)) return PortInUse;
        Console.WriteLine("game server listening on " + server.Address);
        using var login = game.LoginPort is int loginPort ? new GameServer(settings, TimeProvider.System, server.Accounts).PlayLogin() : null;
        if (login != null)
        {
            if (!Listen(() => login.Start(game.LoginPort!.Value), "login", game.LoginPort!.Value)) return PortInUse;
            Console.WriteLine("login server listening on " + login.Address);
        }
        LaunchSite? site = null;
        if (filePort is int sitePort
            && !Listen(() => site = LaunchSite.Start(server.Address, content!, sitePort, login?.Address, noticeFile: noticeFile), "file", sitePort))
            return PortInUse;
        using var files = site;
        if (files != null) Console.WriteLine("file server listening on " + files.BaseUrl);
        // Acknowledged client numbers are saved before they are acknowledged; the rest (new roles,
        // tokens the login door issued) every few seconds and at the stop.
        using var saver = statePath == null ? null : new Timer(_ => server.SaveState(), null, 5000, 5000);
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        server.SaveState();
        return 0;
    }

    /// <summary>The exit code when a port the switches name is already in use.</summary>
    public const int PortInUse = 3;

    // Two servers on one port would each take some of the links (a restore could land on the one without
    // the session), so a port in use ends the run with a clear line instead.
    private static bool Listen(Action start, string what, int port)
    {
        try
        {
            start();
            return true;
        }
        catch (System.Net.Sockets.SocketException e) when (e.SocketErrorCode == System.Net.Sockets.SocketError.AddressAlreadyInUse)
        {
            Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"the {what} port {port} is already in use (another server listens on 127.0.0.1:{port}); stop it or choose another --{what}-port (0: any free port)"));
            return false;
        }
    }

    private const string FileUsage =
        "  --state FILE         keep accounts, tokens, sessions and roles in FILE across restarts\n" +
        "  --file-port N        also serve the launch files and a patch tree naming these servers (0: any free port)\n" +
        "  --content DIR        the game's content folder the patch tree is built from (default: the nearest above)\n" +
        "  --notices FILE       serve the notices listed in FILE (a JSON list of notice objects) as the group's notice.json\n";

    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "bundles.json"))) return candidate;
        }
        return null;
    }
}
