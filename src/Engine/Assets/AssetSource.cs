using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>What a loader gets to build one asset: its entry and a way to read any file of its bundle.</summary>
public sealed class AssetSource
{
    private readonly Func<string, byte[]> _readFile;
    private readonly Func<string, Func<Object?>, Object?> _shared;

    internal AssetSource(BundleAssetEntry entry, Func<string, byte[]> readFile, string bundleName, Func<string, Func<Object?>, Object?> shared)
    {
        Entry = entry;
        _readFile = readFile;
        BundleName = bundleName;
        _shared = shared;
    }

    public BundleAssetEntry Entry { get; }

    public string Name => Entry.Name;

    /// <summary>The bundle the asset comes from, or the built-in resources' path for those.</summary>
    public string BundleName { get; }

    /// <summary>The bytes of the asset's own file.</summary>
    public byte[] ReadBytes() => _readFile(Entry.File);

    /// <summary>The bytes of another file of the same bundle (a sprite's texture page, say).</summary>
    public byte[] ReadFile(string file) => _readFile(file);

    /// <summary>
    /// An object built once per bundle and file and shared by the assets that need it (the texture page
    /// of several sprites); it lives as long as the bundle's loaded objects.
    /// </summary>
    public Object? Shared(string file, Func<Object?> build) => _shared(file, build);
}
