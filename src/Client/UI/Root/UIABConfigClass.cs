namespace Client.UI;

/// <summary>
/// One row of a UI asset configuration table: which bundle (as written; users lower-case it and add
/// ".unity3d") and which asset a picture comes from. Shared by reference with every caller, so it never changes.
/// </summary>
public sealed class UIABConfigClass
{
    public UIABConfigClass(int id, string? abName, string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        ID = id;
        ABName = abName;
        AssetName = assetName;
    }

    public int ID { get; }

    /// <summary>The bundle name, or null when the row has none.</summary>
    public string? ABName { get; }

    /// <summary>The asset name; a row without one does not load.</summary>
    public string AssetName { get; }
}
