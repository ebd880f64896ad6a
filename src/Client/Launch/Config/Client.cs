using System.Globalization;
using Client.Core.Logging;
using Client.Login;
using Client.Resources;
using Engine.Assets;

namespace Client.Launch;

/// <summary>
/// The process-wide client configuration record: version, channel numbers, the chosen zone, the
/// file-server addresses, the login and game addresses, the build's configuration asset and the channel entry.
/// </summary>
public static class Client
{
    private static ResClientConfig? s_resourceClientInfo;
    private static ChannelConfig.SpecialChannel? s_channelConfigInfo;
    private static bool s_channelLookedUp;
    private static bool s_infoApplied;
    private static string s_fileServerUrl = string.Empty;
    private static string? s_fileServerUrlFromSPath;

    public static string Version = "1.0.0.1";

    public static int groupSuffix;

    public static int ChannelToLocateGroup;

    /// <summary>The zone (game server) chosen for this login.</summary>
    public static int Zone;

    public static string? ZoneName;

    public static int LoadingGroupID = 1;

    public static List<string>? LoginUrls;

    public static List<string>? GameUrls;

    public static string StatrixAppID { get; set; } = string.Empty;

    public static int sdkid { get; private set; }

    public static int Channel => SDKManager.Instance.GetGroupChannel();

    // The payment callback looks this channel up first, before the group channel.
    public static int BaseChannel => SDKManager.Instance.GetBaseChannel();

    public static int SDKChannel => SDKManager.Instance.ChannelId;

    public static int ChannelToGetGoodsId => Channel + groupSuffix * 100;

    /// <summary>One or more file-server base addresses joined by ";", each ending in "/".</summary>
    public static string FileServerUrl
    {
        get
        {
            EnsureInfoApplied();
            return s_fileServerUrl;
        }
        set
        {
            EnsureInfoApplied();
            s_fileServerUrl = value ?? string.Empty;
        }
    }

    /// <summary>The file-server override read from the package's "extra.json"; setting it applies it at once.</summary>
    public static string? FileServerUrlFromSPath
    {
        get => s_fileServerUrlFromSPath;
        set
        {
            s_fileServerUrlFromSPath = value;
            SetResourceClientInfo();
        }
    }

    /// <summary>The client configuration made with the build (the built-in asset "ClientConfig").</summary>
    public static ResClientConfig ResourceClientInfo
    {
        get
        {
            if (s_resourceClientInfo != null) return s_resourceClientInfo;
            DebugLog.Log("[ResClientConfig]_resClientConfig init");
            return s_resourceClientInfo = ReadBuiltIn<ResClientConfig>("ClientConfig") ?? new ResClientConfig();
        }
        set
        {
            s_resourceClientInfo = value ?? new ResClientConfig();
            s_infoApplied = false;
        }
    }

    /// <summary>The built-in channel entry of <see cref="Channel"/>; looked up once per process.</summary>
    public static ChannelConfig.SpecialChannel? ChannelConfigInfo
    {
        get
        {
            if (s_channelLookedUp) return s_channelConfigInfo;
            s_channelLookedUp = true;
            DebugLog.Log("[ChannelConfig.ChannelSpecial]_channelConfigInfo init");
            var config = ReadBuiltIn<ChannelConfig>("ChannelConfig");
            var channel = Channel;
            s_channelConfigInfo = config?.channels.Find(c => c.channelID == channel);
            return s_channelConfigInfo;
        }
    }

    public static void SetResourceClientInfo()
    {
        s_infoApplied = true;
        var info = ResourceClientInfo;
        s_fileServerUrl = s_fileServerUrlFromSPath ?? info.FileServerUrl;
        StatrixAppID = info.StatrixAppID;
        sdkid = info.Sdkid;
    }

    /// <summary>Sets the client version (only the version, despite the name).</summary>
    public static void SetClientVersionAndFileServerUrl(string version) => Version = version;

    public static string Tostring() => string.Format(CultureInfo.InvariantCulture,
        "Client Version[{0}],FileServerUrl[{1}],StatrixAppID[{2}],sdkid[{3}],LoadingGroupID[{4}]",
        Version, FileServerUrl, StatrixAppID, sdkid, LoadingGroupID);

    /// <summary>Tests: the channel entry is looked up again on next use.</summary>
    internal static void ForgetChannelConfig()
    {
        s_channelLookedUp = false;
        s_channelConfigInfo = null;
    }

    private static void EnsureInfoApplied()
    {
        if (!s_infoApplied) SetResourceClientInfo();
    }

    private static T? ReadBuiltIn<T>(string name) where T : class
    {
        var asset = Engine.Assets.Resources.Load<TextAsset>(name);
        if (asset == null) return null;
        try
        {
            return JsonManager.Deserialize<T>(asset.bytes);
        }
        catch (System.Text.Json.JsonException e)
        {
            DebugLog.LogE("[Client]built-in " + name + " is not readable: " + e.Message);
            return null;
        }
    }
}
