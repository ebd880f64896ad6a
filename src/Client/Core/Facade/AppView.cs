namespace Client.Core.Facade;

/// <summary>The developer view of the update notifications; its handler is a hook that does nothing yet.</summary>
public sealed class AppView : View
{
    private static readonly string[] s_handledMessages =
        [NotiConst.UPDATE_MESSAGE, NotiConst.UPDATE_EXTRACT, NotiConst.UPDATE_DOWNLOAD, NotiConst.UPDATE_PROGRESS];

    private readonly string _statusText = string.Empty;

    public string statusText => _statusText;

    public static IReadOnlyList<string> HandledMessages => s_handledMessages;

    protected override void Awake()
    {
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
                UpdateMessage(body?.ToString() ?? string.Empty);
                break;
        }
    }

    private static void UpdateMessage(string data)
    {
    }
}
