/*
 * Binds Rect to Lua as a boxed structure. A callback that reads the value unboxes it, which makes
 * a C# copy, so one that changes it must hand the copy back through ToLua.SetBack at the same
 * stack index. The tests register this wrapper themselves, between BeginModule and EndModule.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Vantrel;

namespace Lua.Tests.Fixtures;

/// <summary>A structure that travels as a boxed copy: members write the changed copy back into the script value.</summary>
public static unsafe class UnityEngine_RectWrap
{
    /// <summary>
    /// Rect is given no base type, and width gets no setter, so a script changes it only through
    /// Set.
    /// </summary>
    public static void Register(LuaState L)
    {
        L.BeginClass(typeof(Rect), null);
        L.RegFunction("Set", &Set);
        L.RegFunction("New", &_CreateRect);
        L.RegVar("x", &get_x, &set_x);
        L.RegVar("width", &get_width, null);
        L.EndClass();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int _CreateRect(IntPtr L)
    {
        try
        {
            // Exactly four numbers are accepted; any other count, zero included, raises a script
            // error.
            if (ToLua.GetTop(L) == 4)
            {
                ToLua.PushValue(L, new Rect(ToLua.CheckFloat(L, 1), ToLua.CheckFloat(L, 2), ToLua.CheckFloat(L, 3), ToLua.CheckFloat(L, 4)));
                return 1;
            }
            return ToLua.ErrorWithTraceback(L, "invalid arguments to ctor method: UnityEngine.Rect.New");
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Set(IntPtr L)
    {
        try
        {
            // Five means the rectangle itself plus its four numbers.
            ToLua.CheckArgsCount(L, 5);
            var r = (Rect)ToLua.CheckObject(L, 1, typeof(Rect))!;
            r.Set(ToLua.CheckFloat(L, 2), ToLua.CheckFloat(L, 3), ToLua.CheckFloat(L, 4), ToLua.CheckFloat(L, 5));
            // Without this the new numbers would stay in the local r and the script would keep the
            // old ones. All four are checked first, so a bad argument leaves the script's value
            // unchanged.
            ToLua.SetBack(L, 1, r);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_x(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            // Unboxing a null throws NullReferenceException, so a nil target reaches the catch
            // without a test of its own.
            ToLua.Push(L, ((Rect)o!).x);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("x")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_x(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            var r = (Rect)o!;
            r.x = ToLua.CheckFloat(L, 2);
            // Replaces the box at index 1: setting x to 10 on (1, 2, 3, 4) leaves the script with
            // (10, 2, 3, 4).
            ToLua.SetBack(L, 1, r);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("x")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_width(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, ((Rect)o!).width);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("width")); }
    }
}
