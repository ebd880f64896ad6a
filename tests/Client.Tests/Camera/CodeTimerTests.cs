/*
 * Checks CodeTimer through the lines it writes to the log: a name, total and per-run elapsed time,
 * total and per-run CPU time, then one line per garbage collection generation. The tests find the
 * name first and address the others by their distance from it, so the order of the lines is part
 * of what is tested. LogSandbox captures the log for each test.
 */
using Client.Camera;
using Client.Tests.Core;
using Client.Tests.Core.Logging;
using Xunit;

namespace Client.Tests.Camera;

[Collection(GlobalStateCollection.Name)]
public sealed class CodeTimerTests : IDisposable
{
    private readonly LogSandbox _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Copies the log at the moment of the call, so it has to be read after the timing has run.
    /// </summary>
    private List<string> Lines => _log.Engine.Select(l => l.Text).ToList();

    /// <summary>
    /// Reaches the overload of Time that takes an IAction; the other tests pass delegates.
    /// </summary>
    private sealed class Counter : IAction
    {
        public int Runs;

        public void Action() => Runs++;
    }

    [Fact]
    public void A_timing_logs_the_name_the_times_and_one_line_per_generation()
    {
        var runs = 0;
        CodeTimer.Time("sum", 1000, () => runs++);
        Assert.Equal(1000, runs);
        var lines = Lines;
        var at = lines.IndexOf("sum");
        Assert.True(at >= 0);
        Assert.StartsWith("\tTime Elapsed:\t\t", lines[at + 1], StringComparison.Ordinal);
        Assert.EndsWith("ms", lines[at + 1], StringComparison.Ordinal);
        Assert.StartsWith("\tTime Elapsed (one time):", lines[at + 2], StringComparison.Ordinal);
        Assert.StartsWith("\tCPU time:\t\t", lines[at + 3], StringComparison.Ordinal);
        Assert.EndsWith("ns", lines[at + 3], StringComparison.Ordinal);
        Assert.StartsWith("\tCPU time (one time):\t", lines[at + 4], StringComparison.Ordinal);
        for (var g = 0; g <= GC.MaxGeneration; g++) Assert.StartsWith("\tGen " + g + ": \t\t\t", lines[at + 5 + g], StringComparison.Ordinal);
    }

    /// <summary>
    /// With zero runs there is nothing to divide by, so the per-run lines must show 0 instead of
    /// failing on the division.
    /// </summary>
    [Fact]
    public void Zero_iterations_log_zero_per_run_and_never_call_the_action()
    {
        var counter = new Counter();
        CodeTimer.Time("none", 0, counter);
        Assert.Equal(0, counter.Runs);
        var lines = Lines;
        var at = lines.IndexOf("none");
        Assert.Equal("\tTime Elapsed (one time):0ms", lines[at + 2]);
        Assert.Equal("\tCPU time (one time):\t0ns", lines[at + 4]);
    }

    [Fact]
    public void Burnt_CPU_time_shows_with_thousands_separators()
    {
        CodeTimer.Time("spin", 1, () =>
        {
            // Spin on the thread's own CPU clock: on a loaded machine 30 ms of wall time may burn far less.
            var until = ThreadCpuTime.Read() + 300_000;
            // Ends the loop after ten seconds even if the thread gets hardly any CPU time, so a
            // starved machine fails the checks below rather than hanging.
            var cap = DateTime.UtcNow.AddSeconds(10);
            while (ThreadCpuTime.Read() < until && DateTime.UtcNow < cap) { }
        });
        var cpu = Lines.Single(l => l.StartsWith("\tCPU time:\t\t", StringComparison.Ordinal));
        // Cuts off the label in front and the two letters "ns" behind, leaving digits and
        // separators. The bound of 10,000,000 ns is 10 ms, well below the 30 ms burnt, so a coarse
        // clock still passes.
        var digits = cpu["\tCPU time:\t\t".Length..^2];
        Assert.Contains(',', digits);
        Assert.True(long.Parse(digits.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture) >= 10_000_000);
    }

    [Fact]
    public void Missing_actions_or_names_do_nothing_and_stopwatches_stop_by_id()
    {
        CodeTimer.Time("", 5, () => { });
        CodeTimer.Time("x", 5, (CodeTimer.ActionDelegate?)null);
        Assert.DoesNotContain("x", Lines);
        // The count is static and may not start at zero, so the checks compare with the value
        // found here. Stopping id + 1, which was not opened here, must leave the count one higher;
        // only the right id brings it back.
        var before = CodeTimer.OpenCount;
        var id = CodeTimer.StartTime("a");
        CodeTimer.StopTime(id + 1, "a");
        Assert.Equal(before + 1, CodeTimer.OpenCount);
        CodeTimer.StopTime(id, "a");
        Assert.Equal(before, CodeTimer.OpenCount);
        Assert.False(CodeTimer.BenchmarkPriority);
    }
}
