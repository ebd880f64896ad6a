namespace BundleBuilder;

/// <summary>What one build wrote: every bundle file by name, the manifest bundle included, with its digest.</summary>
public sealed class BuildOutput
{
    public required string Platform { get; init; }

    /// <summary>Bundle name → bytes as written, in name order.</summary>
    public required SortedDictionary<string, byte[]> Bundles { get; init; }

    public required byte[] FileList { get; init; }

    public required string FileListMd5 { get; init; }
}
