using Engine.Core;

namespace Client.Launch;

/// <summary>The notice windows; here the last request only, until the notice panel exists.</summary>
public sealed class NoticeManager
{
    private static NoticeManager? s_instance;

    private NoticeManager()
    {
    }

    public static NoticeManager Instance => s_instance ??= new NoticeManager();

    public (NoticeInfoType Type, string Text, string Text2, bool Flag)? LastNotice { get; private set; }

    public void ShowNoticeUI(NoticeInfoType type, Action<GameObject?>? onClose, string text, string text2, bool flag) =>
        LastNotice = (type, text, text2, flag);
}
