/*
 * Carries one message-box request from the manager to the panel and lets the manager put it back
 * on screen later. The manager builds an instance for each box it shows, reads it when the panel
 * arrives, and stacks it if a newer box that keeps its predecessor replaces it. No property can be
 * set after construction, so a stacked request returns with the texts and callbacks it was given.
 */
namespace Client.UI;

/// <summary>One message-box request: texts, the four button callbacks and the switches.</summary>
public sealed class UI_MessageBox_Info
{
    public UI_MessageBox_Info()
    {
    }

    public UI_MessageBox_Info(string? titleText, string? contentText, Action? okFunc, Action? cancelFunc, Action? closeFunc, Action? bgFunc,
        bool cancelBtnShow, string okBtnText, string cancelBtnText, bool isShowOkBtnIcon, bool needUnique)
    {
        TitleText = titleText;
        ContentText = contentText;
        OkFunc = okFunc;
        CancelFunc = cancelFunc;
        CloseFunc = closeFunc;
        BGFunc = bgFunc;
        CancelBtnShow = cancelBtnShow;
        // Null becomes empty because the manager reads Length on both labels; a length of zero
        // makes it look up the default text instead.
        OkBtnText = okBtnText ?? string.Empty;
        CancelBtnText = cancelBtnText ?? string.Empty;
        IsShowOkBtnIcon = isShowOkBtnIcon;
        NeedUnique = needUnique;
    }

    public string? TitleText { get; }
    public string? ContentText { get; }
    public Action? OkFunc { get; }
    public Action? CancelFunc { get; }
    public Action? CloseFunc { get; }
    public Action? BGFunc { get; }
    public bool CancelBtnShow { get; } = true;
    public string OkBtnText { get; } = string.Empty;
    public string CancelBtnText { get; } = string.Empty;
    public bool IsShowOkBtnIcon { get; }
    public bool NeedUnique { get; }

    // The short names native callers read a box by.
    public string Title => TitleText ?? string.Empty;

    public string Content => ContentText ?? string.Empty;

    public bool ShowCancelButton => CancelBtnShow;

    public string OkText => OkBtnText;

    public string CancelText => CancelBtnText;

    public Action? OnOk => OkFunc;

    public Action? OnCancel => CancelFunc;
}
