using System.Collections;
using Client.Core.Logging;
using Engine.Assets;
using Engine.Platform;
using NurrGame.Network;
using Velkor;

namespace Client.Launch;

/// <summary>
/// Takes the client from the launcher to the resource patch: fetches the launch configuration chain from
/// the file servers into the data directory, locates this package's server group, then decides on the
/// version: patch, close-server notice or forced update. Every step is a per-frame sequence the update
/// panel runs; retry boxes wait for the player. Main thread only; scripts cannot reach it.
/// </summary>
public sealed partial class LaunchManager
{
    private static LaunchManager? s_instance;

    private string _dataPath = string.Empty;
    private HttpDownloader? _downloader;
    private bool _isShowCloseServerNotice;

    private LaunchManager()
    {
    }

    public static LaunchManager Instance => s_instance ??= new LaunchManager();

    /// <summary>The local clock of the request stamps; tests step a fake one.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The located server group, or null when the last lookup found none.</summary>
    public GroupConfig.Group? group { get; internal set; }

    /// <summary>True once all four group files have been loaded; false only when no group matched.</summary>
    public bool IsGetGroupOk;

    /// <summary>True while the close-server notice stopped the launch.</summary>
    public bool IsShowCloseServerNotice => _isShowCloseServerNotice;

    /// <summary>The located group's folder name (tools and tests may set a group by name).</summary>
    public string? GroupName
    {
        get => group?.group;
        internal set => group = value == null ? null : new GroupConfig.Group { group = value };
    }

    /// <summary>The launcher's local data folder (ending in "/").</summary>
    public static string LocalDataPath => Util.DataPath;

    private string DataPath => _dataPath.Length > 0 ? _dataPath : LocalDataPath;

    public string PackageConfigFilePath => DataPath + "package_config.json";

    /// <summary>The group's stored "debug.json"; fails while no group is loaded.</summary>
    public string DebugFilePath => GroupFile("/debug.json");

    public string WebConfigFilePath => GroupFile("/web_config.json");

    private string GroupFile(string name) =>
        group == null ? throw new InvalidOperationException("启动文件未加载，当前可能是测试环境。") : DataPath + group.group + name;

    /// <summary>The mirror the downloader would try first: the one that worked last.</summary>
    private string FrontMirror()
    {
        var mirrors = _downloader?.Mirrors;
        if (mirrors != null)
            foreach (var mirror in mirrors)
                return mirror;
        return MirrorList()[0];
    }

    // Split at every ";" with empty pieces kept, so a stray ";" shows up as a failing mirror in the
    // log rather than vanishing.
    private static string[] MirrorList()
    {
        var setting = Client.FileServerUrl;
        return setting.Contains(';', StringComparison.Ordinal) ? setting.Split(';') : [setting];
    }

    /// <summary>The configuration chain, from "package.json" to the group's four files.</summary>
    public IEnumerator Connect()
    {
        _dataPath = Util.DataPath;
        _downloader = new HttpDownloader(MirrorList());
        yield return CheckNetwork();

        yield return DownloadAndWriteToFile("package.json");
        var packages = new PackageConfig();
        if (!packages.Load(_dataPath + "package.json"))
        {
            Debug.LogError("Failed to load package config!");
            yield break;
        }
        var package = packages.FindPackage(Application.identifier);
        Client.ChannelToLocateGroup = (package?.id ?? 0) + Client.Channel + Client.groupSuffix * 100;

        yield return DownloadAndWriteToFile("package_config.json");
        var products = new EnhancedPackageConfig();
        if (!products.Load(_dataPath + "package_config.json"))
        {
            Debug.LogError("Failed to load package_config!");
            yield break;
        }
        var product = products.FindProductPackage();
        if (product != null)
        {
            yield return DownloadProductConfigAndWriteToFile(product.productUrl);
            if (!ProductConfig.Instance.Load(_dataPath + "product.json"))
            {
                Debug.LogError("Failed to load product config!");
                yield break;
            }
        }
        else ProductConfig.hasSeverConfig = false;

        yield return DownloadAndWriteToFile("group.json");
        var groups = new GroupConfig();
        if (!groups.Load(_dataPath + "group.json"))
        {
            Debug.LogError("Failed to load group config!");
            yield break;
        }
        DebugLog.Log(Format("FindGroup:Url[{0}],Version[{1}],Channel[{2}]", Client.FileServerUrl, Client.Version, Client.ChannelToLocateGroup));
        group = groups.FindGroup(Client.Version, Client.ChannelToLocateGroup);
        if (group == null)
        {
            ShowBox(101, () => Core.Texts.StringConst.GetText(101), null, Client.FileServerUrl, Client.Version, Client.ChannelToLocateGroup);
            Debug.LogError(Format("Failed to location group! Url[{0}],Client.version[{1}],Channel[{2}]",
                Client.FileServerUrl, Client.Version, Client.ChannelToLocateGroup));
            IsGetGroupOk = false;
            yield break;
        }
        // The folder name comes from the server and becomes a local path: it must stay inside the data directory.
        if (!BundlePath.IsSafeRelative(group.group))
        {
            Debug.LogError("Failed to location group! refused group folder [" + group.group + "]");
            group = null;
            IsGetGroupOk = false;
            yield break;
        }

        yield return DownloadGroupFiles(group.group);
        var folder = _dataPath + group.group;
        if (!ServerListConfig.Instance.Load(folder + "/server_list.json"))
        {
            Debug.LogError("Failed to load serverlist config!");
            yield break;
        }
        if (!NoticeManager.Instance.Load(folder + "/notice.json"))
        {
            DebugLog.LogE("Failed to load server notice list config!");
            yield break;
        }
        if (!DebugConfig.Init(folder + "/debug.json"))
        {
            DebugLog.LogE("Failed to load server debug config!");
            yield break;
        }
        if (!InitWebConfig(folder + "/web_config.json")) yield break;
        DebugLog.Log("===>Get group files complete<===");
        IsGetGroupOk = true;
    }

    // A web configuration the client cannot use ends the chain like the other files do, with its
    // error logged, instead of an exception escaping into the update panel's sequence.
    private static bool InitWebConfig(string path)
    {
        try
        {
            return WebConfig.Init(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException or InvalidOperationException)
        {
            Debug.LogError("Failed to load web config! " + path + ": " + e.Message);
            return false;
        }
    }

    internal static string Format(string format, params object?[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    internal static void ResetInstance() => s_instance = null;
}
