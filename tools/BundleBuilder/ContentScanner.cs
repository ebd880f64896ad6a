/*
 * Turns the build description into a list of BundlePlan objects, each naming its archive entries,
 * the disk files behind them and the assets they hold. Scan sends text trees to ScanTextTree,
 * one-bundle-per-file folders to ScanEachFile and other folders to ScanFolder, then adds the
 * required bundles still missing. The last two use Classify to derive an asset's kind and name
 * from the file name. Asset files are only listed here and read later by the builder, except for
 * PNG headers and sprite sheets, which are needed for sprite rectangles. All walks go through
 * EnumerateFiles, whose fixed order keeps the asset lists repeatable.
 */
using System.Text.Json;
using Engine.Assets;

namespace BundleBuilder;

/// <summary>Walks the content folder as the description says and lists every bundle with its assets.</summary>
public static class ContentScanner
{
    public static List<BundlePlan> Scan(string contentRoot, BuildDescription description)
    {
        var plans = new List<BundlePlan>();
        foreach (var tree in description.TextTrees) ScanTextTree(contentRoot, tree, plans);
        foreach (var bundle in description.Bundles)
        {
            if (bundle.EachFile)
            {
                ScanEachFile(contentRoot, bundle, plans);
                continue;
            }
            if (bundle.Variants.Count == 0)
            {
                plans.Add(ScanFolder(contentRoot, bundle.Root, bundle, string.Empty));
                continue;
            }
            // Sorted because a dictionary promises no order; each variant gets its own folder but
            // shares the bundle's name and dependencies.
            foreach (var (variant, root) in bundle.Variants.OrderBy(v => v.Key, StringComparer.Ordinal))
                plans.Add(ScanFolder(contentRoot, root, bundle, variant));
        }
        // Runs last, when all other plans are known. The base name is compared, so a bundle that
        // exists only as variants counts as present. A plan added here has no assets.
        foreach (var required in description.RequiredBundles)
            if (!plans.Any(s => s.BaseName == required)) plans.Add(new BundlePlan(required, string.Empty));
        return plans;
    }

    /// <summary>
    /// Here the bundle's Name is a prefix, not a full name: "music/" and the file "Theme.ogg" give
    /// "music/theme.unity3d". Sub-folders do not enter the name, so two files with the same stem
    /// give the same bundle name, which Build refuses.
    /// </summary>
    private static void ScanEachFile(string contentRoot, BundleDescription bundle, List<BundlePlan> plans)
    {
        var root = Path.Combine(contentRoot, bundle.Root);
        if (!Directory.Exists(root)) throw new BuildException("folder not found: " + root);
        foreach (var file in EnumerateFiles(root))
        {
            var rel = Relative(root, file);
            var fileName = rel[(rel.LastIndexOf('/') + 1)..];
            var (kind, assetName) = Classify(fileName, bundle.Sprites);
            var stem = Path.GetFileNameWithoutExtension(fileName).ToLowerInvariant();
            var plan = new BundlePlan(bundle.Name + stem + ".unity3d", string.Empty);
            plan.Dependencies.AddRange(bundle.Dependencies);
            plan.Files.Add(fileName, file);
            // A sprite needs a rectangle, which is not worked out here, so a picture stays a
            // texture even when sprites are asked for.
            plan.Assets.Add(new BundleAssetEntry { Name = assetName, Kind = kind == AssetKind.Sprite ? AssetKind.Texture : kind, File = fileName });
            plans.Add(plan);
        }
    }

