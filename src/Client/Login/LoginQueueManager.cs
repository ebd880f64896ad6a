using Engine.Platform;

namespace Client.Login;

/// <summary>
/// The login queue panel's manager. The panel comes with the login screens; until then the manager
/// keeps what the panel would show (its text and its cancel button's action) and logs it, so the
/// enter step can run its queue and a player can still cancel through <see cref="Cancel"/>.
/// </summary>
public sealed class LoginQueueManager
{
    private static LoginQueueManager? s_instance;

    public static LoginQueueManager Instance => s_instance ??= new LoginQueueManager();

    /// <summary>The text on the panel, null while no panel is open.</summary>
    public string? Content { get; private set; }

    /// <summary>How often the text was replaced while the panel was open.</summary>
    public int Updates { get; private set; }

    private Action<object?>? _onCancel;

    public void ShowLoginQueueUI(string text, Action<object?>? onCancel)
    {
        Content = text;
        Updates = 0;
        _onCancel = onCancel;
        Debug.Log("[LoginQueue]" + text);
    }

    public void UpdateContent(string text)
    {
        if (Content == null) return;
        Content = text;
        Updates++;
    }

    public void CloseNoticeUI()
    {
        Content = null;
        _onCancel = null;
    }

    /// <summary>The cancel button: runs the action the enter step gave.</summary>
    public void Cancel() => _onCancel?.Invoke(null);

    internal static void ResetInstance() => s_instance = null;
}
