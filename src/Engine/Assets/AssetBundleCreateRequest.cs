using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// An asynchronous bundle open. The archive is read at the start of the next frame (see
/// <see cref="AssetOperations"/>), or at once when <see cref="assetBundle"/> is read before that.
/// </summary>
public sealed class AssetBundleCreateRequest : AsyncOperation, IPendingAssetOperation
{
    private Func<AssetBundle?>? _work;
    private AssetBundle? _result;

    internal AssetBundleCreateRequest(Func<AssetBundle?> work)
    {
        _work = work;
        StartFrame = AssetOperations.CurrentFrame;
        AssetOperations.Add(this);
    }

    /// <summary>The bundle, or null when the archive could not be opened; reading it finishes the open now.</summary>
    public AssetBundle? assetBundle
    {
        get
        {
            FinishNow();
            return _result;
        }
    }

    public int StartFrame { get; }

    bool IPendingAssetOperation.IsFinished => _work is null;

    void IPendingAssetOperation.Finish() => FinishNow();

    private void FinishNow()
    {
        if (_work is null) return;
        var work = _work;
        _work = null;
        _result = work();
        Complete();
    }
}
