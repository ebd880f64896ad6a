using Client.Core.Texts;
using Velkor;

namespace Client.UI;

/// <summary>
/// The native message box: one box on screen, a box replaced by a newer one kept on a stack and shown
/// again when the newer one closes, and a content text that is already on screen or waiting not shown
/// twice. Boxes never close themselves; every button that should close one calls <see cref="CloseUI"/>.
/// Main thread only.
/// </summary>
public sealed class UI_MessageBox_Manager
{
    public const string PanelPath = "UIPrefab/UI_MessageBox_Local";
    public const int OkTextId = 106;
    public const int CancelTextId = 107;

    private static UI_MessageBox_Manager? s_instance;
    // Outlives the instance: boxes wait here while a newer one is on screen.
    private static readonly Stack<UI_MessageBox_Info> s_boxStack = new();

    private readonly List<int> _uID_List = [];
    private UI_MessageBox_Update? _currentPanel;
    private UI_MessageBox_Info _currentInfo = new();
    // Whether the content of _currentInfo still holds its entry in _uID_List.
    private bool _currentListed;

    public static UI_MessageBox_Manager GetInst(object? owner = null) => s_instance ??= new UI_MessageBox_Manager();

    /// <summary>The request of the box on screen, or null when none is (its panel never loaded, or has gone).</summary>
    public UI_MessageBox_Info? Current => _currentPanel != null ? _currentInfo : null;

    /// <summary>The panel of the box on screen, or null.</summary>
    public UI_MessageBox_Update? CurrentPanel => _currentPanel != null ? _currentPanel : null;

    /// <summary>Boxes waiting for the one on screen to close.</summary>
    public static int StackCount => s_boxStack.Count;

    public void ShowMessageBox_OK(string title, string content, Action? okFunc, string okBtnText = "", string cancelBtnText = "",
        bool isShowOkBtnIcon = false, bool needUnique = true, bool keepPrevious = true) =>
        ShowMessageBox_OKCancel(title, content, okFunc, null, null, null, false, okBtnText, cancelBtnText, isShowOkBtnIcon, needUnique, keepPrevious);

    /// <summary>Shows a box; with <paramref name="needUnique"/> and <paramref name="keepPrevious"/> a content already listed is dropped silently.</summary>
    public void ShowMessageBox_OKCancel(string title, string content, Action? okFunc, Action? cancelFunc, Action? closeFunc = null,
        Action? bgFunc = null, bool cancelBtnShow = true, string okBtnText = "", string cancelBtnText = "", bool isShowOkBtnIcon = false,
        bool needUnique = true, bool keepPrevious = true) =>
        Show(title, content, Wrap(okFunc), Wrap(cancelFunc), Wrap(closeFunc), Wrap(bgFunc), cancelBtnShow, okBtnText, cancelBtnText,
            isShowOkBtnIcon, needUnique, keepPrevious);

    /// <summary>A tip without buttons: a tap anywhere calls <paramref name="bgFunc"/>.</summary>
    public void ShowMessageBox_Tips(string content, Action? bgFunc)
    {
        if (!Show(string.Empty, content, Wrap(null), Wrap(null), Wrap(null), Wrap(bgFunc), true, string.Empty, string.Empty, false, true, true))
            return;
        if (_currentPanel != null) _currentPanel!.SetBtnShowState(false, false, true);
    }

