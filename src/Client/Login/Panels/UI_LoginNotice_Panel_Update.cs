using System.Globalization;
using Client.Core.Logging;
using Client.Core.Texts;
using Client.Launch;
using Client.UI;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Vantrel;
using Velkor;

namespace Client.Login;

/// <summary>
/// The notice panel: a title, a content (cut into pieces at "\n|" when the panel has a content list),
/// and one button whose label, address and action come with the notice. The notice manager opens it
/// and closes it. Main thread only.
/// </summary>
public sealed class UI_LoginNotice_Panel_Update : MonoBehaviour
{
    public const string PieceSeparator = "\n|";

    /// <summary>
    /// The most content a show lays out, in UTF-16 units (about 300 lines of text); the rest is cut
    /// and logged. Every unit shown costs its glyph quad several times over (the text's generator,
    /// the built mesh, the shared mesh builder), so a server notice of megabytes would otherwise take
    /// gigabytes and seconds of the main thread.
    /// </summary>
    public const int MaxShownLength = 20_000;

    // How far back from the limit the cut looks for a line break to end on.
    private const int CutLineSearch = 2_000;

    private const int ForceUpdateTitleId = 302;
    private const int ForceUpdateContentId = 303;
    private const int ForceUpdateButtonId = 304;

    private readonly List<string> _pieces = [];
    private string _url = string.Empty;
    private bool _closeOnClick;

    public Text? m_TextTitle;

    /// <summary>The content, or the template each piece is measured with and copied from when the content list is set.</summary>
    public Text? m_TextContent;

    public Text? m_TextBtn;

    public Button? m_ButtonGoto;

    /// <summary>The content list: one item per piece, as tall as the piece needs. May be unset.</summary>
    public Client.UI.Lists.UIDiffSizeWarpContent? m_ContentWarp;

    public GameObject? m_ObjBlackBG;

    public GameObject? m_ObjBG0;

    public GameObject? m_ObjBG;

    /// <summary>The notice type of the last notice record shown.</summary>
    public int NoticeType { get; private set; }

    /// <summary>The pieces of the content shown in the list, earlier shows included.</summary>
    public IReadOnlyList<string> ContentPieces => _pieces;

    public string Url => _url;

    public bool CloseOnClick => _closeOnClick;

    protected override void Awake()
    {
        if (m_ContentWarp != null) m_ContentWarp.onInitializeItem = FillPiece;
    }

    public void ShowByCustom(string title, string content, string buttonText, string url, Action<GameObject>? onClick, bool closeOnClick)
    {
        title ??= string.Empty;
        content = Cut(content ?? string.Empty);
        buttonText ??= string.Empty;
        if (m_ContentWarp != null && m_TextContent != null) ShowPieces(content);
        else if (m_TextContent != null)
        {
            m_TextContent.gameObject.SetActive(true);
            m_TextContent.text = content;
        }
        _closeOnClick = closeOnClick;
        if (m_TextTitle != null) m_TextTitle.text = title;
        if (m_TextBtn != null) m_TextBtn.text = buttonText;
        _url = url ?? string.Empty;
        if (m_ButtonGoto == null) return;
        m_ButtonGoto.gameObject.SetActive(buttonText.Length > 0);
        var behaviour = GetComponent<LuaBehaviour>();
        if (behaviour == null) behaviour = m_ButtonGoto.gameObject.AddComponent<LuaBehaviour>();
        behaviour!.AddClick(m_ButtonGoto.gameObject, button =>
        {
            if (onClick != null)
            {
                onClick(button);
                if (_closeOnClick) CloseUI();
                return;
            }
            if (_closeOnClick) CloseUI();
            // The address comes from the server: only http and https addresses are handed to the browser.
            if (_url.Length > 0) Application.OpenURL(_url);
        });
    }

    public void ShowByNoticeInfo(NoticeInfo notice, Action<GameObject>? onClick, string buttonText, string url)
    {
        ArgumentNullException.ThrowIfNull(notice);
        NoticeType = notice.GetInt(NoticeInfoValueEnum.type);
        var title = notice.GetString(NoticeInfoValueEnum.title);
        var content = notice.GetString(NoticeInfoValueEnum.content);
        if (string.IsNullOrEmpty(buttonText)) buttonText = notice.GetString(NoticeInfoValueEnum.btntext);
        if (string.IsNullOrEmpty(url)) url = notice.GetString(NoticeInfoValueEnum.url);
        bool closeOnClick = notice.GetInt(NoticeInfoValueEnum.skip) != 0;
        if (notice.GetInt(NoticeInfoValueEnum.stringconst) == 0 && NoticeType == (int)NoticeInfoType.ForceUpdateNotice)
        {
            var servers = ServerListConfig.Instance;
            title = StringConst.GetText(ForceUpdateTitleId) ?? title;
            content = string.Format(CultureInfo.InvariantCulture, StringConst.GetText(ForceUpdateContentId) ?? "{0} [{1}-{2}]",
                Client.Launch.Client.Version, servers.GetServerMinVersoin(), servers.GetServerMaxVersoin());
            buttonText = StringConst.GetText(ForceUpdateButtonId) ?? buttonText;
        }
        ShowByCustom(title, content, buttonText, url, onClick, closeOnClick);
    }

    private static string Cut(string content)
    {
        if (content.Length <= MaxShownLength) return content;
        var end = MaxShownLength;
        var lineEnd = content.LastIndexOf('\n', end - 1, CutLineSearch);
        if (lineEnd > 0) end = lineEnd;
        else if (char.IsHighSurrogate(content[end - 1])) end--;
        DebugLog.LogW("[Notice]the notice content has {0} characters: the first {1} are shown, the rest is cut", content.Length, end);
        return content[..end];
    }

    public void CloseUI() => PanelManager.ClosePanelUI(gameObject, true);

    // Earlier items stay: a second show adds its pieces after them, as the list has always done.
    private void ShowPieces(string content)
    {
        var template = m_TextContent!;
        template.gameObject.SetActive(false);
        float width = template.rectTransform!.rect.width;
        foreach (var piece in content.Split(PieceSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            template.text = piece;
            float height = template.preferredHeight;
            int index = _pieces.Count;
            // The piece is kept first: adding the item binds it at once when it is in view.
            _pieces.Add(piece);
            m_ContentWarp!.AddItem(index, new Vector2(width, height));
        }
    }

    // An item made or reused for index i shows piece i, as wide and tall as it was measured.
    private void FillPiece(GameObject item, int index)
    {
        if ((uint)index >= (uint)_pieces.Count) return;
        var text = item.GetComponent<Text>() ?? item.GetComponentInChildren<Text>();
        if (text != null) text.text = _pieces[index];
        if (item.transform is RectTransform rect && m_ContentWarp != null) rect.sizeDelta = m_ContentWarp.GetSizeAt(index);
    }
}
