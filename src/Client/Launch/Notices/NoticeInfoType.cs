/*
 * Keys server notices; None and Num bound the valid kinds.
 */
namespace Client.Launch;

/// <summary>Kinds of server notice.</summary>
public enum NoticeInfoType
{
    None = 0,
    CloseServerNotice = 1,
    UpdateNotice = 2,
    LoginNotice = 3,
    ForceUpdateNotice = 4,
    Num = 5,
}
