namespace Client.UI;

/// <summary>
/// The message-box queue: one box on screen, a replaced box stacked and shown again when the newer one
/// closes. Boxes never close themselves; every button that should close one calls <see cref="CloseUI"/>.
/// </summary>
public sealed class UI_MessageBox_Manager
{
    private static UI_MessageBox_Manager? s_instance;

    private readonly HashSet<int> _shownTexts = [];
    private readonly HashSet<UI_MessageBox_Info> _recorded = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<UI_MessageBox_Info> _stack = new();

    public static UI_MessageBox_Manager GetInst() => s_instance ??= new UI_MessageBox_Manager();

    /// <summary>The box on screen, or null.</summary>
    public UI_MessageBox_Info? Current { get; private set; }

    public void ShowMessageBox_OK(string title, string content, Action? onOk, string okText, string cancelText,
        bool showOkIcon, bool needUnique, bool stackCurrent) =>
        Show(new UI_MessageBox_Info(title, content, onOk, null, false, okText, cancelText), needUnique, stackCurrent);

    public void ShowMessageBox_OKCancel(string title, string content, Action? onOk, Action? onCancel, Action? onClose,
        Action? onBackground, bool showCancelButton, string okText, string cancelText, bool showOkIcon, bool needUnique,
        bool stackCurrent) =>
        Show(new UI_MessageBox_Info(title, content, onOk, onCancel, showCancelButton, okText, cancelText), needUnique, stackCurrent);

    /// <summary>Closes the box on screen; a stacked box comes back, else the manager is dropped.</summary>
    /// <remarks>
    /// A unique box's text is forgotten when that box closes: it only has to stop the same box showing
    /// twice at once. Remembered past its close while other boxes stay stacked, it would swallow the
    /// next box with that text, and whoever waits for that box's answer (a download's retry) would wait forever.
    /// </remarks>
    public void CloseUI()
    {
        if (Current != null && _recorded.Remove(Current)) _shownTexts.Remove(TextKey(Current.Content));
        Current = null;
        if (_stack.Count > 0)
        {
            Current = _stack.Pop();
            return;
        }
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    internal static void ResetInstance() => s_instance = null;

    private static int TextKey(string content) => string.GetHashCode(content, StringComparison.Ordinal);

    private void Show(UI_MessageBox_Info info, bool needUnique, bool stackCurrent)
    {
        if (needUnique && stackCurrent)
        {
            if (!_shownTexts.Add(TextKey(info.Content))) return;
            _recorded.Add(info);
        }
        if (stackCurrent && Current is not null) _stack.Push(Current);
        Current = info;
    }
}
