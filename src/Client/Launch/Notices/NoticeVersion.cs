namespace Client.Launch;

/// <summary>The last notice version shown for one kind of notice, as kept in the preferences.</summary>
public sealed class NoticeVersion
{
    public int type { get; set; }

    public string version { get; set; } = string.Empty;
}
