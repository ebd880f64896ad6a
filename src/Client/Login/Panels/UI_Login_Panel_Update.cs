/*
 * Drives the login panel from start-up to entering a server. StartUp prepares the scripts and, in
 * origin mode, starts the SDK login by itself; otherwise a login begins with a call from outside.
 * StartSDKLogin runs the platform sign-in, and SDKLoginGame passes its result to LoginManager,
 * going back to StartSDKLogin while that result is empty. A typed account skips the SDK and goes
 * straight to LoginManager. The static flags of SDKManager decide whether SDKLoginGame may
 * proceed.
 */
using System.Collections;
using GameBase;
using Client.Launch;
using Client.Login.Sdk;
using Client.Resources;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Velkor;

namespace Client.Login;

/// <summary>
/// The login panel's operations that need the platform SDK, the login manager or the launch services:
/// the SDK login and its retries, the login-server login with the SDK's login info or a typed account,
/// entering the chosen server, the login notice and the cache reset. The scripts draw the panel and
/// hear of progress through <see cref="LoginManager.CallLuaFunction"/>. Main thread only.
/// </summary>
public sealed partial class UI_Login_Panel_Update : MonoBehaviour
{
    /// <summary>
    /// The numbers are shared with the scripts, which receive them through UpdateLoginUI and read
    /// or set them through LoginStateNumber, so existing values must not be renumbered.
    /// </summary>
    public enum LoginState
    {
        INITIAL = 0,
        ACCOUNT_LOGIN = 1,
        SERVER_LOGIN = 2,
        SERVER_LIST = 3,
        GAME_LOGIN = 4,
        ORIGIN_LOGIN = 5,
        SDKLOGIN = 6,
    }

    public const string SdkAccountName = "undefined";
    public const string AccountPrefsKey = "Account";
    public const string RememberPasswordPrefsKey = "IsRemberPassword";

    private const int NoticeButtonTextId = 1024;
    private const int MaintainHintId = 32;
    private const int MissingAccountTextId = 1021;
    private const int MaxSdkInfoRetries = 5;
    private const float WaitingHideDelay = 0.5f;

    /// <summary>
    /// Advanced only by this component's Update; without it the delayed hide of the waiting
    /// indicator would not come due.
    /// </summary>
    private readonly TimerMgr _timers = new();

    public LoginState Login_State { get; set; } = LoginState.INITIAL;

    public int InitServerID { get; set; }

    public int m_ServerOptionMax { get; set; } = 8;

    public string Obj_LogoName = "UI_P_Logo_01";

    public InputField? InputField_Account;

    public InputField? InputField_Password;

    public GameObject? Button_Sdk_Login;

    /// <summary>SDK logins restarted in a row because the platform handed no login info.</summary>
    public int sdkInfoRetryCount { get; private set; }

    protected override void Start() => StartCoroutine(StartUp());

    /// <summary>
    /// The scripts' Init runs before the automatic login, because that login calls ResetUI and
    /// other script functions. The wait puts both at the end of the frame, after the module release
    /// and the password migration.
    /// </summary>
    private IEnumerator StartUp()
    {
        var update = ResourceUpdateModule.GetInst();
        if (update != null) update.ReleaseModule();
        CredentialStore.MigrateLegacyPassword(PlayerPrefs.GetString(AccountPrefsKey));
        yield return new WaitForEndOfFrame();
        LoginManager.CallLuaFunction("Init");
        if (LoginManager.Instance?.IsOriginLoginMode == true) LoginWithNewMode();
    }

    protected override void Update() => _timers.OnUpdate(Time.deltaTime);

    /// <summary>
    /// With a relogin already received, the SDK info at hand is used directly; otherwise the panel
    /// is reset and a new SDK login starts.
    /// </summary>
    public void LoginWithNewMode()
    {
        Debug.Log("hasReceiveRelogin:" + SDKManager.hasReceiveRelogin);
        if (SDKManager.hasReceiveRelogin)
        {
            Debug.Log("重登账号:" + SdkLogText.Redact(SDKManager.loginSDKCBInfo));
            SDKLoginGame();
            return;
        }
        Debug.Log("SDKLogin----");
        LoginManager.CallLuaFunction("ResetUI");
        StartSDKLogin(ContinueUnlessOriginMode, false);
    }

