using System.Globalization;
using Engine.Core;

namespace Client.Core.Logging;

/// <summary>
/// The one logger of the native side: engine log, on-screen overlay text and the "SysLog" file. It is
/// also a component a scene may place, whose start switches every level on.
/// Touched from the main thread and from the socket receive threads, so every write path holds
/// <see cref="s_sync"/>; the switches are plain fields read without it (a stale read only drops or
/// keeps one line).
/// </summary>
public sealed partial class DebugLog : MonoBehaviour
{
    public enum LogType
    {
        Normal = 0,
        Warning = 1,
        Error = 2,
        Num = 3,
    }

    private static readonly string[] s_levelNames = ["Normal", "Warning", "Error"];
    private static readonly object s_sync = new();

    public static readonly bool[] CheckShowByLogType = new bool[3];
    public static readonly ColorEnum[] LogColorOrigin = [ColorEnum.silver, ColorEnum.yellow, ColorEnum.red];
    public static readonly ColorEnum[] LogColor = [ColorEnum.silver, ColorEnum.yellow, ColorEnum.red];
    public static bool UseColorMode;

    private static string s_outStr = string.Empty;
    private static int s_lineCount;
    private static bool s_isInit;
    private static bool s_isEnable;
    private static int s_maxLineCount = 10;
    private static TimeProvider s_clock = TimeProvider.System;
    private static long s_startStamp = s_clock.GetTimestamp();
    private static Action<LogType, string>? s_engineLog = SendToEngine;

    private bool _isShowMessageOnScreen;

    /// <summary>Where the engine-log side of every line goes; the engine's log unless replaced.</summary>
    public static Action<LogType, string>? EngineLog
    {
        get => s_engineLog;
        set => s_engineLog = value;
    }

    public static string OutStr => s_outStr;

    public static int MaxLineCount => s_maxLineCount;

    public static bool IsEnable => s_isEnable;

    public bool IsShowMessageOnScreen => _isShowMessageOnScreen;

    public static void SetEnableState(bool enable, bool useColor)
    {
        s_isEnable = enable;
        UseColorMode = useColor;
    }

    public static void SetShowType(LogType type, bool show)
    {
        if ((uint)type < (uint)CheckShowByLogType.Length) CheckShowByLogType[(int)type] = show;
    }

    public static void SetLogTypeColor(LogType type, ColorEnum color)
    {
        if ((uint)type > (uint)LogType.Error) return;
        LogColor[(int)type] = color;
    }

    public static void SetMaxLineCount(int count) => s_maxLineCount = count;

    public void SetShowMsgOnScreen(bool show) => _isShowMessageOnScreen = show;

    protected override void Start() => Init();

    // The overlay a scene may place: the latest log entries, green, down the left of the screen.
    protected override void OnGUI()
    {
        if (!s_isEnable || !_isShowMessageOnScreen) return;
        Engine.Gui.GUI.color = Color.green;
        Engine.Gui.GUI.Label(new Rect(0, 30, 400, 700), s_outStr);
    }

    public static void Init()
    {
        if (s_isInit) return;
        s_isInit = true;
        for (var i = 0; i < CheckShowByLogType.Length; i++) CheckShowByLogType[i] = true;
    }

    public static void Log(string format, params object?[] args)
    {
        if (!s_isEnable) return;
        LogOut(Compose(format, args), LogType.Normal);
    }

    public static void LogW(string format, params object?[] args)
    {
        if (!s_isEnable) return;
        LogOut(Compose(format, args), LogType.Warning);
    }

    public static void LogE(string format, params object?[] args)
    {
        if (!s_isEnable) return;
        LogOut(Compose(format, args), LogType.Error);
    }

    public static void LogFormat(string format, params object?[] args) => Log(format, args);

    public static void LogWarningFormat(string format, params object?[] args) => LogW(format, args);

    public static void LogErrorFormat(string format, params object?[] args) => LogE(format, args);

    public static void LogFormat(ColorEnum color, string format, params object?[] args) =>
        LogInColor(LogType.Normal, color, format, args);

    public static void LogWarningFormat(ColorEnum color, string format, params object?[] args) =>
        LogInColor(LogType.Warning, color, format, args);

    public static void LogErrorFormat(ColorEnum color, string format, params object?[] args) =>
        LogInColor(LogType.Error, color, format, args);

    /// <summary>Writes to the file log only; the global switch does not apply.</summary>
    public static void FileLog(FLTEnum kind, string format, params object?[] args) =>
        FileLogDebug.WriteLog(kind, format, args);

    public static void Assert(bool condition)
    {
#pragma warning disable CA2201 // scripts and callers expect the plain exception type with no message
        if (!condition) throw new Exception();
#pragma warning restore CA2201
    }

    /// <summary>Milliseconds since the logger's first use.</summary>
    public static double GetNowTimeFromStart() => s_clock.GetElapsedTime(s_startStamp).TotalMilliseconds;

    /// <summary>Replaces the clock the file-line time stamps are read from and restarts their origin.</summary>
    internal static void UseClock(TimeProvider clock)
    {
        s_clock = clock;
        s_startStamp = clock.GetTimestamp();
    }

    /// <summary>Back to the state of class initialisation (tests run many start-ups in one process).</summary>
    internal static void ResetState()
    {
        lock (s_sync)
        {
            s_engineLog = SendToEngine;
            Array.Clear(CheckShowByLogType);
            LogColorOrigin.AsSpan().CopyTo(LogColor);
            UseColorMode = false;
            s_outStr = string.Empty;
            s_lineCount = 0;
            s_isInit = false;
            s_isEnable = false;
            s_maxLineCount = 10;
        }
    }

    private static void SendToEngine(LogType type, string text)
    {
        switch (type)
        {
            case LogType.Error: Engine.Platform.Debug.LogError(text); break;
            case LogType.Warning: Engine.Platform.Debug.LogWarning(text); break;
            default: Engine.Platform.Debug.Log(text); break;
        }
    }

    private static void LogInColor(LogType type, ColorEnum color, string format, object?[] args)
    {
        var index = (int)type;
        LogColor[index] = color;
        switch (type)
        {
            case LogType.Warning: LogW(format, args); break;
            case LogType.Error: LogE(format, args); break;
            default: Log(format, args); break;
        }
        LogColor[index] = LogColorOrigin[index];
    }

    private static void LogOut(string message, LogType type)
    {
        Init();
        var index = (int)type;
        if (!CheckShowByLogType[index]) return;

        lock (s_sync)
        {
            ClearStr();
            s_outStr = string.Concat(s_outStr, "<=========", s_lineCount.ToString(CultureInfo.InvariantCulture), "=========>\n", message, "\n");
            s_lineCount++;

            var sink = s_engineLog;
            if (sink != null) sink(type, UseColorMode ? AddColorRichTextClass.AddColorRichText(message, LogColor[index]) : message);

            FileLogDebug.WriteLog(FLTEnum.SysLog, "[{0}:{2}]{1}", [s_levelNames[index], message, GetNowTimeFromStart()]);
        }
    }

    private static void ClearStr()
    {
        if (s_lineCount <= s_maxLineCount) return;
        s_outStr = string.Empty;
        s_lineCount = 0;
    }

    // A message with literal braces and no arguments (a JSON body, a Lua table dump) would throw
    // from string.Format and take the caller down with it; such a text is logged as it stands.
    internal static string Compose(string format, object?[]? args)
    {
        if (args == null || args.Length == 0)
        {
            if (format.AsSpan().IndexOfAny('{', '}') < 0) return format;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args ?? []);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
