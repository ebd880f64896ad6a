using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

// Native pointers (texture and buffer tokens) travel through scripts as light userdata: a script can hold
// and pass one back, never read or forge its contents.
public static unsafe partial class ToLua
{
    /// <summary>Pushes <paramref name="p"/> as a light userdata; a zero pointer as nil.</summary>
    public static void PushPointer(IntPtr L, IntPtr p)
    {
        if (p == IntPtr.Zero) lua_pushnil(L);
        else lua_pushlightuserdata(L, (void*)p);
    }

    /// <summary>A light userdata's pointer; nil gives zero, anything else is an argument error.</summary>
    public static IntPtr CheckPointer(IntPtr L, int pos) => (LuaType)lua_type(L, pos) switch
    {
        LuaType.LightUserData => (IntPtr)lua_touserdata(L, pos),
        LuaType.Nil => IntPtr.Zero,
        _ => throw ArgError(L, pos, "lightuserdata"),
    };
}