    /// <summary>
    /// Starts with a fresh retry count but no SDK login of its own: SDKLoginGame returns silently
    /// unless one of its three flags is set.
    /// </summary>
    public void LoginWithOldMode()
    {
        sdkInfoRetryCount = 0;
        SDKLoginGame();
    }

    public void OnClickLoginRetry() => StartSDKLogin(ContinueUnlessOriginMode, false);

    /// <summary>
    /// In origin mode the flow stops here after the SDK login, in state SERVER_LOGIN, and something
    /// else must continue it. A missing login manager counts as not being in origin mode.
    /// </summary>
    private void ContinueUnlessOriginMode()
    {
        if (LoginManager.Instance?.IsOriginLoginMode != true) SDKLoginGame();
    }

    /// <summary>
    /// Runs then only after a successful SDK login. With retry set, the notice check is left out,
    /// so automatic restarts do not ask for the notice again.
    /// </summary>
    private void StartSDKLogin(Action? then, bool retry)
    {
        var waiting = UI_Waiting_Panel_Manager.GetInstance();
        waiting.ShowUI(FloatType.NORMALWAITTING);
        // The indicator goes after half a second whether or not the SDK has answered; this hide
        // pairs with the ShowUI above.
        _timers.Wait(WaitingHideDelay, () => waiting.HideUI(FloatType.NORMALWAITTING));
        Login_State = LoginState.SDKLOGIN;
        if (Button_Sdk_Login != null) Button_Sdk_Login.SetActive(false);
        // Lets the SDKLoginGame call that follows a successful login pass its opening check.
        SDKManager.hasCallSDKLogin = true;
        // The desktop platform signs in as whoever is typed into the panel.
        if (NurrSDKMgr.Inst.Platform is DesktopNurrPlatform desktop && InputField_Account != null)
            desktop.Account = InputField_Account.text.Trim();
        var sdk = SDKManager.Instance;
        // Set before Login so that a failure during the call already finds it. It brings back the
        // button hidden above, so the player can try again.
        sdk.SetLoginFailedListener(() =>
        {
            Login_State = LoginState.SDKLOGIN;
            LoginManager.CallLuaFunction("UpdateLoginUI", (int)LoginState.SDKLOGIN);
            if (Button_Sdk_Login != null) Button_Sdk_Login.SetActive(true);
        });
        sdk.Login(() =>
        {
            Login_State = LoginState.SERVER_LOGIN;
            LoginManager.CallLuaFunction("UpdateLoginUI", (int)LoginState.SERVER_LOGIN);
            if (!retry) LoginManager.CallLuaFunction("CheckOpenNotice");
            then?.Invoke();
        });
    }

    /// <summary>Logs in to the login server with what the SDK returned, restarting the SDK login while it returned nothing.</summary>
    private void SDKLoginGame()
    {
        // At least one of the three flags must be set. hasCallInitialize is used up by the next
        // line, so it admits a single call, while the other two are left as they are.
        if (!SDKManager.hasCallSDKLogin && !SDKManager.hasReceiveRelogin && !SDKManager.hasCallInitialize) return;
        SDKManager.hasCallInitialize = false;
        Debug.Log("SDK login game start");
        var login = LoginManager.Instance;
        if (SDKManager.loginSDKCBInfo.Length > 0)
        {
            if (login == null)
            {
                Debug.LogError("[UI_Login_Panel_Update]no login manager to log in with");
                return;
            }
            // The SDK info travels in the password field, under a fixed account name, so the login
            // manager needs no separate SDK fields.
            login.Account = SdkAccountName;
            login.Password = SDKManager.loginSDKCBInfo;
            sdkInfoRetryCount = 0;
            LoginManager.CallLuaFunction("SetLoginParams");
            if (login.IsOriginLoginMode) login.OriginLogin();
            else login.AccountLogin();
            return;
        }
        // Empty info counts up and restarts the SDK login. Counts 1 to 5 lead back here, but the
        // sixth restart's callback sees 6 > 5 and stops, so a run from zero makes six restarts.
        // The count returns to zero when info arrives or LoginWithOldMode is called.
        sdkInfoRetryCount++;
        StartSDKLogin(() =>
        {
            if (sdkInfoRetryCount <= MaxSdkInfoRetries) SDKLoginGame();
        }, true);
    }

