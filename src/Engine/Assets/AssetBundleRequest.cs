using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>An asynchronous asset read; like a bundle open it ends at the start of the next frame.</summary>
public sealed class AssetBundleRequest : DeferredAssetOperation<Object[]>
{
    internal AssetBundleRequest(Func<Object[]> work) : base(work, [])
    {
    }

    /// <summary>The first asset read, or null; reading it finishes the request now.</summary>
    public Object? asset => Result.Length > 0 ? Result[0] : null;

    /// <summary>Every asset read; reading it finishes the request now.</summary>
    public Object[] allAssets => Result;
}
