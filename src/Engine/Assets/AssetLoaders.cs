using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>
/// Turns archive entries into engine objects, one loader per <see cref="AssetKind"/>. Text and the
/// manifest are built in, and so are the engine's own pictures, sprites, sounds and templates
/// (<see cref="BuiltInAssetLoaders"/>); a game may replace any of them. A kind with no loader loads
/// as nothing, with an error naming the kind.
/// </summary>
public static class AssetLoaders
{
    private static readonly Loader?[] s_loaders = new Loader?[Enum.GetValues<AssetKind>().Length];

    static AssetLoaders()
    {
        Register(AssetKind.Text, typeof(TextAsset), static src => new TextAsset(src.ReadBytes()) { name = src.Name });
        Register(AssetKind.Manifest, typeof(AssetBundleManifest), static src => AssetBundleManifest.FromJson(src.ReadBytes(), src.Name));
        BuiltInAssetLoaders.RegisterAll();
    }

    /// <summary>Installs the loader of <paramref name="kind"/>; <paramref name="type"/> is what it returns, for typed look-ups.</summary>
    public static void Register(AssetKind kind, Type type, Func<AssetSource, Object?> load)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(load);
        s_loaders[(int)kind] = new Loader(type, load);
    }

    /// <summary>The object type a kind loads as, or null when nothing is registered for it.</summary>
    public static Type? TypeOf(AssetKind kind) => s_loaders[(int)kind]?.Type;

    internal static bool Matches(AssetKind kind, Type? wanted)
    {
        if (kind == AssetKind.Scene) return false;
        if (wanted is null || wanted == typeof(Object)) return true;
        var type = s_loaders[(int)kind]?.Type;
        return type is not null && wanted.IsAssignableFrom(type);
    }

    internal static Object? Load(AssetSource source)
    {
        var loader = s_loaders[(int)source.Entry.Kind];
        if (loader is null)
        {
            Engine.Platform.Debug.LogError("[AssetBundle] no loader for " + source.Entry.Kind + " assets: " + source.BundleName + "/" + source.Name);
            return null;
        }
        var obj = loader.Load(source);
        if (obj != null) obj.name = source.Name;
        return obj;
    }

    private sealed record Loader(Type Type, Func<AssetSource, Object?> Load);
}
