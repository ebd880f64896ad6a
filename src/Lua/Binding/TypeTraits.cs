/*
 * Decides whether a Lua stack value fits a C# parameter type, and converts it once an overload has
 * been picked. TypeChecker tests consecutive stack slots through TypeTraits<T>.Check, a delegate
 * that TypeRules.MakeCheck builds from the type; TypeTraits<T>.Fetch then passes the slot to
 * TypeRules.FetchAs. The tests answer with a bool, and the fetch does not repeat them, so it
 * belongs after a test that passed. Both delegates are static per T and settable, so replacing one
 * changes the outcome for later callers of that type in whichever Lua state they run.
 */
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>Tests whether a stack value is acceptable as a <paramref name="pos"/> argument.</summary>
public delegate bool LuaTypeCheck(IntPtr L, int pos);

/// <summary>Fetches a stack value as <typeparamref name="T"/> without a type error.</summary>
public delegate T LuaFetch<out T>(IntPtr L, int pos);

/// <summary>
/// Per-type overload test and fetch, worked out once per type from its kind. Enumerations and delegates install
/// their own exact-type test through <see cref="Check"/> when they register.
/// </summary>
public static class TypeTraits<T>
{
    /// <summary>The overload type test of <typeparamref name="T"/>.</summary>
    public static LuaTypeCheck Check { get; set; } = TypeRules.MakeCheck(typeof(T));

    /// <summary>Unchecked fetch of <typeparamref name="T"/>, used after a successful test.</summary>
    public static LuaFetch<T> Fetch { get; set; } = static (L, pos) => (T)TypeRules.FetchAs(L, pos, typeof(T))!;
}

