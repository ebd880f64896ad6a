/*
 * Turns a content folder into bundle files through three calls made in order: ReadDescription
 * parses the settings, Build makes every byte in memory, and Write puts the result on disk. Build
 * takes its plans from ContentScanner, validates their names, resolves their dependencies and
 * refuses cycles before it packs anything. The order of packing matters: the manifest bundle holds
 * the digests of the other bundles, and the file list covers the manifest too, so they come second
 * and last. Write then makes the platform folder match the build exactly, deleting whatever else
 * it finds there.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Assets;

namespace BundleBuilder;

/// <summary>
/// Packs the content folder into bundles, the manifest bundle and the file lists the launcher verifies.
/// The same content gives the same bytes: names are sorted, archives carry one fixed time stamp, and
/// a file already holding the right bytes is left alone (so incremental builds keep their time stamps).
/// </summary>
public static class Builder
{
    public const string DescriptionFileName = "bundles.json";
    public const string FileListName = "FileList.json";
    public const string FileListMd5Name = "FileList.json.md5";
    /// <summary>
    /// Written with the same bytes as the file list, in the plain output only; the package copy
    /// goes without it.
    /// </summary>
    public const string VerifyListName = "FileList_verify.json";

    public static BuildDescription ReadDescription(string contentRoot)
    {
        var path = Path.Combine(contentRoot, DescriptionFileName);
        if (!File.Exists(path)) throw new BuildException("no build description: " + path);
        try
        {
            // The JSON text "null" parses without an error into a null object, which is why the
            // result is checked as well.
            return JsonSerializer.Deserialize(File.ReadAllBytes(path), BuilderJsonContext.Default.BuildDescription)
                ?? throw new BuildException("empty build description: " + path);
        }
        catch (JsonException e)
        {
            // Main reports BuildException as a one-line message but does not catch JsonException,
            // so the parse error is wrapped and given its path.
            throw new BuildException(path + ": " + e.Message);
        }
    }

    /// <summary>Builds everything in memory; nothing is written.</summary>
    public static BuildOutput Build(string contentRoot, BuildDescription description)
    {
        // The platform serves both as one folder under the output root and as the manifest
        // bundle's name, so it must be a single path segment.
        if (!BundlePath.IsSafeRelative(description.Platform) || description.Platform.Contains('/'))
            throw new BuildException("bad platform folder name: " + description.Platform);
        var plans = ContentScanner.Scan(contentRoot, description);
        var byName = new Dictionary<string, BundlePlan>(StringComparer.Ordinal);
        foreach (var plan in plans)
        {
            Validate(plan, description.Platform);
            // Names are compared with the variant included, so "ui.unity3d.cn" and "ui.unity3d.en"
            // may stand side by side while a second "ui.unity3d.cn" is refused.
            if (!byName.TryAdd(plan.FullName, plan)) throw new BuildException("bundle built twice: " + plan.FullName);
        }
        // Maps a base name to its first variant in ordinal order: with variants "en" and "cn",
        // "ui.unity3d" leads to "ui.unity3d.cn".
        var variantsOf = plans.Where(s => s.Variant.Length > 0).GroupBy(s => s.BaseName)
            .ToDictionary(g => g.Key, g => g.OrderBy(s => s.Variant, StringComparer.Ordinal).First().FullName, StringComparer.Ordinal);
        foreach (var plan in plans)
        {
            // An exact full name wins; otherwise a base name is replaced in the list by its first
            // variant. This must be done before the cycle check and the packing, since both use
            // the names as they then stand.
            for (var i = 0; i < plan.Dependencies.Count; i++)
            {
                var dep = plan.Dependencies[i];
                if (byName.ContainsKey(dep)) continue;
                if (variantsOf.TryGetValue(dep, out var first)) { plan.Dependencies[i] = first; continue; }
                throw new BuildException("bundle " + plan.FullName + " depends on " + dep + ", which is not built");
            }
        }
        // Visit looks up each dependency in byName without a check, which works because the loop
        // above left only names that are built.
        RefuseCycles(plans, byName);

        var bundles = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        var manifest = new ManifestDocument();
        foreach (var plan in plans.OrderBy(s => s.FullName, StringComparer.Ordinal))
        {
            var doc = new BundleDocument { Name = plan.FullName, Variant = plan.Variant, Dependencies = [.. plan.Dependencies], Assets = plan.Assets };
            var files = plan.Files.ToDictionary(f => f.Key, f => File.ReadAllBytes(f.Value), StringComparer.Ordinal);
            var bytes = ArchiveWriter.Write(doc, files);
            bundles.Add(plan.FullName, bytes);
            // The digest is taken over the finished archive, so a change in an asset, a dependency
            // or the variant changes the hash in the manifest.
            hashes.Add(plan.FullName, Md5Hex(bytes));
            manifest.Bundles.Add(new ManifestBundleEntry
            {
                Name = plan.FullName, Variant = plan.Variant, Dependencies = [.. plan.Dependencies], Hash = hashes[plan.FullName],
            });
        }
        var manifestBundle = ManifestBundle(description.Platform, manifest);
        // Add would throw if the name were taken; Validate has already refused any plan named like
        // the platform.
        bundles.Add(description.Platform, manifestBundle);
        hashes.Add(description.Platform, Md5Hex(manifestBundle));

        var fileList = FileList(bundles, hashes);
        return new BuildOutput { Platform = description.Platform, Bundles = bundles, FileList = fileList, FileListMd5 = Md5Hex(fileList) };
    }

    /// <summary>The manifest bundle: one "AssetBundleManifest" asset, named after the platform folder.</summary>
    public static byte[] ManifestBundle(string platform, ManifestDocument manifest)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(manifest, AssetsJsonContext.Default.ManifestDocument);
        var doc = new BundleDocument
        {
            Name = platform,
            Assets = [new BundleAssetEntry { Name = AssetBundleManifest.AssetName, Kind = AssetKind.Manifest, File = "AssetBundleManifest.json" }],
        };
        // The key here must equal the File of the asset entry above, as that is how the document
        // points to its archive entry.
        return ArchiveWriter.Write(doc, new Dictionary<string, byte[]> { ["AssetBundleManifest.json"] = json });
    }

    /// <summary>Writes the build under <paramref name="outputRoot"/>/platform and, when asked, the enciphered package copy.</summary>
    public static void Write(BuildOutput output, string outputRoot, PackageOptions? package = null)
    {
        var dir = Path.Combine(outputRoot, output.Platform);
        // Collects the full path of each file belonging to this build; RemoveStale deletes the
        // rest, so it may run only after the last WriteFile for the folder.
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, bytes) in output.Bundles) WriteFile(dir, name, bytes, wanted);
        WriteFile(dir, FileListName, output.FileList, wanted);
        WriteFile(dir, FileListMd5Name, Encoding.ASCII.GetBytes(output.FileListMd5), wanted);
        WriteFile(dir, VerifyListName, output.FileList, wanted);
        RemoveStale(dir, wanted);
        if (package is not null) WritePackage(output, package);
    }

    /// <summary>
    /// Stores the same bundles under the package folder, XOR-ed and perhaps renamed. The file list
    /// is reused unchanged, so its names, sizes and digests describe the plain bundles, not the
    /// stored bytes.
    /// </summary>
    private static void WritePackage(BuildOutput output, PackageOptions package)
    {
        var dir = Path.Combine(package.OutputRoot, output.Platform);
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        var names = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, bytes) in output.Bundles)
        {
            var stored = package.DesKey.Length == 0 ? name : StoredNames.For(name, package.DesKey);
            names[name] = stored;
            WriteFile(dir, stored, Xor(bytes, package.XorKey), wanted);
        }
        // With renaming on, a reader needs this map from bundle name to stored name; it is written
        // as plain JSON, without the XOR.
        if (package.DesKey.Length > 0)
            WriteFile(dir, StoredNames.DictionaryFileName,
                JsonSerializer.SerializeToUtf8Bytes(names, BuilderJsonContext.Default.SortedDictionaryStringString), wanted);
        WriteFile(dir, FileListName, output.FileList, wanted);
        WriteFile(dir, FileListMd5Name, Encoding.ASCII.GetBytes(output.FileListMd5), wanted);
        RemoveStale(dir, wanted);
    }

    private static byte[] Xor(byte[] bytes, int key)
    {
        // Only the low 8 bits count: 256 gives 0 and leaves the bytes plain, 257 gives 1. Applying
        // the same key twice restores the input.
        var k = (byte)(key & 0xFF);
        if (k == 0) return bytes;
        // Works on a copy because the input array belongs to BuildOutput; changing it in place
        // would alter the caller's bundles.
        var copy = new byte[bytes.Length];
        for (var i = 0; i < bytes.Length; i++) copy[i] = (byte)(bytes[i] ^ k);
        return copy;
    }

    private static byte[] FileList(SortedDictionary<string, byte[]> bundles, Dictionary<string, string> hashes)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before ToArray or the end of the
        // JSON would be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (name, bytes) in bundles)
            {
                w.WriteStartObject(name);
                w.WriteString("name", name);
                w.WriteNumber("size", bytes.LongLength);
                w.WriteString("MD5", hashes[name]);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    public static string Md5Hex(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    /// <summary>
    /// Checks one plan before anything is packed. The scanner builds names from the description and
    /// from file names without checking them, so the naming rules are enforced here.
    /// </summary>
    private static void Validate(BundlePlan plan, string platform)
    {
        var name = plan.FullName;
        if (!BundlePath.IsSafeRelative(name)) throw new BuildException("bundle name leaves its folder: " + name);
        if (!string.Equals(name, name.ToLowerInvariant(), StringComparison.Ordinal)) throw new BuildException("bundle names are lower case: " + name);
        if (!plan.BaseName.EndsWith(".unity3d", StringComparison.Ordinal)) throw new BuildException("bundle names end in .unity3d: " + name);
        // The variant is joined to the base name with a dot, so a dot inside it would blur where
        // it begins; a slash would turn the name into a folder.
        if (plan.Variant.Contains('.') || plan.Variant.Contains('/')) throw new BuildException("bad variant name: " + name);
        if (name == platform) throw new BuildException("a bundle may not take the manifest's name: " + name);
    }

    private static void RefuseCycles(List<BundlePlan> plans, Dictionary<string, BundlePlan> byName)
    {
        // A name without an entry is unvisited, 1 means it is on the current path, and 2 means it
        // and all it depends on are done.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        void Visit(string name, List<string> path)
        {
            if (state.TryGetValue(name, out var s))
            {
                // Meeting a 1 again closes a loop. SkipWhile drops the way into it: with path a,
                // b, c and c depending on b, the message reads "b -> c -> b".
                if (s == 1) throw new BuildException("dependency cycle: " + string.Join(" -> ", path.SkipWhile(p => p != name)) + " -> " + name);
                return;
            }
            state[name] = 1;
            path.Add(name);
            foreach (var dep in byName[name].Dependencies) Visit(dep, path);
            path.RemoveAt(path.Count - 1);
            state[name] = 2;
        }
        foreach (var plan in plans) Visit(plan.FullName, []);
    }

    private static void WriteFile(string dir, string name, byte[] bytes, HashSet<string> wanted)
    {
        var path = Path.GetFullPath(Path.Combine(dir, name));
        // Recorded before the early return below, because an unchanged file must also survive
        // RemoveStale.
        wanted.Add(path);
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The bytes go to a neighbour file first and are then moved over the target, so an
        // interrupted write does not leave a half-written bundle under its real name. A leftover
        // ".tmp" is removed as stale by a later build.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Deletes files in sub-folders too, but leaves emptied folders. Paths are made full here as in
    /// WriteFile, so that the two compare equal.
    /// </summary>
    private static void RemoveStale(string dir, HashSet<string> wanted)
    {
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            if (!wanted.Contains(Path.GetFullPath(file))) File.Delete(file);
    }
}
