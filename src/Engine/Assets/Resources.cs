using System.Text.Json;
using Engine.Platform;
using Engine.Rendering;
using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>
/// Assets built into the application: the files of the "Resources" folder beside the program, asked for
/// by path without extension ("UI/Loading" is UI/Loading.png, .json, .wav, …). A picture with a
/// "name.png.sprites.json" side file holds the sprites that file lists. Loaded objects are kept until
/// <see cref="UnloadUnusedAssets"/>. Main thread only.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Object?> s_loaded = new(StringComparer.Ordinal);
    // What each file holds, so a second load neither reads its sprite sheet again nor re-derives its assets.
    private static readonly Dictionary<string, List<BundleAssetEntry>> s_entries = new(StringComparer.Ordinal);
    private static string? s_root;

    /// <summary>The folder the built-in resources are read from; null puts back the folder beside the program.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string RootPath
    {
        get => s_root ?? Path.Combine(Application.dataPath, "Resources");
        set
        {
            s_root = value;
            s_loaded.Clear();
            s_entries.Clear();
        }
    }

    public static Object? Load(string path) => Load(path, typeof(Object));

    public static T? Load<T>(string path) where T : Object => Load(path, typeof(T)) as T;

    /// <summary>The first asset at <paramref name="path"/> of <paramref name="type"/>, or null.</summary>
    public static Object? Load(string path, Type type)
    {
        foreach (var asset in LoadAt(path))
            if (type.IsInstanceOfType(asset)) return asset;
        return null;
    }

    public static T[] LoadAll<T>(string path) where T : Object => [.. LoadAll(path, typeof(T)).Cast<T>()];

    /// <summary>Every asset of <paramref name="type"/> at <paramref name="path"/>: a file's assets, or those of every file of a folder.</summary>
    public static Object[] LoadAll(string path, Type type)
    {
        var list = new List<Object>();
        var dir = Full(path);
        if (dir is not null && Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
            {
                if (file.EndsWith(".sprites.json", StringComparison.OrdinalIgnoreCase)) continue;
                foreach (var asset in LoadFile(file))
                    if (type.IsInstanceOfType(asset)) list.Add(asset);
            }
        }
        else
        {
            foreach (var asset in LoadAt(path))
                if (type.IsInstanceOfType(asset)) list.Add(asset);
        }
        return [.. list];
    }

    /// <summary>
    /// Forgets the loaded objects that are not destroyed yet, destroying them; the next load reads the
    /// files again. The work is done before this returns; the operation is for callers that wait on it.
    /// </summary>
    public static Engine.Core.AsyncOperation UnloadUnusedAssets()
    {
        foreach (var obj in s_loaded.Values)
            if (obj != null) Object.DestroyImmediate(obj);
        s_loaded.Clear();
        s_entries.Clear();
        var op = new Engine.Core.AsyncOperation();
        op.CompleteNow();
        return op;
    }

    private static IEnumerable<Object> LoadAt(string path)
    {
        var full = Full(path);
        if (full is null) return [];
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return BuiltIn(path);
        var stem = Path.GetFileName(full);
        foreach (var file in Directory.EnumerateFiles(dir, stem + ".*").Order(StringComparer.Ordinal))
        {
            if (file.EndsWith(".sprites.json", StringComparison.OrdinalIgnoreCase)) continue;
            var rest = Path.GetFileName(file)[stem.Length..];
            if (rest.IndexOf('.', 1) >= 0 && !rest.Equals(".prefab.json", StringComparison.OrdinalIgnoreCase)) continue;
            return LoadFile(file);
        }
        return BuiltIn(path);
    }

    // The engine's own materials answer their paths when the folder has no file there; one object per path.
    private static IEnumerable<Object> BuiltIn(string path)
    {
        var key = "builtin|" + path;
        if (s_loaded.TryGetValue(key, out var known) && known) return [known!];
        var made = BuiltInMaterials.Make(path);
        if (made == null) return [];
        s_loaded[key] = made;
        return [made];
    }

    // Paths come from scripts: one that leaves the resources folder finds nothing.
    private static string? Full(string path)
    {
        if (string.IsNullOrEmpty(path) || !BundlePath.IsSafeRelative(path.Replace('\\', '/'))) return null;
        return Path.Combine(RootPath, path);
    }

    private static List<Object> LoadFile(string file)
    {
        if (!s_entries.TryGetValue(file, out var entries)) s_entries[file] = entries = Entries(file);
        var list = new List<Object>(entries.Count);
        var dir = Path.GetDirectoryName(file)!;
        foreach (var entry in entries)
        {
            // A plain picture is both a texture and a sprite of one name: the kind keeps them apart.
            var key = file + "|" + entry.Kind + "|" + entry.Name;
            if (!s_loaded.TryGetValue(key, out var obj) || !obj)
            {
                try
                {
                    obj = AssetLoaders.Load(new AssetSource(entry, f => File.ReadAllBytes(Path.Combine(dir, f)), "Resources",
                        (f, build) => Shared(Path.Combine(dir, f), build)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
                {
                    Debug.LogError("[Resources] cannot load " + file + ": " + e.Message);
                    obj = null;
                }
                s_loaded[key] = obj;
            }
            if (obj != null) list.Add(obj!);
        }
        return list;
    }

    // Keyed by full path: pictures of the same name in two folders are two textures.
    private static Object? Shared(string file, Func<Object?> build)
    {
        var key = "shared|" + file;
        if (s_loaded.TryGetValue(key, out var known) && known) return known;
        var built = build();
        s_loaded[key] = built;
        return built;
    }

    private static List<BundleAssetEntry> Entries(string file)
    {
        var name = Path.GetFileName(file);
        var lower = name.ToLowerInvariant();
        if (lower.EndsWith(".prefab.json", StringComparison.Ordinal))
            return [new BundleAssetEntry { Name = name[..^12], Kind = AssetKind.Template, File = name }];
        var stem = Path.GetFileNameWithoutExtension(name);
        switch (Path.GetExtension(lower))
        {
            case ".png" or ".jpg":
                var list = new List<BundleAssetEntry> { new() { Name = stem, Kind = AssetKind.Texture, File = name } };
                var side = file + ".sprites.json";
                if (File.Exists(side)) list.AddRange(SpriteEntries(side, name));
                else list.Add(new BundleAssetEntry { Name = stem, Kind = AssetKind.Sprite, File = name });
                return list;
            case ".wav" or ".ogg":
                return [new BundleAssetEntry { Name = stem, Kind = AssetKind.Audio, File = name }];
            case ".ttf" or ".ttc" or ".otf":
                return [new BundleAssetEntry { Name = stem, Kind = AssetKind.Font, File = name }];
            default:
                return [new BundleAssetEntry { Name = stem, Kind = AssetKind.Text, File = name }];
        }
    }

    private static IEnumerable<BundleAssetEntry> SpriteEntries(string side, string picture)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(side));
            var list = new List<BundleAssetEntry>();
            foreach (var s in doc.RootElement.EnumerateArray())
            {
                list.Add(new BundleAssetEntry
                {
                    Name = s.GetProperty("name").GetString() ?? string.Empty,
                    Kind = AssetKind.Sprite,
                    File = picture,
                    Rect = s.TryGetProperty("rect", out var r) ? [.. r.EnumerateArray().Select(v => v.GetSingle())] : null,
                    Pivot = s.TryGetProperty("pivot", out var p) ? [.. p.EnumerateArray().Select(v => v.GetSingle())] : null,
                    Border = s.TryGetProperty("border", out var b) ? [.. b.EnumerateArray().Select(v => v.GetSingle())] : null,
                });
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Debug.LogError("[Resources] bad sprite sheet " + side + ": " + e.Message);
            return [];
        }
    }
}
