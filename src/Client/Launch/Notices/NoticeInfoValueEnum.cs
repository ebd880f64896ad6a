namespace Client.Launch;

/// <summary>The members of one notice; each name is the member name in "notice.json".</summary>
#pragma warning disable CA1707 // the names are the file's member names
public enum NoticeInfoValueEnum
{
    type = 0,
    show = 1,
    skip = 2,
    title = 3,
    content = 4,
    btntext = 5,
    url = 6,
    onceoneday = 7,
    messagebox = 8,
    noticeversion = 9,
    stringconst = 10,
}
#pragma warning restore CA1707
