namespace Client.UI;

/// <summary>One message-box request: texts and button actions.</summary>
public sealed record UI_MessageBox_Info(string Title, string Content, Action? OnOk, Action? OnCancel, bool ShowCancelButton,
    string OkText, string CancelText);
