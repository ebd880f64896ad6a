using Client.Core.Logging;

namespace Client.Login;

/// <summary>
/// The bridge to the platform account and payment SDK. On the desktop there is no SDK: logins are
/// the client's own, so the bridge reports nothing and pays for nothing.
/// </summary>
public sealed class SDKManager
{
    // The role value that holds its level.
    private const uint LevelKey = 5;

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
        logoutDoNotNeedRep = false;
        hasCallInitialize = true;
    }

    public int GetGroupChannel() => ChannelId + 160000;

    /// <summary>A logout the game does not wait for: its reply only resets the SDK state.</summary>
    public bool logoutDoNotNeedRep { get; private set; }

    /// <summary>
    /// Marks the logout as not needing a reply and logs the platform out. The platform SDK bridge sends it on a
    /// phone; this client has none, so nothing is sent, and that is said once.
    /// </summary>
    public void LogoutDoNotNeedRep()
    {
        logoutDoNotNeedRep = true;
        SeamNotice.Once("SDKManager.LogoutDoNotNeedRep", "no platform SDK: the platform logout is not sent");
    }

    /// <summary>The SDK's user attributes from the last account login.</summary>
    public (string UserId, string UserName, string UserToken)? UserAttributes { get; private set; }

    /// <summary>The SDK's role attributes: id, level, nickname, creation time as text.</summary>
    public (ulong RoleId, long Level, string NickName, string CreateTime)? RoleAttributes { get; private set; }

    /// <summary>Events uploaded to the platform SDK, oldest first (the desktop has no SDK to send them to).</summary>
    public List<string> UploadedEvents { get; } = [];

    public int LogoutCount { get; private set; }

    public void OnSDKLoginGame(string userId, string userName, string userToken) =>
        UserAttributes = (userId, userName, userToken);

    public void OnPlyerLogin(ulong createTime)
    {
        var role = RoleAttributes ?? (0UL, 0L, "", "");
        RoleAttributes = role with { CreateTime = createTime.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        Engine.Platform.Debug.Log("OnPlyerLogin-->" + RoleAttributes);
    }

    public void OnRoleCreate(ulong roleId, string nickname, ulong createTime)
    {
        RoleAttributes = (roleId, 1L, nickname, createTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UploadedEvents.Add("createRole");
        Engine.Platform.Debug.Log("OnRoleCreate-->" + RoleAttributes);
    }

    public void OnRoleLogin()
    {
        var self = NurrGame.Network.Player.Self;
        RoleAttributes = (self.Id, self.GetValues().GetValue(LevelKey), self.NickName, RoleAttributes?.CreateTime ?? "");
        UploadedEvents.Add("enterGame");
        Engine.Platform.Debug.Log("OnRoleLogin-->" + RoleAttributes);
    }

    /// <summary>A rise of the role's level is uploaded as a level-up.</summary>
    public void OnValueChanged(uint key, long delta, int source)
    {
        if (key != LevelKey || delta <= 0) return;
        var self = NurrGame.Network.Player.Self;
        long level = self.GetValues().GetValue(LevelKey);
        if (level - delta <= 0) return;
        RoleAttributes = (self.Id, level, self.NickName, RoleAttributes?.CreateTime ?? "");
        UploadedEvents.Add("levelUp");
    }

    public void Logout()
    {
        logoutDoNotNeedRep = false;
        LogoutCount++;
    }

    /// <summary>
    /// The back key's exit request. The platform would answer with its confirm code; on the desktop
    /// there is no platform, so the login manager's own confirmation is asked at once.
    /// </summary>
    public void ExitGame() => LoginManager.Instance?.ExitGame();

    /// <summary>The player confirmed the exit: the desktop has no platform to hand it to, so the app quits.</summary>
    public void OnExitGame() => Engine.Platform.Application.Quit();

    internal static void ResetInstance() => s_instance = null;

    /// <summary>Starts a purchase; the desktop has no store, so nothing is bought and nothing calls back.</summary>
    public void Pay(string item, Vantrel.LuaFunction? callback)
    {
    }
}
