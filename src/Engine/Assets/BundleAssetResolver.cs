using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>
/// Resolves asset references of templates and scenes written "bundle.unity3d/asset" against the open
/// bundles; any other path goes to the resolver it was put in front of.
/// </summary>
public static class BundleAssetResolver
{
    private const string Marker = ".unity3d/";

    public static Object? Resolve(string path, Type type)
    {
        var at = path.IndexOf(Marker, StringComparison.OrdinalIgnoreCase);
        if (at < 0) return null;
        var bundleName = path[..(at + Marker.Length - 1)];
        var asset = path[(at + Marker.Length)..];
        foreach (var bundle in AssetBundle.GetAllLoadedAssetBundles())
            if (string.Equals(bundle.name, bundleName, StringComparison.OrdinalIgnoreCase)) return bundle.LoadAsset(asset, type);
        return null;
    }

    /// <summary>Puts the bundle resolver in front of <paramref name="next"/>.</summary>
    public static Func<string, Type, Object?> Before(Func<string, Type, Object?>? next) =>
        (path, type) => Resolve(path, type) ?? next?.Invoke(path, type);
}
