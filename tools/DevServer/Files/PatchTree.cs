using System.Text.Json;
using BundleBuilder;

namespace DevServer.Files;

/// <summary>
/// The patch tree a file server offers under "group/assets/": the content folder built by the bundle
/// builder as a newer version, with any extra files packed as one more bundle, so a client with the
/// package build has something to download. The same content gives the same bytes every time.
/// </summary>
public static class PatchTree
{
    /// <summary>The bundle an extra file becomes: "patch/" + its lower-case stem + ".unity3d".</summary>
    public static string BundleOf(string file) => "patch/" + Path.GetFileNameWithoutExtension(file).ToLowerInvariant() + ".unity3d";

    /// <summary>
    /// Builds <paramref name="contentRoot"/> as version <paramref name="version"/> (its version table
    /// rewritten) plus <paramref name="extraFiles"/> (name → bytes, each its own bundle, <see cref="BundleOf"/>)
    /// into <paramref name="assetsRoot"/>/platform/.
    /// </summary>
    public static BuildOutput Write(string contentRoot, string assetsRoot, string version, IReadOnlyDictionary<string, byte[]>? extraFiles = null)
    {
        var work = Directory.CreateTempSubdirectory("nurr-patch-").FullName;
        try
        {
            Copy(contentRoot, work);
            var table = Path.Combine(work, "Config", "client", "client.json");
            Directory.CreateDirectory(Path.GetDirectoryName(table)!);
            File.WriteAllText(table, JsonSerializer.Serialize(new object[] { new[] { "id", "version" }, new object[] { 1, version } }));
            var description = Builder.ReadDescription(work);
            if (extraFiles is { Count: > 0 })
            {
                var folder = Path.Combine(work, "patch-extra");
                Directory.CreateDirectory(folder);
                foreach (var (name, bytes) in extraFiles) File.WriteAllBytes(Path.Combine(folder, name), bytes);
                description.Bundles.Add(new BundleDescription { Name = "patch/", Root = "patch-extra", EachFile = true });
            }
            var output = Builder.Build(work, description);
            Builder.Write(output, assetsRoot);
            return output;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
