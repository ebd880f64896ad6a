/*
 * Filters messages by level and hands those that pass to the static Debug class. The tagged and
 * formatted overloads build their text first and end in Log(LogType, object), which asks
 * IsLogTypeAllowed. LogException makes that check itself, because it passes on the exception
 * object instead of a text.
 */
using System.Globalization;

namespace Engine.Platform;

/// <summary>The default <see cref="ILogger"/>: writes to <see cref="Debug"/> when enabled and allowed.</summary>
public sealed class Logger : ILogger
{
    public bool logEnabled { get; set; } = true;

    public LogType filterLogType { get; set; } = LogType.Log;

    // Severity order: Exception, Error, Assert, Warning, Log; the enumeration numbers do not follow it.
    private static int Severity(LogType t) => t switch
    {
        LogType.Exception => 4,
        LogType.Error => 3,
        LogType.Assert => 2,
        LogType.Warning => 1,
        _ => 0,
    };

    /// <summary>
    /// With the filter at Warning (1), Error (3) passes and Log (0) is dropped; logEnabled set to
    /// false drops every level, Exception included.
    /// </summary>
    public bool IsLogTypeAllowed(LogType logType) => logEnabled && Severity(logType) >= Severity(filterLogType);

    public void Log(LogType logType, object? message)
    {
        if (IsLogTypeAllowed(logType)) Debug.Write(logType, Debug.Text(message), "");
    }

    public void Log(object? message) => Log(LogType.Log, message);

    public void Log(string tag, object? message) => Log(LogType.Log, $"{tag}: {Debug.Text(message)}");

    public void LogWarning(string tag, object? message) => Log(LogType.Warning, $"{tag}: {Debug.Text(message)}");

    public void LogError(string tag, object? message) => Log(LogType.Error, $"{tag}: {Debug.Text(message)}");

    public void LogFormat(LogType logType, string format, params object?[] args)
        => Log(logType, string.Format(CultureInfo.InvariantCulture, format, args));

    public void LogException(Exception exception)
    {
        if (IsLogTypeAllowed(LogType.Exception)) Debug.LogException(exception);
    }
}
