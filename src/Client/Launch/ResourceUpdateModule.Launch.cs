using System.Collections;
using System.Text.Json;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Core.Utils;
using Client.Login;
using Client.Resources.Bundles;
using Client.UI;
using Engine.Core.SceneManagement;
using Engine.Core;
using Engine.Platform;
using Velkor;

namespace Client.Launch;

public sealed partial class ResourceUpdateModule
{
    public const string UpdatePanelPath = "UIPrefab/UI_ResUpdate_Panel";
    public const string ExtraFileName = "extra.json";
    public const string MiniClientKey = "ThisisMiniClient";
    public const string NewSetupKey = "NewSetupCheckStringKeyStr";
    public const string VersionCodeKey = "VersionCodeOrBuildNumber";

    private static bool s_firstLoginSceneLoad = true;

    private UI_ResUpdate_Panel_Update? _updatePanel;

    /// <summary>
    /// Set on the launcher scene's module: it runs the launch when it starts. A module the bundle
    /// manager or a tool makes only serves the bundle layer and starts nothing.
    /// </summary>
    public bool startLaunch { get; set; }

    /// <summary>A package without (most of) its bundles; kept in the preferences until an update completes.</summary>
    public bool IsMiniClient
    {
        get => PlayerPrefs.GetInt(MiniClientKey) > 0;
        set
        {
            if (value) PlayerPrefs.SetInt(MiniClientKey, 1);
            else PlayerPrefs.DeleteKey(MiniClientKey);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Set when the client version file has been fetched and its table written.</summary>
    public bool isClientFileDown { get; private set; }

    /// <summary>Set when the bundle check started by <see cref="StartCheckABFile"/> has finished.</summary>
    public bool isDown { get; private set; }

    public bool IsNewSetup { get; private set; }

    public UI_ResUpdate_Panel_Update? UpdatePanel => _updatePanel;

    /// <summary>The update panel's state as this module last asked for it.</summary>
    public UIResUpdateStateEnum UIState { get; private set; }

    protected override void Awake()
    {
        EngineOwned.Claim(this);
        s_instance = this;
        WatchDamagedBundles();
        // A module that only serves the bundle layer (no launcher made it) runs no detection: the
        // package is the newest resource it knows.
        if (!startLaunch)
        {
            ClientVersionType = ClientVersionNewType.SPathNew;
            return;
        }
        DebugLog.SetEnableState(true, false);
        ReadExtraFile();
        FileLogDebug.SetIsEditorState(false, true);
        Directory.CreateDirectory(DPath_Url_WithPlatformName);
        global::Client.Login.Sdk.CrashReporter.Start(Client.Channel.ToString(System.Globalization.CultureInfo.InvariantCulture), Client.ResourceClientInfo.BuildClientVersion);
        // The platform SDK starts here; its login runs later, from the login panel.
        SDKManager.Instance.Init();
    }

    // The optional file-server override beside the package; anything but an address with "http" in it is ignored.
    internal static void ReadExtraFile()
    {
        var path = Path.Combine(Application.streamingAssetsPath, ExtraFileName);
        var text = ReadText(path);
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("file_server_url", out var member)
                || member.ValueKind != JsonValueKind.String) return;
            var url = member.GetString()!.Trim();
            if (!url.Contains("http", StringComparison.Ordinal)) return;
            Client.FileServerUrlFromSPath = url;
            DebugLog.Log(LaunchManager.Format("Set FileServerUrlFromSPath:Url[{0}]", url));
        }
        catch (JsonException e)
        {
            DebugLog.LogW("[ResUpdate]" + ExtraFileName + " ignored: " + e.Message);
        }
    }

