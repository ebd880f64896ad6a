using System.Collections.Concurrent;
using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// The engine log. Every line goes to the console writer and to the handlers: <see cref="logMessageReceivedThreaded"/>
/// at once on the thread that logs, <see cref="logMessageReceived"/> on the main thread only.
/// </summary>
public static class Debug
{
    private static readonly object s_lock = new();
    private static readonly ConcurrentQueue<(string Message, string Stack, LogType Type)> s_fromOtherThreads = new();
    private static readonly ConcurrentQueue<(Application.LogCallback Handler, string Message, string Stack, LogType Type)> s_boundHandlers = new();

    /// <summary>
    /// Raised on the main thread for every message with its text, a stack trace (exceptions) and its kind.
    /// Lines logged on other threads (socket receive threads, jobs, downloads) are raised at the start of
    /// the next frame: handlers here touch main-thread state, scripts among it.
    /// </summary>
    public static event Application.LogCallback? logMessageReceived;

    /// <summary>
    /// Raised at once on whichever thread logs; handlers must be thread-safe. A handler bound to the main thread
    /// (<see cref="Core.IMainThreadBound"/>, a script function) is queued instead and runs at the start of the next frame.
    /// </summary>
    public static event Application.LogCallback? logMessageReceivedThreaded;

    /// <summary>Where lines are echoed; standard error by default, null to keep quiet.</summary>
    public static TextWriter? Output { get; set; } = Console.Error;

