/*
 * Binds Shape to Lua as the smallest complete example: a constructor, an instance method, a static
 * method and a read-write property. Register hands the function pointers to the LuaState, and Lua
 * calls them with arguments on its stack. Each callback returns the number of results it pushed
 * and turns exceptions into script errors.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vantrel;

namespace Lua.Tests.Fixtures;

/// <summary>Hand-written bindings in the shape the generator emits.</summary>
public static unsafe class Lua_Tests_Fixtures_ShapeWrap
{
    /// <summary>
    /// Shape is the base that the Square wrapper names in its own registration.
    /// </summary>
    public static void Register(LuaState L)
    {
        L.BeginClass(typeof(Shape), typeof(object));
        L.RegFunction("Area", &Area);
        L.RegFunction("Add", &Add);
        L.RegFunction("New", &_CreateShape);
        L.RegVar("Name", &get_Name, &set_Name);
        L.EndClass();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int _CreateShape(IntPtr L)
    {
        try
        {
            int count = ToLua.GetTop(L);
            // Only the call without arguments is bound; with any argument the script gets the
            // error below.
            if (count == 0)
            {
                ToLua.PushObject(L, new Shape());
                return 1;
            }
            return ToLua.ErrorWithTraceback(L, "invalid arguments to ctor method: Lua.Tests.Fixtures.Shape.New");
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Area(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            var obj = ToLua.CheckObject<Shape>(L, 1);
            // The call is virtual, so a subclass without a wrapper answers for itself: a Circle
            // gives 3 where a plain Shape gives 0.
            ToLua.Push(L, obj!.Area());
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    /// <summary>
    /// Static, so no target comes first: the two numbers sit at indexes 1 and 2, and Add(2, 3)
    /// pushes 5.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Add(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            double a = ToLua.CheckNumber(L, 1);
            double b = ToLua.CheckNumber(L, 2);
            ToLua.Push(L, Shape.Add(a, b));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_Name(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            // A nil target passes the cast and fails on the member access, which the catch reports
            // with the property name.
            ToLua.Push(L, ((Shape)o!).Name);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Name")); }
    }

    /// <summary>
    /// The target is at index 1 and the new name at index 2. If the string check throws, the old
    /// name stays.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_Name(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ((Shape)o!).Name = ToLua.CheckString(L, 2)!;
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Name")); }
    }
}
