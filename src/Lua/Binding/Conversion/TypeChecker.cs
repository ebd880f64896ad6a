using System.Runtime.CompilerServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>Overload type tests over several parameters, as generated bindings call them.</summary>
public static class TypeChecker
{
    public static bool CheckTypes<T1>(IntPtr L, int begin) => Is<T1>(L, begin);

    public static bool CheckTypes<T1, T2>(IntPtr L, int begin) =>
        Is<T1>(L, begin) && Is<T2>(L, begin + 1);

    public static bool CheckTypes<T1, T2, T3>(IntPtr L, int begin) =>
        Is<T1>(L, begin) && Is<T2>(L, begin + 1) && Is<T3>(L, begin + 2);

    // The tests of booleans and numbers are fixed (a boolean; a number), so they are made here without the call
    // through the settable test of TypeTraits; the JIT folds the type switch away for each instantiation.
    // TagOf answers the same for a run-time type: the two lists are one rule.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Is<T>(IntPtr L, int pos)
    {
        if (typeof(T) == typeof(bool)) return LuaStack.Type(L, pos) == (int)LuaType.Boolean;
        if (typeof(T) == typeof(int) || typeof(T) == typeof(double) || typeof(T) == typeof(float) ||
            typeof(T) == typeof(long) || typeof(T) == typeof(uint) || typeof(T) == typeof(short) ||
            typeof(T) == typeof(ushort) || typeof(T) == typeof(byte) || typeof(T) == typeof(sbyte) ||
            typeof(T) == typeof(ulong) || typeof(T) == typeof(char))
            return LuaStack.Type(L, pos) == (int)LuaType.Number;
        return TypeTraits<T>.Check(L, pos);
    }

    /// <summary>
    /// The one type tag the overload test of <paramref name="t"/> accepts (<see cref="Boolean"/>,
    /// <see cref="Number"/>), or null where the test looks further than the tag.
    /// </summary>
    public static int? TagOf(Type t)
    {
        if (t == typeof(bool)) return Boolean;
        if (t == typeof(int) || t == typeof(double) || t == typeof(float) || t == typeof(long) || t == typeof(uint) ||
            t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte) || t == typeof(ulong) ||
            t == typeof(char))
            return Number;
        return null;
    }

    public const int Boolean = (int)LuaType.Boolean, Number = (int)LuaType.Number;

    /// <summary>
    /// The type tag at a position, for forms told apart by tag alone: read once and compared per form, where each
    /// form's own test would read the slot again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int TagAt(IntPtr L, int pos) => LuaStack.Type(L, pos);

    public static bool CheckTypes<T1, T2, T3, T4>(IntPtr L, int begin) =>
        CheckTypes<T1, T2>(L, begin) && CheckTypes<T3, T4>(L, begin + 2);

    public static bool CheckTypes<T1, T2, T3, T4, T5>(IntPtr L, int begin) =>
        CheckTypes<T1, T2, T3>(L, begin) && CheckTypes<T4, T5>(L, begin + 3);

    public static bool CheckTypes<T1, T2, T3, T4, T5, T6>(IntPtr L, int begin) =>
        CheckTypes<T1, T2, T3>(L, begin) && CheckTypes<T4, T5, T6>(L, begin + 3);

    /// <summary>True when every value from <paramref name="begin"/> to the top is acceptable as a <typeparamref name="T"/>.</summary>
    public static bool CheckParamsType<T>(IntPtr L, int begin, int count)
    {
        for (int i = 0; i < count; i++)
            if (!Is<T>(L, begin + i)) return false;
        return true;
    }
}
