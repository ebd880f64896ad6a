using Client.Core.Logging;

namespace NurrGame.Network;

/// <summary>
/// The network layer's door to <see cref="DebugLog"/>. Called from the main thread, the receive
/// threads and the socket layer's worker threads; <see cref="Written"/> is raised on the caller's thread.
/// Nothing here may be handed a key or packet bytes.
/// </summary>
internal static class NetLog
{
    /// <summary>Every composed line, whether or not the logger is switched on; tests listen here.</summary>
    internal static event Action<DebugLog.LogType, string>? Written;

    public static void Info(string format, params object?[] args) => Write(DebugLog.LogType.Normal, format, args);

    public static void Warning(string format, params object?[] args) => Write(DebugLog.LogType.Warning, format, args);

    public static void Error(string format, params object?[] args) => Write(DebugLog.LogType.Error, format, args);

    private static void Write(DebugLog.LogType type, string format, object?[] args)
    {
        var listeners = Written;
        if (listeners != null) listeners(type, DebugLog.Compose(format, args));
        try
        {
            switch (type)
            {
                case DebugLog.LogType.Error: DebugLog.LogErrorFormat(format, args); break;
                case DebugLog.LogType.Warning: DebugLog.LogWarningFormat(format, args); break;
                default: DebugLog.LogFormat(format, args); break;
            }
        }
        catch (Exception e)
        {
            // The log file can fail (disk full); on a receive or socket thread that would end the
            // process, so the failure goes to the console instead.
            Console.Error.WriteLine("log write failed: " + e.Message);
        }
    }
}
