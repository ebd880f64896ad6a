/*
 * Awake subscribes the component to the four update notifications through the helpers of its base
 * class, and the controller then calls OnMessage when one of them is sent and no command claims
 * its name. OnGUI works apart from that path and draws a fixed overlay from the status text and
 * the help lines.
 */
using Engine.Core;
using Engine.Gui;
using Engine.Platform;

namespace Client.Core.Facade;

/// <summary>The developer view of the update notifications; its handler is a hook that does nothing yet.</summary>
public sealed class AppView : View
{
    private static readonly string[] s_handledMessages =
        [NotiConst.UPDATE_MESSAGE, NotiConst.UPDATE_EXTRACT, NotiConst.UPDATE_DOWNLOAD, NotiConst.UPDATE_PROGRESS];

    private static readonly string[] s_helpLines =
    [
        "--frames N: quit after N frames",
        "--screenshot PATH: save the last frame",
        "--data-dir DIR: the persistent data folder",
        "--headless: run without a window",
    ];

    private static readonly GUIStyle s_style = new() { fontSize = 12, normal = new GUIStyleState { textColor = new Color(0.8f, 0.8f, 0.8f, 0.8f) } };

    private readonly string _statusText = string.Empty;

    public string statusText => _statusText;

    public static IReadOnlyList<string> HandledMessages => s_handledMessages;

    protected override void Awake()
    {
        // Removing first clears these names from an earlier registration of this view; for a view
        // the controller does not know, it does nothing.
        RemoveViewMessages(this, s_handledMessages);
        RegisterViewMessages(this, s_handledMessages);
    }

    public override void OnMessage(IMessage message)
    {
        var name = message.Name;
        var body = message.Body;
        switch (name)
        {
            case NotiConst.UPDATE_MESSAGE:
            case NotiConst.UPDATE_EXTRACT:
            case NotiConst.UPDATE_DOWNLOAD:
            case NotiConst.UPDATE_PROGRESS:
                // A notification may carry no body, which is passed on as an empty string.
                UpdateMessage(body?.ToString() ?? string.Empty);
                break;
        }
    }

    // The developer overlay: the status line and the help lines, small, at the bottom left.
    protected override void OnGUI()
    {
        // Reserves 16 pixels for the status line and for each help line, plus a margin of 8: at
        // height 720 with four help lines, y is 720 - 80 - 8 = 632.
        float y = Screen.height - 16f * (s_helpLines.Length + 1) - 8f;
        GUI.Label(new Rect(8, y, 600, 16), _statusText, s_style);
        for (int i = 0; i < s_helpLines.Length; i++) GUI.Label(new Rect(8, y + 16f * (i + 1), 600, 16), s_helpLines[i], s_style);
    }

    private static void UpdateMessage(string data)
    {
    }
}
