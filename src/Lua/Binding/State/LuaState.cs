using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>
/// One Lua state with the binding library installed: the object translator, the class/module registration,
/// function and table handles, the native modules. Main thread only, except that handles may be disposed (or
/// finalised) on any thread: their release is queued and done here on the main thread.
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    /// <summary>Chunk name of the library's own Lua code; error positions skip frames with this source.</summary>
    internal const string RuntimeChunk = "=[vantrel]";

    // Light userdata values used as markers: never allocated, so callbacks can push them on any path.
    internal static readonly void* ErrorMark = (void*)0xE1;
    private static readonly void* s_stateKey = (void*)0xE0;

    private static readonly List<LuaState?> s_states = [];
    // The last lookup, as one object so a reader never pairs one state's pointer with another state.
    private sealed record LastLookup(IntPtr L, LuaState State, ObjectTranslator Translator);

    private static LastLookup? s_last;

    private readonly ConcurrentQueue<(int Ref, long Gen)> _pendingRelease = new();
    private readonly int _mainThread;
    private readonly int _id;

    internal int RuntimeRef;
    internal int WrapRef;
    internal int NewClassRef;
    internal int EndClassRef;
    internal int OnErrorRef;
    internal int GetPathRef;
    internal int UboxRef;
    internal int RefMapRef;
    internal int CollectRef;
    internal int OutRef;
    internal int BoundKeyRef;
    internal int BoundMetaRef;

    /// <summary>Whether callbacks run behind the native call gate rather than inside a Lua wrapper.</summary>
    internal bool Gated { get; }

    /// <summary>The native state pointer (the main thread of the state).</summary>
    public IntPtr L { get; private set; }

    public bool IsClosed => L == IntPtr.Zero;

    internal ObjectTranslator Translator { get; }

    /// <summary>The first script error of a nested call inside a guarded engine call (see <see cref="LuaGuard"/>).</summary>
    internal LuaException? NestedError { get; set; }

    /// <summary>The last failure a callback turned into a Lua error.</summary>
    public Exception? LastError { get; internal set; }

    /// <summary>
    /// Reads script files for <see cref="DoFile"/> and <c>require</c>: bytes, or null when there is no such file.
    /// Defaults to the current <see cref="LuaFileUtils"/>.
    /// </summary>
    public Func<string, byte[]?> FileReader { get; set; } = static name => LuaFileUtils.Instance.ReadFile(name);

    private Action<string> _log = static s => Console.Error.WriteLine(s);
    private string? _startupNotice;

    /// <summary>
    /// Where the library logs (warnings, released-handle errors). Defaults to standard error. A notice raised
    /// while the state was being made (the JIT turned off) goes to the first log assigned, or at <see cref="Start"/>.
    /// </summary>
    public Action<string> Log
    {
        get => _log;
        set
        {
            _log = value;
            DeliverStartupNotice();
        }
    }

    private void DeliverStartupNotice()
    {
        if (_startupNotice == null) return;
        string notice = _startupNotice;
        _startupNotice = null;
        _log(notice);
    }

    /// <summary>Creates a state with the standard libraries, the binding library and every native module.</summary>
    public LuaState() : this(LuaModules.All) { }

    public LuaState(LuaModules modules) : this(modules, CallGate.Available) { }

    /// <param name="gated">Callbacks run behind the native call gate (see <see cref="CallGate"/>); without it each
    /// callback is wrapped by a Lua function that raises its error return, as on machines that have no gate.</param>
    internal LuaState(LuaModules modules, bool gated)
    {
        LuaLibrary.EnsureLoaded();
        // Callbacks are compiled at their first call, fully optimised and never again; the stack readers' layout
        // check must have run by then, or each callback keeps a test of it and both of its paths for good.
        RuntimeHelpers.RunClassConstructor(typeof(LuaStack).TypeHandle);
        Gated = gated && CallGate.Available;
        var l = luaL_newstate();
        if (l == IntPtr.Zero) throw new LuaException("cannot create a Lua state: not enough memory");
        L = l;
        _mainThread = Environment.CurrentManagedThreadId;
        Translator = new ObjectTranslator(this);
        lock (s_states)
        {
            _id = s_states.Count;
            s_states.Add(this);
        }
        try
        {
            luaL_openlibs(l);
            lua_pushlightuserdata(l, s_stateKey);
            lua_pushnumber(l, _id);
            lua_rawset(l, LuaConst.LUA_REGISTRYINDEX);
            OpenJit();
            OpenRuntime();
            OpenValueTypes();
            OpenBaseTypes();
            OpenLooper();
            OpenModules(modules);
            lua_settop(l, 0);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>
    /// Puts the out placeholder (an empty table scripts pass where an out parameter stands) into the current
    /// module as "out" and keeps it for the type tests.
    /// </summary>
    internal void RegisterOutPlaceholder()
    {
        var l = L;
        ToLua.Push(l, "out");
        lua_createtable(l, 0, 0);
        lua_pushvalue(l, -1);
        OutRef = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);
        lua_rawset(l, -3);
    }

    /// <summary>The state that owns a native state pointer (or one of its coroutine threads).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaState Get(IntPtr L)
    {
        var last = s_last;
        if (last != null && last.L == L) return last.State;
        return Find(L);
    }

    /// <summary>The object table of the state owning <paramref name="L"/>: the object checks' one load past the last lookup.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ObjectTranslator TranslatorOf(IntPtr L)
    {
        var last = s_last;
        if (last != null && last.L == L) return last.Translator;
        return Find(L).Translator;
    }

    private static LuaState Find(IntPtr L)
    {
        lua_pushlightuserdata(L, s_stateKey);
        lua_rawget(L, LuaConst.LUA_REGISTRYINDEX);
        int id = (int)lua_tonumber(L, -1);
        lua_settop(L, -2);
        LuaState? state;
        lock (s_states) state = id >= 0 && id < s_states.Count ? s_states[id] : null;
        if (state == null) throw new InvalidOperationException("no LuaState owns this lua_State");
        s_last = new LastLookup(L, state, state.Translator);
        return state;
    }

    /// <summary>True on the thread that created the state.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Stack height; tests use it to prove calls leave the stack balanced.</summary>
    public int GetTop() => lua_gettop(L);

    /// <summary>
    /// Full garbage collection, after releasing handles disposed since the last release point. It runs under a
    /// protected call: a script finalizer may raise, and that must not unwind through this frame; it is logged.
    /// </summary>
    public void Collect()
    {
        ReleasePending();
        int top = lua_gettop(L);
        try
        {
            lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, CollectRef);
            PCallTop(0, 0);
        }
        catch (LuaException e)
        {
            Log("[Vantrel] collect: " + e.Message);
        }
        finally
        {
            lua_settop(L, top);
        }
        ReleasePending();
    }

    /// <summary>Memory in use by the state, in kilobytes.</summary>
    public int MemoryKb => lua_gc(L, LuaConst.LUA_GCCOUNT, 0);

    /// <summary>Releases handles whose last owner let go of them on another thread or in a finaliser.</summary>
    public void ReleasePending()
    {
        if (L == IntPtr.Zero) return;
        while (_pendingRelease.TryDequeue(out var p)) ReleaseRef(p.Ref, p.Gen);
    }

    internal void QueueRelease(int reference, long gen)
    {
        if (reference <= 0) return;
        _pendingRelease.Enqueue((reference, gen));
    }

    public void Dispose()
    {
        var l = L;
        if (l == IntPtr.Zero) return;
        Translator.Clear();
        DisposeHandles();
        L = IntPtr.Zero;
        lua_close(l);
        lock (s_states) s_states[_id] = null;
        if (s_last?.State == this) s_last = null;
        _pendingRelease.Clear();
        GC.KeepAlive(_keepAlive);
    }

    // Managed callbacks registered as delegates must outlive the state.
    private readonly List<Delegate> _keepAlive = [];

    // Their pointers are made afresh per registration, so they sit behind the shared gate rather than getting
    // a copy of the gate each that would outlive them.
    private readonly HashSet<IntPtr> _delegateCallbacks = [];

    internal void KeepAlive(Delegate d) => _keepAlive.Add(d);

    internal void ThrowIfClosed()
    {
        if (L == IntPtr.Zero) throw new ObjectDisposedException(nameof(LuaState));
    }
}
