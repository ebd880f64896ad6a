using Client.Core.Pools;
using Debug = Engine.Platform.Debug;

namespace Client.Battle;

/// <summary>
/// The timeline player on a pooled timeline object. Its commands come with the battle presentation;
/// what stands here is the end of a timeline: back to the pool, then the completion callback.
/// </summary>
public sealed class UnityCmtTimeLineCtrl : PoolCtrl
{
    /// <summary>Runs once when the timeline stops, then is cleared.</summary>
    public Action? CompleteCallFunc;

    public void Stop() => Stop(false);

    public void Stop(bool flag)
    {
        try
        {
            if (IsInitialized()) Release();
        }
        catch (Exception e)
        {
            Debug.LogError("[TimelineCtrl] Stop at Release Error:" + name + " " + e);
        }
        var complete = CompleteCallFunc;
        CompleteCallFunc = null;
        try
        {
            complete?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError("[TimelineCtrl] Stop at CompleteCallFunc Error:" + name + " " + e);
        }
    }
}
