/*
 * Runs the login flow as coroutines: account login, role sync, game login and re-login. Each
 * sequence clears LastError, shows the waiting indicator, drives a step object to its end, turns
 * the step's errorcode into LastError and usually a dialog, then hides the indicator. A successful
 * account login raises a script event and may start the role sync; game login needs the token that
 * login left in _token, and on success starts the heartbeat, the re-login wait and the enter step.
 * Origin login mode chains account and game login in one go.
 */
using System.Collections;
using Client.Core;
using Client.Core.Facade;
using Client.Launch;
using Client.Resources;
using Client.UI;
using Engine.Core.SceneManagement;
using Engine.Platform;
using NurrGame.Network;

namespace Client.Login;

public sealed partial class LoginManager
{
    /// <summary>
    /// With the login scene loaded: the game manager's loading, then the show-login-UI sequence. The
    /// waiting indicator's manager exists afterwards in every case.
    /// </summary>
    public void ShowLoginPanel()
    {
        // Without the login scene, no loading starts and no login UI is asked for.
        if (SceneManager.GetSceneByName(LoginSceneName).isLoaded)
        {
            var facade = AppFacade.Instance;
            var game = facade.GetManager<GameManager>("GameManager") ?? facade.AddManager<GameManager>("GameManager");
            // Started before the coroutine, which polls GameManager.initialize and raises nothing
            // until that flag is true.
            game.Init();
            StartCoroutine(ShowLoginUI());
        }
        UI_Waiting_Panel_Manager.GetInstance();
    }

    private static IEnumerator ShowLoginUI()
    {
        while (!GameManager.initialize) yield return null;
        var logo = Client.Launch.UI_Logo_Panel.GetInst();
        if (logo != null) logo.CloseUI();
        CallLuaFunction("ShowLoginUI");
    }

    public void AccountLogin()
    {
        if (IsOriginLoginMode)
        {
            OriginLogin();
            return;
        }
        StartCoroutine(AccountLoginSequence());
    }

    public void LoginRolesSync()
    {
        // In origin mode the role sync is skipped, so the call at the end of the account login
        // does nothing there.
        if (IsOriginLoginMode) return;
        StartCoroutine(LoginRolesSyncSequence());
    }

    public void GameLogin()
    {
        Player.Self.Init();
        StartCoroutine(GameLoginSequence());
    }

    public void OriginLogin()
    {
        Player.Self.Init();
        StartCoroutine(OriginLoginSequence());
    }

    private IEnumerator OriginLoginSequence()
    {
        // The inner sequence is stepped by hand rather than started as its own coroutine, so its
        // LastError is final when it is checked below. The game login then clears LastError again
        // for its own result.
        var account = AccountLoginSequence();
        while (account.MoveNext()) yield return account.Current;
        if (LastError != ErrorCode.ERROR_NONE) yield break;
        var game = GameLoginSequence();
        while (game.MoveNext()) yield return game.Current;
    }

    private IEnumerator AccountLoginSequence()
    {
        LastError = ErrorCode.ERROR_NONE;
        Debug.Log("账号登录开始");
        ShowWaiting();
        var step = new ProcessLoginVerify();
        var run = step.Start();
        while (run.MoveNext()) yield return run.Current;
        // 0 means success; other values are the step's own enum cast to int, translated here into
        // this class's ErrorCode.
        if (step.errorcode != 0)
        {
            switch (step.errorcode)
            {
                case (int)ProcessLoginVerify.ErrorCode.ERROR_VERIFY:
                    ShowVerifyErrorMessageBox(errorcode_verify);
                    LastError = ErrorCode.ERROR_LOGINVERIFY;
                    break;
                case (int)ProcessLoginVerify.ErrorCode.ERROR_NETWORK:
                    ShowNetworkErrorMessageBox(true);
                    LastError = ErrorCode.ERROR_NETWORK;
                    break;
                default:
                    LastError = ErrorCode.ERROR_UNKNOWN;
                    break;
            }
            Debug.Log("登录验证失败");
        }
        else
        {
            // Only a successful login closes the connection here, before the scripts hear
            // AccountLoginOk and before a role sync begins its own step.
            Net.Instance.Close();
        }
        // Reached after success and failure alike, so the indicator does not outlast the sequence.
        HideWaiting();
        Debug.Log("账号登录结束");
        if (LastError != ErrorCode.ERROR_NONE) yield break;
        CallLuaFunction("AccountLoginOk");
        // Runs as a separate coroutine that is not waited for, and it overwrites LastError with
        // its own outcome.
        if (NeedUpdateRoleListFromServer) LoginRolesSync();
    }

