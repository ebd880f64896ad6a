using Client.Core;
using Client.Core.Facade;
using Client.UI;
using Client.Resources;
using Engine.Core.SceneManagement;
using NurrGame.Network;
using Packet;

namespace Client.Login;

/// <summary>
/// The login flow. Its steps (verify, role sync, enter and queue) come with the login subsystem; here
/// it starts the game's loading once the login scene is up.
/// </summary>
public sealed class LoginManager : Manager
{
    public const string LoginSceneName = "Scenes_Login";

    private static LoginManager? s_instance;

    public static LoginManager? Instance => s_instance != null ? s_instance : null;

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>With the login scene loaded, starts the game manager's loading; the waiting indicator exists afterwards in every case.</summary>
    public void ShowLoginPanel()
    {
        if (SceneManager.GetSceneByName(LoginSceneName).isLoaded)
        {
            var facade = AppFacade.Instance;
            var game = facade.GetManager<GameManager>("GameManager") ?? facade.AddManager<GameManager>("GameManager");
            game.Init();
        }
        UI_Waiting_Panel_Manager.GetInstance();
    }

    /// <summary>Closes the login flow and goes back to the update check.</summary>
    public void Logout() => JumpToCheckUpdate();

    /// <summary>Back to the launcher: counted here until the launcher's return step exists.</summary>
    public void JumpToCheckUpdate()
    {
        SDKManager.Instance.LogoutDoNotNeedRep();
        JumpCount++;
    }

    internal int JumpCount { get; private set; }

    /// <summary>Why the last verify failed; read by the waiting login step.</summary>
    public enum ErrorCodeVerify
    {
        VERIFY_ERROR_NONE = 0,
        VERIFY_ERROR_LOGIN_PARAM = 1,
        VERIFY_ERROR_LOGIN_PASSWORD = 2,
        VERIFY_ERROR_LOGIN_FIRSTCREATE = 4,
        VERIFY_ERROR_GAME_VERIFY = 5,
        VERIFY_ERROR_GAME_OVERLOAD = 6,
    }

    public ErrorCodeVerify errorcode_verify { get; set; }

    /// <summary>The current login token, null until an account login succeeds.</summary>
    public Token? CurrentToken { get; private set; }

    /// <summary>The account's role summary from the last successful sync.</summary>
    public IReadOnlyList<LoginRolesRep.Types.Role>? LoginRoles { get; private set; }

    public Action<bool>? OnLoginVerified { get; set; }

    public Action<bool>? OnGameVerified { get; set; }

    public Action<bool>? OnLoginRolesSynced { get; set; }

    /// <summary>True once the server said the game is ready to enter.</summary>
    public bool GameReady { get; private set; }

    /// <summary>Players ahead in the entry queue, from the last queue sync.</summary>
    public int QueueWaitNum { get; private set; } = -1;

    public void OnLoginVerifyRep(bool ok, Token? token)
    {
        CurrentToken = token;
        if (ok && token != null) LoginRecord.SaveLastUserACCID(token.Accid);
        OnLoginVerified?.Invoke(ok);
    }

    public void OnGameVerifyRep(bool ok) => OnGameVerified?.Invoke(ok);

    public void OnLoginRolesRep(bool ok, IReadOnlyList<LoginRolesRep.Types.Role>? roles)
    {
        if (ok) LoginRoles = roles;
        OnLoginRolesSynced?.Invoke(ok);
    }

    /// <summary>The server ended the session; kick-out, replacement and close explain themselves first.</summary>
    public void OnLogout(int reason)
    {
        Net.Instance.Disconnect();
        int hint = reason switch { 1 => 15, 2 => 11, 3 => 32, _ => 0 };
        if (hint == 0)
        {
            JumpToCheckUpdate();
            return;
        }
        var text = LanguageService.Instance.GetFromFileWithParam(TextType.HINT, hint, null);
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK("", text, JumpToCheckUpdate, "", "", false, false, false);
    }

    public void ReadyToEnterGame() => GameReady = true;

    public void QueueToEnterGame(int waitnum) => QueueWaitNum = waitnum;

    public void ShowVerifyErrorMessageBox(int code)
    {
        if (code != (int)ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD) return;
        var text = LanguageService.Instance.GetFromFileWithParam(TextType.HINT, 40, null);
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK("", text, null, "", "", false, false, false);
    }

    internal static void ResetInstance() => s_instance = null;
}