    /// <summary>Closes the box on screen; the most recently stacked box comes back, else the manager is dropped.</summary>
    public void CloseUI()
    {
        int waiting = s_boxStack.Count;
        CloseCurrent();
        if (waiting > 0)
        {
            var info = s_boxStack.Pop();
            // Shown again as it was, with the callbacks it already holds; its content is still listed.
            Show(info.TitleText, info.ContentText, info.OkFunc, info.CancelFunc, info.CloseFunc, info.BGFunc, info.CancelBtnShow,
                info.OkBtnText, info.CancelBtnText, info.IsShowOkBtnIcon, info.NeedUnique, keepPrevious: false);
            return;
        }
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>Closes the box on screen and forgets the waiting boxes, the listed contents and the manager.</summary>
    public void ClearAll()
    {
        CloseCurrent();
        if (ReferenceEquals(s_instance, this)) s_instance = null;
        _uID_List.Clear();
        s_boxStack.Clear();
    }

    /// <summary>Forgets the manager and the waiting boxes, taking its panel away (tests start many engine worlds in one process).</summary>
    internal static void ResetInstance()
    {
        if (s_instance?._currentPanel != null) PanelManager.ClosePanelUI(s_instance._currentPanel!.gameObject, true);
        s_instance = null;
        s_boxStack.Clear();
    }

    // Any deterministic 32-bit hash within a run will do; equal hashes count as the same box.
    private static int TextKey(string? content) => string.GetHashCode(content ?? string.Empty, StringComparison.Ordinal);

    // The stored callbacks always exist, so a box from the stack keeps working with none given.
    private static Action Wrap(Action? callback) => () => callback?.Invoke();

    private bool Show(string? title, string? content, Action? ok, Action? cancel, Action? close, Action? bg, bool cancelBtnShow, string okBtnText,
        string cancelBtnText, bool isShowOkBtnIcon, bool needUnique, bool keepPrevious)
    {
        UnlistGone();
        if (needUnique && keepPrevious)
        {
            int key = TextKey(content);
            if (_uID_List.Contains(key)) return false;
            _uID_List.Add(key);
        }
        // Only a box on screen is replaced: one whose panel never loaded is not kept to come back.
        if (_currentPanel != null)
        {
            if (keepPrevious) s_boxStack.Push(_currentInfo);
            // A replaced box that is not kept will never be closed: its content must not stay listed,
            // or a later box with the same text would be swallowed while this manager lives.
            else UnlistCurrent();
            _currentPanel!.CloseUI();
            _currentPanel = null;
        }
        _currentInfo = new UI_MessageBox_Info(title, content, ok, cancel, close, bg, cancelBtnShow, okBtnText, cancelBtnText, isShowOkBtnIcon, needUnique);
        _currentListed = needUnique;
        PanelManager.CreatePanel(PanelPath, Fill, true);
        UnlistGone();
        return true;
    }

    private void Fill(Engine.Core.GameObject panel)
    {
        var box = panel.GetComponent<UI_MessageBox_Update>();
        if (box == null) return;
        _currentPanel = box;
        var info = _currentInfo;
        box.SetTitleText(info.TitleText ?? string.Empty);
        box.SetContentText(info.ContentText ?? string.Empty);
        box.SetButtonOkFunc(info.OkFunc);
        box.SetButtonCancelFunc(info.CancelFunc);
        box.SetButtonCloseFunc(info.CloseFunc);
        box.bgAction = info.BGFunc;
        box.SetBtnShowState(true, info.CancelBtnShow, false);
        box.SetOkButtonText(info.OkBtnText.Length > 0 ? info.OkBtnText : StringConst.GetText(OkTextId) ?? string.Empty);
        box.SetCancelButtonText(info.CancelBtnText.Length > 0 ? info.CancelBtnText : StringConst.GetText(CancelTextId) ?? string.Empty);
        box.SetOkBtnIconShowState(info.IsShowOkBtnIcon);
    }

    private void CloseCurrent()
    {
        UnlistGone();
        if (_currentPanel == null) return;
        _currentPanel!.CloseUI();
        _currentPanel = null;
        UnlistCurrent();
    }

    // A box whose panel was never made, or was destroyed by someone else (a reset clearing every panel),
    // is not on screen and will never be closed: its text must not stay listed and swallow the next box
    // that says the same.
    private void UnlistGone()
    {
        if (_currentPanel == null) UnlistCurrent();
    }

    private void UnlistCurrent()
    {
        if (!_currentListed) return;
        _currentListed = false;
        _uID_List.Remove(TextKey(_currentInfo.ContentText));
    }
}
