using System.Collections;
using Client.Core.Logging;
using Client.Login;
using Engine.Core.SceneManagement;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    /// <summary>
    /// Set on the launcher scene's module: it runs the launch when it starts. A module the bundle
    /// manager or a tool makes only serves the bundle layer and starts nothing.
    /// </summary>
    public bool startLaunch { get; set; }

    /// <summary>True for a mini client: it always fetches the client version file.</summary>
    public bool IsMiniClient { get; set; }

    /// <summary>Set when the client version file step has ended.</summary>
    public bool isClientFileDown { get; private set; }

    /// <summary>Set when the bundle check (and any patch) has ended.</summary>
    public bool isDown { get; private set; }

    /// <summary>The update panel's state as this module last asked for it.</summary>
    public UIResUpdateStateEnum UIState { get; private set; }

    public void ChangeUIState(UIResUpdateStateEnum state) => UIState = state;

    protected override void Start()
    {
        if (startLaunch) StartCoroutine(LaunchThenLogin());
    }

    /// <summary>Starts again from the server connection (the close-server notice's button).</summary>
    public void ReConnectServerAndDownload()
    {
        StopAllCoroutines();
        isDown = false;
        isClientFileDown = false;
        StartCoroutine(LaunchThenLogin());
    }

    // The connect, look and download phases, then the login scene.
    private IEnumerator LaunchThenLogin()
    {
        var launch = LaunchManager.Instance;
        ChangeUIState(UIResUpdateStateEnum.ConnectServer);
        yield return launch.Connect();
        if (!launch.IsGetGroupOk) yield break;
        var logo = UI_Logo_Panel.GetInst();
        if (logo != null) logo.CloseUI();
        ReviewMode = WebConfig.Instance.config_type.Contains("review", StringComparison.Ordinal);
        yield return launch.Download();
        if (launch.IsShowCloseServerNotice || UIState == UIResUpdateStateEnum.ForceUpdate) yield break;
        yield return EnterLogin();
    }

    // The client version file and the bundle patch come with the update module's file lists; until
    // then the package's own bundles are what the client runs on, and the log says so.
    public void TryDownloadClientVersionFile()
    {
        DebugLog.LogW("[ResUpdate]the client version file is not fetched: the package's version stands");
        isClientFileDown = true;
    }

    public void StartCheckABFile()
    {
        DebugLog.LogW("[ResUpdate]no bundle patching: the package's bundles stay in use");
        isDown = true;
    }

    private static IEnumerator EnterLogin()
    {
        yield return SceneManager.LoadSceneAsync(LoginManager.LoginSceneName, LoadSceneMode.Additive);
        var login = SceneManager.GetSceneByName(LoginManager.LoginSceneName);
        if (login.isLoaded) SceneManager.SetActiveScene(login);
        LoginManager.Instance?.ShowLoginPanel();
    }
}
