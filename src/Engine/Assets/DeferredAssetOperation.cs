using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// An asset operation whose work runs at the start of the next frame (see <see cref="AssetOperations"/>),
/// or at once when its result is read before that, so a caller that asks early never waits a frame.
/// </summary>
public abstract class DeferredAssetOperation<T> : AsyncOperation, IPendingAssetOperation
{
    private Func<T>? _work;
    private T _result;

    private protected DeferredAssetOperation(Func<T> work, T empty)
    {
        _work = work;
        _result = empty;
        StartFrame = AssetOperations.CurrentFrame;
        AssetOperations.Add(this);
    }

    public int StartFrame { get; }

    /// <summary>The work's result; reading it finishes the operation now.</summary>
    private protected T Result
    {
        get
        {
            FinishNow();
            return _result;
        }
    }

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
