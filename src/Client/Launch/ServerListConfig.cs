namespace Client.Launch;

/// <summary>
/// The server list of the current group. The list itself is read by the launcher; until then the
/// states can be set directly and an unknown zone has state 0.
/// </summary>
public sealed class ServerListConfig
{
    private static ServerListConfig? s_instance;

    private readonly Dictionary<int, ServerState> _states = [];
    private readonly Dictionary<int, string> _names = [];

    public enum ServerState
    {
        NEW = 1,
        BURST = 2,
        HOT = 3,
        MAINTAIN = 4,
        HIDE = 5,
    }

    public static ServerListConfig Instance => s_instance ??= new ServerListConfig();

    /// <summary>The state of the zone's server entry, 0 when the zone is not listed.</summary>
    public ServerState GetServerState(int zone) => _states.GetValueOrDefault(zone);

    public string GetServerNameByID(int id) => _names.TryGetValue(id, out var name) ? name : "Server not found";

    internal void SetServer(int zone, string name, ServerState state)
    {
        _names[zone] = name;
        _states[zone] = state;
    }

    internal static void ResetInstance() => s_instance = null;
}
