using System.Collections;
using System.Diagnostics;
using Xunit;

namespace Client.Tests.Network.Support;

/// <summary>
/// Waits for socket traffic, which no clock can step: real time, bounded, polling every millisecond.
/// </summary>
internal static class Pump
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    public static void Until(Func<bool> done, Action? step = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            step?.Invoke();
            if (done()) return;
            if (watch.Elapsed > Timeout) throw new TimeoutException("the condition did not come true in time");
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs a sequence to its end, calling <paramref name="frame"/> after each step.</summary>
    public static void Run(IEnumerator sequence, Action frame)
    {
        var watch = Stopwatch.StartNew();
        while (sequence.MoveNext())
        {
            frame();
            if (watch.Elapsed > Timeout) throw new TimeoutException("the sequence did not end in time");
        }
    }
}
