namespace Engine.Core;

/// <summary>A multi-frame operation (scene load, asset load) that coroutines can yield on.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    /// <summary>0..1. Scene loads stop at 0.9 while <see cref="allowSceneActivation"/> is false.</summary>
    public float progress { get; protected internal set; }

    public int priority { get; set; }

    public virtual bool allowSceneActivation { get; set; } = true;

    /// <summary>Empty on success; the reason otherwise (the operation is then done with nothing loaded).</summary>
    public string error { get; private set; } = "";

    /// <summary>Raised once when the operation finishes; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Finishes an operation that had nothing to wait for.</summary>
    internal void CompleteNow() => Complete();

    internal void Fail(string message)
    {
        error = message;
        Complete();
    }

    protected internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception ex) { Platform.Debug.LogException(ex); }
    }
}
