using Engine.Assets;

namespace Client.Tools;

/// <summary>
/// The one rule for extracting archives, which are outside input: an entry is written only when its
/// name is a relative path that, with "." parts and doubled slashes dropped, still names a place under
/// the target folder once every symbolic link on the way there is resolved. Rooted names, drive
/// letters and ".." are refused before anything is joined, so an absolute name is never handed to a
/// path API that would let it replace the target, and a link already in the folder cannot carry an
/// entry out of it.
/// </summary>
public static class ArchiveEntryPath
{
    /// <summary>
    /// <paramref name="name"/> (forward slashes) as a plain relative path: "." parts and empty parts
    /// dropped ("./x" is "x", "a//b" is "a/b", a trailing "/" goes); null when it is rooted, has a ".."
    /// part, a backslash, a drive colon or a control character, or names nothing.
    /// </summary>
    public static string? Normalise(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name[0] == '/') return null;
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(parts.Length);
        foreach (var part in parts)
            if (part != ".") kept.Add(part);
        var relative = string.Join('/', kept);
        return BundlePath.IsSafeRelative(relative) ? relative : null;
    }

    /// <summary>
    /// True when <paramref name="name"/> (forward slashes; a trailing "/" marks a folder entry) may be
    /// written below <paramref name="targetFolder"/>: it normalises, and where it really leads lies inside.
    /// </summary>
    public static bool StaysInside(string targetFolder, string name) => Resolve(targetFolder, name) is not null;

    /// <summary>The path to write <paramref name="name"/> at (links not followed in it), or null when <see cref="StaysInside"/> is false.</summary>
    public static string? Resolve(string targetFolder, string name)
    {
        ArgumentNullException.ThrowIfNull(targetFolder);
        var relative = Normalise(name);
        if (relative is null) return null;
        var root = Path.GetFullPath(targetFolder.Length == 0 ? Directory.GetCurrentDirectory() : targetFolder);
        try
        {
            if (!Velkor.Util.IsInside(root, relative, out var real)) return null;
            var rootReal = Velkor.Util.ResolveLinks(root).TrimEnd('/', '\\');
            if (real.Length <= rootReal.Length) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        return Path.Join(root, relative);
    }
}
