using Engine.Assets;

namespace Client.Tools;

/// <summary>
/// The one rule for extracting archives, which are outside input: an entry is written only when its
/// name is a plain relative path and, joined to the target folder, still lies under that folder.
/// Rooted names, drive letters, ".." and backslashes are refused before anything is joined, so an
/// absolute name is never handed to a path API that would let it replace the target.
/// </summary>
public static class ArchiveEntryPath
{
    /// <summary>
    /// True when <paramref name="name"/> (forward slashes; a trailing "/" marks a folder entry) may be
    /// written below <paramref name="targetFolder"/>.
    /// </summary>
    public static bool StaysInside(string targetFolder, string name)
    {
        ArgumentNullException.ThrowIfNull(targetFolder);
        ArgumentNullException.ThrowIfNull(name);
        var relative = name.TrimEnd('/');
        if (!BundlePath.IsSafeRelative(relative)) return false;
        var root = Path.GetFullPath(targetFolder.Length == 0 ? Directory.GetCurrentDirectory() : targetFolder);
        if (!Path.EndsInDirectorySeparator(root)) root += Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(root + relative);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, comparison) && full.Length > root.Length;
    }
}
