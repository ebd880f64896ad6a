using Velkor;

namespace Client.Battle;

/// <summary>Directory listing for the battle scripts. Scripts may make an instance, which has no members of its own.</summary>
public sealed class UnityBattleVersion
{
    /// <summary>
    /// The full path of every file directly in the folder, in the file system's order. Only the game's own
    /// folders (the data folder and the package folder, links resolved) are listed: any other path is refused
    /// with a log and an empty array. A missing folder inside them is the caller's error and throws.
    /// </summary>
    public static string[] GetPathFileList(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var full = Util.ResolveInGameFolders(path, nameof(GetPathFileList));
        if (full == null) return [];
        return Directory.GetFiles(full);
    }
}