    protected override void Start()
    {
        if (!startLaunch) return;
        PrepareLocalFiles();
        PanelManager.GetInst();
        if (_updatePanel == null)
        {
            StartCoroutine(LoadLoginScene());
            ShowUpdate();
        }
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>The start's local work: a new installation clears the cache, then the version type is settled.</summary>
    internal void PrepareLocalFiles()
    {
        if (CheckIsNewSetup()) DeleteLocalCache();
        DetectVersionType();
        Client.ChannelToLocateGroup = Client.Channel;
        if (!IsMiniClient && ClientVersionType == ClientVersionNewType.SPathNew)
        {
            LoadSPathABManifestFile();
            CopyFilsTextToFilesTextVerity(false, true);
        }
    }

    private bool CheckIsNewSetup()
    {
        var saved = PlayerPrefs.GetString(NewSetupKey);
        var current = ReadText(SPathPlatformFolder + FileListMd5Name) ?? string.Empty;
        DebugLog.Log(LaunchManager.Format("[CheckIsNewSetup] CheckNewSetupCheckStringKeyStr:{0},SavedNewSetupCheckStringKeyStr:{1}", current, saved));
        if (saved.Length > 0 && saved == current) return false;
        SaveNewSetupCheckStringToPlayerPrefs(current);
        IsNewSetup = true;
        return true;
    }

    public static void SaveNewSetupCheckStringToPlayerPrefs(string text)
    {
        PlayerPrefs.SetString(NewSetupKey, text);
        PlayerPrefs.Save();
    }

    private void DetectVersionType()
    {
        ClientVersionType = ClientVersionNewType.None;
        Directory.CreateDirectory(DPath_Url_WithPlatformName);
        var (packageFound, packageVersion) = LoadVersionFileFromLocalABFile();
        if (!packageFound)
        {
            UI_MessageBox_Manager.GetInst().ShowMessageBox_Tips("<color=red>SPath " + m_sClientVersionABName + " can't find</color>",
                () => UI_MessageBox_Manager.GetInst().CloseUI());
            return;
        }
        var (cacheFound, cacheVersion) = LoadVersionFileFromCacheJsonFile();
        if (cacheFound)
        {
            TryCheckFileTxt(true);
            if (_checkFileTxtMD5Ok)
            {
                LoadFileTxt();
                ClientVersionType = IsDPathManifestListed() ? ClientVersionNewType.DPathNew : ClientVersionNewType.ServerNew_DPath;
            }
            else
            {
                DebugLog.LogE("m_CheckFileTxtMD5Ok == false");
                ClientVersionType = ClientVersionNewType.ServerNew_DPath;
            }
            Client.SetClientVersionAndFileServerUrl(cacheVersion);
            IsMiniClient = false;
        }
        else
        {
            IsMiniClient = !Client.ResourceClientInfo.IncludeAssetBundle;
            DebugLog.LogW(LaunchManager.Format("IsMiniClient = {0}", IsMiniClient ? "True" : "False"));
        }
        if (ClientVersionType == ClientVersionNewType.None)
        {
            ClientVersionType = ClientVersionNewType.SPathNew;
            Client.SetClientVersionAndFileServerUrl(packageVersion);
        }
    }

    // The login scene replaces the launcher's while the update runs: this module's object and the UI
    // root (with the update panel under it) are kept across the load, so the update goes on over it.
    private IEnumerator LoadLoginScene()
    {
        if (s_firstLoginSceneLoad)
        {
            s_firstLoginSceneLoad = false;
            yield return SceneManager.LoadSceneAsync(LoginManager.LoginSceneName);
        }
        else SceneManager.LoadScene(LoginManager.LoginSceneName);
        // A scene loaded at once is in place from the next frame on.
        yield return null;
    }

    /// <summary>Creates the update panel, which starts connecting.</summary>
    public void ShowUpdate()
    {
        // A panel an earlier launch left open (the launcher was entered again before the login screen
        // released it) would make the creation refuse, and the launch would wait for it for ever.
        var stale = PanelManager.GetPanel(UpdatePanelPath);
        if (stale != null) PanelManager.ClosePanelUI(stale, true);
        PanelManager.CreatePanel(UpdatePanelPath, panel =>
        {
            _updatePanel = panel.GetComponent<UI_ResUpdate_Panel_Update>();
            _updatePanel?.StartConnectServer();
        }, true);
    }

    /// <summary>Asks the resource manager to load; <see cref="isDown"/> is set when the bundle check has finished.</summary>
    public void StartCheckABFile()
    {
        var resources = ResourceManager.GetInst();
        if (resources.ResourceLoadOk)
        {
            isDown = true;
            return;
        }
        resources.LoadResource(() => isDown = true);
    }

    /// <summary>Starts again from the server connection (the close-server notice's button).</summary>
    public void ReConnectServerAndDownload()
    {
        if (_updatePanel == null) return;
        StopAllCoroutines();
        _updatePanel.StartConnectServer();
    }

    public void ChangeUIState(UIResUpdateStateEnum state)
    {
        UIState = state;
        _updatePanel?.ChangeState(state);
    }

    public void SetUIText(string describe, string detail, string extra) => _updatePanel?.SetText(describe, detail, extra);

    public void PausePlayLoadingImage() => _updatePanel?.PausePlayLoadingImage();

    public void StartPlayLoadingImage(bool keepTimer) => _updatePanel?.StartPlayLoadingImage(keepTimer);

    public void SetLoadingImageState(int showJump, string url1, string url2, float interval) =>
        _updatePanel?.SetLoadingImageState(showJump, url1, url2, interval);

    public void SetShowJumpButton(bool show) => _updatePanel?.SetShowJumpButton(show);

    /// <summary>The retry box of a step that cannot go on: text 105 naming the step.</summary>
    internal void ShowRetryBox(string what, Action onRetry)
    {
        PausePlayLoadingImage();
        ShowOkBox(LaunchManager.Format(StringConst.GetText(TextFileFailed) ?? "{0}", what), () =>
        {
            StartPlayLoadingImage(false);
            onRetry();
        });
    }

    /// <summary>The login screen has taken over: the panel closes and this component goes.</summary>
    public void ReleaseModule()
    {
        if (_updatePanel != null) _updatePanel.CloseUI();
        _updatePanel = null;
        Destroy(this);
    }

    /// <summary>Tests: the next launcher start loads the login scene asynchronously again.</summary>
    internal static void ResetForTests()
    {
        s_firstLoginSceneLoad = true;
        CollectDamagedAtStart(false);
    }
}
