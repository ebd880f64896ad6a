using Client.Core.Logging;
using Engine.Core;
using Velkor;

namespace Client.Login;

/// <summary>
/// The owner of the login queue panel: shows it with the player's place in the queue, replaces the
/// text while the queue lasts and closes it when the queue ends. Main thread only.
/// </summary>
public sealed class LoginQueueManager
{
    public const string PanelPath = "UI_LoginQueue_Panel";

    private static LoginQueueManager? s_instance;

    private UI_LoginQueue_Panel_Update? _panel;

    public static LoginQueueManager Instance => s_instance ??= new LoginQueueManager();

    /// <summary>Makes the panel from the bundles; tests without bundles hand over a template of their own.</summary>
    internal static Action<string, Action<GameObject>> PanelSource { get; set; } = (path, onPanel) => PanelManager.CreatePanel(path, onPanel, false);

    /// <summary>The open panel, null before it arrives and once it is closed.</summary>
    public UI_LoginQueue_Panel_Update? Panel => _panel != null ? _panel : null;

    /// <summary>The text on the open panel, null while none is open.</summary>
    public string? Content => Panel?.m_TextContent?.text;

    /// <summary>How often the open panel's text was replaced.</summary>
    public int Updates { get; private set; }

    public void ShowLoginQueueUI(string text, Action<GameObject>? action)
    {
        if (Panel != null)
        {
            Panel.ShowContent(text, action);
            return;
        }
        PanelSource(PanelPath, panel =>
        {
            _panel = panel.GetComponent<UI_LoginQueue_Panel_Update>();
            Updates = 0;
            if (_panel == null) DebugLog.LogE("[LoginQueue]the queue panel has no queue component: " + panel.name);
            else _panel.ShowContent(text, action);
        });
    }

    public void UpdateContent(string text)
    {
        if (Panel == null) return;
        Panel.UpdateContent(text);
        Updates++;
    }

    public void CloseNoticeUI()
    {
        if (Panel == null) return;
        Panel.CloseUI();
        _panel = null;
    }

    internal static void ResetInstance() => s_instance = null;
}
