namespace Engine.Assets;

/// <summary>Checks on bundle and stored file names, which come from file lists, manifests and servers.</summary>
public static class BundlePath
{
    /// <summary>
    /// True when <paramref name="name"/> is a relative path that stays inside the folder it is joined to:
    /// not empty, not rooted, no "." or ".." segment, no backslash, drive colon or control character.
    /// </summary>
    public static bool IsSafeRelative(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (name[0] == '/' || Path.IsPathRooted(name)) return false;
        foreach (var c in name)
            if (c == '\\' || c == ':' || char.IsControl(c)) return false;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
        return true;
    }
}
