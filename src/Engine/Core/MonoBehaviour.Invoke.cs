/*
 * Schedules a behaviour's own methods by name. Both entry points meet in ScheduleInvoke, which
 * resolves the name through Messaging, binds a delegate and hands it to the current loop's
 * Invokes. Cancelling and querying go back there with the behaviour and name, but only while
 * InvokeCount is above zero.
 */
namespace Engine.Core;

public partial class MonoBehaviour
{
    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float time) => ScheduleInvoke(methodName, time, -1f);

    /// <summary>Calls the method after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        // Zero passes, while negatives and tiny rates such as 0.000005 are refused; -1 is what
        // Invoke passes for a single call.
        if (repeatRate <= 0.00001f && repeatRate != 0f)
        {
            Platform.Debug.LogError("Invoke repeat rate has to be larger than 0.00001F");
            return;
        }
        ScheduleInvoke(methodName, time, repeatRate);
    }

    private void ScheduleInvoke(string methodName, float time, float repeatRate)
    {
        var method = Messaging.FindParameterless(GetType(), methodName);
        if (method == null)
        {
            Platform.Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // Binding once here spares later calls the reflection; the method must return void to fit
        // Action.
        var action = method.CreateDelegate<Action>(this);
        EngineLoop.RequireCurrent().Invokes.Add(this, methodName, action, time, repeatRate);
    }

    public void CancelInvoke()
    {
        // The null name stands for all of this behaviour's invokes.
        if (InvokeCount > 0) EngineLoop.Current?.Invokes.Cancel(this, null);
    }

    public void CancelInvoke(string methodName)
    {
        if (InvokeCount > 0) EngineLoop.Current?.Invokes.Cancel(this, methodName);
    }

    public bool IsInvoking() => InvokeCount > 0;

    public bool IsInvoking(string methodName) => InvokeCount > 0 && EngineLoop.Current?.Invokes.IsInvoking(this, methodName) == true;
}
