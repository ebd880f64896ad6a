namespace Engine.Platform;

/// <summary>A scheduled job; <see cref="Complete"/> waits for it on the calling thread.</summary>
public readonly struct JobHandle
{
    private readonly Task? _task;

    internal JobHandle(Task task) => _task = task;

    public bool IsCompleted => _task == null || _task.IsCompleted;

    /// <summary>Waits until every index has run. An index that threw is logged; the others still ran.</summary>
    public void Complete()
    {
        if (_task == null) return;
        try
        {
            _task.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    public static JobHandle CombineDependencies(JobHandle a, JobHandle b)
        => new(Task.WhenAll(a._task ?? Task.CompletedTask, b._task ?? Task.CompletedTask));

    internal Task AsTask() => _task ?? Task.CompletedTask;
}
