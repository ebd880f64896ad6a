/*
 * Runs parallel-for jobs through Schedule with Complete, and through Run, checking that all
 * indices are handled and that one failing index does not stop the rest.
 */
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class JobTests
{
    /// <summary>
    /// Each index writes only its own output slot, so the job needs no lock.
    /// </summary>
    private readonly struct Square(int[] input, int[] output) : IJobParallelFor
    {
        public void Execute(int index) => output[index] = input[index] * input[index];
    }

    /// <summary>
    /// Covers an empty range, a batch larger than the range, an uneven split (1000 is 142 batches
    /// of 7 plus 6) and a batch size of zero.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(10, 4)]
    [InlineData(1000, 7)]
    [InlineData(5, 0)]
    public void EveryIndexRunsExactlyOnceInAnyBatchSize(int length, int batch)
    {
        var input = Enumerable.Range(0, length).ToArray();
        var output = new int[length];
        new Square(input, output).Schedule(length, batch).Complete();
        Assert.Equal(input.Select(i => i * i), output);
    }

    private readonly struct Faulty(int[] hits) : IJobParallelFor
    {
        public void Execute(int index)
        {
            if (index == 3) throw new InvalidOperationException("bad index");
            // Indices may run on different threads, so the shared counter needs an atomic
            // increment.
            Interlocked.Increment(ref hits[0]);
        }
    }

    [Fact]
    public void AFailingIndexIsLoggedAndTheOthersStillRun()
    {
        var hits = new int[1];
        var logged = new List<string>();
        void Handler(string m, string _, LogType t) { lock (logged) logged.Add(m); }
        Debug.logMessageReceived += Handler;
        try
        {
            new Faulty(hits).Run(8, 2);
        }
        finally
        {
            // The event is static and must not keep this handler after the test.
            Debug.logMessageReceived -= Handler;
        }
        Assert.Equal(7, hits[0]);
        Assert.Contains(logged, m => m.Contains("bad index"));
    }
}
