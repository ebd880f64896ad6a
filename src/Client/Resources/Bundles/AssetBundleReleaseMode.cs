namespace Client.Resources.Bundles;

/// <summary>Whether a released bundle may go at once during a clean-up scene change, or always waits.</summary>
public enum AssetBundleReleaseMode
{
    IMMEDIATELY = 0,
    DELAY = 1,
}
