/*
 * Calls the FTPTool table from Lua with the tool switched off, so that the calls are seen to
 * arrive without any transfer. The constructor swaps the shared settings for disabled ones, resets
 * the shared login and starts collecting log messages; Dispose undoes this. Accepted calls are
 * recognised by the error they log, while badly formed ones raise in the script and are caught by
 * Fails.
 */
using System.Collections.Concurrent;
using Client.Tests.Core;
using Client.Tests.Core.Fixtures;
using Client.Tools;
using Engine.Platform;
using Xunit;

namespace Client.Tests.Bindings.Game;

/// <summary>"FTPTool" called from scripts after the real Bind.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ToolsWrapTests : IDisposable
{
    private readonly ClientWorld _world = new();
    private readonly RealLua _lua = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the settings as they were
    /// before the test replaces them.
    /// </summary>
    private readonly FTPToolSettings _saved = FTPToolSettings.Current;
    /// <summary>
    /// The threaded log event can fire on other threads, so messages are gathered in a concurrent
    /// queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Message, LogType Type)> _log = new();

    public ToolsWrapTests()
    {
        FTPToolSettings.Current = new FTPToolSettings { Enabled = false };
        FTPTool.ResetCredential();
        Debug.logMessageReceivedThreaded += OnLog;
    }

    public void Dispose()
    {
        // The handler comes off first, because the event is static and would otherwise keep this
        // test object receiving messages.
        Debug.logMessageReceivedThreaded -= OnLog;
        FTPToolSettings.Current = _saved;
        FTPTool.ResetCredential();
        _lua.Dispose();
        _world.Dispose();
    }

    private void OnLog(string message, string stack, LogType type) => _log.Enqueue((message, type));

    /// <summary>
    /// Stores the outcome of pcall in the Lua globals ok and err, checks that the call failed and
    /// returns its message.
    /// </summary>
    private string Fails(string call)
    {
        _lua.State.DoString("ok, err = pcall(function() " + call + " end)");
        Assert.Equal(false, _lua.State["ok"]);
        return (string)_lua.State["err"]!;
    }

    [Fact]
    public void SetUsrPwdReachesTheSharedLogin()
    {
        var before = FTPTool.CredentialInUse;
        _lua.State.DoString("FTPTool.SetUsrPwd('vmx', 'vmx708291')");
        // Reference identity is what counts here: the first pair leaves the login object in place,
        // and a changed password replaces it.
        Assert.Same(before, FTPTool.CredentialInUse);

        _lua.State.DoString("FTPTool.SetUsrPwd('vmx', 'other')");
        Assert.NotSame(before, FTPTool.CredentialInUse);
    }

    [Theory]
    [InlineData("FTPTool.Upload('127.0.0.1', '/tmp/x.bin', 'abc')", "FTPTool.Upload:")]
    [InlineData("FTPTool.UploadAsync('127.0.0.1', '/tmp/x.bin', 'abc')", "FTPTool.UploadAsync:")]
    [InlineData("FTPTool.UploadStr('127.0.0.1', '/tmp/x.txt', '文本')", "FTPTool.UploadAsync:")]
    [InlineData("FTPTool.Download('http://127.0.0.1:9/x')", "FTPTool.Download:")]
    public void TheCallsReachTheToolWhichIsOffHere(string call, string logged)
    {
        _lua.State.DoString(call);

        // Single also proves that a refused call logs one message and no more.
        var (message, type) = Assert.Single(_log);
        Assert.Equal(LogType.Error, type);
        Assert.StartsWith(logged + " the upload tool is off in this build", message, StringComparison.Ordinal);
    }

    [Fact]
    public void NewMakesAToolAndBadCallsAreScriptErrors()
    {
        _lua.State.DoString("tool = FTPTool.New()");
        Assert.IsType<FTPTool>(_lua.State["tool"]);
        Assert.Contains("no overload for method takes '2' arguments", Fails("FTPTool.UploadStr('h', 'p')"), StringComparison.Ordinal);
        // The scheme of the address is checked even though the tool is off: the call raises an
        // error instead of logging the usual refusal.
        Assert.Contains("http or https", Fails("FTPTool.Download('/etc/hostname')"), StringComparison.Ordinal);
    }
}
