using Engine.Platform;
using Vantrel;

namespace Velkor;

/// <summary>Calls a script function handed to a loader; a script error is logged, never thrown into the loader.</summary>
internal static class ScriptCallBack
{
    public static void Call(LuaFunction function, params object?[] args)
    {
        if (!function.IsAlive) return;
        try
        {
            function.Call(args);
        }
        catch (LuaException e)
        {
            Debug.LogError(e.Message);
        }
    }
}
