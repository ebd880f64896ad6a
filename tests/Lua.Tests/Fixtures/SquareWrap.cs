/*
 * Binds Square and the Colour enum to Lua and adapts Lua functions to C# delegates. Callbacks take
 * arguments from the Lua stack, choose an overload by count and type where there are several, and
 * return the number of results pushed. Event subscription takes two steps: the getter pushes an
 * EventObject, and the setter reads an operation and a delegate from the one it receives. The
 * delegate adapters run a Lua function through a fixed sequence: Begin, push the arguments, PCall,
 * read any result, EndPCall.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vantrel;

namespace Lua.Tests.Fixtures;

public static unsafe class Lua_Tests_Fixtures_SquareWrap
{
    /// <summary>
    /// Shape is named as the base type, so Area and Name are not bound again here. Id has no
    /// setter, and MaxSide is a plain constant with no callback behind it.
    /// </summary>
    public static void Register(LuaState L)
    {
        L.BeginClass(typeof(Square), typeof(Shape));
        L.RegFunction("Fail", &Fail);
        L.RegFunction("Scale", &Scale);
        L.RegFunction("Pick", &Pick);
        L.RegFunction("TryHalf", &TryHalf);
        L.RegFunction("RaiseChanged", &RaiseChanged);
        L.RegFunction("Apply", &Apply);
        L.RegFunction("New", &_CreateSquare);
        L.RegVar("Side", &get_Side, &set_Side);
        L.RegVar("Id", &get_Id, null);
        L.RegVar("Changed", &get_Changed, &set_Changed);
        L.RegConstant("MaxSide", 100);
        L.EndClass();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int _CreateSquare(IntPtr L)
    {
        try
        {
            int count = ToLua.GetTop(L);
            if (count == 0)
            {
                ToLua.PushObject(L, new Square());
                return 1;
            }
            // The single argument becomes Side, so New(3) makes a square of area 9, while New()
            // keeps the default side of 1.
            if (count == 1)
            {
                ToLua.PushObject(L, new Square { Side = ToLua.CheckNumber(L, 1) });
                return 1;
            }
            return ToLua.ErrorWithTraceback(L, "invalid arguments to ctor method: Lua.Tests.Fixtures.Square.New");
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Fail(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 1);
            var obj = ToLua.CheckObject<Square>(L, 1);
            // Square.Fail throws before anything is pushed, so control goes to the catch and the
            // script sees an error carrying that exception.
            ToLua.Push(L, obj!.Fail());
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Scale(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var obj = ToLua.CheckObject<Square>(L, 1);
            // The argument must pass as an integer, while the Side it multiplies may have a
            // fraction that Scale cuts off.
            int by = ToLua.CheckInteger(L, 2);
            ToLua.Push(L, obj!.Scale(by));
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    /// <summary>
    /// Chooses among three overloads. The count includes the target, so two values mean Pick(int),
    /// which gives 1. With three, the type at index 3 decides: a string gives 2 and a boolean gives
    /// 3. A number there matches neither the count of two nor a boolean, so the order of the tests
    /// matters only for values that pass more than one.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Pick(IntPtr L)
    {
        try
        {
            int count = ToLua.GetTop(L);
            if (count == 2)
            {
                var obj = ToLua.CheckObject<Square>(L, 1);
                ToLua.Push(L, obj!.Pick(ToLua.CheckInteger(L, 2)));
                return 1;
            }
            if (count == 3 && TypeChecker.CheckTypes<string>(L, 3))
            {
                var obj = ToLua.CheckObject<Square>(L, 1);
                ToLua.Push(L, obj!.Pick(ToLua.CheckInteger(L, 2), ToLua.CheckString(L, 3)!));
                return 1;
            }
            if (count == 3 && TypeChecker.CheckTypes<bool>(L, 3))
            {
                var obj = ToLua.CheckObject<Square>(L, 1);
                // The type test above has already matched a boolean, so a plain conversion is
                // enough here.
                ToLua.Push(L, obj!.Pick(ToLua.CheckInteger(L, 2), ToLua.ToBoolean(L, 3)));
                return 1;
            }
            return ToLua.ErrorWithTraceback(L, "invalid arguments to method: Lua.Tests.Fixtures.Square.Pick");
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    /// <summary>
    /// Separates two overloads that both take three stack values. An out marker at index 3 selects
    /// the bool-returning one, and a number selects the division.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int TryHalf(IntPtr L)
    {
        try
        {
            int count = ToLua.GetTop(L);
            if (count == 3 && TypeChecker.CheckTypes<LuaOut<double>>(L, 3))
            {
                var obj = ToLua.CheckObject<Square>(L, 1);
                double v = ToLua.CheckNumber(L, 2);
                bool ok = obj!.TryHalf(v, out double half);
                // The return value goes first and the out value second, which is the order the
                // script receives them in. For v = 5 that is true, 2.5; for v = -4 it is false,
                // -2.
                ToLua.Push(L, ok);
                ToLua.Push(L, half);
                return 2;
            }
            if (count == 3 && TypeChecker.CheckTypes<double>(L, 3))
            {
                var obj = ToLua.CheckObject<Square>(L, 1);
                // One result only: 5 divided by 2 gives 2.5, with no success flag.
                ToLua.Push(L, obj!.TryHalf(ToLua.CheckNumber(L, 2), ToLua.ToNumber(L, 3)));
                return 1;
            }
            return ToLua.ErrorWithTraceback(L, "invalid arguments to method: Lua.Tests.Fixtures.Square.TryHalf");
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int RaiseChanged(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var obj = ToLua.CheckObject<Square>(L, 1);
            // Runs the subscribed handlers before returning, so Lua functions attached through
            // Changed are called from inside this call. With no handlers nothing happens.
            obj!.RaiseChanged(ToLua.CheckInteger(L, 2));
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    /// <summary>
    /// Takes no Square: the delegate is at index 1 and the number at index 2.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Apply(IntPtr L)
    {
        try
        {
            ToLua.CheckArgsCount(L, 2);
            var f = ToLua.CheckDelegate<Action<int>>(L, 1);
            int v = ToLua.CheckInteger(L, 2);
            // A null delegate is skipped, and the call still succeeds with no results.
            f?.Invoke(v);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_Side(IntPtr L)
    {
        // Kept outside the try so that the catch can pass the target, or null if reading it
        // failed, to the error report.
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, ((Square)o!).Side);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Side")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_Side(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ((Square)o!).Side = ToLua.CheckNumber(L, 2);
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Side")); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_Id(IntPtr L)
    {
        object? o = null;
        try
        {
            o = ToLua.ToObject(L, 1);
            ToLua.Push(L, ((Square)o!).Id);
            return 1;
        }
        catch (Exception e) { return ToLua.Exception(L, e, o, ToLua.NilIndexText("Id")); }
    }

    /// <summary>
    /// Does not read the square or its handlers. It pushes a new EventObject typed for
    /// Action&lt;int&gt;, which the script combines with a handler and assigns back, and that
    /// assignment arrives in set_Changed.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_Changed(IntPtr L)
    {
        ToLua.PushObject(L, new EventObject(typeof(Action<int>)));
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int set_Changed(IntPtr L)
    {
        try
        {
            var obj = ToLua.CheckObject<Square>(L, 1)!;
            // Only an EventObject may be assigned. A bare function or nil is refused with the
            // script error below, so a script cannot replace the handlers already attached.
            if (ToLua.ToObject(L, 2) is not EventObject ev)
            {
                return ToLua.ErrorWithTraceback(L, "The event 'Lua.Tests.Fixtures.Square.Changed' can only appear on the left hand side of += or -= when used outside of the type 'Lua.Tests.Fixtures.Square'");
            }
            // Add and Sub map to the C# event operators. Removal works by delegate equality, so
            // Func must equal the delegate that was added; otherwise the handler list stays as it
            // is. A Func of another delegate type fails at the cast and is reported by the catch.
            if (ev.Op == EventOp.Add) obj.Changed += (Action<int>)ev.Func!;
            else if (ev.Op == EventOp.Sub) obj.Changed -= (Action<int>)ev.Func!;
            return 0;
        }
        catch (Exception e) { return ToLua.Exception(L, e); }
    }
}

/// <summary>
/// Exposes the enum members as read-only variables whose getters push the enum value itself, not
/// its number.
/// </summary>
public static unsafe class Lua_Tests_Fixtures_ColourWrap
{
    public static void Register(LuaState L)
    {
        L.BeginEnum(typeof(Colour));
        L.RegVar("Red", &get_Red, null);
        L.RegVar("Green", &get_Green, null);
        L.RegVar("Blue", &get_Blue, null);
        L.RegFunction("IntToEnum", &IntToEnum);
        L.EndEnum();
        // Sets how TypeChecker-style tests recognise a Colour: only a value of exactly this enum
        // matches. The delegate is stored in a static field of the generic type, so it is shared
        // by all Lua states.
        TypeTraits<Colour>.Check = static (l, pos) => TypeRules.IsExactEnum<Colour>(l, pos);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_Red(IntPtr L)
    {
        ToLua.Push(L, Colour.Red);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_Green(IntPtr L)
    {
        ToLua.Push(L, Colour.Green);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int get_Blue(IntPtr L)
    {
        ToLua.Push(L, Colour.Blue);
        return 1;
    }

    /// <summary>
    /// Converts the number at index 1 to an int and casts it, so 2 gives Blue. The cast does not
    /// test for a defined member: 7 gives a Colour without a name.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IntToEnum(IntPtr L)
    {
        int n = ToLua.ToInt32(ToLua.ToNumber(L, 1));
        ToLua.Push(L, (Colour)n);
        return 1;
    }
}

/// <summary>The adapter of Action&lt;int&gt; in the shape the delegate factory emits.</summary>
public sealed class System_Action_int_Event : LuaDelegate
{
    /// <summary>
    /// For functions called without a target; the base class receives null as self.
    /// </summary>
    public System_Action_int_Event(LuaFunction? func) : base(func, null) { }

    public System_Action_int_Event(LuaFunction? func, LuaTable? self) : base(func, self) { }

    /// <summary>
    /// The delegate body used when no self is wanted: the Lua function receives param0 as its first
    /// argument.
    /// </summary>
    public void Call(int param0)
    {
        var f = Begin();
        f.Push(param0);
        f.PCall();
        f.EndPCall();
    }

    public void CallWithSelf(int param0)
    {
        var f = Begin();
        // Self must be pushed before param0, because Lua binds arguments in push order and a
        // method written with a colon expects its target first.
        PushSelf(f);
        f.Push(param0);
        f.PCall();
        f.EndPCall();
    }

    /// <summary>
    /// Holds the do-nothing delegate that Create reuses when there is no live function.
    /// </summary>
    private static Action<int>? s_none;

    /// <summary>
    /// Builds the Action&lt;int&gt; that C# code will hold. The withSelf flag alone picks the
    /// method, so the self table is passed on only when it is true.
    /// </summary>
    public static Delegate Create(LuaFunction? func, LuaTable? self, bool withSelf)
    {
        // A missing or dead function gives a delegate that does nothing, so C# callers can invoke
        // the result without a null test.
        if (func == null || !func.IsAlive) return s_none ??= static _ => { };
        Action<int> d;
        if (withSelf)
        {
            var target = new System_Action_int_Event(func, self);
            d = target.CallWithSelf;
            // The delegate is bound to target, so it can only be recorded on the adapter after
            // both exist.
            target.method = d;
        }
        else
        {
            var target = new System_Action_int_Event(func);
            d = target.Call;
            target.method = d;
        }
        return d;
    }
}

/// <summary>The adapter of Func&lt;int, bool&gt;, a second delegate type over the same functions.</summary>
public sealed class System_Predicate_int_Event : LuaDelegate
{
    public System_Predicate_int_Event(LuaFunction? func, LuaTable? self) : base(func, self) { }

    public bool Call(int param0)
    {
        var f = Begin();
        f.Push(param0);
        f.PCall();
        // The result must be read after PCall has produced it and before EndPCall closes the call.
        bool r = f.CheckBoolean();
        f.EndPCall();
        return r;
    }

    public static Delegate Create(LuaFunction? func, LuaTable? self, bool withSelf)
    {
        // With no live function the predicate answers false for any number, so the caller still
        // gets a usable delegate.
        if (func == null || !func.IsAlive) return new Predicate<int>(static _ => false);
        var target = new System_Predicate_int_Event(func, withSelf ? self : null);
        Predicate<int> d = target.Call;
        // As in the Action adapter, the delegate is recorded once it has been bound to its target.
        target.method = d;
        return d;
    }
}
