namespace Engine.Platform;

/// <summary>Scheduling of parallel-for jobs: indices are handed to worker threads in batches.</summary>
public static class IJobParallelForExtensions
{
    /// <summary>
    /// Starts the job over <paramref name="arrayLength"/> indices, <paramref name="innerloopBatchCount"/>
    /// consecutive indices per work item, after <paramref name="dependsOn"/> has finished.
    /// </summary>
    public static JobHandle Schedule<T>(this T jobData, int arrayLength, int innerloopBatchCount, JobHandle dependsOn = default)
        where T : IJobParallelFor
    {
        ArgumentOutOfRangeException.ThrowIfNegative(arrayLength);
        var batch = Math.Max(1, innerloopBatchCount);
        var before = dependsOn.AsTask();
        return new JobHandle(before.ContinueWith(_ => RunBatches(jobData, arrayLength, batch), CancellationToken.None,
            TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default));
    }

    /// <summary>Runs the job on the calling thread and the workers and returns when it is done.</summary>
    public static void Run<T>(this T jobData, int arrayLength, int innerloopBatchCount = 1) where T : IJobParallelFor
        => jobData.Schedule(arrayLength, innerloopBatchCount).Complete();

    private static void RunBatches<T>(T job, int length, int batch) where T : IJobParallelFor
    {
        var batches = (length + batch - 1) / batch;
        var errors = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        Parallel.For(0, batches, b =>
        {
            var end = Math.Min(length, (b + 1) * batch);
            for (int i = b * batch; i < end; i++)
            {
                try { job.Execute(i); }
                catch (Exception ex) { errors.Enqueue(ex); }
            }
        });
        if (!errors.IsEmpty) throw new AggregateException(errors);
    }
}