    public static void Log(object? message) => Write(LogType.Log, Text(message), "");
    public static void Log(object? message, Core.Object? context) => Write(LogType.Log, Text(message), "");
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(CultureInfo.InvariantCulture, format, args), "");
    public static void LogWarning(object? message) => Write(LogType.Warning, Text(message), "");
    public static void LogWarning(object? message, Core.Object? context) => Write(LogType.Warning, Text(message), "");
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, string.Format(CultureInfo.InvariantCulture, format, args), "");
    public static void LogError(object? message) => Write(LogType.Error, Text(message), "");
    public static void LogError(object? message, Core.Object? context) => Write(LogType.Error, Text(message), "");
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, string.Format(CultureInfo.InvariantCulture, format, args), "");

    public static void LogException(Exception exception) => LogException(exception, null);

    public static void LogException(Exception exception, Core.Object? context)
        => Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");

    public static void Assert(bool condition) => Assert(condition, null, null);

    public static void Assert(bool condition, object? message) => Assert(condition, message, null);

    public static void Assert(bool condition, object? message, Core.Object? context)
    {
        if (!condition) Write(LogType.Assert, message == null ? "Assertion failed" : Text(message), Environment.StackTrace);
    }

    public static void AssertFormat(bool condition, string format, params object?[] args)
    {
        if (!condition) Write(LogType.Assert, string.Format(CultureInfo.InvariantCulture, format, args), Environment.StackTrace);
    }

    public static void LogAssertion(object? message) => Write(LogType.Assert, Text(message), "");

    public static void LogAssertionFormat(string format, params object?[] args) => Write(LogType.Assert, string.Format(CultureInfo.InvariantCulture, format, args), "");

    public static void LogFormat(Core.Object? context, string format, params object?[] args) => LogFormat(format, args);
    public static void LogWarningFormat(Core.Object? context, string format, params object?[] args) => LogWarningFormat(format, args);
    public static void LogErrorFormat(Core.Object? context, string format, params object?[] args) => LogErrorFormat(format, args);

    // Lines and rays go to the development overlay list; they never reach the game image on their own.
    public static void DrawLine(Core.Vector3 start, Core.Vector3 end) => DebugLines.Add(start, end, Core.Color.white, 0f);
    public static void DrawLine(Core.Vector3 start, Core.Vector3 end, Core.Color color) => DebugLines.Add(start, end, color, 0f);
    public static void DrawLine(Core.Vector3 start, Core.Vector3 end, Core.Color color, float duration) => DebugLines.Add(start, end, color, duration);
    public static void DrawLine(Core.Vector3 start, Core.Vector3 end, Core.Color color, float duration, bool depthTest) => DebugLines.Add(start, end, color, duration);
    public static void DrawRay(Core.Vector3 start, Core.Vector3 dir) => DebugLines.Add(start, start + dir, Core.Color.white, 0f);
    public static void DrawRay(Core.Vector3 start, Core.Vector3 dir, Core.Color color) => DebugLines.Add(start, start + dir, color, 0f);
    public static void DrawRay(Core.Vector3 start, Core.Vector3 dir, Core.Color color, float duration) => DebugLines.Add(start, start + dir, color, duration);
    public static void DrawRay(Core.Vector3 start, Core.Vector3 dir, Core.Color color, float duration, bool depthTest) => DebugLines.Add(start, start + dir, color, duration);

    public static void Break() { }

    public static void DebugBreak()
    {
        if (System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
    }

    public static void ClearDeveloperConsole() { }

    public static bool developerConsoleVisible { get; set; }

    public static bool isDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    public static ILogger unityLogger { get; } = new Logger();

    internal static string Text(object? message) => message switch
    {
        null => "Null",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => message.ToString() ?? "Null",
    };

    internal static void Write(LogType type, string message, string stackTrace)
    {
        Application.LogCallback? handlers, threaded;
        lock (s_lock)
        {
            handlers = logMessageReceived;
            threaded = logMessageReceivedThreaded;
            var output = Output;
            if (output != null)
            {
                var prefix = type switch
                {
                    LogType.Warning => "[warning] ",
                    LogType.Error or LogType.Assert => "[error] ",
                    LogType.Exception => "[exception] ",
                    _ => "",
                };
                output.WriteLine(prefix + message);
                if (type == LogType.Exception && stackTrace.Length > 0) output.WriteLine(stackTrace);
            }
        }
        // A handler that throws must not take the caller down with it (logging is called from catch blocks).
        if (Core.EngineLoop.IsMainThread) Dispatch(handlers, message, stackTrace, type);
        else if (handlers != null) s_fromOtherThreads.Enqueue((message, stackTrace, type));
        DispatchThreaded(threaded, message, stackTrace, type);
    }

    private static void DispatchThreaded(Application.LogCallback? handlers, string message, string stackTrace, LogType type)
    {
        if (handlers == null) return;
        bool main = Core.EngineLoop.IsMainThread;
        foreach (var h in handlers.GetInvocationList())
        {
            var handler = (Application.LogCallback)h;
            if (!main && h.Target is Core.IMainThreadBound)
            {
                s_boundHandlers.Enqueue((handler, message, stackTrace, type));
                continue;
            }
            try { handler(message, stackTrace, type); }
            catch (Exception ex) { Output?.WriteLine($"[error] log handler failed: {ex.Message}"); }
        }
    }

    /// <summary>Raises <see cref="logMessageReceived"/> for the lines other threads logged since the last frame.</summary>
    internal static void DeliverFromOtherThreads()
    {
        while (s_fromOtherThreads.TryDequeue(out var line))
            Dispatch(logMessageReceived, line.Message, line.Stack, line.Type);
        while (s_boundHandlers.TryDequeue(out var call))
            Dispatch(call.Handler, call.Message, call.Stack, call.Type);
    }

    private static void Dispatch(Application.LogCallback? handlers, string message, string stackTrace, LogType type)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Application.LogCallback)h)(message, stackTrace, type); }
            catch (Exception ex) { Output?.WriteLine($"[error] log handler failed: {ex.Message}"); }
        }
    }

    internal static void ClearHandlers()
    {
        logMessageReceived = null;
        logMessageReceivedThreaded = null;
        s_fromOtherThreads.Clear();
        s_boundHandlers.Clear();
    }
}
