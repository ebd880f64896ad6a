namespace Client.Launch;

/// <summary>The built-in channel texts: per channel the version line, the announcement, the logo and the review background.</summary>
public sealed class ChannelConfig : Engine.Core.ScriptableObject
{
    public sealed class SpecialChannel
    {
        public int channelID;
        public string versionDesc = string.Empty;
        public string announcementTitle = string.Empty;
        public string announcementContent = string.Empty;
        public int logoIndexInRes;
        public int logoIDInLogin;
        public string reviewUpdateBgAtals = string.Empty;
        public string reviewUpdateBgSprite = string.Empty;
    }

    public List<SpecialChannel> channels = [];
}
