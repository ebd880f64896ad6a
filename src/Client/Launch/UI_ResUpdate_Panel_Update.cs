/*
 * Drives the start-up screen from the server connection to the login panel. StartConnectServer
 * runs a coroutine that fetches the launch configuration through LaunchManager, applies the look,
 * runs the download phase and then opens the login; StartReDownload runs the download phase alone.
 * The current state decides which texts are visible and where SetText writes, so ChangeState has
 * to come before SetText. BarTween moves the bar while connecting and LateUpdate moves it while
 * patching, with the state keeping the two apart. The loading pictures turn on their own timer,
 * whatever the state.
 */
using System.Collections;
using System.Globalization;
using Client.Core;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Login;
using Client.Resources;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Velkor;

namespace Client.Launch;

/// <summary>
/// The update progress panel: state-dependent texts and bar, rotating loading pictures, the clear-cache
/// and link buttons, and the update's outer sequence (connect, look, download, login).
/// </summary>
public sealed class UI_ResUpdate_Panel_Update : MonoBehaviour
{
    private const int TextConnecting = 104;
    private const int TextClearCache = 109;
    private const int TextLoading = 205;
    /// <summary>
    /// The connecting tween stops here; the last tenth of the bar is filled only after both Connect
    /// and that tween have ended.
    /// </summary>
    private const float ConnectBarTarget = 0.9f;

    public GameObject[] m_RootObjs { get; set; } = [];
    public Image? Image_LogoBG { get; set; }
    public Image? m_Image_Logo { get; set; }
    public Image? logo { get; set; }
    public Text? Text_LoadingDescribe { get; set; }
    public Text? Text_LoadingSpeed { get; set; }
    public Text? Text_LoadingFileName { get; set; }
    public Slider? Slider_ProcessBar { get; set; }
    public GameObject? m_ObjProcessBar { get; set; }
    public GameObject? wait_Text { get; set; }
    public Button? Button_ResetCache { get; set; }
    public Text? Text_ResetCache { get; set; }
    public GameObject? Node_LoadingImg { get; set; }
    public Image? Image_Loading { get; set; }
    public Button? Button_LoadingImg { get; set; }
    public Button[] Button_Jump { get; set; } = [];
    public Text[] Text_Jump { get; set; } = [];
    public Sprite[] Logo_Sprite { get; set; } = [];

    private UIResUpdateStateEnum _state;
    private Sprite[]? _loadingSprites;
    /// <summary>
    /// Stays -1 until a picture numbered below 1 is found; ShowFirstLoadingImage does nothing while
    /// it is negative.
    /// </summary>
    private int _firstImageIndex = -1;
    /// <summary>
    /// Holds indices into _loadingSprites, not the numbers in the picture names; _nextImage in turn
    /// is a position in this list.
    /// </summary>
    private readonly List<int> _rotationOrder = [];
    private int _nextImage;
    /// <summary>
    /// Seconds between automatic switches; zero or less stops them, while a click on the picture
    /// can still switch.
    /// </summary>
    private float _showNextLoadingImgTime = 2;
    private float _lastSwitchTime;
    private bool _playingImages;
    private readonly string[] _jumpUrls = ["https://www.facebook.com/", "https://nurr.example/download"];
    private readonly int[] _jumpTextIds = [209, 210];
    /// <summary>
    /// Zero until SetLoadingImageState stores another value, and as long as it is zero
    /// SetShowJumpButton has no effect.
    /// </summary>
    private int _jumpAllowed;

    public UIResUpdateStateEnum State => _state;

    public IReadOnlyList<int> RotationOrder => _rotationOrder;

    public int FirstImageIndex => _firstImageIndex;

    protected override void Awake()
    {
        if (Text_ResetCache != null) Text_ResetCache.text = StringConst.GetText(TextClearCache) ?? string.Empty;
        if (Node_LoadingImg != null) Node_LoadingImg.SetActive(false);
        // The roots stay hidden over a black background until ApplyLook knows the configuration
        // variant and picks which of them to show.
        foreach (var root in m_RootObjs)
            if (root != null) root.SetActive(false);
        if (Image_LogoBG != null) Image_LogoBG.color = Color.black;
    }

    protected override void Start()
    {
        var behaviour = GetComponent<LuaBehaviour>();
        Bind(behaviour, Button_ResetCache, () => ResourceUpdateModule.GetInst()?.DeleteLocalCacheDialog(false));
        Bind(behaviour, Button_LoadingImg, ShowNextLoadingImage);
        for (var i = 0; i < Button_Jump.Length; i++)
        {
            // The loop variable is shared by all the lambdas and would equal the array length by
            // the time of a click, so each handler captures its own copy.
            var index = i;
            Bind(behaviour, Button_Jump[i], () => OpenJump(index));
            if (Button_Jump[i] != null) Button_Jump[i].gameObject.SetActive(false);
        }
        LoadLoadingImages();
    }

