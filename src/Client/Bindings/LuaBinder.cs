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
        AliasGlobals(L);
    }

    // Native code and scripts write the engine log as the global "Debug" (for instance the script stack that the UI
    // framework prints after a failed script call), so that name stays the engine's debug table.
    private static void AliasGlobals(LuaState L) => L.DoString("Debug = UnityEngine.Debug", "LuaBinder");
}
