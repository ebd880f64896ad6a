/*
 * Mirrors values compiled into the native library, so each must match its header exactly.
 */
namespace Lua.Native;

/// <summary>Numeric constants of the LuaJIT 2.1 C API (lua.h / lauxlib.h).</summary>
public static class LuaConst
{
    public const int LUA_REGISTRYINDEX = -10000;
    public const int LUA_ENVIRONINDEX = -10001;
    /// <summary>
    /// Upvalue i sits at this index minus i, so CallGate.Build reads the first upvalue at -10003.
    /// </summary>
    public const int LUA_GLOBALSINDEX = -10002;

    public const int LUA_MULTRET = -1;
    public const int LUA_NOREF = -2;
    public const int LUA_REFNIL = -1;

    public const int LUA_OK = 0;
    public const int LUA_YIELD = 1;
    public const int LUA_ERRRUN = 2;
    public const int LUA_ERRSYNTAX = 3;
    public const int LUA_ERRMEM = 4;
    public const int LUA_ERRERR = 5;
    public const int LUA_ERRFILE = 6;

    public const int LUA_GCSTOP = 0;
    public const int LUA_GCRESTART = 1;
    public const int LUA_GCCOLLECT = 2;
    public const int LUA_GCCOUNT = 3;
    public const int LUA_GCCOUNTB = 4;
    public const int LUA_GCSTEP = 5;
    public const int LUA_GCSETPAUSE = 6;
    public const int LUA_GCSETSTEPMUL = 7;

    /// <summary>
    /// Hook masks are single bits, combined with OR: call and line events together give 5.
    /// </summary>
    public const int LUA_MASKCALL = 1;
    public const int LUA_MASKRET = 2;
    public const int LUA_MASKLINE = 4;
    public const int LUA_MASKCOUNT = 8;

    /// <summary>
    /// Sizes short_src inside LuaDebug; another value would shift i_ci and break the native layout.
    /// </summary>
    public const int LUA_IDSIZE = 60;
}
