namespace Client.Tests.Core.Fixtures;

/// <summary>
/// The time-out of a test that drives the engine on its own thread, where the runner's own time-out cannot
/// reach (tests here run one at a time, and a stuck frame cannot be stopped from outside). A test still
/// running after the limit has hung in the code under test: the watch names it and ends the test process, so
/// the run fails instead of stalling. Made with the test's fixture, stopped when the fixture is disposed.
/// </summary>
public sealed class HangWatch : IDisposable
{
    /// <summary>Far above what any of these tests takes (well under a second each).</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Timer _timer;

    public HangWatch(string owner) : this(owner, Limit)
    {
    }

    internal HangWatch(string owner, TimeSpan limit)
    {
        _timer = new Timer(_ =>
        {
            var message = "a test of " + owner + " ran for more than " + limit.TotalSeconds + " s: it hung, and the test process ends";
            Console.Error.WriteLine(message);
            Environment.FailFast(message);
        }, null, limit, Timeout.InfiniteTimeSpan);
    }

    public void Dispose() => _timer.Dispose();
}