    private IEnumerator LoginRolesSyncSequence()
    {
        LastError = ErrorCode.ERROR_NONE;
        Debug.Log("登录角色同步开始");
        ShowWaiting();
        var step = new ProcessLoginRolesSync();
        var run = step.Start();
        while (run.MoveNext()) yield return run.Current;
        if (step.errorcode != 0)
        {
            // Failures are not told apart here and no dialog is shown; the scripts get
            // LoginRolesSyncError instead.
            LastError = ErrorCode.ERROR_UNKNOWN;
            Debug.Log("登录角色同步失败");
            CallLuaFunction("LoginRolesSyncError");
        }
        else
        {
            Net.Instance.Close();
        }
        HideWaiting();
        Debug.Log("登录角色同步结束");
        CallLuaFunction("RolesSyncOk");
    }

    private IEnumerator GameLoginSequence()
    {
        bool success = false;
        LastError = ErrorCode.ERROR_NONE;
        Debug.Log("游戏登录开始");
        ShowWaiting();
        if (_token == null)
        {
            // Without a token the game server can only refuse; nothing is sent, and the player is told.
            Debug.LogError("游戏登录没有登录令牌，请先登录账号");
            // VERIFY_ERROR_NONE falls to the default case of the dialog, which shows hint 38.
            ShowVerifyErrorMessageBox(ErrorCodeVerify.VERIFY_ERROR_NONE);
            LastError = ErrorCode.ERROR_GAMEVERIFY;
            // This early exit skips the common ending, so it must hide the indicator itself.
            HideWaiting();
            Debug.Log("游戏登录结束");
            yield break;
        }
        var step = new ProcessGameVerify();
        var run = step.Start();
        while (run.MoveNext()) yield return run.Current;
        if (step.errorcode != 0)
        {
            switch (step.errorcode)
            {
                case (int)ProcessGameVerify.ErrorCode.ERROR_VERIFY:
                    // The reply handlers store errorcode_verify, and it picks the text:
                    // VERIFY_ERROR_GAME_VERIFY, for example, shows hint 9 and leads back to the
                    // launcher.
                    ShowVerifyErrorMessageBox(errorcode_verify);
                    LastError = ErrorCode.ERROR_GAMEVERIFY;
                    break;
                case (int)ProcessGameVerify.ErrorCode.ERROR_NETWORK:
                    // False makes the OK button repeat the game login instead of the account
                    // login.
                    ShowNetworkErrorMessageBox(false);
                    LastError = ErrorCode.ERROR_NETWORK;
                    break;
                default:
                    LastError = ErrorCode.ERROR_UNKNOWN;
                    break;
            }
            Debug.Log("游戏验证失败");
        }
        else
        {
            success = true;
        }
        Debug.Log("游戏登录结束");
        if (success)
        {
            // These start only after the server has accepted the token; a failed verify leaves all
            // three untouched.
            Net.Instance.StartHeartBeat();
            StartAutoReloginWait();
            StartGameEnter();
        }
        HideWaiting();
    }

    /// <summary>Reconnects the game server, re-proves the token and resends what the server has not acknowledged.</summary>
    public void Relogin() => StartCoroutine(ReloginSequence());

    private IEnumerator ReloginSequence()
    {
        bool success = false;
        LastError = ErrorCode.ERROR_NONE;
        Debug.Log("重登开始");
        ShowWaiting();
        var step = new ProcessGameReverify();
        var run = step.Start();
        while (run.MoveNext()) yield return run.Current;
        // A re-login counts as successful only when the token is accepted and the resend that
        // follows also succeeds.
        if (step.errorcode == 0)
        {
            var retrans = new ProcessDataRetrans();
            var resend = retrans.Start();
            while (resend.MoveNext()) yield return resend.Current;
            if (retrans.Success) success = true;
        }
        else
        {
            switch (step.errorcode)
            {
                case (int)ProcessGameReverify.ErrorCode.ERROR_VERIFY:
                    ShowVerifyErrorMessageBox(errorcode_verify);
                    LastError = ErrorCode.ERROR_GAMEVERIFY;
                    break;
                case (int)ProcessGameReverify.ErrorCode.ERROR_NETWORK:
                    ShowReloginErrorMessageBox(errorcode_connect);
                    LastError = ErrorCode.ERROR_NETWORK;
                    break;
                default:
                    LastError = ErrorCode.ERROR_UNKNOWN;
                    break;
            }
            Debug.Log("游戏重新验证失败");
        }
        HideWaiting();
        Debug.Log("重登结束");
        // Heartbeat and wait start again as after a first login, but the enter step is not started
        // here.
        if (success)
        {
            Net.Instance.StartHeartBeat();
            StartAutoReloginWait();
        }
    }

