using Engine.Platform;

namespace Pellam.Swoopa;

/// <summary>
/// Runs its tweens one after another. The chain ticks them itself (they never join the manager), so the
/// next one starts on the frame the previous one ends.
/// </summary>
public sealed class TweenChain : AbstractTweenable
{
    private readonly List<ITweenable> _tweens = new();
    private int _current;
    private Action<TweenChain>? _completionHandler;

    /// <summary>How many tweens the chain holds.</summary>
    public int totalTweens => _tweens.Count;

    /// <summary>Adds a tween at the end; a tween already running on its own is taken over by the chain.</summary>
    public TweenChain AppendTween(ITweenable tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.IsRunning()) tween.Stop();
        _tweens.Add(tween);
        return this;
    }

    public TweenChain SetCompletionHandler(Action<TweenChain>? completionHandler)
    {
        _completionHandler = completionHandler;
        return this;
    }

    public void ClearChain()
    {
        if (IsRunning() && _current < _tweens.Count) _tweens[_current].Stop();
        _tweens.Clear();
        _current = 0;
    }

    public override void Start()
    {
        if (IsRunning()) return;
        base.Start();
        _current = 0;
        if (_tweens.Count > 0) Begin(_tweens[0]);
    }

    public override bool Tick()
    {
        if (IsPaused) return false;
        if (!IsRunning()) return true;
        if (_current < _tweens.Count)
        {
            if (!_tweens[_current].Tick()) return false;
            _current++;
            // The next tween first moves on the next frame, like a tween started from a handler.
            if (_current < _tweens.Count)
            {
                Begin(_tweens[_current]);
                return false;
            }
        }
        Complete();
        return true;
    }

    /// <summary>With <paramref name="bringToCompletion"/> every tween left ends at once, in order, and the chain's handler runs.</summary>
    public override void Stop(bool bringToCompletion = false, bool bringToCompletionImmediately = false)
    {
        if (!IsRunning()) return;
        if (!bringToCompletion)
        {
            if (_current < _tweens.Count) _tweens[_current].Stop();
            MarkStopped();
            return;
        }
        for (; _current < _tweens.Count; _current++)
        {
            var tween = _tweens[_current];
            if (!tween.IsRunning()) Begin(tween);
            tween.Stop(true, true);
        }
        Complete();
    }

    /// <summary>An enumerator that a coroutine can yield on: it ends once the chain is no longer running.</summary>
    public System.Collections.IEnumerator WaitForCompletion()
    {
        while (IsRunning()) yield return null;
    }

    public override void RecycleSelf()
    {
        base.RecycleSelf();
        _tweens.Clear();
        _current = 0;
        _completionHandler = null;
    }

    // Starts a tween under the chain: started the usual way, then taken off the manager's list.
    private static void Begin(ITweenable tween)
    {
        tween.Start();
        if (tween is IManagedTweenable managed) TweenManager.Remove(managed);
    }

    private void Complete()
    {
        MarkStopped();
        if (_completionHandler == null) return;
        try { _completionHandler(this); }
        catch (Exception ex) { Debug.LogException(ex); }
    }
}
