using Engine.Platform;
using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>
/// One open ".unity3d" archive. Assets are built on first load and kept, so loading the same name twice
/// gives the same object; <see cref="Unload"/> closes the archive and, when asked, destroys those objects.
/// Like the engine it stands in for, a bundle of a given name is open at most once at a time.
/// Main thread only.
/// </summary>
public sealed partial class AssetBundle : Object
{
    private static readonly Dictionary<string, AssetBundle> s_open = new(StringComparer.Ordinal);

    private BundleArchive? _archive;
    // Made on the first load: a bundle opened only to list or check its names keeps no slot per asset.
    private Object?[]? _loaded;
    private readonly Dictionary<string, Object?> _shared = new(StringComparer.Ordinal);
    private readonly bool _isStreamedScene;
    private readonly string _source;

    private AssetBundle(BundleArchive archive, string source)
    {
        _archive = archive;
        _source = source;
        name = archive.Name;
        _isStreamedScene = archive.Count > 0;
        for (var i = 0; i < archive.Count; i++)
            if (archive.KindOf(i) != AssetKind.Scene) { _isStreamedScene = false; break; }
    }

    /// <summary>True when every asset of the bundle is a scene: such a bundle hands out no assets.</summary>
    public bool isStreamedSceneAssetBundle => _isStreamedScene;

    /// <summary>Whether the bundle has an asset of that name (letter case ignored).</summary>
    public bool Contains(string name) => _archive is { } a && a.IndexOf(name) >= 0;

    /// <summary>The names of every asset, lower-cased, in the bundle's order.</summary>
    public string[] GetAllAssetNames()
    {
        if (_archive is not { } a || _isStreamedScene) return [];
        var names = new string[a.Count];
        for (var i = 0; i < names.Length; i++) names[i] = a.NameOf(i).ToLowerInvariant();
        return names;
    }

    /// <summary>The scene names of a streamed-scene bundle.</summary>
    public string[] GetAllScenePaths()
    {
        if (_archive is not { } a || !_isStreamedScene) return [];
        var names = new string[a.Count];
        for (var i = 0; i < names.Length; i++) names[i] = a.NameOf(i);
        return names;
    }

    public Object? LoadAsset(string name) => LoadAsset(name, null);

    public T? LoadAsset<T>(string name) where T : Object => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of that name when it is of <paramref name="type"/> (any type when null), else null.</summary>
    public Object? LoadAsset(string name, Type? type)
    {
        if (!CheckOpen(name)) return null;
        var i = _archive!.IndexOf(name);
        if (i < 0 || !AssetLoaders.Matches(_archive.KindOf(i), type)) return null;
        return Load(i);
    }

    public Object[] LoadAllAssets() => LoadAllAssets(null);

    public T[] LoadAllAssets<T>() where T : Object => [.. LoadAllAssets(typeof(T)).Cast<T>()];

    /// <summary>Every asset of <paramref name="type"/> (all when null), in the bundle's order.</summary>
    public Object[] LoadAllAssets(Type? type)
    {
        if (!CheckOpen("*")) return [];
        var count = _archive!.Count;
        var list = new List<Object>(count);
        for (var i = 0; i < count; i++)
        {
            if (!AssetLoaders.Matches(_archive!.KindOf(i), type)) continue;
            var obj = Load(i);
            if (obj != null) list.Add(obj);
        }
        return [.. list];
    }

    public AssetBundleRequest LoadAssetAsync(string name) => LoadAssetAsync(name, null);

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : Object => LoadAssetAsync(name, typeof(T));

    public AssetBundleRequest LoadAssetAsync(string name, Type? type) =>
        new(() => LoadAsset(name, type) is { } o ? [o] : []);

    public AssetBundleRequest LoadAllAssetsAsync() => LoadAllAssetsAsync(null);

    public AssetBundleRequest LoadAllAssetsAsync<T>() where T : Object => LoadAllAssetsAsync(typeof(T));

    public AssetBundleRequest LoadAllAssetsAsync(Type? type) => new(() => LoadAllAssets(type));

    /// <summary>
    /// Closes the archive. With <paramref name="unloadAllLoadedObjects"/> every asset loaded from it is
    /// destroyed too; without, those objects live on and a later open of the same file builds new ones.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_archive is null) return;
        _archive.Dispose();
        _archive = null;
        if (s_open.TryGetValue(name, out var current) && ReferenceEquals(current, this)) s_open.Remove(name);
        if (unloadAllLoadedObjects)
        {
            foreach (var obj in _loaded ?? [])
                if (obj != null) DestroyImmediate(obj);
            foreach (var obj in _shared.Values)
                if (obj != null) DestroyImmediate(obj);
        }
        if (_loaded is not null) Array.Clear(_loaded);
        _shared.Clear();
        DestroyImmediate(this);
    }

    /// <summary>Every bundle open right now.</summary>
    public static IEnumerable<AssetBundle> GetAllLoadedAssetBundles() => [.. s_open.Values];

    /// <summary>Closes every open bundle, as the engine does when the game is torn down.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var b in s_open.Values.ToArray()) b.Unload(unloadAllObjects);
    }

    /// <summary>Closes every archive and forgets every bundle without touching their objects; a new engine starts with none.</summary>
    internal static void DropAll()
    {
        foreach (var b in s_open.Values)
        {
            b._archive?.Dispose();
            b._archive = null;
        }
        s_open.Clear();
    }

    internal bool TryReadScene(string sceneName, out byte[] document)
    {
        document = [];
        if (_archive is not { } a || !_isStreamedScene) return false;
        var i = a.IndexOf(sceneName);
        if (i < 0) return false;
        document = a.ReadFile(a.FileOf(i));
        return true;
    }

    private Object? Load(int index)
    {
        _loaded ??= new Object?[_archive!.Count];
        if (_loaded[index] is { } cached && cached) return cached;
        var entry = _archive!.EntryOf(index);
        Object? obj;
        try
        {
            obj = AssetLoaders.Load(new AssetSource(entry, _archive.ReadFile, name, Shared));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or FormatException or System.Text.Json.JsonException)
        {
            Debug.LogError("[AssetBundle] cannot load " + name + "/" + entry.Name + ": " + e.Message);
            ReportDamaged(_source);
            return null;
        }
        _loaded[index] = obj;
        return obj;
    }

    private Object? Shared(string file, Func<Object?> build)
    {
        if (_shared.TryGetValue(file, out var known) && known) return known;
        var built = build();
        _shared[file] = built;
        return built;
    }

    private bool CheckOpen(string asset)
    {
        if (_archive is not null) return true;
        Debug.LogError("[AssetBundle] " + name + " is unloaded; cannot load " + asset);
        return false;
    }

    public override string ToString() => name + " (" + _source + ")";
}
