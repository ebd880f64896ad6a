using Client.Core.Scripting;
using Vantrel;

namespace Client.Bindings;

// The script hands over a Lua string's bytes; the native side takes them wrapped as a byte buffer, so that the
// function it calls back receives them as a Lua string again.
public static partial class Velkor_LuaHelperWrap
{
    private static partial int OnCallLuaFunc_Body(IntPtr L)
    {
        ToLua.CheckArgsCount(L, 2);
        var bytes = ToLua.CheckByteBuffer(L, 1) ?? [];
        var f = ToLua.CheckLuaFunction(L, 2);
        LuaHelper.OnCallLuaFunc(new LuaByteBuffer(bytes), f);
        return 0;
    }
}
