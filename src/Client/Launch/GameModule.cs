namespace Client.Launch;

/// <summary>
/// Base of the fixed-step modules <c>GameManager</c> registers by name. Every operation is empty, so a
/// module overrides only what it needs; scripts may create a plain one and call all six.
/// </summary>
public class GameModule
{
    public virtual void OnStart()
    {
    }

    public virtual void OnUnscaledFixedUpdate(ulong frame)
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnScaledFixedUpdate(ulong frame)
    {
    }

    public virtual void Close()
    {
    }
}
