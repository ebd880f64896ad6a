using System.Runtime.CompilerServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

// Checked reads of a call's results, shared by the held function's reads and the typed calls by name, so a
// result of the wrong kind fails with one text whichever way the call was made.
public static partial class ToLua
{
    /// <summary>The result at <paramref name="pos"/> as a number; a non-number fails with the number type error.</summary>
    public static double ResultNumber(IntPtr L, int pos)
    {
        if (LuaStack.TryNumber(L, pos, out double n)) return n;
        if (pos > lua_gettop(L)) throw new LuaException("number expected, got no value");
        int t = lua_type(L, pos);
        if (t == (int)LuaType.Number || (t == (int)LuaType.String && lua_isnumber(L, pos) != 0)) return lua_tonumber(L, pos);
        throw new LuaException("number expected, got " + LuaTypeName(L, pos));
    }

    /// <summary>The result as a boolean: nil reads false; a missing result or any other value is a type error.</summary>
    public static bool ResultBoolean(IntPtr L, int pos)
    {
        if (pos > lua_gettop(L)) throw new LuaException("boolean expected, got no value");
        int t = lua_type(L, pos);
        if (t == (int)LuaType.Boolean) return lua_toboolean(L, pos) != 0;
        if (t == (int)LuaType.Nil) return false;
        throw new LuaException("boolean expected, got " + LuaTypeName(L, pos));
    }

    /// <summary>The result as a string: nil or a missing result reads null, a number its text.</summary>
    public static string? ResultString(IntPtr L, int pos)
    {
        int t = pos > lua_gettop(L) ? (int)LuaType.None : lua_type(L, pos);
        if (t is (int)LuaType.Nil or (int)LuaType.None) return null;
        if (t is (int)LuaType.String or (int)LuaType.Number) return ToStringRaw(L, pos);
        throw new LuaException("string expected, got " + LuaTypeName(L, pos));
    }

    /// <summary>
    /// The result as <typeparamref name="T"/> without boxing for the number kinds, booleans and strings (checked as
    /// above); object reads as the boxed call's element would; anything else through the type's own fetch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Result<T>(IntPtr L, int pos)
    {
        if (typeof(T) == typeof(double)) { double v = ResultNumber(L, pos); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(int)) { int v = ToInt32(ResultNumber(L, pos)); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(float)) { float v = (float)ResultNumber(L, pos); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(long)) { long v = ToInt64(ResultNumber(L, pos)); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(bool)) { bool v = ResultBoolean(L, pos); return Unsafe.As<bool, T>(ref v); }
        if (typeof(T) == typeof(string)) { string? v = ResultString(L, pos); return Unsafe.As<string?, T>(ref v); }
        if (typeof(T) == typeof(object))
        {
            object? v = pos > lua_gettop(L) ? null : ToVarObject(L, pos);
            return Unsafe.As<object?, T>(ref v);
        }
        return TypeTraits<T>.Fetch(L, pos);
    }

    /// <summary>
    /// The unchecked read of <typeparamref name="T"/> (what <see cref="TypeTraits{T}.Fetch"/> reads) without its
    /// box for the number kinds and booleans: a value of another kind reads as the API converts it (0, false).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T FetchTyped<T>(IntPtr L, int pos)
    {
        if (typeof(T) == typeof(double)) { double v = ToNumber(L, pos); return Unsafe.As<double, T>(ref v); }
        if (typeof(T) == typeof(int)) { int v = ToInt32(ToNumber(L, pos)); return Unsafe.As<int, T>(ref v); }
        if (typeof(T) == typeof(float)) { float v = (float)ToNumber(L, pos); return Unsafe.As<float, T>(ref v); }
        if (typeof(T) == typeof(long)) { long v = ToInt64(ToNumber(L, pos)); return Unsafe.As<long, T>(ref v); }
        if (typeof(T) == typeof(bool)) { bool v = ToBoolean(L, pos); return Unsafe.As<bool, T>(ref v); }
        return TypeTraits<T>.Fetch(L, pos);
    }
}
