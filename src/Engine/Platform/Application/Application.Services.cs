namespace Engine.Platform;

public static partial class Application
{
    private static readonly Dictionary<LogType, StackTraceLogType> s_stackTraceTypes = new();
    private static string[] s_buildTags = [];

    /// <summary>No advertising identifier exists on a desktop; the callback is told so at once.</summary>
    public static bool RequestAdvertisingIdentifierAsync(AdvertisingIdentifierCallback delegateMethod)
    {
        delegateMethod?.Invoke("", false, "advertising identifier not supported on this platform");
        return false;
    }

    /// <summary>Forces what <see cref="systemLanguage"/> reports; null reads the environment.</summary>
    public static SystemLanguage? systemLanguageOverride { get; set; }

    /// <summary>The user's language from LC_ALL, LC_MESSAGES or LANG ("zh_CN.UTF-8" is simplified Chinese).</summary>
    public static SystemLanguage systemLanguage => systemLanguageOverride ?? SystemLanguages.FromLocale(
        FirstSet("LC_ALL", "LC_MESSAGES", "LANG"));

    private static string? FirstSet(params string[] names)
    {
        foreach (var n in names)
        {
            var v = Environment.GetEnvironmentVariable(n);
            if (!string.IsNullOrEmpty(v)) return v;
        }
        return null;
    }

    public static bool isConsolePlatform => false;

    /// <summary>True when running without a window (headless backend).</summary>
    public static bool isBatchMode => Core.EngineLoop.Current?.Backend is Backend.HeadlessBackend;

    public static string buildGUID => "";
    public static string absoluteURL => "";
    /// <summary>The version of this engine layer.</summary>
    public static string unityVersion => "1.0.0";
    public static string installerName => "";
    public static ApplicationInstallMode installMode => ApplicationInstallMode.Store;
    public static ApplicationSandboxType sandboxType => ApplicationSandboxType.NotSandboxed;
    public static string cloudProjectId => "";
    public static string consoleLogPath => "";
    public static ThreadPriority backgroundLoadingPriority { get; set; } = ThreadPriority.BelowNormal;

    /// <summary>Stops the engine as <see cref="Quit()"/> does; there is no host to return to.</summary>
    public static void Unload() => Quit();

    /// <summary>Whether a scene document of that name can be read from the scene source.</summary>
    public static bool CanStreamedLevelBeLoaded(string levelName)
        => Core.SceneManagement.SceneManager.sceneSource.TryRead(levelName, out _, out _);

    public static bool CanStreamedLevelBeLoaded(int levelIndex)
        => Core.SceneManagement.SceneManager.TryGetBuildSceneName(levelIndex, out var name) && CanStreamedLevelBeLoaded(name);

    /// <summary>True for a live object (the engine has no edit mode).</summary>
    public static bool IsPlaying(Core.Object obj) => obj != null;

    public static string[] GetBuildTags() => (string[])s_buildTags.Clone();

    public static void SetBuildTags(string[] buildTags) => s_buildTags = buildTags == null ? [] : (string[])buildTags.Clone();

    public static StackTraceLogType GetStackTraceLogType(LogType logType)
        => s_stackTraceTypes.TryGetValue(logType, out var t) ? t : StackTraceLogType.ScriptOnly;

    public static void SetStackTraceLogType(LogType logType, StackTraceLogType stackTraceType) => s_stackTraceTypes[logType] = stackTraceType;

    /// <summary>Camera and microphone access need no permission on a desktop: granted at once.</summary>
    public static Core.AsyncOperation RequestUserAuthorization(UserAuthorization mode)
    {
        s_authorized |= mode;
        var op = new Core.AsyncOperation();
        op.CompleteNow();
        return op;
    }

    private static UserAuthorization s_authorized;

    public static bool HasUserAuthorization(UserAuthorization mode) => (s_authorized & mode) == mode;
}
