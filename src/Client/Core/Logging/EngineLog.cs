namespace Client.Core.Logging;

/// <summary>The engine's own log (info, warning, error, exception), for the few lines that bypass <see cref="DebugLog"/>.</summary>
public static class EngineLog
{
    public static void Info(string text) => DebugLog.EngineLog?.Invoke(DebugLog.LogType.Normal, text);

    public static void Warning(string text) => DebugLog.EngineLog?.Invoke(DebugLog.LogType.Warning, text);

    public static void Error(string text) => DebugLog.EngineLog?.Invoke(DebugLog.LogType.Error, text);

    public static void Exception(Exception exception) => Error(exception.ToString());
}
