namespace Client.Launch;

/// <summary>The process-wide client configuration record.</summary>
public static class Client
{
    private static ResClientConfig s_resourceClientInfo = new();

    /// <summary>The zone (game server) chosen for this login.</summary>
    public static int Zone;

    /// <summary>The client configuration made with the build.</summary>
    public static ResClientConfig ResourceClientInfo
    {
        get => s_resourceClientInfo;
        set => s_resourceClientInfo = value ?? new ResClientConfig();
    }
}
