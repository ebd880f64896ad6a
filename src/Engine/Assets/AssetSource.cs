namespace Engine.Assets;

/// <summary>What a loader gets to build one asset: its entry and a way to read any file of its bundle.</summary>
public sealed class AssetSource
{
    private readonly Func<string, byte[]> _readFile;

    internal AssetSource(BundleAssetEntry entry, Func<string, byte[]> readFile, string bundleName)
    {
        Entry = entry;
        _readFile = readFile;
        BundleName = bundleName;
    }

    public BundleAssetEntry Entry { get; }

    public string Name => Entry.Name;

    /// <summary>The bundle the asset comes from, or the built-in resources' path for those.</summary>
    public string BundleName { get; }

    /// <summary>The bytes of the asset's own file.</summary>
    public byte[] ReadBytes() => _readFile(Entry.File);

    /// <summary>The bytes of another file of the same bundle (a sprite's texture page, say).</summary>
    public byte[] ReadFile(string file) => _readFile(file);
}
