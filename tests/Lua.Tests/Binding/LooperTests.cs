/*
 * Checks that engine frames drive script update handlers and coroutines through a LuaLooper
 * component. The constructor puts the looper on a game object, links it to the state and registers
 * the coroutine functions with it. Scripts record progress by calling mark, the tests advance
 * frames with Step, and Trace returns the marks joined by commas. Script errors are collected in
 * _log, because a failing handler or coroutine has no C# caller to throw to.
 */
using Engine.Backend;
using Engine.Core;
using Lua.Tests.Fixtures;
using Vantrel;

namespace Lua.Tests.Binding;

public sealed class LooperTests : IDisposable
{
    /// <summary>
    /// Every frame advances by this fixed time, so the number of steps needed to finish a timed
    /// wait is predictable.
    /// </summary>
    private const float Dt = 0.1f;
    private readonly EngineLoop _loop = EngineLoop.Start(new HeadlessBackend());
    private readonly LuaState _state = TestLua.Create();
    private readonly LuaLooper _looper;
    private readonly List<string> _log = [];

    public LooperTests()
    {
        Engine.Platform.Debug.Output = null;
        _state.Log = _log.Add;
        var go = new GameObject("LuaManager");
        _looper = go.AddComponent<LuaLooper>();
        // The looper needs its state before any frame runs, and it must exist before the coroutine
        // functions are registered against it.
        _looper.luaState = _state;
        _state.RegisterCoroutines(_looper);
        _state.DoString("trace = {} function mark(s) trace[#trace + 1] = s end");
    }

    public void Dispose()
    {
        _state.Dispose();
        _loop.Dispose();
    }

    private string Trace() => (string)_state.Eval("return table.concat(trace, ',')")!;

    /// <summary>
    /// Runs whole engine frames; the fixed update is called directly on the looper in the tests
    /// that need it.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _loop.RunFrame(Dt);
    }

    [Fact]
    public void Beats_reach_script_handlers_with_frame_times()
    {
        _state.DoString(@"
            local owner = { name = 'o' }
            function onUpdate(self, dt, udt) mark(self.name .. string.format('%.1f', dt)) end
            UpdateBeat:Add(onUpdate, owner)
            LateUpdateBeat:Add(function() mark('late') end)
            removeIt = function() UpdateBeat:Remove(onUpdate, owner) end");
        // One frame gives the handler its owner as self and a dt of 0.1, so it marks o0.1. The
        // late handler runs after it in the same frame.
        Step();
        Assert.Equal("o0.1,late", Trace());
        // Removal names the same function and owner pair that was added; the next frame then adds
        // just another late.
        _state.DoString("removeIt()");
        Step();
        Assert.Equal("o0.1,late,late", Trace());
        _looper.FixedUpdate(1f / 60f);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_run()
    {
        _state.DoString("UpdateBeat:Add(function() error('bad beat') end) UpdateBeat:Add(function() mark('next') end)");
        Step();
        // The failing handler was added first, so the mark proves that its error did not stop the
        // ones behind it.
        Assert.Equal("next", Trace());
        Assert.Contains(_log, l => l.Contains("bad beat", StringComparison.Ordinal));
    }

    [Fact]
    public void Script_coroutine_is_resumed_by_engine_waits()
    {
        _state.DoString(@"
            StartCoroutine(function()
                mark('start')
                WaitForSeconds(0.25)
                mark('timer')
                Yield(nil)
                mark('frame')
                WaitForEndOfFrame()
                mark('eof')
                WaitForFixedUpdate()
                mark('fixed')
            end)");
        // The body runs at once up to its first wait, before any frame has been stepped.
        Assert.Equal("start", Trace());
        // Two frames make 0.2 seconds, still short of the 0.25 second wait; the next two bring it
        // to 0.4.
        Step(2);
        Assert.Equal("start", Trace());
        Step(2);
        // Only the beginning is compared, since the frame wait that follows may already have
        // finished by now.
        Assert.StartsWith("start,timer", Trace(), StringComparison.Ordinal);
        Step(2);
        Assert.Equal("start,timer,frame,eof", Trace());
        // The coroutine is parked on the fixed update, so this direct call is what lets it finish
        // and empties the waiting count.
        _looper.FixedUpdate(1f / 60f);
        Assert.Equal("start,timer,frame,eof,fixed", Trace());
        Assert.Equal(0, _state.WaitingCoroutineCount);
    }

    [Fact]
    public void Stopped_coroutine_never_resumes_and_errors_are_logged()
    {
        _state.DoString(@"
            co = StartCoroutine(function() WaitForSeconds(0.1) mark('never') end)
            StopCoroutine(co)
            StartCoroutine(function() Yield(nil) error('inside co') end)");
        // Three frames make 0.3 seconds, well past the 0.1 second wait, so the stopped coroutine
        // had time to resume if it were still queued.
        Step(3);
        Assert.Equal("", Trace());
        Assert.Contains(_log, l => l.Contains("inside co", StringComparison.Ordinal));
        Assert.Equal(0, _state.WaitingCoroutineCount);
        // The main chunk is not a coroutine and has nothing to suspend, so waiting there raises an
        // error.
        var e = Assert.Throws<LuaException>(() => _state.DoString("WaitForSeconds(1)"));
        Assert.Contains("must be called inside a coroutine", e.Message, StringComparison.Ordinal);
    }
}
