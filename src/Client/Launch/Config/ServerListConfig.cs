/*
 * Holds one parsed server list and answers version, address and zone questions from it. Load
 * parses the file into local variables and publishes them only when the whole read succeeds; every
 * getter then reads the current serverList. Before a successful Load, or after Clear, that list is
 * an empty one, so text getters give empty strings and zone lookups find nothing. The getters hand
 * out the live lists and entries, so a caller's change to them is seen by all users of the shared
 * Instance.
 */
using Engine.Platform;
using Velkor;

namespace Client.Launch;

/// <summary>
/// The located group's "server_list.json": the version window, the patch address, the login servers
/// (shared by every zone, or per zone) and the zones.
/// </summary>
public sealed class ServerListConfig
{
    private static ServerListConfig? s_instance;

    /// <summary>
    /// Numbering starts at 1, so 0 matches no name. GetServerState casts the stored number
    /// unchecked, so a file value such as 7 also comes out as an unnamed state.
    /// </summary>
    public enum ServerState
    {
        NEW = 1,
        BURST = 2,
        HOT = 3,
        MAINTAIN = 4,
        HIDE = 5,
    }

    public sealed class ServerList
    {
        public sealed class Game
        {
            public int id;
            public string name = string.Empty;
            public int state;
            /// <summary>
            /// Stays null when the logins are shared, and also when a per-zone file omits them for
            /// this zone.
            /// </summary>
            public List<string>? logins;
            public List<string> urls = [];
        }

        public int id;
        public string name = string.Empty;
        public string version_min = string.Empty;
        public string version_max = string.Empty;
        public string? patch_url;
        public List<string> logins = [];
        public List<Game> games = [];
    }

    public static ServerListConfig Instance => s_instance ??= new ServerListConfig();

    public ServerList serverList { get; private set; } = new();

    /// <summary>True when the file has no top-level "logins": each zone names its own login servers.</summary>
    public bool IsOriginLoginMode { get; set; } = true;

    public bool Load(string path)
    {
        // Emptied before reading, so a failed load leaves no zones of the previous file behind.
        serverList = new ServerList();
        ServerList? read = null;
        var origin = true;
        var ok = LaunchJson.Load(path, root =>
        {
            var obj = LaunchJson.Object(root, "the server list");
            var list = new ServerList
            {
                id = LaunchJson.RequireInt(obj, "id", allowText: true),
                name = LaunchJson.RequireString(obj, "name"),
                version_min = LaunchJson.RequireString(obj, "version_min"),
                version_max = LaunchJson.RequireString(obj, "version_max"),
                patch_url = LaunchJson.OptString(obj, "patch_url"),
            };
            GroupConfig.CheckVersion(list.version_min);
            GroupConfig.CheckVersion(list.version_max);
            var shared = LaunchJson.OptStrings(obj, "logins");
            // Only null selects per-zone mode; an empty shared list still counts as shared, and
            // the zones' own logins are then not read.
            origin = shared == null;
            list.logins = shared ?? [];
            foreach (var element in LaunchJson.RequireArray(obj, "games").EnumerateArray())
            {
                var g = LaunchJson.Object(element, "a game server");
                var game = new ServerList.Game
                {
                    id = LaunchJson.RequireInt(g, "id"),
                    name = LaunchJson.RequireString(g, "name"),
                    state = LaunchJson.RequireInt(g, "state"),
                    urls = LaunchJson.RequireStrings(g, "urls"),
                };
                if (origin)
                {
                    // A zone without logins is logged but kept, and the load goes on.
                    game.logins = LaunchJson.OptStrings(g, "logins");
                    if (game.logins == null)
                        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                            "Server_List OriginLoginMode Error:  zone[{0}] can't find key [logins] ", game.name));
                }
                list.games.Add(game);
            }
            // Set last, so read is non-null only once every zone has been parsed.
            read = list;
        });
        if (ok)
        {
            serverList = read!;
            IsOriginLoginMode = origin;
        }
        return ok;
    }

    public void Clear() => serverList = new ServerList();

    public string GetServerMinVersoin() => serverList.version_min;

    public string GetServerMaxVersoin() => serverList.version_max;

    public string GetPatchServerUrl() => serverList.patch_url ?? string.Empty;

    public List<string> GetLoginUrls() => serverList.logins;

    public List<ServerList.Game> GetServerList() => serverList.games;

    /// <summary>
    /// With duplicate ids the first entry in file order wins.
    /// </summary>
    public ServerList.Game? GetServerConfig(int id) => serverList.games.Find(g => g.id == id);

    /// <summary>The state of the zone's server entry, 0 when the zone is not listed.</summary>
    public ServerState GetServerState(int zone) => (ServerState)(GetServerConfig(zone)?.state ?? 0);

    public string GetServerNameByID(int id) => GetServerConfig(id)?.name ?? "Error";

    /// <summary>
    /// Both ends are inclusive: a version equal to version_min or version_max is inside the window.
    /// </summary>
    public bool InVersion(string v) =>
        Util.VersionCompare(v, serverList.version_min, 3) >= 0 && Util.VersionCompare(v, serverList.version_max, 3) <= 0;

    /// <summary>
    /// Also true above version_max; ClientVersionNewThenServer is the strict form, false when the
    /// two are equal.
    /// </summary>
    public bool IsLatestVersion(string v) => Util.VersionCompare(v, serverList.version_max, 3) >= 0;

    public bool ClientVersionNewThenServer(string v) => Util.VersionCompare(v, serverList.version_max, 3) > 0;

    /// <summary>
    /// Updates the zone in memory, or adds one with no urls and null logins; the next Load or Clear
    /// discards the change.
    /// </summary>
    internal void SetServer(int zone, string name, ServerState state)
    {
        var game = GetServerConfig(zone);
        if (game == null) serverList.games.Add(game = new ServerList.Game { id = zone });
        game.name = name;
        game.state = (int)state;
    }

    internal static void ResetInstance() => s_instance = null;
}
