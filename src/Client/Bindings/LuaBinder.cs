using Vantrel;

namespace Client.Bindings;

/// <summary>Installs the wrapper classes into a Lua state: the types the start-up scripts use.</summary>
public static class LuaBinder
{
    public static void Bind(LuaState L)
    {
        ArgumentNullException.ThrowIfNull(L);
        L.BeginModule(null);
        DebugLogWrap.Register(L);
        L.BeginModule("UnityEngine");
        UnityEngine_DebugWrap.Register(L);
        L.EndModule();
        L.EndModule();
    }
}
