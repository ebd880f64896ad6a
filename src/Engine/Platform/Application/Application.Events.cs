/*
 * Holds the application's events and the methods that raise them. Exceptions from handlers are
 * logged here instead of reaching the code that raised the event. Quit goes through AskWantsToQuit
 * before it requests the end of the loop. The two log events keep no subscribers of their own but
 * forward them to Debug.
 */
namespace Engine.Platform;

public static partial class Application
{
    public delegate void LogCallback(string condition, string stackTrace, LogType type);

    public delegate void LowMemoryCallback();

    public delegate void AdvertisingIdentifierCallback(string advertisingId, bool trackingEnabled, string errorMsg);

    /// <summary>Raised when the platform reports memory pressure (the host calls <see cref="RaiseLowMemory"/>).</summary>
    public static event LowMemoryCallback? lowMemory;

    public static void RaiseLowMemory()
    {
        try { lowMemory?.Invoke(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    /// <summary>Raised once when the application is about to quit, after OnApplicationQuit.</summary>
    public static event Action? quitting;

    /// <summary>Asked before quitting; a handler returning false keeps the application running.</summary>
    public static event Func<bool>? wantsToQuit;

    /// <summary>Raised when the window gains or loses focus.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>Raised once per frame just before rendering.</summary>
    public static event Action? onBeforeRender;

    public static event LogCallback? logMessageReceived
    {
        add => Debug.logMessageReceived += value;
        remove => Debug.logMessageReceived -= value;
    }

    public static event LogCallback? logMessageReceivedThreaded
    {
        add => Debug.logMessageReceivedThreaded += value;
        remove => Debug.logMessageReceivedThreaded -= value;
    }

    internal static bool AskWantsToQuit()
    {
        if (wantsToQuit == null) return true;
        // Handlers are called one by one because invoking the combined delegate would return only
        // the last answer. The first false ends the asking; a handler that throws is logged and
        // does not block quitting.
        foreach (var h in wantsToQuit.GetInvocationList())
        {
            try
            {
                if (!((Func<bool>)h)()) return false;
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        return true;
    }

    internal static void RaiseFocusChanged(bool focused)
    {
        // Set before the event so that handlers reading isFocused see the new state.
        isFocused = focused;
        try { focusChanged?.Invoke(focused); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    internal static void RaiseBeforeRender()
    {
        if (onBeforeRender == null) return;
        try { onBeforeRender(); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    internal static void RaiseQuitting()
    {
        try { quitting?.Invoke(); }
        catch (Exception ex) { Debug.LogException(ex); }
        // Runs after the quitting handlers, even when one threw, so preferences they changed are
        // included in the save.
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Drops the subscribers held by this class; those of the log events live in Debug and stay
    /// attached.
    /// </summary>
    internal static void ResetEvents()
    {
        lowMemory = null;
        quitting = null;
        wantsToQuit = null;
        focusChanged = null;
        onBeforeRender = null;
    }
}
