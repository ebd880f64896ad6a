using System.Runtime;

namespace App;

/// <summary>
/// The runtime's multi-core start-up profile. Each start records the methods it needed; the next start reads
/// that record and has a background thread prepare those methods (ReadyToRun code bound, the rest compiled)
/// while the main thread opens the window, so the first frame meets them ready. The record lives in the
/// user's cache folder ($XDG_CACHE_HOME/NurrGame, else ~/.cache/NurrGame), not the data folder: it belongs to
/// the program, not to a player's data. Losing it, or a folder that cannot be written, costs one slower start
/// and nothing else.
/// </summary>
internal static class StartupProfile
{
    /// <summary>
    /// Each way of starting keeps its own record: a record holds what one start used, so a headless or demo start
    /// would otherwise replace the window's record with one for other methods.
    /// </summary>
    public static string ModeOf(AppOptions options) =>
        options.Headless ? "headless" : options.UiDemo ? "ui-demo" : options.RenderDemo ? "render-demo" : options.NavDemo ? "nav-demo" : "game";

    public static string FileName(string mode) => "startup-" + mode + ".jitprofile";

    /// <summary>The folder the record goes in, or null when the environment names no home or cache folder.</summary>
    public static string? DefaultFolder()
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
            cache = Path.Combine(home, ".cache");
        }
        return Path.Combine(cache, AppHost.WindowTitle);
    }

    /// <summary>Starts recording (and replaying the last record) in <paramref name="folder"/>; false when it cannot be used.</summary>
    public static bool Start(string? folder, string mode)
    {
        if (folder == null) return false;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(mode));
        return true;
    }
}
