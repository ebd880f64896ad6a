namespace Client.Login;

/// <summary>
/// The bridge to the platform account and payment SDK. On the desktop there is no SDK: logins are
/// the client's own, so the bridge reports nothing and pays for nothing.
/// </summary>
public sealed class SDKManager
{
    private static SDKManager? s_instance;

    /// <summary>Set when the platform SDK reports a completed logout.</summary>
    public static bool isLogoutSucc;

    /// <summary>Set when the platform SDK reports an account switch.</summary>
    public static bool isSwitchAcc;

    private SDKManager()
    {
    }

    public static SDKManager Instance => s_instance ??= new SDKManager();

    public int ChannelId { get; set; }

    public bool hasCallInitialize { get; private set; }

    /// <summary>Clears the bridge's login state.</summary>
    public void Initialize()
    {
        isLogoutSucc = false;
        isSwitchAcc = false;
        hasCallInitialize = true;
    }

    public int GetGroupChannel() => ChannelId + 160000;

    public void LogoutDoNotNeedRep()
    {
    }

    /// <summary>Starts a purchase; the desktop has no store, so nothing is bought and nothing calls back.</summary>
    public void Pay(string item, Vantrel.LuaFunction? callback)
    {
    }
}