    /// <summary>
    /// Groups files by the bundle name their folder gives. With prefix "Config" and variant folder
    /// "string", "string/cn/ui.txt" becomes asset "ui.txt.bytes" in "lua_config_string.unity3d.cn".
    /// </summary>
    private static void ScanTextTree(string contentRoot, TextTreeDescription tree, List<BundlePlan> plans)
    {
        var root = Path.Combine(contentRoot, tree.Root);
        // A tree the content does not have (yet) makes no bundles; the loader reports what it misses.
        if (!Directory.Exists(root)) return;
        var byBundle = new SortedDictionary<string, BundlePlan>(StringComparer.Ordinal);
        foreach (var file in EnumerateFiles(root))
        {
            var ext = Path.GetExtension(file);
            if (tree.Extensions.Count > 0 && !tree.Extensions.Contains(ext, StringComparer.OrdinalIgnoreCase)) continue;
            var rel = Relative(root, file);
            var dir = rel.Contains('/') ? rel[..rel.LastIndexOf('/')] : string.Empty;
            var fileName = rel[(rel.LastIndexOf('/') + 1)..];
            var variant = string.Empty;
            foreach (var vf in tree.VariantFolders)
            {
                var slash = dir.LastIndexOf('/');
                // Only the direct parent is compared, so files in "string/cn" get variant "cn",
                // while those in "string" itself or in "string/cn/sub" get none.
                if (slash > 0 && string.Equals(dir[..slash], vf.Trim('/'), StringComparison.OrdinalIgnoreCase))
                {
                    variant = dir[(slash + 1)..].ToLowerInvariant();
                    dir = dir[..slash];
                    break;
                }
            }
            var gameDir = tree.Prefix.Length == 0 ? dir : dir.Length == 0 ? tree.Prefix : tree.Prefix + "/" + dir;
            var bundleBase = (gameDir.Length == 0 ? "Lua" : "Lua_" + gameDir.Replace('/', '_')) + tree.BundleSuffix + ".unity3d";
            bundleBase = bundleBase.ToLowerInvariant();
            var key = variant.Length == 0 ? bundleBase : bundleBase + "." + variant;
            if (!byBundle.TryGetValue(key, out var plan)) byBundle[key] = plan = new BundlePlan(bundleBase, variant);
            var assetName = fileName + ".bytes";
            // Different folders can meet in one bundle because "/" becomes "_": "a/b/x.lua" and
            // "a_b/x.lua" both land in "lua_a_b.unity3d" as "x.lua.bytes".
            if (!plan.Files.TryAdd(assetName, file))
                throw new BuildException("two files give the asset " + assetName + " in " + key);
            plan.Assets.Add(new BundleAssetEntry { Name = assetName, Kind = AssetKind.Text, File = assetName });
        }
        plans.AddRange(byBundle.Values);
    }

    private static BundlePlan ScanFolder(string contentRoot, string folder, BundleDescription bundle, string variant)
    {
        var plan = new BundlePlan(bundle.Name, variant);
        plan.Dependencies.AddRange(bundle.Dependencies);
        var root = Path.Combine(contentRoot, folder);
        // An empty folder name would combine to the content root itself and pack everything, so it
        // is refused like a missing folder.
        if (folder.Length == 0 || !Directory.Exists(root))
            throw new BuildException("bundle " + plan.FullName + ": folder not found: " + root);
        foreach (var file in EnumerateFiles(root))
        {
            var rel = Relative(root, file);
            // Sprite sheets are build input for AddSprites and do not go into the bundle.
            if (rel.EndsWith(".sprites.json", StringComparison.OrdinalIgnoreCase)) continue;
            // The relative path is the entry name, so files with equal names in different
            // sub-folders can share the archive.
            plan.Files.Add(rel, file);
            var fileName = rel[(rel.LastIndexOf('/') + 1)..];
            var (kind, assetName) = Classify(fileName, bundle.Sprites);
            if (kind == AssetKind.Sprite)
            {
                AddSprites(plan, file, rel, assetName);
                continue;
            }
            plan.Assets.Add(new BundleAssetEntry { Name = assetName, Kind = kind, File = rel });
        }
        // Asset names drop the folder and often the extension, so "a/icon.png" and "b/Icon.png"
        // clash although their entries differ. Case is ignored in the comparison.
        foreach (var group in plan.Assets.GroupBy(a => a.Name, StringComparer.OrdinalIgnoreCase))
            if (group.Count() > 1)
                throw new BuildException("bundle " + plan.FullName + " has two assets named " + group.Key);
        return plan;
    }

