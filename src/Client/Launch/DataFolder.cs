using Client.Core.Logging;

namespace Client.Launch;

/// <summary>
/// Keeps the update's writes and deletions inside the data folder. A symbolic link placed in the
/// folder (a linked sub-folder, a linked platform folder, a link where a file will go) would
/// otherwise carry a downloaded file or a cache clear to wherever it points; every path is
/// resolved link by link and one whose real location lies outside is refused.
/// </summary>
public static class DataFolder
{
    /// <summary>The data folder: the writable root of everything the update keeps.</summary>
    public static string Root => Velkor.Util.DataPath;

    /// <summary>
    /// Whether <paramref name="path"/>, with every symbolic link on its way resolved (the last
    /// name included), lies inside the data folder; <paramref name="real"/> is where it leads.
    /// Parts that do not exist yet are taken as they are.
    /// </summary>
    public static bool Contains(string path, out string real)
    {
        try
        {
            return Velkor.Util.IsInside(Root, path, out real);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            real = e.Message;
            return false;
        }
    }

    /// <summary>Logs the refusal and answers false when <paramref name="path"/> leads outside the data folder.</summary>
    public static bool CheckInside(string path, string tag)
    {
        if (Contains(path, out var real)) return true;
        DebugLog.LogE(tag + "refused a path outside the data folder: " + path + " -> " + real);
        return false;
    }

    /// <summary>The path with every symbolic link resolved, component by component.</summary>
    public static string RealPath(string path) => Velkor.Util.ResolveLinks(Path.GetFullPath(path));
}