    public void OnLoginButtonClick()
    {
        // A missing input field reads as empty and ends in the message box. The text is not
        // trimmed, so spaces count as input.
        var account = InputField_Account != null ? InputField_Account.text : string.Empty;
        var password = InputField_Password != null ? InputField_Password.text : string.Empty;
        if (account.Length == 0 || password.Length == 0)
        {
            var boxes = UI_MessageBox_Manager.GetInst();
            boxes.ShowMessageBox_OK(string.Empty, LanguageService.Instance.GetFromFile(TextType.INTERFACE, MissingAccountTextId), () => boxes.CloseUI());
            return;
        }
        var login = LoginManager.Instance;
        if (login == null)
        {
            Debug.LogError("[UI_Login_Panel_Update]no login manager to log in with");
            return;
        }
        login.NeedUpdateRoleListFromServer = false;
        // The account name goes to the preferences, where StartUp reads it for the migration,
        // while the password goes to CredentialStore.
        PlayerPrefs.SetString(AccountPrefsKey, account);
        PlayerPrefs.SetInt(RememberPasswordPrefsKey, 1);
        PlayerPrefs.Save();
        CredentialStore.SavePassword(account, password);
        login.Account = account;
        login.Password = password;
        login.AccountLogin();
    }

    public void OnEnterGameButtonClick()
    {
        // Maintenance is checked first, so a closed server shows its hint without raising the
        // waiting background or starting a game login.
        if (ServerListConfig.Instance.GetServerState(InitServerID) == ServerListConfig.ServerState.MAINTAIN)
        {
            var boxes = UI_MessageBox_Manager.GetInst();
            boxes.ShowMessageBox_OK(string.Empty, LanguageService.Instance.GetFromFile(TextType.HINT, MaintainHintId), () => boxes.CloseUI());
            return;
        }
        var login = LoginManager.Instance;
        if (login == null)
        {
            Debug.LogError("[UI_Login_Panel_Update]no login manager to enter the game with");
            return;
        }
        UI_Waiting_Panel_Manager.GetInstance().ShowImageBG();
        login.GameLogin();
    }

    public void OnServerLoginButtonClick() => OnEnterGameButtonClick();

    public void ShowLoginNoticeUI(string text, bool force)
    {
        var label = string.IsNullOrEmpty(text) ? LanguageService.Instance.GetFromFile(TextType.INTERFACE, NoticeButtonTextId) : text;
        NoticeManager.Instance.ShowNoticeUI(NoticeInfoType.LoginNotice, _ => { }, label, string.Empty, force);
    }

    public bool CheckLoginNoticeExist() => NoticeManager.Instance.CheckNoticeExist(NoticeInfoType.LoginNotice);

    public void OnResetCache()
    {
        var update = ResourceUpdateModule.GetInst();
        if (update == null)
        {
            Debug.LogError("[UI_Login_Panel_Update]no resource update module to reset the cache");
            return;
        }
        update.DeleteLocalCacheDialog(true);
    }

    /// <summary>
    /// The logo is released by name after the panel is closed, so Obj_LogoName must still hold the
    /// name of the logo in use.
    /// </summary>
    public void CloseUI()
    {
        PanelManager.ClosePanelUI(gameObject, false);
        ResourceManager.ReleaseResource(Obj_LogoName);
    }

    public void OnBackButtonClick()
    {
    }

    public void OnSwitchServerButtonClick()
    {
    }

    public void OnServerItemButtonClick()
    {
    }

    public void SetServerList()
    {
    }
}
