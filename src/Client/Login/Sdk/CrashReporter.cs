using System.Globalization;
using Client.Core.Logging;

namespace Client.Login.Sdk;

/// <summary>
/// The crash-reporting SDK's settings. The desktop has no crash reporter: the settings go to the log as
/// one "[CrashReport]" line each, and nothing is collected or sent.
/// </summary>
public static class CrashReporter
{
    /// <summary>The crash reporter's application id, a build setting; none on the desktop.</summary>
    public static string AppId { get; set; } = string.Empty;

    /// <summary>Whether <see cref="Start"/> took the settings; nothing records crashes on the desktop.</summary>
    public static bool Started { get; private set; }

    public static string Channel { get; private set; } = string.Empty;

    public static string AppVersion { get; private set; } = string.Empty;

    public static string User { get; private set; } = string.Empty;

    /// <summary>Takes the settings a crash reporter starts with: debug mode off, the channel "chan-{channel}", the version, the user "unknown" and no delay.</summary>
    public static void Start(string channel, string appVersion)
    {
        Channel = string.Format(CultureInfo.InvariantCulture, "chan-{0}", channel);
        AppVersion = appVersion ?? string.Empty;
        User = "unknown";
        Started = true;
        SeamNotice.Once("CrashReporter", "no crash-reporting SDK on this platform: no crash is collected or sent; the platform's crash reporter would");
        Engine.Platform.Debug.Log("[CrashReport] start app " + AppId + " channel " + Channel + " version " + AppVersion + " user " + User + " delay 0");
    }

    /// <summary>The scene number reports are filed under; 0 until one is set.</summary>
    public static int SceneId { get; private set; }

    /// <summary>Sets the scene number reports are filed under.</summary>
    public static void SetSceneId(int scene)
    {
        SceneId = scene;
        Engine.Platform.Debug.Log("[CrashReport] scene " + scene.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The user id reports are filed under.</summary>
    public static void SetUserId(string user)
    {
        User = user ?? string.Empty;
        Engine.Platform.Debug.Log("[CrashReport] user " + User);
    }

    internal static void Reset()
    {
        Started = false;
        SceneId = 0;
        Channel = AppVersion = User = string.Empty;
    }
}
