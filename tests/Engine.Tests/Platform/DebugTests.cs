/*
 * Covers the route of a log line from a Debug call to its listeners: the echo writer and the two
 * Application events. The constructor attaches a StringWriter and a recording handler, so each
 * test logs something and then compares both records. The plain event is delivered on the main
 * thread, at once or at the next Step, whereas the threaded event fires on the thread that logged.
 */
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Platform;

public sealed class DebugTests : EngineFixture
{
    private readonly StringWriter _echo = new();
    private readonly List<(string Message, string Stack, LogType Type)> _received = new();

    public DebugTests()
    {
        // Output is static, so Dispose has to clear it again or later tests would keep writing to
        // this test's writer.
        Debug.Output = _echo;
        Application.logMessageReceived += (m, s, t) => _received.Add((m, s, t));
    }

    public override void Dispose()
    {
        base.Dispose();
        Debug.Output = null;
    }

    [Theory]
    [InlineData(LogType.Log, "")]
    [InlineData(LogType.Warning, "[warning] ")]
    [InlineData(LogType.Error, "[error] ")]
    public void EachLevelReachesTheHandlersAndTheEchoWithItsKind(LogType type, string prefix)
    {
        // The Log row falls to the default arm; the expected type and prefix come from the same
        // row.
        Action<object> log = type switch
        {
            LogType.Warning => Debug.LogWarning,
            LogType.Error => Debug.LogError,
            _ => Debug.Log,
        };

        log("登录 2.5");

        Assert.Equal([("登录 2.5", "", type)], _received);
        Assert.Equal(prefix + "登录 2.5" + Environment.NewLine, _echo.ToString());
    }

    [Fact]
    public void AnExceptionCarriesItsTypeAndStackAndAFailingHandlerStopsNeitherTheOthersNorTheCaller()
    {
        // Subscribed between the recorder and the "after" handler, so one handler stands on each
        // side of the one that throws.
        Application.logMessageReceived += (_, _, _) => throw new InvalidOperationException("handler broke");
        var after = new List<LogType>();
        Application.logMessageReceived += (_, _, t) => after.Add(t);

        try { throw new FormatException("bad number"); }
        catch (FormatException ex) { Debug.LogException(ex); }

        var (message, stack, type) = Assert.Single(_received);
        // The message is the short type name, a colon and the exception's text; the stack travels
        // separately.
        Assert.Equal((LogType.Exception, "FormatException: bad number"), (type, message));
        Assert.Contains(nameof(AnExceptionCarriesItsTypeAndStackAndAFailingHandlerStopsNeitherTheOthersNorTheCaller), stack);
        Assert.Equal([LogType.Exception], after);
        Assert.Contains("[error] log handler failed: handler broke", _echo.ToString());
    }

    [Fact]
    public void ALineFromAnotherThreadReachesTheMainThreadHandlersAtTheNextFrameAndTheThreadedOnesAtOnce()
    {
        var main = Environment.CurrentManagedThreadId;
        var seenOn = new List<int>();
        Application.logMessageReceived += (_, _, _) => seenOn.Add(Environment.CurrentManagedThreadId);
        int threadedOn = 0;
        Application.logMessageReceivedThreaded += (_, _, _) => threadedOn = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => Debug.LogWarning("收到 frame 7"));
        worker.Start();
        // Join guarantees that the logging call has returned, so an empty list below means the
        // line is queued and not merely late.
        worker.Join();

        Assert.Empty(_received);
        Assert.NotEqual(main, threadedOn);
        // One frame on the main thread hands the queued line to the plain handlers, which then see
        // the main thread's id.
        Step();
        Assert.Equal([("收到 frame 7", "", LogType.Warning)], _received);
        Assert.Equal([main], seenOn);
    }
}
