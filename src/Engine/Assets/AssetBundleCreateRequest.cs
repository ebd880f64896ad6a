namespace Engine.Assets;

/// <summary>An asynchronous bundle open, ended at the start of the next frame or when its bundle is read.</summary>
public sealed class AssetBundleCreateRequest : DeferredAssetOperation<AssetBundle?>
{
    internal AssetBundleCreateRequest(Func<AssetBundle?> work) : base(work, null)
    {
    }

    /// <summary>The bundle, or null when the archive could not be opened; reading it finishes the open now.</summary>
    public AssetBundle? assetBundle => Result;
}
