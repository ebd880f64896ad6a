using System.Collections;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// Runs coroutines. A coroutine runs at once to its first yield; then it waits for what it yielded.
/// Waits on the next frame, on scaled time and on polled conditions are checked in the coroutine pass
/// after Update; end-of-frame waits after rendering. A coroutine never resumes in the frame it yielded
/// in, except for an end-of-frame wait. A nested enumerator runs as a child coroutine and its parent
/// resumes as soon as it ends.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();
    private List<Coroutine> _endOfFrame = new();
    private List<Coroutine> _endOfFrameRunning = new();
    private int _finishedCount;

    public int Count => _running.Count - _finishedCount;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        owner.CoroutineCount++;
        _running.Add(co);
        Step(co);
        return co;
    }

    private void Step(Coroutine co)
    {
        if (co.Finished || co.Running) return;
        co.Running = true;
        bool moved;
        try
        {
            moved = co.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, co.Owner);
            moved = false;
        }
        co.Running = false;
        if (co.Finished) return;
        if (!moved)
        {
            Finish(co);
            return;
        }
        co.YieldFrame = Time.frameCount;
        Park(co, co.Routine.Current);
    }

    private void Park(Coroutine co, object? yielded)
    {
        co.WaitCustom = null;
        co.WaitOperation = null;
        switch (yielded)
        {
            case null:
                co.Wait = CoroutineWait.NextFrame;
                break;
            case WaitForSeconds ws:
                co.Wait = CoroutineWait.ScaledTime;
                co.WaitUntilTime = Time.timeAsDouble + ws.seconds;
                break;
            case WaitForEndOfFrame:
                co.Wait = CoroutineWait.EndOfFrame;
                _endOfFrame.Add(co);
                break;
            case Coroutine child:
                if (child.Finished) co.Wait = CoroutineWait.NextFrame;
                else
                {
                    co.Wait = CoroutineWait.Child;
                    child.WaitingParent = co;
                }
                break;
            case AsyncOperation op:
                co.Wait = CoroutineWait.Operation;
                co.WaitOperation = op;
                break;
            case CustomYieldInstruction custom:
                co.Wait = CoroutineWait.Custom;
                co.WaitCustom = custom;
                break;
            case IEnumerator nested:
                var sub = new Coroutine(co.Owner, nested);
                co.Owner.CoroutineCount++;
                _running.Add(sub);
                co.Wait = CoroutineWait.Child;
                sub.WaitingParent = co;
                Step(sub);
                break;
            default:
                co.Wait = CoroutineWait.NextFrame;
                break;
        }
    }

    private void Finish(Coroutine co)
    {
        if (co.Finished) return;
        co.Finished = true;
        co.Owner.CoroutineCount--;
        _finishedCount++;
        var parent = co.WaitingParent;
        co.WaitingParent = null;
        if (parent != null && !parent.Finished && parent.Wait == CoroutineWait.Child) Step(parent);
    }

    /// <summary>The pass after Update: resumes every coroutine whose wait is over.</summary>
    public void RunPass()
    {
        var frame = Time.frameCount;
        var now = Time.timeAsDouble;
        var count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.Finished || co.YieldFrame == frame) continue;
            var ready = co.Wait switch
            {
                CoroutineWait.NextFrame => true,
                CoroutineWait.ScaledTime => now + WaitTolerance.Seconds >= co.WaitUntilTime,
                CoroutineWait.Custom => !Poll(co),
                CoroutineWait.Operation => co.WaitOperation!.isDone,
                _ => false,
            };
            if (ready) Step(co);
        }
    }

    private static bool Poll(Coroutine co)
    {
        try
        {
            return co.WaitCustom!.keepWaiting;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, co.Owner);
            return false;
        }
    }

    /// <summary>Resumes the coroutines that yielded WaitForEndOfFrame; one that yields it again resumes at the end of the next frame.</summary>
    public void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Swap so that a coroutine yielding WaitForEndOfFrame again lands in the next frame's list.
        (_endOfFrameRunning, _endOfFrame) = (_endOfFrame, _endOfFrameRunning);
        foreach (var co in _endOfFrameRunning)
        {
            if (co.Finished || co.Wait != CoroutineWait.EndOfFrame) continue;
            Step(co);
        }
        _endOfFrameRunning.Clear();
    }

    /// <summary>Drops finished coroutines from the list; called once per frame after every pass.</summary>
    public void Compact()
    {
        if (_finishedCount == 0) return;
        _running.RemoveAll(static c => c.Finished);
        _finishedCount = 0;
    }

    public void Stop(MonoBehaviour owner, Coroutine co)
    {
        if (ReferenceEquals(co.Owner, owner)) Finish(co);
    }

    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (var co in _running)
        {
            if (!co.Finished && ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Routine, routine))
            {
                Finish(co);
                return;
            }
        }
    }

    public void StopNamed(MonoBehaviour owner, string methodName)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.Finished && ReferenceEquals(co.Owner, owner) && co.MethodName == methodName) Finish(co);
        }
    }

    public void StopAll(MonoBehaviour owner)
    {
        // Parents are finished before children would resume them, since a finished parent is never stepped.
        for (int i = 0; i < _running.Count && owner.CoroutineCount > 0; i++)
        {
            var co = _running[i];
            if (!co.Finished && ReferenceEquals(co.Owner, owner))
            {
                co.WaitingParent = null;
                co.Finished = true;
                owner.CoroutineCount--;
                _finishedCount++;
            }
        }
    }

    public void Clear()
    {
        _running.Clear();
        _endOfFrame.Clear();
        _endOfFrameRunning.Clear();
        _finishedCount = 0;
    }
}
