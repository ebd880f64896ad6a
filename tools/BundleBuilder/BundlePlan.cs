using Engine.Assets;

namespace BundleBuilder;

/// <summary>One bundle about to be written: its names, dependencies and the files behind its assets.</summary>
public sealed class BundlePlan
{
    public BundlePlan(string baseName, string variant)
    {
        BaseName = baseName;
        Variant = variant;
    }

    public string BaseName { get; }

    public string Variant { get; }

    public string FullName => Variant.Length == 0 ? BaseName : BaseName + "." + Variant;

    public List<string> Dependencies { get; } = [];

    public List<BundleAssetEntry> Assets { get; } = [];

    /// <summary>Archive entry name → file on disk.</summary>
    public SortedDictionary<string, string> Files { get; } = new(StringComparer.Ordinal);
}
