/*
 * Sets up the start-up screen in two steps. Awake paints the background from the resource client
 * info; Start registers the instance, looks up the notice texts, hides object groups by splash
 * type and then writes the channel's texts. Both read their settings once, so a later change to
 * either does not reach an open panel.
 */
using Client.Core.Logging;
using Client.Resources;
using Engine.Core;
using Engine.UI;
using Velkor;

namespace Client.Launch;

/// <summary>
/// The start-up logo panel: logos, legal-notice lines, the channel's version line and announcement,
/// shown or hidden by the build's splash type. It stays until the update panel closes it.
/// </summary>
public sealed class UI_Logo_Panel : MonoBehaviour
{
    private static UI_Logo_Panel? s_instance;

    public GameObject[] logoObjs { get; set; } = [];

    /// <summary>
    /// Order matters: Start takes the title Text from entry 0 and the content Text from entry 1.
    /// </summary>
    public GameObject[] noticeObjs { get; set; } = [];

    public GameObject[] copyrightObjs { get; set; } = [];

    public Image? m_imgBg { get; set; }

    private Text? _noticeTitleText;
    private Text? _noticeContentText;

    /// <summary>
    /// The engine's null comparison also catches a destroyed panel, so callers get a real null that
    /// works with "?.".
    /// </summary>
    public static UI_Logo_Panel? GetInst() => s_instance != null ? s_instance : null;

    /// <summary>Closes the panel, keeping its template for a later launcher visit.</summary>
    public void CloseUI() => PanelManager.ClosePanelUI(gameObject, true);

    protected override void Awake()
    {
        var info = Client.ResourceClientInfo;
        if (m_imgBg == null) return;
        if (string.IsNullOrEmpty(info.SplashBgAtlas))
        {
            m_imgBg.sprite = null;
            m_imgBg.color = Color.black;
            return;
        }
        m_imgBg.sprite = ResourceManager.LoadAllFromLocalRes<Sprite>(info.SplashBgAtlas, info.SplashBgSpriteIndex);
        // White leaves the sprite untinted.
        m_imgBg.color = Color.white;
    }

    protected override void Start()
    {
        s_instance = this;
        _noticeTitleText = noticeObjs.Length > 0 && noticeObjs[0] != null ? noticeObjs[0].GetComponent<Text>() : null;
        _noticeContentText = noticeObjs.Length > 1 && noticeObjs[1] != null ? noticeObjs[1].GetComponent<Text>() : null;
        DebugLog.Log("Start International.");
        var channel = Client.ChannelConfigInfo;
        var showVersion = true;
        switch (Client.ResourceClientInfo.splashType)
        {
            case -1:
                // Start runs on after this, so the announcement is still written to the hidden
                // panel.
                gameObject.SetActive(false);
                showVersion = false;
                break;
            case 1:
                Hide(copyrightObjs);
                showVersion = false;
                break;
            case 2:
                Hide(copyrightObjs);
                Hide(logoObjs);
                showVersion = false;
                break;
            case 3:
                Hide(logoObjs);
                break;
            case 4:
                Hide(noticeObjs);
                Hide(copyrightObjs);
                Hide(logoObjs);
                break;
        }
        // Without a channel the hiding above still holds, and the texts stay as they were.
        if (channel == null) return;
        if (showVersion)
        {
            var version = transform.Find("Text_Version")?.gameObject.GetComponent<Text>();
            if (version != null) version.text = Lines(channel.versionDesc);
        }
        if (_noticeTitleText != null) _noticeTitleText.text = Lines(channel.announcementTitle);
        if (_noticeContentText != null) _noticeContentText.text = Lines(channel.announcementContent);
    }

    protected override void OnDestroy()
    {
        // Only the registered panel clears the field, so destroying an older one keeps a newer
        // registration.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    private static void Hide(GameObject[] objects)
    {
        foreach (var obj in objects)
            if (obj != null) obj.SetActive(false);
    }

    // The channel texts are typed in a table where a line break is written as backslash and "n".
    private static string Lines(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);
}
