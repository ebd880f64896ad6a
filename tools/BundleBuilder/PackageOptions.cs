namespace BundleBuilder;

/// <summary>How the package copy is stored: bundle bytes XOR-ed with one key byte, file names from a DES key.</summary>
public sealed class PackageOptions
{
    public required string OutputRoot { get; init; }

    /// <summary>0 stores plain bytes; otherwise every byte is XOR-ed with the low 8 bits.</summary>
    public int XorKey { get; init; }

    /// <summary>Empty stores bundles under their own names; otherwise under names made with this 8-character key.</summary>
    public string DesKey { get; init; } = string.Empty;
}