    /// <summary>
    /// Adds the sprites of one picture, all pointing to the same archive entry. Without a side file
    /// there is one sprite, named after the picture and covering it whole; with one, only the
    /// listed sprites are added and textureName goes unused.
    /// </summary>
    private static void AddSprites(BundlePlan plan, string file, string rel, string textureName)
    {
        var side = file + ".sprites.json";
        if (!File.Exists(side))
        {
            // The size comes from a PNG header, so a JPEG picture needs a side file.
            var (w, h) = PngSize(file);
            plan.Assets.Add(new BundleAssetEntry { Name = textureName, Kind = AssetKind.Sprite, File = rel, Rect = [0, 0, w, h] });
            return;
        }
        var sheet = JsonSerializer.Deserialize(File.ReadAllBytes(side), BuilderJsonContext.Default.ListSpriteSheetEntry)
            ?? throw new BuildException("empty sprite sheet " + side);
        foreach (var s in sheet)
        {
            if (string.IsNullOrEmpty(s.Name) || s.Rect is not { Length: 4 })
                throw new BuildException("sprite sheet " + side + ": every sprite needs a name and a rect of 4 numbers");
            plan.Assets.Add(new BundleAssetEntry
            {
                Name = s.Name, Kind = AssetKind.Sprite, File = rel, Rect = s.Rect, Pivot = s.Pivot, Border = s.Border,
                PixelsPerUnit = s.PixelsPerUnit,
            });
        }
    }

    /// <summary>The asset kind and object name a file gets from its name.</summary>
    public static (AssetKind Kind, string Name) Classify(string fileName, bool sprites)
    {
        var lower = fileName.ToLowerInvariant();
        static string Strip(string name, int suffixLength) => name[..^suffixLength];
        // Double suffixes are tested before the extension, which would be just ".json" and end as
        // text. The numbers are the suffix lengths: ".prefab.json" has 12 characters, so
        // "Hero.prefab.json" becomes the template "Hero", with its case kept.
        if (lower.EndsWith(".prefab.json", StringComparison.Ordinal)) return (AssetKind.Template, Strip(fileName, 12));
        if (lower.EndsWith(".scene.json", StringComparison.Ordinal)) return (AssetKind.Scene, Strip(fileName, 11));
        if (lower.EndsWith(".anim.json", StringComparison.Ordinal)) return (AssetKind.Clip, Strip(fileName, 10));
        if (lower.EndsWith(".controller.json", StringComparison.Ordinal)) return (AssetKind.Controller, Strip(fileName, 16));
        var ext = Path.GetExtension(lower);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        return ext switch
        {
            ".lua" => (AssetKind.Text, fileName + ".bytes"),
            ".png" or ".jpg" => (sprites ? AssetKind.Sprite : AssetKind.Texture, stem),
            ".wav" or ".ogg" => (AssetKind.Audio, stem),
            ".ttf" or ".ttc" or ".otf" => (AssetKind.Font, stem),
            ".glb" => (AssetKind.Model, stem),
            _ => (AssetKind.Text, fileName),
        };
    }

    private static (float W, float H) PngSize(string file)
    {
        // A PNG opens with an 8-byte signature, a 4-byte chunk length and the type "IHDR" at
        // offset 12; width and height follow at 16 and 20, high byte first.
        Span<byte> head = stackalloc byte[24];
        using var s = File.OpenRead(file);
        if (s.Read(head) != 24 || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new BuildException("not a PNG picture: " + file);
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return (w, h);
    }

    /// <summary>
    /// The file system's own order can differ between machines, so files are sorted by relative
    /// path. Files whose own name starts with a dot are left out.
    /// </summary>
    private static IEnumerable<string> EnumerateFiles(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith('.'))
            .OrderBy(f => Relative(root, f), StringComparer.Ordinal);

    /// <summary>
    /// Uses "/" on every platform, because the callers split on it and the result becomes an
    /// archive entry name.
    /// </summary>
    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
