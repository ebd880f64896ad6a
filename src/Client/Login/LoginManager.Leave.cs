using System.Collections;
using Client.Core;
using Client.Core.Facade;
using Client.Launch;
using Client.UI;
using Engine.Core.SceneManagement;
using Engine.Platform;
using NurrGame.Network;
using Packet;

namespace Client.Login;

public sealed partial class LoginManager
{
    public const string LoadingSceneName = "Loading";

    /// <summary>How often the update check was asked for (a second request during a reset is counted and ignored).</summary>
    internal int JumpCount { get; private set; }

    /// <summary>How many resets to the launcher actually started.</summary>
    internal int ResetCount { get; private set; }

    /// <summary>Full logout: the logout request, the steps closed, the link dropped, then back to the launcher.</summary>
    public void Logout()
    {
        CloseLogin();
        NoticeManager.Instance.CloseNoticeUI();
        Net.Instance.Send((ushort)ID.LogoutReq, new LogoutReq(), false);
        CloseLoginSteps();
        Net.Instance.Disconnect();
        ResetToLauncher();
    }

    /// <summary>The logout request and the link dropped; the scene and the scripts stay.</summary>
    public void UnLogin()
    {
        Net.Instance.Send((ushort)ID.LogoutReq, new LogoutReq(), false);
        CloseLoginSteps();
        Net.Instance.Disconnect();
    }

    /// <summary>Back to the update check, without a logout request.</summary>
    public void JumpToCheckUpdate()
    {
        JumpCount++;
        SDKManager.Instance.LogoutDoNotNeedRep();
        ResetToLauncher();
    }

    /// <summary>The server ended the session: kick-out, replacement and close explain themselves first.</summary>
    public void OnLogout(int reason)
    {
        _autoReloginWait?.Close();
        _autoReloginWait = null;
        Net.Instance.Disconnect();
        _gameEnter?.Close();
        _gameEnter = null;
        int hint = reason switch
        {
            (int)LogoutNtf.Types.Reason.LogoutKickout => 15,
            (int)LogoutNtf.Types.Reason.LogoutReplace => 11,
            (int)LogoutNtf.Types.Reason.LogoutClose => 32,
            _ => 0,
        };
        if (hint == 0) JumpToCheckUpdate();
        else ShowOk(hint, JumpToCheckUpdate);
    }

    public void ForceLogOut() => ShowOk(45, () => SDKManager.Instance.Logout());

    public void SwitchAccount() => ShowOkCancel(12, () => SDKManager.Instance.Logout(), null);

    public void ExitGame() => ShowOkCancel(13, () => SDKManager.Instance.OnExitGame(), null);

    /// <summary>Closes the login panel the manager holds, when it holds one.</summary>
    public void CloseLogin()
    {
        if (_loginPanel == null) return;
        _loginPanel.CloseUI();
        _loginPanel = null;
    }

    public bool IsInGame() => _loginUIInited && !SceneManager.GetSceneByName(LoginSceneName).isLoaded;

    private UI_Login_Panel_Update? _loginPanel;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (SceneManager.GetSceneByName(LoadingSceneName).isLoaded || !_loginUIInited) return;
        SDKManager.Instance.ExitGame();
    }

    // The wait is closed before the link drops, so the drop starts no automatic re-login.
    private void CloseLoginSteps()
    {
        _autoReloginWait?.Close();
        _gameEnter?.Close();
        _autoReloginWait = null;
        _gameEnter = null;
    }

    private void ResetToLauncher()
    {
        if (_returningToLauncher) return;
        _loginUIInited = false;
        _returningToLauncher = true;
        ResetCount++;

        LoginUi.CloseWaiting();
        CloseLogin();
        CloseLoginSteps();
        Net.Instance.Close();
        Player.Self.OnLogout();
        Player.Self.Release();
        var resources = Velkor.ResourceManager.GetInst();
        resources.ResourceLoadOk = false;
        resources.ResourceLoading = false;
        StartCoroutine(BackToLauncher());
        LoginUi.ClearMessageBoxes();
    }

    private IEnumerator BackToLauncher()
    {
        var game = AppFacade.Instance.GetManager<GameManager>("GameManager");
        if (game != null)
        {
            var reset = game.Reset();
            while (reset.MoveNext()) yield return reset.Current;
        }
        SceneManager.LoadScene(LauncherSceneName);
        _returningToLauncher = false;
    }
}
