/*
 * Registers the engine's object, yield-instruction and coroutine types with a Lua state and holds
 * the native callbacks behind them. Register hands each callback over as an unmanaged function
 * pointer; Lua calls it with its stack, and it reads arguments from slot 1 up, calls the engine,
 * pushes any result and returns the number pushed. Every callback has a catch-all, because an
 * exception can't cross the native frames that called it; ToLua.Exception supplies the return
 * value instead. Property accessors pass their target through Live first.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using static Lua.Native.LuaDll;
using EngineObject = Engine.Core.Object;

namespace Vantrel;

/// <summary>
/// The engine's base tables the library registers itself: UnityEngine.Object (equality under which a destroyed
/// object equals nil, name, hide flags, instance id, Destroy, DestroyImmediate, DontDestroyOnLoad, Instantiate,
/// FindObjectOfType, FindObjectsOfType) and UnityEngine.Coroutine, the engine's resumable-sequence handle.
/// </summary>
internal static unsafe class EngineBaseTypes
{
    /// <summary>
    /// Begin and End calls must pair and nest: each class is closed before the next opens, then
    /// UnityEngine, then the null-named outer module. Callbacks go in by address because
    /// UnmanagedCallersOnly methods can't be called from managed code.
    /// </summary>
    public static void Register(LuaState s)
    {
        s.BeginModule(null);
        s.BeginModule("UnityEngine");
        s.BeginClass(typeof(EngineObject), typeof(object), "Object");
        s.RegFunction("GetInstanceID", &GetInstanceID);
        s.RegFunction("Destroy", &Destroy);
        s.RegFunction("DestroyImmediate", &DestroyImmediate);
        s.RegFunction("DontDestroyOnLoad", &DontDestroyOnLoad);
        s.RegFunction("Instantiate", &Instantiate);
        s.RegFunction("FindObjectOfType", &FindObjectOfType);
        s.RegFunction("FindObjectsOfType", &FindObjectsOfType);
        s.RegFunction("__eq", &Eq);
        s.RegVar("name", &get_name, &set_name);
        s.RegVar("hideFlags", &get_hideFlags, &set_hideFlags);
        s.EndClass();
        // Gets no members of its own; it is registered ahead of Coroutine, which names it as its
        // base type.
        s.BeginClass(typeof(YieldInstruction), typeof(object), "YieldInstruction");
        s.EndClass();
        s.BeginClass(typeof(Coroutine), typeof(YieldInstruction), "Coroutine");
        s.EndClass();
        s.EndModule();
        s.EndModule();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Eq(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            // Both locals are typed EngineObject so that == is the engine's equality, not a
            // reference test. A value that isn't an engine object becomes null here and is
            // compared as null, without an error.
            var a = ToLua.ToObject(L, 1) as EngineObject;
            var b = ToLua.ToObject(L, 2) as EngineObject;
            ToLua.Push(L, a == b);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int GetInstanceID(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            var o = ToLua.CheckObject<EngineObject>(L, 1) ?? throw new NullReferenceException();
            ToLua.Push(L, o.GetInstanceID());
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Destroy(IntPtr L)
    {
        try
        {
            // The count picks the overload: one argument destroys the object, two add a delay in
            // seconds. Argument 1 is checked before the count, so a bad object is reported first,
            // even when the count is wrong too.
            int n = ToLua.GetTop(L);
            var o = ToLua.CheckObject<EngineObject>(L, 1);
            if (n == 1) EngineObject.Destroy(o);
            else if (n == 2) EngineObject.Destroy(o, ToLua.CheckFloat(L, 2));
            else return ToLua.ErrorWithTraceback(L, "invalid arguments to method: UnityEngine.Object.Destroy");
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int DestroyImmediate(IntPtr L)
    {
        try
        {
            int n = ToLua.GetTop(L);
            // Unlike in Destroy, the count is tested before argument 1 is read, so an empty call
            // gets this text rather than a failed object check.
            if (n is < 1 or > 2) return ToLua.ErrorWithTraceback(L, "invalid arguments to method: UnityEngine.Object.DestroyImmediate");
            EngineObject.DestroyImmediate(ToLua.CheckObject<EngineObject>(L, 1));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int DontDestroyOnLoad(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            EngineObject.DontDestroyOnLoad(ToLua.CheckObject<EngineObject>(L, 1));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Instantiate(IntPtr L)
    {
        try
        {
            int n = ToLua.GetTop(L);
            // The original must be non-null whatever the count; the count then selects a plain
            // copy or one made under a parent Transform.
            var original = ToLua.CheckObject<EngineObject>(L, 1) ?? throw new NullReferenceException();
            EngineObject copy;
            if (n == 1) copy = EngineObject.Instantiate(original);
            else if (n == 2) copy = EngineObject.Instantiate(original, ToLua.CheckObject<Transform>(L, 2));
            else return ToLua.ErrorWithTraceback(L, "invalid arguments to method: UnityEngine.Object.Instantiate");
            ToLua.PushObject(L, copy);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FindObjectOfType(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            var t = ToLua.CheckMonoType(L, 1) ?? throw new NullReferenceException();
            ToLua.PushObject(L, EngineObject.FindObjectOfType(t));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int FindObjectsOfType(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            var t = ToLua.CheckMonoType(L, 1) ?? throw new NullReferenceException();
            // The array goes to Lua as one object, so the callback returns 1 however many objects
            // were found.
            ToLua.PushObject(L, EngineObject.FindObjectsOfType(t));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_hideFlags(IntPtr L)
    {
        // Declared outside the try so that the catch can pass the object on with the nil-index
        // text; it is still null if ToObject is what failed.
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, Live(o).hideFlags);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("hideFlags")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_hideFlags(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            // C# evaluates Live(o) before the right-hand side, so a nil or destroyed target is
            // reported ahead of a bad enum value.
            Live(o).hideFlags = ToLua.CheckEnum<HideFlags>(L, 2);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("hideFlags")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_name(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, Live(o).name);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("name")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_name(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            // A null string is stored as an empty name.
            Live(o).name = ToLua.CheckString(L, 2) ?? "";
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("name")); }
    }

    // A destroyed object reads as nil; the caller's error return turns that into the nil-index message.
    private static EngineObject Live(object? o)
    {
        // The cast lets null through to the next test, while an object of another type throws
        // InvalidCastException here.
        var obj = (EngineObject)o!;
        // With obj typed as object this would be a reference test, and a destroyed object would
        // pass it.
        if (obj == null) throw new NullReferenceException();
        return obj;
    }
}
