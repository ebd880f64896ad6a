namespace Client.Launch;

/// <summary>Kinds of notice window.</summary>
public enum NoticeInfoType
{
    LoginNotice = 3,
}
