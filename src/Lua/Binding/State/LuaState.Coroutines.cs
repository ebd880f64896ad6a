/*
 * Connects Lua coroutines to the engine's waits. OpenLooper must run first: it gives the looper
 * chunk the wait and stop callbacks and keeps the two functions it returns, one called by Beat,
 * the other by Resume. CoWait records a suspended thread in _waiting and either starts an engine
 * coroutine or queues it for ResumeFixedWaiters; both routes end in Resume, which removes the
 * record and continues the script. CoStop removes the record without resuming.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    private static byte[]? s_looperChunk;
    private int _beatRef;
    private int _resumeRef;
    private MonoBehaviour? _coroutineHost;
    /// <summary>
    /// Keyed by Lua thread pointer. Ref is the registry slot that keeps the thread from being
    /// collected while it waits; Engine stays null for fixed-step waits.
    /// </summary>
    private readonly Dictionary<IntPtr, (int Ref, Coroutine? Engine)> _waiting = [];
    private readonly List<IntPtr> _fixedWaiters = [];

    private void OpenLooper()
    {
        var l = L;
        s_looperChunk ??= ReadResource("Vantrel.Looper.lua");
        LoadBuffer(s_looperChunk, RuntimeChunk);
        lua_createtable(l, 0, 2);
        ToLua.Push(l, "wait");
        PushWrapped((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&CoWait);
        lua_rawset(l, -3);
        ToLua.Push(l, "stop");
        PushWrapped((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&CoStop);
        lua_rawset(l, -3);
        int status = lua_pcall(l, 1, 2, 0);
        if (status != 0) throw PopError(status);
        // luaL_ref pops the top value, so the chunk's second result is stored first.
        _resumeRef = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);
        _beatRef = luaL_ref(l, LuaConst.LUA_REGISTRYINDEX);
        PreloadProfiler();
    }

    /// <summary>Name under which scripts require the library's profiler module.</summary>
    public const string ProfilerModule = "Vantrel.Profiler";

    // The client requires the profiler under the engine's name; both names load the same module.
    private const string ProfilerAlias = "UnityEngine.Profiler";

    private static byte[]? s_profilerChunk;

    // The profiler loads on demand: package.preload holds its chunk.
    private void PreloadProfiler()
    {
        var l = L;
        s_profilerChunk ??= ReadResource("Vantrel.Profiler.lua");
        ToLua.Push(l, "package");
        lua_rawget(l, LuaConst.LUA_GLOBALSINDEX);
        ToLua.Push(l, "preload");
        lua_rawget(l, -2);
        ToLua.Push(l, ProfilerModule);
        LoadBuffer(s_profilerChunk, "=[vantrel profiler]");
        lua_rawset(l, -3);
        ToLua.Push(l, ProfilerAlias);
        // Going through require means the module body runs once and both names give the same
        // value.
        LoadBuffer(System.Text.Encoding.UTF8.GetBytes("return require('" + ProfilerModule + "')"), "=[vantrel profiler]");
        lua_rawset(l, -3);
        // Pops package and preload, leaving the stack as it was found.
        lua_settop(l, -3);
    }

    /// <summary>
    /// Lets scripts start coroutines whose waits (WaitForSeconds, WaitForEndOfFrame, Yield(instruction), ...) run
    /// as engine coroutines on <paramref name="host"/>; they stop with it.
    /// </summary>
    public void RegisterCoroutines(MonoBehaviour host) => _coroutineHost = host;

    /// <summary>Raises one per-frame script event; a script error is logged.</summary>
    public void Beat(LuaBeat beat, float deltaTime, float unscaledDeltaTime)
    {
        if (L == IntPtr.Zero) return;
        var l = L;
        int top = lua_gettop(l);
        try
        {
            lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, _beatRef);
            lua_pushnumber(l, (int)beat);
            lua_pushnumber(l, deltaTime);
            lua_pushnumber(l, unscaledDeltaTime);
            PCallTop(3, 0);
        }
        catch (LuaException e)
        {
            Log("[Vantrel] " + beat + "Beat: " + e.Message + (e.LuaStack == null ? "" : "\n" + e.LuaStack));
        }
        finally
        {
            lua_settop(l, top);
        }
    }

    /// <summary>Coroutines waiting on the engine: tests use it to prove nothing is left behind.</summary>
    public int WaitingCoroutineCount => _waiting.Count;

    internal void ResumeFixedWaiters()
    {
        if (_fixedWaiters.Count == 0) return;
        // Copied and cleared before resuming, because a resumed script may wait for a fixed step
        // again; that new wait belongs to the next call and must not alter the list being walked.
        var ready = _fixedWaiters.ToArray();
        _fixedWaiters.Clear();
        foreach (var co in ready) Resume(co);
    }

    private void Resume(IntPtr thread)
    {
        // A thread with no record was stopped or already resumed, so it is skipped. Removal comes
        // before the script runs because it may wait again under the same key.
        if (L == IntPtr.Zero || !_waiting.Remove(thread, out var entry)) return;
        var l = L;
        int top = lua_gettop(l);
        try
        {
            lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, _resumeRef);
            lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, entry.Ref);
            // The slot can be freed now, since the stack holds the thread until the call.
            luaL_unref(l, LuaConst.LUA_REGISTRYINDEX, entry.Ref);
            PCallTop(1, 0);
        }
        catch (LuaException e)
        {
            Log("[Vantrel] coroutine: " + e.Message);
        }
        finally
        {
            lua_settop(l, top);
        }
    }

    private IEnumerator WaitThenResume(IntPtr thread, object? instruction)
    {
        // A null instruction makes the engine continue on the next frame.
        yield return instruction;
        Resume(thread);
    }

    // native.wait(co, kind, arg): 1 seconds, 2 realtime seconds, 3 end of frame, 4 fixed step, 5 instruction / next frame.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CoWait(IntPtr L)
    {
        try
        {
            var state = Get(L);
            IntPtr thread = lua_tothread(L, 1);
            if (thread == IntPtr.Zero) throw new LuaException("coroutine expected");
            int kind = (int)lua_tonumber(L, 2);
            var host = state._coroutineHost;
            // Fixed-step waits need no host, as ResumeFixedWaiters drives them. The second test
            // catches a destroyed host.
            if (kind != 4 && (host == null || !host)) throw new LuaException("coroutines are not registered with a living component");
            // Arguments are checked before anything is recorded, so a bad number leaves no stale
            // wait. For kind 5, nil or a number gives null, hence the next frame.
            object? instruction = kind switch
            {
                1 => new WaitForSeconds((float)ToLua.CheckNumber(L, 3)),
                2 => new WaitForSecondsRealtime((float)ToLua.CheckNumber(L, 3)),
                3 => new WaitForEndOfFrame(),
                5 => ToLua.ToVarObject(L, 3) is { } o and not double ? o : null,
                _ => null,
            };
            lua_pushvalue(L, 1);
            int r = luaL_ref(L, LuaConst.LUA_REGISTRYINDEX);
            // Recorded before StartCoroutine, which runs the enumerator up to its first yield at
            // once.
            state._waiting[thread] = (r, null);
            if (kind == 4)
            {
                state._fixedWaiters.Add(thread);
                return 0;
            }
            var engine = host!.StartCoroutine(state.WaitThenResume(thread, instruction));
            // If the wait has already ended, writing here would revive a record whose slot was
            // released.
            if (state._waiting.ContainsKey(thread)) state._waiting[thread] = (r, engine);
            return 0;
        }
        catch (Exception e)
        {
            return ToLua.Exception(L, e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CoStop(IntPtr L)
    {
        try
        {
            var state = Get(L);
            IntPtr thread = lua_tothread(L, 1);
            if (thread != IntPtr.Zero && state._waiting.Remove(thread, out var entry))
            {
                // Without this the engine would keep running a wait whose Resume finds no record,
                // or finds a later wait of the same thread and ends it early.
                if (entry.Engine != null && state._coroutineHost) state._coroutineHost!.StopCoroutine(entry.Engine);
                state._fixedWaiters.Remove(thread);
                luaL_unref(L, LuaConst.LUA_REGISTRYINDEX, entry.Ref);
            }
            return 0;
        }
        catch (Exception e)
        {
            return ToLua.Exception(L, e);
        }
    }
}
