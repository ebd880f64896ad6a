using Client.Bindings;
using Client.Core.Facade;
using Engine.Platform;
using Vantrel;
using Velkor;

namespace Client.Core.Scripting;

/// <summary>
/// Owns the one Lua state the game's rules and screens run in: starts it once resources are loaded,
/// runs files, strings and global functions for every subsystem, and closes it on reset. Main thread only.
/// </summary>
public sealed class LuaManager : Manager
{
    public const string ClientConstChunkName = "LuaClientConst";

    private LuaState? _lua;
    private LuaLoader? _loader;
    private LuaLooper? _looper;
    private LuaTable? _profiler;

    /// <summary>The running state, or null before <see cref="InitStart"/> and after <see cref="Close"/>.</summary>
    public LuaState? State => _lua;

    public LuaLoader? Loader => _loader;

    /// <summary>The per-frame looper that drives the script beats, while the state runs.</summary>
    public LuaLooper? Looper => _looper;

    /// <summary>
    /// Creates and starts the state: file reader, libraries and native modules, bindings, the script
    /// search path, the client constants, "Main.lua" and its <c>Main()</c>, then the per-frame looper.
    /// A script error in the constants or in "Main.lua" propagates; the later steps do not run.
    /// </summary>
    public void InitStart()
    {
        // A state still open here would be unreachable once replaced, its memory held to the end of the process.
        Close();
        LuaWarmUp.Wait();
        _loader = new LuaLoader();
        // The state opens the standard libraries, the binding library and the native modules (pb,
        // lpeg, bit, socket.core, protobuf_c, and cjson/cjson.safe preloaded under their names).
        _lua = new LuaState { Log = static text => Debug.LogWarning(text) };
        LuaBinder.Bind(_lua);
        DelegateFactory.Init();
        _lua.RegisterCoroutines(this);
        _lua.AddSearchPath(Util.DataPath + "lua");
        _lua.Start();
        _lua.DoString(LuaClientConst.SetClientConst(), ClientConstChunkName);
        _lua.DoFile("Main.lua");
        using (var main = _lua.GetFunction("Main")) main?.Call();

        _looper = GetComponent<LuaLooper>();
        if (_looper == null) _looper = gameObject.AddComponent<LuaLooper>();
        _looper.luaState = _lua;
    }

    /// <summary>Runs a script file; needs a started state; script errors reach the caller.</summary>
    public object?[] DoFile(string name) =>
        (_lua ?? throw new InvalidOperationException("The Lua state is not started.")).DoFile(name);

    /// <summary>Runs a chunk when the state exists; nothing otherwise.</summary>
    public void DoString(string chunk) => _lua?.DoString(chunk);

    public object? Require(string name) =>
        (_lua ?? throw new InvalidOperationException("The Lua state is not started.")).Require(name);

    /// <summary>
    /// Calls the global function at a dotted path ("Game.OnInitOK") and returns its results. No state
    /// or no such function gives null without a log; a script error is logged and gives null.
    /// </summary>
    public object?[]? CallFunction(string name, params object?[] args)
    {
        if (_lua == null) return null;
        try
        {
            return _lua.Call(name, args);
        }
        catch (LuaException e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    public void LuaGC() => _lua?.Collect();

    /// <summary>Destroys the looper, disposes the state and forgets it and the loader; harmless when already closed.</summary>
    public void Close()
    {
        // At once, not at the end of the frame: a start-up later in this frame must not find the old looper.
        if (_looper != null) DestroyImmediate(_looper);
        _looper = null;
        _profiler?.Dispose();
        _profiler = null;
        _lua?.Dispose();
        _lua = null;
        _loader?.Dispose();
        _loader = null;
    }

    /// <summary>
    /// <see cref="Close"/> asked for by a script: the state cannot be disposed inside its own call (the caller's
    /// frame would return into freed memory), so it closes once the frame has ended.
    /// </summary>
    public void CloseAtEndOfFrame()
    {
        Debug.LogWarning("LuaManager.Close called from a script: the state closes at the end of the frame");
        StartCoroutine(AtEndOfFrame(Close));
    }

    /// <summary><see cref="InitStart"/> asked for by a script: it replaces the calling state, so it also waits for the frame's end.</summary>
    public void InitStartAtEndOfFrame()
    {
        Debug.LogWarning("LuaManager.InitStart called from a script: the state restarts at the end of the frame");
        StartCoroutine(AtEndOfFrame(InitStart));
    }

    private static System.Collections.IEnumerator AtEndOfFrame(Action action)
    {
        yield return new Engine.Core.WaitForEndOfFrame();
        action();
    }

    public void AttachProfiler()
    {
        if (_profiler != null || _lua == null) return;
        _profiler = _lua.Require(LuaState.ProfilerModule) as LuaTable;
        using var start = _profiler?.GetLuaFunction("start");
        start?.Call(_profiler);
    }

    public void DetachProfiler()
    {
        if (_profiler == null) return;
        using (var stop = _profiler.GetLuaFunction("stop")) stop?.Call(_profiler);
        _profiler.Dispose();
        _profiler = null;
    }

    protected override void OnDestroy() => Close();
}
