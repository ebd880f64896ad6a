namespace App;

/// <summary>
/// Finds the game's content folder: "content" beside the executable (the build copies it there),
/// else the nearest "content" folder above it (running from a source tree).
/// </summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>The content folder, or null when there is none.</summary>
    public static string? Find(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "scenes"))) return candidate;
        }
        return null;
    }
}
