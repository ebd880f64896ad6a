using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>The <c>lua_Debug</c> record of Lua 5.1 as LuaJIT lays it out.</summary>
[StructLayout(LayoutKind.Sequential)]
public unsafe struct LuaDebug
{
    public int @event;
    public byte* name;
    public byte* namewhat;
    public byte* what;
    public byte* source;
    public int currentline;
    public int nups;
    public int linedefined;
    public int lastlinedefined;
    public fixed byte short_src[LuaConst.LUA_IDSIZE];
    public int i_ci;
}
