using Debug = Engine.Platform.Debug;

namespace Client.Core.Logging;

/// <summary>
/// The one log line of a stand-in for a subsystem this client does not have (yet): said once per process and
/// member, so a script calling it every frame does not flood the log. Main thread and others alike.
/// </summary>
public static class SeamNotice
{
    private static readonly HashSet<string> s_said = new(StringComparer.Ordinal);

    /// <summary>Logs "[member] text" as a warning the first time <paramref name="member"/> is reached; true then.</summary>
    public static bool Once(string member, string text)
    {
        lock (s_said)
        {
            if (!s_said.Add(member)) return false;
        }
        Debug.LogWarning("[" + member + "] " + text);
        return true;
    }

    /// <summary>Forgets what was said (tests).</summary>
    internal static void Reset()
    {
        lock (s_said) s_said.Clear();
    }
}
