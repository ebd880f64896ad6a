/*
 * Posts forms with UtilityHelp.PostWWW to a loopback server and checks the request received, the
 * callback and the log. PostWWW returns a sequence that does nothing until it is enumerated, so
 * Run hands it to a coroutine on _runner and steps the engine until it ends. The server keeps the
 * requests it got, which lets the tests count them.
 */
using System.Collections;
using Client.Tools;
using Engine.Core;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Tools;

public sealed class UtilityHelpPostTests : IDisposable
{
    private readonly ToolsWorld _world = new();
    private readonly LoopbackFormServer _server = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so _world has started the engine
    /// before this GameObject is created.
    /// </summary>
    private readonly Runner _runner = new GameObject("runner").AddComponent<Runner>();

    public void Dispose()
    {
        _server.Dispose();
        _world.Dispose();
    }

    public sealed class Runner : MonoBehaviour
    {
    }

    /// <summary>Runs the sequence on the engine's coroutine runner until it ends; bounded, so a hung transfer fails the test.</summary>
    private void Run(IEnumerator sequence)
    {
        var done = false;
        // The wrapper resumes only after the inner sequence has ended, so done marks the end of
        // the whole post, its callback included.
        IEnumerator Wrap()
        {
            yield return sequence;
            done = true;
        }
        _runner.StartCoroutine(Wrap());
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done && DateTime.UtcNow < deadline)
        {
            _world.Step();
            // The transfer runs in real time, not in frame time; the pause leaves it time between
            // frames.
            Thread.Sleep(1);
        }
        Assert.True(done, "the post did not finish in 10 s");
    }

    [Fact]
    public void TheFieldsArePostedFormEncodedAndTheResultLogged()
    {
        UnityWebRequest? finished = null;
        var fields = new Dictionary<string, object?> { ["name"] = "阿 星", ["level"] = 12, ["rate"] = 0.5, ["none"] = null };
        var sequence = UtilityHelp.PostWWW(_server.Url("/post"), fields, r => finished = r);
        // Three frames pass without a request, which shows that creating the sequence does not
        // send anything.
        _world.Step(3);
        Assert.Empty(_server.Requests);

        Run(sequence);

        var request = Assert.Single(_server.Requests);
        Assert.Equal("POST /post HTTP/1.1", request.Line);
        Assert.Equal("application/x-www-form-urlencoded", request.ContentType);
        // Text is percent-encoded as UTF-8 with a space as %20 rather than +, numbers use a point,
        // and a null value keeps its key with nothing after the equals sign.
        Assert.Equal("name=%E9%98%BF%20%E6%98%9F&level=12&rate=0.5&none=", request.Body);
        Assert.NotNull(finished);
        Assert.Equal("ok:" + request.Body, finished.downloadHandler.text);
        Assert.Contains(("request result :ok:" + request.Body, LogType.Log), _world.Log);
    }

    [Fact]
    public void ANullMapSendsAnEmptyFormAndANullCallbackOnlyLogs()
    {
        Run(UtilityHelp.PostWWW(_server.Url("/post"), null, null));

        Assert.Equal("", Assert.Single(_server.Requests).Body);
        Assert.Contains(("request result :ok:", LogType.Log), _world.Log);
    }

    [Fact]
    public void ARequestErrorIsLoggedAndHandedToTheCallback()
    {
        string? error = null;
        Run(UtilityHelp.PostWWW(_server.Url("/elsewhere"), null, r => error = r.error));

        Assert.NotNull(error);
        // The error is written as a plain log entry, not with LogType.Error, and takes the place
        // of the result line.
        Assert.Contains(("error is :" + error, LogType.Log), _world.Log);
        Assert.DoesNotContain(_world.Messages, m => m.StartsWith("request result :", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSequenceEndsOnceAndCannotRestart()
    {
        var sequence = UtilityHelp.PostWWW(_server.Url("/post"), null, null);
        Run(sequence);

        Assert.False(sequence.MoveNext());
        // C# iterators do not support Reset, so a second post needs a new call to PostWWW.
        Assert.Throws<NotSupportedException>(sequence.Reset);
        Assert.Single(_server.Requests);
    }
}
