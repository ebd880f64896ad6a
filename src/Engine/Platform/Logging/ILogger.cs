namespace Engine.Platform;

/// <summary>The engine log as an object: switchable, filterable by level.</summary>
public interface ILogger
{
    bool logEnabled { get; set; }

    /// <summary>Messages less severe than this are dropped (Log is the least severe, Exception the most).</summary>
    LogType filterLogType { get; set; }

    bool IsLogTypeAllowed(LogType logType);

    void Log(LogType logType, object? message);

    void Log(object? message);

    void Log(string tag, object? message);

    void LogWarning(string tag, object? message);

    void LogError(string tag, object? message);

    void LogFormat(LogType logType, string format, params object?[] args);

    void LogException(Exception exception);
}
