/*
 * Registers the Lua tables for core system types and supplies the native callbacks behind them.
 * Register hands a LuaState function pointers; when a script uses a member or operator, the
 * matching callback reads its operands from the stack by position, does the managed work, pushes
 * the results and returns their count. Exceptions are caught in the callbacks and passed to
 * ToLua.Exception, as none may unwind into native code. The delegate and event operators turn Lua
 * functions into typed delegates through DelegateRegistry.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>
/// The tables the binding library registers itself before any binding: System.Object, Delegate, Enum, Array,
/// Type, String, and Vantrel.EventObject. Bindings name them as bases.
/// </summary>
internal static unsafe class BaseTypes
{
    /// <summary>
    /// Begin and End calls nest and must stay balanced: the null module encloses both System and
    /// Vantrel, and each class is closed before the next opens. A class comes before those that
    /// name it as base, so object is first and Delegate precedes MulticastDelegate.
    /// </summary>
    public static void Register(LuaState s)
    {
        s.BeginModule(null);
        s.BeginModule("System");

        s.BeginClass(typeof(object), null, "Object");
        s.RegFunction("Equals", &Object_Equals);
        s.RegFunction("GetHashCode", &Object_GetHashCode);
        s.RegFunction("ToString", &Object_ToString);
        s.RegFunction("GetType", &Object_GetType);
        s.EndClass();

        s.BeginClass(typeof(string), typeof(object), "String");
        s.RegVar("Length", &String_Length, null);
        s.EndClass();

        s.BeginClass(typeof(Type), typeof(object), "Type");
        s.RegVar("Name", &Type_Name, null);
        s.RegVar("FullName", &Type_FullName, null);
        s.EndClass();

        s.BeginClass(typeof(Delegate), typeof(object), "Delegate");
        s.RegFunction("__add", &Delegate_Add);
        s.RegFunction("__sub", &Delegate_Sub);
        s.RegFunction("__eq", &Delegate_Eq);
        s.RegFunction("__call", &Delegate_Call);
        s.EndClass();
        s.BeginClass(typeof(MulticastDelegate), typeof(Delegate), "MulticastDelegate");
        s.EndClass();

        s.BeginClass(typeof(Enum), typeof(object), "Enum");
        s.RegFunction("ToInt", &Enum_ToInt);
        s.RegFunction("__eq", &Enum_Eq);
        s.RegFunction("__tostring", &Object_ToString);
        s.EndClass();

        s.BeginClass(typeof(Array), typeof(object), "Array");
        s.RegFunction(".geti", &Array_GetItem);
        s.RegFunction(".seti", &Array_SetItem);
        s.RegFunction("ToTable", &Array_ToTable);
        s.RegVar("Length", &Array_Length, null);
        s.RegVar("this", &Array_This, null);
        s.EndClass();

        s.EndModule();

        s.BeginModule("Vantrel");
        s.BeginClass(typeof(EventObject), typeof(object), "EventObject");
        s.RegFunction("__add", &Event_Add);
        s.RegFunction("__sub", &Event_Sub);
        s.EndClass();
        s.RegisterOutPlaceholder();
        s.EndModule();

        s.EndModule();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Object_Equals(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var a = ToLua.ToVarObject(L, 1);
            var b = ToLua.ToVarObject(L, 2);
            // Uses the Equals override of a, so a is tested for null first; two nulls count as
            // equal.
            ToLua.Push(L, a != null ? a.Equals(b) : b == null);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Object_GetHashCode(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            var o = ToLua.ToObject(L, 1) ?? throw new NullReferenceException();
            ToLua.Push(L, o.GetHashCode());
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    /// <summary>
    /// Answers nil for a null object, where GetHashCode and GetType throw. Enum registers this
    /// callback as its __tostring as well.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Object_ToString(IntPtr L)
    {
        try
        {
            var o = ToLua.ToObject(L, 1);
            if (o == null) lua_pushnil(L);
            else ToLua.Push(L, o.ToString());
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Object_GetType(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            var o = ToLua.ToObject(L, 1) ?? throw new NullReferenceException();
            ToLua.Push(L, o.GetType());
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int String_Length(IntPtr L)
    {
        // Declared outside the try so that the catch can hand the target to ToLua.Exception. The
        // cast lets null through and Length then throws NullReferenceException, while a target of
        // another type throws InvalidCastException. Type_Name, Type_FullName and Array_Length
        // follow the same pattern.
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, ((string)o!).Length);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Length")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Type_Name(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, ((Type)o!).Name);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Name")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Type_FullName(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, TypeNames.FullName((Type)o!));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("FullName")); }
    }

    // d + f, f + d, d + d: a Lua function is first made a delegate of the other operand's run-time type.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Delegate_Add(IntPtr L)
    {
        try
        {
            var a = ToDelegateOperand(L, 1, 2);
            var b = ToDelegateOperand(L, 2, 1);
            // Combine leaves both operands as they were, so a script has to assign the result
            // back. It throws when the delegate types differ, which is why a function is converted
            // to the other operand's type.
            ToLua.Push(L, Delegate.Combine(a, b));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Delegate_Sub(IntPtr L)
    {
        try
        {
            // The left side must already be a delegate: unlike in Delegate_Add, a function there
            // is not converted.
            var a = ToLua.ToObject(L, 1) as Delegate ?? throw new LuaException("Delegate expected, got " + ToLua.DescribeValue(L, 1));
            Delegate? rest;
            if (lua_type(L, 2) == (int)LuaType.Function)
            {
                using var f = ToLua.ToLuaFunction(L, 2)!;
                rest = DelegateRegistry.RemoveDelegate(a, f);
            }
            else
            {
                rest = DelegateRegistry.RemoveDelegate(a, ToLua.ToObject(L, 2) as Delegate);
            }
            ToLua.Push(L, rest);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    /// <summary>
    /// Reads the operand at pos as a delegate. A function has no delegate type of its own, so it
    /// borrows one: in d + f, f at position 2 takes the run-time type of the value at 1. If that
    /// value is not a delegate, this throws before a function handle is taken.
    /// </summary>
    private static Delegate? ToDelegateOperand(IntPtr L, int pos, int other)
    {
        if (lua_type(L, pos) == (int)LuaType.Function)
        {
            var d = ToLua.ToObject(L, other) as Delegate ?? throw new LuaException("Delegate expected, got " + ToLua.DescribeValue(L, other));
            // Disposed on return. An adapter built on the handle keeps it alive, since the
            // LuaDelegate constructor adds a count: a fresh handle goes from 1 to 2 and back to 1.
            using var f = ToLua.ToLuaFunction(L, pos);
            return DelegateRegistry.CreateDelegate(d.GetType(), f);
        }
        return ToLua.ToObject(L, pos) as Delegate ?? throw new LuaException("Delegate expected, got " + ToLua.DescribeValue(L, pos));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Delegate_Eq(IntPtr L)
    {
        try
        {
            var a = ToLua.ToObject(L, 1);
            var b = ToLua.ToObject(L, 2);
            // This is object.Equals, which accepts null on either side and lets separate delegate
            // objects with the same targets and methods compare equal.
            ToLua.Push(L, Equals(a, b));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    // Scripts rarely call a delegate object directly; this path converts by the delegate's parameter types.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Delegate_Call(IntPtr L)
    {
        try
        {
            var d = ToLua.ToObject(L, 1) as Delegate ?? throw new NullReferenceException();
            var ps = d.Method.GetParameters();
            var args = new object?[ps.Length];
            // Position 1 holds the delegate itself, as Lua passes the called object first, so two
            // parameters are read from positions 2 and 3.
            for (int i = 0; i < ps.Length; i++) args[i] = TypeRules.FetchAs(L, i + 2, ps[i].ParameterType);
            // DynamicInvoke wraps what the target throws in TargetInvocationException; the first
            // catch unwraps it so the script sees the real error. With several targets, the result
            // is that of the last one.
            var result = d.DynamicInvoke(args);
            // DynamicInvoke gives null for a void delegate; pushing that would hand the script a
            // result the delegate does not have.
            if (d.Method.ReturnType == typeof(void)) return 0;
            ToLua.Push(L, result);
            return 1;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null) { return ToLua.Exception(L, e.InnerException); }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Enum_ToInt(IntPtr L)
    {
        try
        {
            var o = ToLua.ToObject(L, 1) as Enum ?? throw new NullReferenceException();
            // Going through double avoids int overflow, for example for 4294967295 in a uint enum;
            // integers are exact up to 2^53.
            ToLua.Push(L, Convert.ToDouble(o, null));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Enum_Eq(IntPtr L)
    {
        try
        {
            // Equals on boxed enums compares type and value, so separate boxes of one member match
            // while equal numbers from two enum types do not.
            ToLua.Push(L, Equals(ToLua.ToObject(L, 1), ToLua.ToObject(L, 2)));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Array_GetItem(IntPtr L)
    {
        try
        {
            var a = ToLua.ToObject(L, 1) as Array ?? throw new NullReferenceException();
            // The index is used as given, so it counts from 0, unlike in the table ToTable builds.
            // GetValue throws when it is out of range or the array has more than one dimension.
            ToLua.Push(L, a.GetValue(ToLua.CheckInteger(L, 2)));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Array_SetItem(IntPtr L)
    {
        try
        {
            var a = ToLua.ToObject(L, 1) as Array ?? throw new NullReferenceException();
            // Converting to the element type is needed because SetValue does not narrow: an int
            // array would refuse a double.
            a.SetValue(TypeRules.FetchAs(L, 3, a.GetType().GetElementType()!), ToLua.CheckInteger(L, 2));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Array_This(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            if (o is not Array) throw new NullReferenceException();
            ToLua.PushBoundIndexer(L, 1);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("this")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Array_Length(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, ((Array)o!).Length);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Length")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Array_ToTable(IntPtr L)
    {
        try
        {
            var a = ToLua.ToObject(L, 1) as Array ?? throw new NullReferenceException();
            lua_createtable(L, a.Length, 0);
            for (int i = 0; i < a.Length; i++)
            {
                ToLua.Push(L, a.GetValue(i));
                // Elements 0, 1, 2 land at keys 1, 2, 3. The table is at -2 because the value lies
                // on top until lua_rawseti pops it.
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Event_Add(IntPtr L) => EventOperation(L, EventOp.Add);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Event_Sub(IntPtr L) => EventOperation(L, EventOp.Sub);

    /// <summary>
    /// Builds the value of ev + x or ev - x without subscribing anything: the event's setter acts
    /// on the result once the script assigns it back. A result carries one operation, so ev + f + g
    /// holds only g.
    /// </summary>
    private static int EventOperation(IntPtr L, EventOp op)
    {
        try
        {
            var ev = ToLua.ToObject(L, 1) as EventObject ?? throw new LuaException("EventObject expected, got " + ToLua.DescribeValue(L, 1));
            Delegate? d;
            if (lua_type(L, 2) == (int)LuaType.Function)
            {
                using var f = ToLua.ToLuaFunction(L, 2);
                // Sub converts a function too: the placeholder gives the event's delegate type,
                // not its current subscribers, so there is no list to search here.
                d = DelegateRegistry.CreateDelegate(ev.DelegateType, f);
            }
            else
            {
                d = ToLua.ToObject(L, 2) as Delegate;
            }
            // Rejects nil, other values and delegates of another type, so the Func pushed below is
            // non-null and fits the event.
            if (d == null || !ev.DelegateType.IsInstanceOfType(d))
                throw new LuaException(ToLua.ScriptName(L, ev.DelegateType) + " expected, got " + ToLua.DescribeValue(L, 2));
            ToLua.PushObject(L, new EventObject(ev.DelegateType) { Op = op, Func = d });
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }
}
