using System.Runtime.CompilerServices;
using System.Text;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public static unsafe partial class ToLua
{
    /// <summary>The string at a position (numbers are converted), or null for any other value.</summary>
    public static string? ToStringRaw(IntPtr L, int pos)
    {
        int t = lua_type(L, pos);
        if (t != (int)LuaType.String && t != (int)LuaType.Number) return null;
        byte* p = lua_tolstring(L, pos, out nuint len);
        return p == null ? null : Encoding.UTF8.GetString(p, (int)len);
    }

    /// <summary>The bytes of a Lua string, zeros included.</summary>
    public static byte[]? ToBytes(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.String) return null;
        byte* p = lua_tolstring(L, pos, out nuint len);
        return new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    /// <summary>The number at a position without a type check (a non-number reads as 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double ToNumber(IntPtr L, int pos) => LuaStack.TryNumber(L, pos, out double n) ? n : lua_tonumber(L, pos);

    /// <summary>Truncates toward zero, saturating at the 32-bit limits; NaN gives 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ToInt32(double d)
    {
        if (double.IsNaN(d)) return 0;
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint ToUInt32(double d)
    {
        if (double.IsNaN(d) || d <= 0) return 0;
        if (d >= uint.MaxValue) return uint.MaxValue;
        return (uint)d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong ToUInt64(double d)
    {
        if (double.IsNaN(d) || d <= 0) return 0;
        if (d >= ulong.MaxValue) return ulong.MaxValue;
        return (ulong)d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long ToInt64(double d)
    {
        if (double.IsNaN(d)) return 0;
        if (d >= long.MaxValue) return long.MaxValue;
        if (d <= long.MinValue) return long.MinValue;
        return (long)d;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool ToBoolean(IntPtr L, int pos) => LuaStack.TryTruth(L, pos, out bool b) ? b : lua_toboolean(L, pos) != 0;

    /// <summary>The object held by the handle at a position, or null for anything else.</summary>
    public static object? ToObject(IntPtr L, int pos)
    {
        int idx = ObjectTranslator.ToIndex(L, pos);
        return idx > 0 ? LuaState.TranslatorOf(L).Get(idx) : null;
    }

    /// <summary>Unchecked fetch of a class instance: the object when it is a <typeparamref name="T"/>, else null.</summary>
    public static T? ToObject<T>(IntPtr L, int pos) where T : class => ToObject(L, pos) as T;

    /// <summary>Unchecked fetch of an enumeration value; anything else gives the default.</summary>
    public static T ToEnum<T>(IntPtr L, int pos) where T : struct, Enum => ToObject(L, pos) is T e ? e : default;

    /// <summary>Any Lua value as a C# object: number → double, string, boolean, handle → its object,
    /// function → <see cref="LuaFunction"/>, table → the engine value it represents or a <see cref="LuaTable"/>.</summary>
    public static object? ToVarObject(IntPtr L, int pos)
    {
        switch ((LuaType)lua_type(L, pos))
        {
            case LuaType.Number: return lua_tonumber(L, pos);
            case LuaType.String: return ToStringRaw(L, pos);
            case LuaType.Boolean: return lua_toboolean(L, pos) != 0;
            case LuaType.UserData: return ToObject(L, pos);
            case LuaType.Function: return ToLuaFunction(L, pos);
            case LuaType.Table:
                if (TryToEngineValue(L, pos, out var value)) return value;
                return ToLuaTable(L, pos);
            case LuaType.LightUserData: return (IntPtr)lua_touserdata(L, pos);
            default: return null;
        }
    }

    /// <summary>The arguments from <paramref name="pos"/> on as general objects (a parameter array).</summary>
    public static object?[] ToParamsObject(IntPtr L, int pos, int count)
    {
        if (count <= 0) return [];
        var arr = new object?[count];
        for (int i = 0; i < count; i++) arr[i] = ToVarObject(L, pos + i);
        return arr;
    }

    /// <summary>A handle on the function at a position (one handle per Lua function), or null.</summary>
    public static LuaFunction? ToLuaFunction(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Function) return null;
        return (LuaFunction)LuaState.Get(L).GetRef(L, pos, isFunction: true);
    }

    /// <summary>A handle on the table at a position (one handle per Lua table), or null.</summary>
    public static LuaTable? ToLuaTable(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return null;
        return (LuaTable)LuaState.Get(L).GetRef(L, pos, isFunction: false);
    }

    /// <summary>The Lua type name of a value, as error texts name it.</summary>
    public static string LuaTypeName(IntPtr L, int pos) => (LuaType)lua_type(L, pos) switch
    {
        LuaType.None => "no value",
        LuaType.Nil => "nil",
        LuaType.Boolean => "boolean",
        LuaType.LightUserData => "userdata",
        LuaType.Number => "number",
        LuaType.String => "string",
        LuaType.Table => "table",
        LuaType.Function => "function",
        LuaType.UserData => "userdata",
        LuaType.Thread => "thread",
        _ => "unknown",
    };
}