    /// <summary>
    /// The field holds the newest wait, which is the one that logout closes.
    /// </summary>
    private void StartAutoReloginWait()
    {
        // A wait already running is not closed; only the reference moves on.
        _autoReloginWait = new ProcessAutoReloginWait();
        StartCoroutine(_autoReloginWait.Start());
    }

    private void StartGameEnter()
    {
        // A queue or ready notice may already have created the step; a new object here would lose
        // what that notice recorded.
        _gameEnter ??= new ProcessGameEnter();
        _gameEnter.Wait();
        StartCoroutine(_gameEnter.Start());
    }

    // ---- dialogs ----

    private void ShowNetworkErrorMessageBox(bool isAccountLogin) => ShowOkCancel(10, () =>
    {
        // Origin mode is tested first because a retry there must repeat both logins, whichever
        // half failed. Cancel only closes the box.
        if (IsOriginLoginMode) OriginLogin();
        else if (isAccountLogin) AccountLogin();
        else GameLogin();
    }, null);

    /// <summary>
    /// Same text as the network error, but Cancel gives up the session and returns to the update
    /// check.
    /// </summary>
    private void ShowReloginErrorMessageBox(ErrorCodeConnect connectError) => ShowOkCancel(10, Relogin, JumpToCheckUpdate);

    /// <summary>The verification error dialog; its text follows the code, and a failed game verify goes back to the launcher.</summary>
    public void ShowVerifyErrorMessageBox(ErrorCodeVerify code)
    {
        switch (code)
        {
            case ErrorCodeVerify.VERIFY_ERROR_LOGIN_PARAM:
            case ErrorCodeVerify.VERIFY_ERROR_LOGIN_PASSWORD:
                ShowOk(1, null);
                break;
            case ErrorCodeVerify.VERIFY_ERROR_GAME_VERIFY:
                ShowOk(9, () =>
                {
                    // The link is dropped when the player presses OK, before the reset to the
                    // launcher starts.
                    Net.Instance.Disconnect();
                    JumpToCheckUpdate();
                });
                break;
            case ErrorCodeVerify.VERIFY_ERROR_GAME_OVERLOAD:
                ShowOk(40, null);
                break;
            // Also covers VERIFY_ERROR_NONE and VERIFY_ERROR_LOGIN_FIRSTCREATE.
            default:
                ShowOk(38, null);
                break;
        }
    }

    private static string Hint(int id) => LanguageService.Instance.GetFromFileWithParam(TextType.HINT, id, null);

    // Every box of the login flow: empty title, default buttons, unique text, the open box stacked.
    // Boxes never close themselves: each button closes it first.
    private static void ShowOk(int hint, Action? then) =>
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OK("", Hint(hint), () =>
        {
            // The follow-up may open another box, as a retry that fails at once would, and closing
            // afterwards could hit that one.
            UI_MessageBox_Manager.GetInst().CloseUI();
            then?.Invoke();
        }, "", "", false, true, true);

    private static void ShowOkCancel(int hint, Action? onOk, Action? onCancel) =>
        UI_MessageBox_Manager.GetInst().ShowMessageBox_OKCancel("", Hint(hint), () =>
        {
            UI_MessageBox_Manager.GetInst().CloseUI();
            onOk?.Invoke();
        }, () =>
        {
            UI_MessageBox_Manager.GetInst().CloseUI();
            onCancel?.Invoke();
        }, null, null, true, "", "", false, true, true);

    /// <summary>
    /// Show and hide must name the same FloatType, or the indicator raised here would not be the
    /// one taken down.
    /// </summary>
    private static void ShowWaiting() => UI_Waiting_Panel_Manager.GetInstance().ShowUI(FloatType.NETCONNECTING);

    private static void HideWaiting() => UI_Waiting_Panel_Manager.GetInstance().HideUI(FloatType.NETCONNECTING);
}