    /// <summary>
    /// Routes the click through the LuaBehaviour when the object has one, otherwise straight to the
    /// button's own event. A button that is not assigned is skipped.
    /// </summary>
    private static void Bind(LuaBehaviour? behaviour, Button? button, Action action)
    {
        if (button == null) return;
        if (behaviour != null) behaviour.AddClick(button.gameObject, _ => action());
        else button.onClick.AddListener(() => action());
    }

    private void OpenJump(int index)
    {
        // Links open only in a layout with exactly two buttons, which keeps the index at 0 or 1
        // and so within _jumpUrls. An empty address does nothing.
        if (Button_Jump.Length != 2 || _jumpUrls.Length != 2 || string.IsNullOrEmpty(_jumpUrls[index])) return;
        Application.OpenURL(_jumpUrls[index]);
    }

    protected override void LateUpdate()
    {
        // While patching, the bar is read from the bundle loader every frame; a negative progress
        // value is shown as an empty bar.
        if (_state == UIResUpdateStateEnum.ResUpdating) SetProcessBar(Mathf.Max(0f, BundleLoadManager.LoadedProcess));
        // Uses real time, so a changed game time scale does not affect the pace of the pictures.
        if (_playingImages && _showNextLoadingImgTime > 0 && Time.realtimeSinceStartup - _lastSwitchTime > _showNextLoadingImgTime)
            ShowNextLoadingImage();
    }

    protected override void OnDestroy()
    {
        _firstImageIndex = -1;
        if (_loadingSprites == null) return;
        _rotationOrder.Clear();
        _loadingSprites = null;
        _nextImage = 0;
    }

    // ---- states and texts ----

    public void ChangeState(UIResUpdateStateEnum state)
    {
        // Everything is hidden first and each case turns on only what it needs, so nothing is left
        // over from the previous state. States without a case, such as ForceUpdate and
        // CloseServer, end with all three texts and the bar hidden.
        Show(Text_LoadingDescribe, false);
        Show(Text_LoadingSpeed, false);
        Show(Text_LoadingFileName, false);
        if (m_ObjProcessBar != null) m_ObjProcessBar.SetActive(false);
        switch (state)
        {
            case UIResUpdateStateEnum.ConnectServer or UIResUpdateStateEnum.ResTryUpdate:
                Show(Text_LoadingDescribe, true);
                SetProcessBarShow(true);
                break;
            case UIResUpdateStateEnum.FirstRunUnzip or UIResUpdateStateEnum.VerifyFiles:
                Show(Text_LoadingDescribe, true);
                Show(Text_LoadingFileName, true);
                SetProcessBarShow(true);
                break;
            case UIResUpdateStateEnum.ResUpdating:
                Show(Text_LoadingDescribe, true);
                SetProcessBarShow(true);
                Show(Text_LoadingSpeed, true);
                break;
            case UIResUpdateStateEnum.LoadResource:
                Show(Text_LoadingDescribe, true);
                break;
        }
        _state = state;
        DebugLog.Log(LaunchManager.Format("ResUpdate ChangeState:{0}", state));
    }

    private static void Show(Text? text, bool show)
    {
        if (text != null) text.gameObject.SetActive(show);
    }

    /// <summary>
    /// The detail goes to the speed text while patching and to the file name text in the default
    /// case; ConnectServer drops it and ForceUpdate ignores the whole call. An omitted detail is
    /// written as an empty string, which clears the old one. The extra argument is not used.
    /// </summary>
    public void SetText(string describe, string detail = "", string extra = "")
    {
        switch (_state)
        {
            case UIResUpdateStateEnum.ForceUpdate:
                return;
            case UIResUpdateStateEnum.ConnectServer:
                SetTextOf(Text_LoadingDescribe, describe);
                return;
            case UIResUpdateStateEnum.ResUpdating:
                SetTextOf(Text_LoadingDescribe, describe);
                SetTextOf(Text_LoadingSpeed, detail);
                return;
            default:
                SetTextOf(Text_LoadingDescribe, describe);
                SetTextOf(Text_LoadingFileName, detail);
                return;
        }
    }

