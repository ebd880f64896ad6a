using System.Globalization;
using NurrGame.Network;

namespace DevServer.Game;

/// <summary>
/// The game server's command-line switches: port, cipher key and the scripted misbehaviours of
/// <see cref="ServerSwitches"/>. Unknown arguments are left for the rest of the program.
/// </summary>
public sealed class GameOptions
{
    public const string Usage =
        "  --game-port N        game server port (0: any free port)\n" +
        "  --login-port N       also run the login server on port N (0: any free port)\n" +
        "  --key HEX            RC4 key of every connection (the client's cipher key setting)\n" +
        "  --drop-after N       close each link after N packets from the client\n" +
        "  --delay ID:MS        wait MS milliseconds before answering message ID\n" +
        "  --refuse ID:CODE     answer request ID with error CODE\n" +
        "  --queue N:SECONDS    hold first logins in a queue of N for SECONDS\n" +
        "  --token-hours N      how long an issued token stays valid (default 24)\n" +
        "  --debug              log every received message id with its sequence numbers\n";

    private readonly List<Action<ServerSwitches>> _switches = [];

    public int GamePort { get; private set; }

    /// <summary>The login server's port; null when no login server runs.</summary>
    public int? LoginPort { get; private set; }

    public byte[]? Key { get; private set; }

    public TimeSpan TokenLifetime { get; private set; } = AccountBook.DefaultTokenLifetime;

    /// <summary>Debug lines on: every received message id with its sequence numbers.</summary>
    public bool Debug { get; private set; }

    /// <summary>
    /// Reads the switch at <paramref name="i"/> with its value; false when it is not one of these.
    /// A known switch with a bad value throws <see cref="FormatException"/>.
    /// </summary>
    public bool TryRead(string[] args, ref int i)
    {
        string name = args[i];
        if (name == "--debug")
        {
            Debug = true;
            return true;
        }
        if (name is not ("--game-port" or "--login-port" or "--key" or "--drop-after" or "--delay" or "--refuse" or "--queue" or "--token-hours")) return false;
        if (i + 1 >= args.Length) throw new FormatException(name + " needs a value");
        string value = args[++i];
        switch (name)
        {
            case "--game-port":
                GamePort = Port(value);
                break;
            case "--login-port":
                LoginPort = Port(value);
                break;
            case "--key":
                Key = Convert.FromHexString(value);
                if (Key.Length == 0) throw new FormatException("--key needs at least one byte");
                break;
            case "--token-hours":
                int hours = Number(value);
                if (hours == 0) throw new FormatException("--token-hours needs at least 1");
                TokenLifetime = TimeSpan.FromHours(hours);
                break;
            case "--drop-after":
                int drop = Number(value);
                _switches.Add(s => s.DropAfterPackets = drop);
                break;
            case "--delay":
                var (id, ms) = Pair(value);
                _switches.Add(s => s.Delay((ushort)id, TimeSpan.FromMilliseconds(ms)));
                break;
            case "--refuse":
                var (rid, code) = Pair(value);
                _switches.Add(s => s.Refuse((ushort)rid, code));
                break;
            default:
                var (waitnum, seconds) = Pair(value);
                _switches.Add(s =>
                {
                    s.QueueWaitNum = waitnum;
                    s.QueueHold = TimeSpan.FromSeconds(seconds);
                });
                break;
        }
        return true;
    }

    /// <summary>The network settings with the key given on the command line, if any.</summary>
    public NetSettings Settings()
    {
        var settings = new NetSettings();
        if (Key != null) settings.CipherKey = Key;
        return settings;
    }

    public void Apply(ServerSwitches switches)
    {
        foreach (var set in _switches) set(switches);
    }

    private static int Port(string value)
    {
        int port = Number(value);
        if (port > 65535) throw new FormatException("a port is at most 65535");
        return port;
    }

    private static int Number(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException("not a number: " + value);

    private static (int, int) Pair(string value)
    {
        int colon = value.IndexOf(':');
        if (colon <= 0) throw new FormatException("expected A:B, got " + value);
        int first = Number(value[..colon]);
        if (first > ushort.MaxValue) throw new FormatException("a message id is at most 65535");
        return (first, Number(value[(colon + 1)..]));
    }
}
