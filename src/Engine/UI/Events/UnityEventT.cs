/*
 * Keeps one-argument listeners in its base and calls them from a snapshot; each call has its own
 * try, so exceptions go to ListenerFailed.
 */
namespace Engine.UI;

/// <summary>An event with one argument.</summary>
public class UnityEvent<T0> : UnityEventBase
{
    public void AddListener(UnityAction<T0> call) => Add(call);

    public void RemoveListener(UnityAction<T0> call) => Remove(call);

    public void Invoke(T0 arg0)
    {
        foreach (var d in Snapshot())
        {
            try { ((UnityAction<T0>)d)(arg0); }
            catch (Exception e) { ListenerFailed(e); }
        }
    }
}
