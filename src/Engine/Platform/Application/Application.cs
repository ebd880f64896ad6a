using System.Net.NetworkInformation;

namespace Engine.Platform;

/// <summary>
/// The running application: its folders, identity, platform and network state. Folders default to
/// "StreamingAssets" beside the executable (read-only), $XDG_DATA_HOME/&lt;product&gt; (or
/// ~/.local/share/&lt;product&gt;) for persistent data, and the executable's folder as the data path;
/// the host overrides them at start (command line) with <see cref="ConfigurePaths"/> or <see cref="ApplyCommandLine"/>.
/// </summary>
public static partial class Application
{
    private static string? s_persistentDataPath;
    private static string? s_streamingAssetsPath;
    private static string? s_dataPath;
    private static string? s_temporaryCachePath;

    public static string productName { get; private set; } = "NurrGame";
    public static string companyName { get; private set; } = "Nurr";
    public static string identifier { get; private set; } = "com.nurr.nurrgame";
    public static string version { get; private set; } = "1.0.0";

    public static string dataPath => s_dataPath ??= Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    public static string streamingAssetsPath => s_streamingAssetsPath ??= Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string persistentDataPath => s_persistentDataPath ??= DefaultPersistentPath();

    public static string temporaryCachePath => s_temporaryCachePath ??= Path.Combine(Path.GetTempPath(), productName);

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
    public static bool isEditor => false;
    public static bool isPlaying => true;
    public static bool isFocused { get; internal set; } = true;
    public static bool runInBackground { get; set; } = true;

    /// <summary>Frames per second the host aims for; −1 for the platform default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Forces what <see cref="internetReachability"/> reports (tests, offline mode); null asks the system.</summary>
    public static NetworkReachability? internetReachabilityOverride { get; set; }

    public static NetworkReachability internetReachability
    {
        get
        {
            if (internetReachabilityOverride is { } forced) return forced;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    public static void SetIdentity(string productName, string companyName, string identifier, string version)
    {
        Application.productName = productName;
        Application.companyName = companyName;
        Application.identifier = identifier;
        Application.version = version;
    }

    /// <summary>Sets any of the folders (null keeps the current one). Call at start, before anything reads them.</summary>
    public static void ConfigurePaths(string? dataPath = null, string? streamingAssetsPath = null, string? persistentDataPath = null, string? temporaryCachePath = null)
    {
        if (dataPath != null) s_dataPath = Path.GetFullPath(dataPath);
        if (streamingAssetsPath != null) s_streamingAssetsPath = Path.GetFullPath(streamingAssetsPath);
        if (persistentDataPath != null) s_persistentDataPath = Path.GetFullPath(persistentDataPath);
        if (temporaryCachePath != null) s_temporaryCachePath = Path.GetFullPath(temporaryCachePath);
        PlayerPrefs.Unload();
    }

    /// <summary>
    /// Reads "--data-dir DIR" (persistent data), "--streaming-assets DIR" and "--data-path DIR" from the
    /// command line and returns the arguments it did not use.
    /// </summary>
    public static string[] ApplyCommandLine(string[] args)
    {
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            var hasValue = i + 1 < args.Length;
            switch (a)
            {
                case "--data-dir" when hasValue: ConfigurePaths(persistentDataPath: args[++i]); break;
                case "--streaming-assets" when hasValue: ConfigurePaths(streamingAssetsPath: args[++i]); break;
                case "--data-path" when hasValue: ConfigurePaths(dataPath: args[++i]); break;
                default: rest.Add(a); break;
            }
        }
        return rest.ToArray();
    }

    private static string DefaultPersistentPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, productName);
    }

    /// <summary>Asks the host to end the main loop after this frame.</summary>
    public static void Quit() => Quit(0);

    public static void Quit(int exitCode)
    {
        if (!AskWantsToQuit()) return;
        ExitCode = exitCode;
        if (Core.EngineLoop.Current is { } loop) loop.QuitRequested = true;
    }

    /// <summary>The code given to <see cref="Quit(int)"/>.</summary>
    public static int ExitCode { get; private set; }

    /// <summary>
    /// Opens a web address in the browser. Only absolute http and https addresses are opened: the address
    /// often comes from a server or a script, and other schemes (file:, custom handlers) could start programs.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenURL refused (only http and https addresses are opened): {url}");
            return;
        }
        var backend = Core.EngineLoop.Current?.Backend;
        if (backend == null || !backend.OpenUrl(uri.AbsoluteUri)) Debug.LogWarning($"OpenURL failed: {url}");
    }
}
