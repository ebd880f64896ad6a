using Vantrel;

namespace Client.Bindings;

// The script encodes its request itself and hands over a Lua string; its bytes go out wrapped as a byte buffer.
public static partial class LuaPlayerWrap
{
    private static partial int CallServerScript_Body(IntPtr L)
    {
        ToLua.CheckArgsCount(L, 2);
        var player = ToLua.CheckObject<LuaPlayer>(L, 1) ?? throw new NullReferenceException();
        var bytes = ToLua.CheckByteBuffer(L, 2) ?? [];
        player.CallServerScript(new LuaByteBuffer(bytes));
        return 0;
    }
}