/// <summary>The acceptance rules of overload type tests.</summary>
public static unsafe class TypeRules
{
    /// <summary>
    /// The order of the cases is part of the rules. byte[] and char[] must be met before the
    /// general array case, which takes a table but no Lua string, and Nullable before IsValueType,
    /// whose test refuses nil.
    /// </summary>
    internal static LuaTypeCheck MakeCheck(Type t)
    {
        if (t == typeof(object)) return static (_, _) => true;
        if (t == typeof(bool)) return static (L, p) => lua_type(L, p) == (int)LuaType.Boolean;
        if (IsNumeric(t)) return static (L, p) => lua_type(L, p) == (int)LuaType.Number;
        // A Lua number is refused here although Lua itself would convert it; otherwise the
        // argument 5 would fit a string overload as well as a numeric one.
        if (t == typeof(string)) return static (L, p) => lua_type(L, p) switch
        {
            (int)LuaType.Nil or (int)LuaType.String => true,
            (int)LuaType.UserData => ToLua.ToObject(L, p) is string,
            _ => false,
        };
        if (t == typeof(byte[]) || t == typeof(char[])) return (L, p) => lua_type(L, p) switch
        {
            (int)LuaType.Nil or (int)LuaType.String => true,
            (int)LuaType.UserData => t.IsInstanceOfType(ToLua.ToObject(L, p)),
            _ => false,
        };
        if (t == typeof(LuaFunction)) return static (L, p) => lua_type(L, p) is (int)LuaType.Nil or (int)LuaType.Function;
        if (t == typeof(LuaTable)) return static (L, p) => lua_type(L, p) is (int)LuaType.Nil or (int)LuaType.Table;
        if (t.IsEnum) return ExactObject(t, acceptNil: false);
        if (typeof(Delegate).IsAssignableFrom(t)) return ExactObject(t, acceptNil: true);
        if (ToLua.IsEngineValueType(t)) return static (L, p) => lua_type(L, p) == (int)LuaType.Table;
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            // Built once, outside the lambda, so a call only runs the finished test. For int? the
            // result accepts nil or a Lua number.
            var innerCheck = MakeCheck(inner);
            return (L, p) => lua_type(L, p) == (int)LuaType.Nil || innerCheck(L, p);
        }
        if (t.IsArray) return (L, p) => lua_type(L, p) switch
        {
            (int)LuaType.Nil or (int)LuaType.Table => true,
            (int)LuaType.UserData => IsInstance(L, p, t),
            _ => false,
        };
        // Nil is refused because a plain value type has no null to stand for it; the reference
        // types below accept it.
        if (t.IsValueType) return (L, p) => lua_type(L, p) == (int)LuaType.UserData && IsInstance(L, p, t);
        return (L, p) => lua_type(L, p) switch
        {
            (int)LuaType.Nil => true,
            (int)LuaType.UserData => IsInstance(L, p, t),
            _ => false,
        };
    }

    // A value object of exactly this type, or a handle that no longer holds an object.
    private static LuaTypeCheck ExactObject(Type t, bool acceptNil) => (L, p) =>
    {
        int lt = lua_type(L, p);
        if (lt == (int)LuaType.Nil) return acceptNil;
        if (lt != (int)LuaType.UserData) return false;
        int idx = ObjectTranslator.ToIndex(L, p);
        if (idx <= 0) return false;
        var obj = LuaState.Get(L).Translator.Get(idx);
        // An emptied handle no longer tells its type, so it passes for whichever t is asked. A
        // live object must match exactly: a boxed value of another enum fails even when the
        // numbers are equal.
        return obj == null || obj.GetType() == t;
    };

    /// <summary>
    /// Looser than ExactObject: derived classes and implementers of an interface pass too. Callers
    /// test for userdata first, since this method does not look at the Lua type.
    /// </summary>
    private static bool IsInstance(IntPtr L, int p, Type t)
    {
        int idx = ObjectTranslator.ToIndex(L, p);
        if (idx <= 0) return false;
        var obj = LuaState.Get(L).Translator.Get(idx);
        return obj == null || t.IsInstanceOfType(obj);
    }

    /// <summary>The enumeration test: a value object of exactly <typeparamref name="T"/>, or a handle holding no object.</summary>
    public static bool IsExactEnum<T>(IntPtr L, int pos) where T : struct, Enum
    {
        if (lua_type(L, pos) != (int)LuaType.UserData) return false;
        int idx = ObjectTranslator.ToIndex(L, pos);
        if (idx <= 0) return false;
        var obj = LuaState.Get(L).Translator.Get(idx);
        return obj == null || obj.GetType() == typeof(T);
    }

    /// <summary>
    /// Compares exact types, so an enum is not numeric even though it is stored as an integer, and
    /// neither is int?; both go on to their own cases in MakeCheck.
    /// </summary>
    public static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(uint) ||
        t == typeof(ulong) || t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte) ||
        t == typeof(char) || t == typeof(decimal);

    /// <summary>Unchecked conversion of a stack value to a type known at run time.</summary>
    public static object? FetchAs(IntPtr L, int pos, Type t)
    {
        if (t == typeof(object)) return ToLua.ToVarObject(L, pos);
        if (t == typeof(bool)) return ToLua.ToBoolean(L, pos);
        // The numeric cases read the slot with lua_tonumber, which gives 0 for a value it cannot
        // convert, so a skipped test shows up as a zero and not as an error.
        if (t == typeof(int)) return ToLua.ToInt32(lua_tonumber(L, pos));
        if (t == typeof(float)) return (float)lua_tonumber(L, pos);
        if (t == typeof(double)) return lua_tonumber(L, pos);
        if (t == typeof(long)) return ToLua.ToInt64(lua_tonumber(L, pos));
        if (t == typeof(uint)) return ToLua.ToUInt32(lua_tonumber(L, pos));
        if (t == typeof(ulong)) return ToLua.ToUInt64(lua_tonumber(L, pos));
        if (t == typeof(short)) return (short)ToLua.ToInt32(lua_tonumber(L, pos));
        if (t == typeof(ushort)) return (ushort)ToLua.ToInt32(lua_tonumber(L, pos));
        if (t == typeof(byte)) return (byte)ToLua.ToInt32(lua_tonumber(L, pos));
        if (t == typeof(sbyte)) return (sbyte)ToLua.ToInt32(lua_tonumber(L, pos));
        // The mask keeps the low 16 bits, the range of a char: 70000 becomes 70000 - 65536 = 4464.
        if (t == typeof(char)) return (char)(ToLua.ToInt32(lua_tonumber(L, pos)) & 0xFFFF);
        // Mirrors the string test, which also accepts userdata: a string held as an object has to
        // be unwrapped through its handle, not read as Lua text.
        if (t == typeof(string)) return lua_type(L, pos) == (int)LuaType.UserData ? ToLua.ToObject(L, pos) as string : ToLua.ToStringRaw(L, pos);
        if (t == typeof(byte[]) && lua_type(L, pos) == (int)LuaType.String) return ToLua.ToBytes(L, pos);
        if (t == typeof(LuaFunction)) return ToLua.ToLuaFunction(L, pos);
        if (t == typeof(LuaTable)) return ToLua.ToLuaTable(L, pos);
        if (ToLua.IsEngineValueType(t)) return ToLua.ToEngineValue(L, pos, t);
        if (t.IsArray && lua_type(L, pos) == (int)LuaType.Table)
        {
            var elem = t.GetElementType()!;
            // The loop pushes elements, which would make a negative pos name a different slot: -1
            // is the table only until the first lua_rawgeti.
            int abs = abs_index(L, pos);
            int n = (int)lua_objlen(L, abs);
            var arr = Array.CreateInstance(elem, n);
            for (int i = 0; i < n; i++)
            {
                // Lua arrays start at 1, so arr[0] comes from key 1. The settop below pops the
                // element again, which keeps the stack level however long the table is. Elements
                // go through FetchAs themselves, so nested tables fill an array of arrays.
                lua_rawgeti(L, abs, i + 1);
                arr.SetValue(FetchAs(L, -1, elem), i);
                lua_settop(L, -2);
            }
            return arr;
        }
        if (typeof(Delegate).IsAssignableFrom(t) && lua_type(L, pos) == (int)LuaType.Function)
        {
            // The wrapper is disposed as soon as CreateDelegate returns, so whatever the delegate
            // needs from the function must be held by the delegate itself.
            using var f = ToLua.ToLuaFunction(L, pos)!;
            return DelegateRegistry.CreateDelegate(t, f);
        }
        var obj = ToLua.ToObject(L, pos);
        // Fetch casts the result to T, and unboxing null to a value type would throw. When
        // ToObject yields null, an enum therefore arrives as its zero value and a struct as a
        // default instance.
        if (obj == null && t.IsValueType) return Activator.CreateInstance(t);
        return obj;
    }
}

