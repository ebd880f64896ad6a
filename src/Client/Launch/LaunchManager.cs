using Velkor;

namespace Client.Launch;

/// <summary>The launcher's configuration chain; until it has run, no group configuration is loaded.</summary>
public sealed class LaunchManager
{
    private static LaunchManager? s_instance;

    private LaunchManager()
    {
    }

    public static LaunchManager Instance => s_instance ??= new LaunchManager();

    /// <summary>The group chosen by the launch configuration, or null before it is loaded.</summary>
    public string? GroupName { get; set; }

    /// <summary>The launcher's local data folder (ending in "/").</summary>
    public static string LocalDataPath => Util.DataPath;

    /// <summary>The group's debug configuration file; fails while the group configuration is not loaded.</summary>
    public string DebugFilePath =>
        GroupName == null
            ? throw new InvalidOperationException("启动文件未加载，当前可能是测试环境。")
            : LocalDataPath + GroupName + "/debug.json";

    public string PackageConfigFilePath => LocalDataPath + "package_config.json";
}
