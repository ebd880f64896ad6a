namespace Client.Login;

/// <summary>One server of a list: its id, name and state (a server-list state: NEW 1, BURST 2, HOT 3, MAINTAIN 4, HIDE 5).</summary>
public sealed class ServerEntryInfo
{
    public ServerEntryInfo(int id, string name, int state)
    {
        serverId = id;
        serverName = name;
        serverState = state;
    }

    public int serverId { get; }

    public string serverName { get; }

    public int serverState { get; }
}
