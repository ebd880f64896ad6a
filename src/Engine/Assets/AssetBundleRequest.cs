using Engine.Core;
using Object = Engine.Core.Object;

namespace Engine.Assets;

/// <summary>An asynchronous asset read; like a bundle open it ends at the start of the next frame.</summary>
public sealed class AssetBundleRequest : AsyncOperation, IPendingAssetOperation
{
    private Func<Object[]>? _work;
    private Object[] _result = [];

    internal AssetBundleRequest(Func<Object[]> work)
    {
        _work = work;
        StartFrame = AssetOperations.CurrentFrame;
        AssetOperations.Add(this);
    }

    /// <summary>The first asset read, or null; reading it finishes the request now.</summary>
    public Object? asset
    {
        get
        {
            FinishNow();
            return _result.Length > 0 ? _result[0] : null;
        }
    }

    /// <summary>Every asset read; reading it finishes the request now.</summary>
    public Object[] allAssets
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