    private static void SetTextOf(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    public void SetProcessBar(float value)
    {
        if (Slider_ProcessBar != null) Slider_ProcessBar.value = value;
    }

    public void SetProcessBarShow(bool show, bool second = false)
    {
        _ = second;
        if (m_ObjProcessBar != null) m_ObjProcessBar.SetActive(show);
    }

    public void CloseUI() => PanelManager.ClosePanelUI(gameObject);

    // ---- loading pictures and links ----

    private void LoadLoadingImages()
    {
        var sprites = Engine.Assets.Resources.LoadAll<Sprite>("LoadingImg");
        if (sprites.Length == 0) return;
        _loadingSprites = sprites;
        for (var i = 0; i < sprites.Length; i++)
        {
            var name = sprites[i].name;
            var underscore = name.IndexOf('_', StringComparison.Ordinal);
            // The number is what follows the first underscore; names without one, or with anything
            // but an integer there, are left out of the rotation.
            if (underscore < 0 || !int.TryParse(name[(underscore + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) continue;
            // Below 1 marks the opening picture (the last such one wins), 1 goes to the head, and
            // the rest keep their load order without sorting: names ending in _3, _0, _1, _2 give
            // the opening picture index 1 and the rotation 2, 0, 3.
            if (n < 1) _firstImageIndex = i;
            else if (n == 1) _rotationOrder.Insert(0, i);
            else _rotationOrder.Add(i);
        }
    }

    /// <summary>
    /// With keepTimer the time since the last switch still counts, so after a long pause the next
    /// LateUpdate may switch at once; without it a full interval starts now.
    /// </summary>
    public void StartPlayLoadingImage(bool keepTimer = false)
    {
        _playingImages = true;
        if (!keepTimer) _lastSwitchTime = Time.realtimeSinceStartup;
    }

    public void PausePlayLoadingImage() => _playingImages = false;

    public void ShowNextLoadingImage()
    {
        if (_rotationOrder.Count == 0 || !_playingImages || _loadingSprites == null) return;
        if (Image_Loading != null)
        {
            Image_Loading.color = Color.white;
            Image_Loading.sprite = _loadingSprites[_rotationOrder[_nextImage]];
        }
        // Wraps at the end of the list: with three entries the position runs 0, 1, 2, 0.
        // Restarting the timer below gives a picture chosen by click its full interval too.
        _nextImage = (_nextImage + 1) % _rotationOrder.Count;
        _lastSwitchTime = Time.realtimeSinceStartup;
    }

    public void ShowFirstLoadingImage()
    {
        if (Image_Loading == null || _loadingSprites == null || _firstImageIndex < 0) return;
        Image_Loading.color = Color.white;
        Image_Loading.sprite = _loadingSprites[_firstImageIndex];
    }

    public void SetLoadingImageState(int showJump, string url1, string url2, float interval)
    {
        // Rounds down to whole seconds: 3.7 becomes 3, and anything from 0 up to 1 becomes 0,
        // which turns automatic switching off.
        _showNextLoadingImgTime = MathF.Floor(interval);
        _jumpAllowed = showJump;
        // An empty address keeps the one already stored.
        if (!string.IsNullOrEmpty(url1)) _jumpUrls[0] = url1;
        if (!string.IsNullOrEmpty(url2)) _jumpUrls[1] = url2;
    }

    public void SetShowJumpButton(bool show)
    {
        // This blocks hiding as well as showing; the buttons then keep the state they have, which
        // Start sets to hidden.
        if (_jumpAllowed == 0) return;
        foreach (var button in Button_Jump)
            if (button != null) button.gameObject.SetActive(show);
    }

    // ---- the outer sequence ----

    public void StartConnectServer() => StartCoroutine(OuterSequence());

    public void StartReDownload() => StartCoroutine(DownloadPhase());

    private IEnumerator OuterSequence()
    {
        var launch = LaunchManager.Instance;
        ChangeState(UIResUpdateStateEnum.ConnectServer);
        SetText(StringConst.GetText(TextConnecting) ?? string.Empty);
        SetProcessBar(0);
        var tween = new BarTween(this, 0f, ConnectBarTarget, 1f);
        StartCoroutine(tween.Run());
        // Connect and the tween run side by side and both must finish: a quick connection still
        // shows the whole one-second sweep, and a slow one leaves the bar waiting at 0.9.
        yield return launch.Connect();
        while (!tween.Done) yield return null;
        StartCoroutine(new BarTween(this, ConnectBarTarget, 1f, 0.1f).Run());
        // Connect hands back no result, so this flag decides whether there is a group to go on
        // with.
        if (!launch.IsGetGroupOk) yield break;

        ApplyLook();
        for (var i = 0; i < Text_Jump.Length && i < _jumpTextIds.Length; i++)
            if (Text_Jump[i] != null) Text_Jump[i].text = StringConst.GetText(_jumpTextIds[i]) ?? string.Empty;
        var update = ResourceUpdateModule.GetInst();
        if (update != null)
        {
            if (update.IsMiniClient) SetShowJumpButton(true);
            if (update.ClientVersionType == ClientVersionNewType.DPathNew) update.LoadDPathABManifestFile();
            update.ReadFileListJsonVerify();
        }
        yield return DownloadPhase();
        // Download's outcome is read from shared state: a close-server notice or a switch to
        // ForceUpdate ends the sequence before the login.
        if (launch.IsShowCloseServerNotice || _state == UIResUpdateStateEnum.ForceUpdate) yield break;
        yield return LoginPhase();
    }

    private IEnumerator DownloadPhase()
    {
        ChangeState(UIResUpdateStateEnum.ResTryUpdate);
        yield return LaunchManager.Instance.Download();
        Main.CreateGameManagerObj();
    }

    /// <summary>
    /// Polls once per frame until a LoginManager exists, since the login panel can only be opened
    /// through it.
    /// </summary>
    private IEnumerator LoginPhase()
    {
        while (LoginManager.Instance == null) yield return null;
        LoginManager.Instance.ShowLoginPanel();
        SetText(StringConst.GetText(TextLoading) ?? string.Empty);
    }

    /// <summary>
    /// Needs the web configuration that Connect loads, so it must run after it. A variant
    /// containing "review" in lower case gets the reduced look and returns early; any other,
    /// including an empty one, gets the normal look.
    /// </summary>
    internal void ApplyLook()
    {
        var variant = WebConfig.Instance.config_type;
        DebugLog.LogW(LaunchManager.Format("variantStr:{0}", variant));
        var channel = Client.ChannelConfigInfo;
        var logoPanel = UI_Logo_Panel.GetInst();
        if (variant.Contains("review", StringComparison.Ordinal))
        {
            ResourceUpdateModule.ReviewMode = true;
            // Only the first root is shown in the review look; the normal look below shows them
            // all.
            for (var i = 0; i < m_RootObjs.Length; i++)
                if (m_RootObjs[i] != null) m_RootObjs[i].SetActive(i == 0);
            if (logoPanel != null) logoPanel.CloseUI();
            if (logo != null) logo.gameObject.SetActive(false);
            // With an atlas named for the channel, its sprite covers the logo image and the wait
            // text is hidden; without one, the wait text is shown and the logo image is hidden.
            var background = channel != null && !string.IsNullOrEmpty(channel.reviewUpdateBgAtals)
                ? ResourceManager.LoadSpriteFromResources(channel.reviewUpdateBgAtals, channel.reviewUpdateBgSprite)
                : null;
            if (channel != null && !string.IsNullOrEmpty(channel.reviewUpdateBgAtals))
            {
                if (wait_Text != null) wait_Text.SetActive(false);
                if (m_Image_Logo != null)
                {
                    m_Image_Logo.overrideSprite = background;
                    m_Image_Logo.gameObject.SetActive(true);
                }
            }
            else
            {
                if (wait_Text != null) wait_Text.SetActive(true);
                if (m_Image_Logo != null) m_Image_Logo.gameObject.SetActive(false);
            }
            return;
        }
        if (m_Image_Logo != null)
        {
            // Drops any override so that the image shows its own sprite again.
            m_Image_Logo.overrideSprite = null;
            m_Image_Logo.gameObject.SetActive(true);
        }
        if (channel != null && logo != null)
        {
            // The channel's index counts from 1: with three sprites, 2 picks Logo_Sprite[1], 4 is
            // logged as out of range, and 0 or less keeps the logo already set.
            if (channel.logoIndexInRes > Logo_Sprite.Length)
                DebugLog.LogE("【ResUpdate】Logo index 越界：" + channel.logoIndexInRes);
            else if (channel.logoIndexInRes >= 1)
            {
                logo.sprite = Logo_Sprite[channel.logoIndexInRes - 1];
                logo.SetNativeSize();
            }
        }
        if (logoPanel != null) logoPanel.CloseUI();
        foreach (var root in m_RootObjs)
            if (root != null) root.SetActive(true);
        if (wait_Text != null) wait_Text.SetActive(false);
    }

    /// <summary>A linear move of the bar over real time, with a completion flag.</summary>
    private sealed class BarTween(UI_ResUpdate_Panel_Update panel, float from, float to, float seconds)
    {
        public bool Done { get; private set; }

        public IEnumerator Run()
        {
            var start = Time.realtimeSinceStartup;
            while (true)
            {
                // The fraction comes from elapsed time, not from a frame count: 0.5 s into the
                // move from 0 to 0.9 over 1 s puts the bar at 0.45. A duration of zero or less
                // jumps to the end and avoids the division.
                var t = seconds <= 0 ? 1f : Mathf.Clamp01((Time.realtimeSinceStartup - start) / seconds);
                // The download report drives the bar once patching runs; the tween stops touching it.
                if (panel._state != UIResUpdateStateEnum.ResUpdating) panel.SetProcessBar(from + (to - from) * t);
                if (t >= 1f) break;
                yield return null;
            }
            // Set only after the final position has been handled, and also when patching kept the
            // tween off the bar, so a caller waiting on it is always released.
            Done = true;
        }
    }
}
