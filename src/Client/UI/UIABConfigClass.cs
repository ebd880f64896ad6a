namespace Client.UI;

/// <summary>One UI asset configuration record: which bundle (any letter case) and asset a picture comes from.</summary>
public sealed class UIABConfigClass
{
    public int id;
    public string ABName = string.Empty;
    public string AssetName = string.Empty;
}
