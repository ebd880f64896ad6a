using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// Raw imports of LuaJIT 2.1. Every import names <see cref="LibName"/>; <see cref="LuaLibrary"/> resolves it to
/// the one handle it opened with RTLD_GLOBAL. <c>lua_error</c> and <c>luaL_error</c> are deliberately absent:
/// a Lua error thrown from managed code would unwind through managed frames and kill the process.
/// Imports marked <see cref="SuppressGCTransitionAttribute"/> never allocate in the Lua heap, so they can neither
/// run a collection (and a managed <c>__gc</c>) nor call back into managed code.
/// </summary>
public static unsafe partial class LuaDll
{
    public const string LibName = "luajit";

    static LuaDll() => LuaLibrary.EnsureLoaded();

    // --- state ---
    [DllImport(LibName, ExactSpelling = true)] public static extern IntPtr luaL_newstate();
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_close(IntPtr L);
    [DllImport(LibName, ExactSpelling = true)] public static extern void luaL_openlibs(IntPtr L);
    [DllImport(LibName, ExactSpelling = true)] public static extern IntPtr lua_newthread(IntPtr L);
    [DllImport(LibName, ExactSpelling = true)] public static extern int luaJIT_setmode(IntPtr L, int idx, int mode);

    // --- stack ---
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_gettop(IntPtr L);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_settop(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushvalue(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_remove(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_insert(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_replace(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_checkstack(IntPtr L, int sz);
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_xmove(IntPtr from, IntPtr to, int n);

    // --- access ---
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_type(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_isnumber(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_isstring(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_iscfunction(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_rawequal(IntPtr L, int idx1, int idx2);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern double lua_tonumber(IntPtr L, int idx);
    /// <summary>The number at a position (strings that read as numbers included) and whether it was one, in one call.</summary>
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern double lua_tonumberx(IntPtr L, int idx, int* isnum);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_toboolean(IntPtr L, int idx);
    /// <summary>Converts a number in place to a string, which allocates: not GC-transition free.</summary>
    [DllImport(LibName, ExactSpelling = true)] public static extern byte* lua_tolstring(IntPtr L, int idx, out nuint len);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern nuint lua_objlen(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void* lua_touserdata(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern IntPtr lua_tothread(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern IntPtr lua_topointer(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern IntPtr lua_tocfunction(IntPtr L, int idx);

    // --- push ---
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnil(IntPtr L);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushnumber(IntPtr L, double n);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushboolean(IntPtr L, int b);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_pushlightuserdata(IntPtr L, void* p);
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_pushlstring(IntPtr L, byte* s, nuint len);
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_pushstring(IntPtr L, byte* s);
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_pushcclosure(IntPtr L, IntPtr fn, int n);
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_pushthread(IntPtr L);

    // --- get (raw variants never run metamethods) ---
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_rawget(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern void lua_rawgeti(IntPtr L, int idx, int n);
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_createtable(IntPtr L, int narr, int nrec);
    [DllImport(LibName, ExactSpelling = true)] public static extern void* lua_newuserdata(IntPtr L, nuint sz);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_getmetatable(IntPtr L, int idx);
    /// <summary>May run metamethods; call only inside a protected call that has no managed frame below it.</summary>
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_getfield(IntPtr L, int idx, byte* k);

    // --- set ---
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_rawset(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true)] public static extern void lua_rawseti(IntPtr L, int idx, int n);
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_setmetatable(IntPtr L, int idx);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_next(IntPtr L, int idx);

    // --- calls ---
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_pcall(IntPtr L, int nargs, int nresults, int errfunc);
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_resume(IntPtr L, int narg);
    [DllImport(LibName, ExactSpelling = true), SuppressGCTransition] public static extern int lua_status(IntPtr L);
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_gc(IntPtr L, int what, int data);
    [DllImport(LibName, ExactSpelling = true)] public static extern int luaL_loadbuffer(IntPtr L, byte* buff, nuint sz, byte* name);
    [DllImport(LibName, ExactSpelling = true)] public static extern int luaL_ref(IntPtr L, int t);
    [DllImport(LibName, ExactSpelling = true)] public static extern void luaL_unref(IntPtr L, int t, int r);

    // --- debug (no allocation, no errors) ---
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_getstack(IntPtr L, int level, LuaDebug* ar);
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_getinfo(IntPtr L, byte* what, LuaDebug* ar);
    /// <summary>Sets (or, with a null hook or mask 0, clears) the hook of the whole state; safe to call while the state runs.</summary>
    [DllImport(LibName, ExactSpelling = true)] public static extern int lua_sethook(IntPtr L, delegate* unmanaged[Cdecl]<IntPtr, LuaDebug*, void> func, int mask, int count);
    /// <summary>Pushes <paramref name="msg"/> followed by the traceback of <paramref name="L1"/> from <paramref name="level"/>.</summary>
    [DllImport(LibName, ExactSpelling = true)] public static extern void luaL_traceback(IntPtr L, IntPtr L1, byte* msg, int level);

    // --- built-in libraries ---
    [DllImport(LibName, ExactSpelling = true)] public static extern int luaopen_bit(IntPtr L);
    [DllImport(LibName, ExactSpelling = true)] public static extern int luaopen_jit(IntPtr L);
    [DllImport(LibName, ExactSpelling = true)] public static extern int luaopen_ffi(IntPtr L);

    // --- helpers over the macros of lua.h ---
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pop(IntPtr L, int n) => lua_settop(L, -n - 1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_newtable(IntPtr L) => lua_createtable(L, 0, 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaType lua_typeof(IntPtr L, int idx) => (LuaType)lua_type(L, idx);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool lua_isnil(IntPtr L, int idx) => lua_type(L, idx) == (int)LuaType.Nil;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool lua_isnoneornil(IntPtr L, int idx) => lua_type(L, idx) <= 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void lua_pushcfunction(IntPtr L, delegate* unmanaged[Cdecl]<IntPtr, int> fn) => lua_pushcclosure(L, (IntPtr)fn, 0);

    /// <summary>Turns a relative stack index into an absolute one (pseudo-indices stay as they are).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int abs_index(IntPtr L, int idx) => idx > 0 || idx <= LuaConst.LUA_REGISTRYINDEX ? idx : lua_gettop(L) + idx + 1;
}
