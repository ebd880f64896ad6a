using Client.Core.Scripting;
using Vantrel;

namespace Client.Bindings;

// A script that closes or restarts the state it runs in would have the state freed under its own call; both
// wait for the end of the frame instead (the manager logs the deferral).
public static partial class Velkor_LuaManagerWrap
{
    private static partial int InitStart_Body(IntPtr L)
    {
        Self(L).InitStartAtEndOfFrame();
        return 0;
    }

    private static partial int Close_Body(IntPtr L)
    {
        Self(L).CloseAtEndOfFrame();
        return 0;
    }

    private static LuaManager Self(IntPtr L)
    {
        ToLua.CheckArgsCount(L, 1);
        return ToLua.CheckObject<LuaManager>(L, 1) ?? throw new NullReferenceException();
    }
}
