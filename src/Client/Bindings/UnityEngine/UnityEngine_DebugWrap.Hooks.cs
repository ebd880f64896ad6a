using Vantrel;

namespace Client.Bindings;

// The debug log is a static class: "New" hands out a plain object, as for any class with only static members.
// The assertions check their arguments like every other function and then do nothing: a script's failed
// assertion is no error in a released game, and the engine's own Assert would log it.
public static partial class UnityEngine_DebugWrap
{
    private const string Type = "UnityEngine.Debug.";

    private static partial int New_Body(IntPtr L)
    {
        if (ToLua.GetTop(L) != 0) return ToLua.ErrorWithTraceback(L, "invalid arguments to ctor method: UnityEngine.Debug.New");
        ToLua.PushObject(L, new object());
        return 1;
    }

    private static partial int Assert_Body(IntPtr L)
    {
        int count = ToLua.GetTop(L);
        if (count < 1 || count > 3) return ToLua.ErrorWithTraceback(L, "invalid arguments to method: " + Type + "Assert");
        ToLua.CheckBoolean(L, 1);
        if (count >= 2) ToLua.ToVarObject(L, 2);
        if (count == 3) ToLua.CheckObject<Engine.Core.Object>(L, 3);
        return 0;
    }

    private static partial int AssertFormat_Body(IntPtr L)
    {
        int count = ToLua.GetTop(L);
        if (count >= 3 && TypeChecker.CheckTypes<bool, Engine.Core.Object, string>(L, 1))
        {
            ToLua.ToParamsObject(L, 4, count - 3);
            return 0;
        }
        if (count >= 2)
        {
            ToLua.CheckBoolean(L, 1);
            ToLua.CheckString(L, 2);
            ToLua.ToParamsObject(L, 3, count - 2);
            return 0;
        }
        return ToLua.ErrorWithTraceback(L, "invalid arguments to method: " + Type + "AssertFormat");
    }

    private static partial int LogAssertion_Body(IntPtr L)
    {
        int count = ToLua.GetTop(L);
        if (count < 1 || count > 2) return ToLua.ErrorWithTraceback(L, "invalid arguments to method: " + Type + "LogAssertion");
        ToLua.ToVarObject(L, 1);
        if (count == 2) ToLua.CheckObject<Engine.Core.Object>(L, 2);
        return 0;
    }

    private static partial int LogAssertionFormat_Body(IntPtr L)
    {
        int count = ToLua.GetTop(L);
        if (count >= 2 && TypeChecker.CheckTypes<Engine.Core.Object, string>(L, 1))
        {
            ToLua.ToParamsObject(L, 3, count - 2);
            return 0;
        }
        if (count >= 1)
        {
            ToLua.CheckString(L, 1);
            ToLua.ToParamsObject(L, 2, count - 1);
            return 0;
        }
        return ToLua.ErrorWithTraceback(L, "invalid arguments to method: " + Type + "LogAssertionFormat");
    }
}
