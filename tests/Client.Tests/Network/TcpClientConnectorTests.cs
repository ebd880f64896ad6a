/*
 * Checks the retry schedule of a connect sequence: how many attempts it makes, how far apart, and
 * that a later attempt can still succeed. Attempts picks the attempt lines out of the captured log
 * with their fake-clock ticks, and the tests compare the differences. Interleaved lets a test
 * change the server between two steps.
 */
using Client.Tests.Network.Support;
using Xunit;

namespace Client.Tests.Network;

[Collection(NetClockCollection.Name)]
public sealed class TcpClientConnectorTests
{
    private static List<(string Text, ulong Tick)> Attempts(LogCapture log) =>
        log.Lines.Where(l => l.Text.EndsWith("次尝试连接...", StringComparison.Ordinal)).Select(l => (l.Text, l.Tick)).ToList();

    [Fact]
    public void A_refusing_server_gets_five_attempts_spaced_0_1_2_4_8_seconds()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        f.Server.Refusing = true;
        f.RunConnect(f.Net.Open("127.0.0.1", f.Server.Port));

        Assert.False(f.Net.Connected);
        var attempts = Attempts(log);
        Assert.Equal(Enumerable.Range(1, 5).Select(n => $"第{n}次尝试连接..."), attempts.Select(a => a.Text));
        // A refused connect completes without the clock moving, so the gaps are the delays alone
        // (plus the one-millisecond steps the sequence takes to notice).
        ulong[] delays = [1000, 2000, 4000, 8000];
        for (int i = 0; i < 4; i++)
        {
            // With i = 1 this is the third attempt minus the second, which must lie between 2000
            // and 2005.
            ulong gap = attempts[i + 1].Tick - attempts[i].Tick;
            Assert.InRange(gap, delays[i], delays[i] + 5);
        }
        Assert.False(f.Net.Client!.Connected);
    }

    [Fact]
    public void A_server_that_accepts_at_the_third_attempt_connects_after_0_1_2_seconds()
    {
        using var f = new SessionFixture();
        using var log = new LogCapture();
        f.Server.Refusing = true;
        var open = f.Net.Open("127.0.0.1", f.Server.Port);
        f.RunConnect(new Interleaved(open, () =>
        {
            // Lifts the refusal once the second attempt is logged and no connect is in flight. A
            // missing PendingConnect counts as finished, since null differs from false.
            if (Attempts(log).Count == 2 && f.Server.Refusing && f.Net.Client?.PendingConnect?.IsCompleted != false) f.Server.Refusing = false;
        }));

        Assert.True(f.Net.Connected);
        var attempts = Attempts(log);
        Assert.Equal(3, attempts.Count);
        // The delays of 1000 and 2000 add up to 3000, with 10 to spare for the steps.
        Assert.InRange(attempts[2].Tick - attempts[0].Tick, 3000UL, 3010UL);
        Assert.NotNull(f.Server.WaitForSession(0, Pump.Timeout));
    }

    /// <summary>Runs an action between the steps of a sequence.</summary>
    private sealed class Interleaved(System.Collections.IEnumerator inner, Action between) : System.Collections.IEnumerator
    {
        public object? Current => inner.Current;

        public bool MoveNext()
        {
            // Runs before every step, including the one that ends the sequence.
            between();
            return inner.MoveNext();
        }

        public void Reset() => inner.Reset();
    }
}
