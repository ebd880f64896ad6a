/*
 * Calls argument-free listeners in the order they were added, walking the base class's snapshot.
 */
namespace Engine.UI;

/// <summary>An event with no argument.</summary>
public class UnityEvent : UnityEventBase
{
    public void AddListener(UnityAction call) => Add(call);

    public void RemoveListener(UnityAction call) => Remove(call);

    public void Invoke()
    {
        foreach (var d in Snapshot())
        {
            // Caught per listener, so a throw does not end the loop.
            try { ((UnityAction)d)(); }
            catch (Exception e) { ListenerFailed(e); }
        }
    }
}
