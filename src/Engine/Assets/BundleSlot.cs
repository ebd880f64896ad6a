namespace Engine.Assets;

/// <summary>
/// One asset as an open archive keeps it: what the checks and look-ups need, in one array for the whole
/// bundle. The <see cref="BundleAssetEntry"/> a loader gets is made when the asset is read.
/// </summary>
internal struct BundleSlot
{
    public string? Name;
    public string? File;
    public AssetKind Kind;

    /// <summary>One more than the index of the entry that carries sprite fields; 0 when there are none.</summary>
    public int Detail;
}
