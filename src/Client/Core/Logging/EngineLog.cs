namespace Client.Core.Logging;

/// <summary>The engine's own log, for the few lines that bypass <see cref="DebugLog"/>.</summary>
public static class EngineLog
{
    public static void Info(string text) => Engine.Platform.Debug.Log(text);

    public static void Warning(string text) => Engine.Platform.Debug.LogWarning(text);

    public static void Error(string text) => Engine.Platform.Debug.LogError(text);

    public static void Exception(Exception exception) => Engine.Platform.Debug.LogException(exception);
}