/// <summary>Overload type tests over several parameters, as generated bindings call them.</summary>
public static class TypeChecker
{
    public static bool CheckTypes<T1>(IntPtr L, int begin) => TypeTraits<T1>.Check(L, begin);

    public static bool CheckTypes<T1, T2>(IntPtr L, int begin) =>
        TypeTraits<T1>.Check(L, begin) && TypeTraits<T2>.Check(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3>(IntPtr L, int begin) =>
        TypeTraits<T1>.Check(L, begin) && TypeTraits<T2>.Check(L, begin + 1) && TypeTraits<T3>.Check(L, begin + 2);

    /// <summary>
    /// The longer forms are put together from the shorter ones, so the offset must equal the number
    /// of types already tested: with begin 2, T1 and T2 use slots 2 and 3, T3 and T4 slots 4 and 5.
    /// </summary>
    public static bool CheckTypes<T1, T2, T3, T4>(IntPtr L, int begin) =>
        CheckTypes<T1, T2>(L, begin) && CheckTypes<T3, T4>(L, begin + 2);

    public static bool CheckTypes<T1, T2, T3, T4, T5>(IntPtr L, int begin) =>
        CheckTypes<T1, T2, T3>(L, begin) && CheckTypes<T4, T5>(L, begin + 3);

    public static bool CheckTypes<T1, T2, T3, T4, T5, T6>(IntPtr L, int begin) =>
        CheckTypes<T1, T2, T3>(L, begin) && CheckTypes<T4, T5, T6>(L, begin + 3);

    /// <summary>True when every value from <paramref name="begin"/> to the top is acceptable as a <typeparamref name="T"/>.</summary>
    public static bool CheckParamsType<T>(IntPtr L, int begin, int count)
    {
        // Looks at exactly count slots: begin 3 with count 2 tests slots 3 and 4. A count of zero
        // or less gives true, so an empty parameter list matches.
        for (int i = 0; i < count; i++)
            if (!TypeTraits<T>.Check(L, begin + i)) return false;
        return true;
    }
}
