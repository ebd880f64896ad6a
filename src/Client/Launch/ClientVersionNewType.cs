namespace Client.Launch;

/// <summary>Where the newest known resources lie.</summary>
public enum ClientVersionNewType
{
    None = 0,
    SPathNew = 1,
    DPathNew = 2,
    ServerNew_SPath = 3,
    ServerNew_DPath = 4,
}
