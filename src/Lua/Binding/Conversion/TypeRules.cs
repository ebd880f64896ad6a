using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>The acceptance rules of overload type tests.</summary>
public static unsafe class TypeRules
{
    internal static LuaTypeCheck MakeCheck(Type t)
    {
        if (t == typeof(object)) return static (_, _) => true;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(LuaOut<>)) return static (L, p) => ToLua.IsOutPlaceholder(L, p);
        if (t == typeof(bool)) return static (L, p) => lua_type(L, p) == (int)LuaType.Boolean;
        if (IsNumeric(t)) return static (L, p) => lua_type(L, p) == (int)LuaType.Number;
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
        // A mask is also taken as a plain number, as its conversion reads one.
        if (t == typeof(Engine.Core.LayerMask))
            return static (L, p) => lua_type(L, p) == (int)LuaType.Number ||
                                    (lua_type(L, p) == (int)LuaType.Table && LuaState.Get(L).ValueKindOf(L, p) is ValueKind.LayerMask or ValueKind.None && !ToLua.IsOutPlaceholder(L, p));
        if (ToLua.IsEngineValueType(t))
        {
            // A value of another kind (a ray where a vector is tested) or the out placeholder fails, so that forms
            // of one count told apart by a vector or a ray pick the right one; a plain table still passes.
            var kind = ToLua.ValueKindFor(t);
            return (L, p) => lua_type(L, p) == (int)LuaType.Table && LuaState.Get(L).ValueKindOf(L, p) is var k &&
                             (k == kind || (k == ValueKind.None && !ToLua.IsOutPlaceholder(L, p)));
        }
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            var innerCheck = MakeCheck(inner);
            return (L, p) => lua_type(L, p) == (int)LuaType.Nil || innerCheck(L, p);
        }
        if (t.IsArray) return (L, p) => lua_type(L, p) switch
        {
            (int)LuaType.Nil or (int)LuaType.Table => true,
            (int)LuaType.UserData => IsInstance(L, p, t),
            _ => false,
        };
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
        return lt == (int)LuaType.UserData && HoldsExactly(L, p, t);
    };

    private static bool HoldsExactly(IntPtr L, int p, Type t)
    {
        int idx = ObjectTranslator.ToIndex(L, p);
        if (idx <= 0) return false;
        var obj = LuaState.TranslatorOf(L).Get(idx);
        return obj == null || obj.GetType() == t;
    }

    private static bool IsInstance(IntPtr L, int p, Type t)
    {
        int idx = ObjectTranslator.ToIndex(L, p);
        if (idx <= 0) return false;
        var obj = LuaState.TranslatorOf(L).Get(idx);
        return obj == null || t.IsInstanceOfType(obj);
    }

    /// <summary>The enumeration test: a value object of exactly <typeparamref name="T"/>, or a handle holding no object.</summary>
    public static bool IsExactEnum<T>(IntPtr L, int pos) where T : struct, Enum =>
        lua_type(L, pos) == (int)LuaType.UserData && HoldsExactly(L, pos, typeof(T));

    /// <summary>
    /// The test of a delegate type: nil, a delegate object of exactly <typeparamref name="T"/> (not a derived or
    /// another type of the same signature), or a handle holding no object; a Lua function does not pass.
    /// </summary>
    public static bool IsExactDelegate<T>(IntPtr L, int pos) where T : Delegate
    {
        int lt = lua_type(L, pos);
        return lt == (int)LuaType.Nil || (lt == (int)LuaType.UserData && HoldsExactly(L, pos, typeof(T)));
    }

    public static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(uint) ||
        t == typeof(ulong) || t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte) ||
        t == typeof(char) || t == typeof(decimal);

    /// <summary>Unchecked conversion of a stack value to a type known at run time.</summary>
    public static object? FetchAs(IntPtr L, int pos, Type t)
    {
        if (t == typeof(object)) return ToLua.ToVarObject(L, pos);
        if (t == typeof(bool)) return ToLua.ToBoolean(L, pos);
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
        if (t == typeof(char)) return (char)(ToLua.ToInt32(lua_tonumber(L, pos)) & 0xFFFF);
        if (t == typeof(string)) return lua_type(L, pos) == (int)LuaType.UserData ? ToLua.ToObject(L, pos) as string : ToLua.ToStringRaw(L, pos);
        if (t == typeof(byte[]) && lua_type(L, pos) == (int)LuaType.String) return ToLua.ToBytes(L, pos);
        if (t == typeof(LuaFunction)) return ToLua.ToLuaFunction(L, pos);
        if (t == typeof(LuaTable)) return ToLua.ToLuaTable(L, pos);
        if (ToLua.IsEngineValueType(t)) return ToLua.ToEngineValue(L, pos, t);
        if (t.IsArray && lua_type(L, pos) == (int)LuaType.Table)
        {
            var elem = t.GetElementType()!;
            int abs = abs_index(L, pos);
            int n = (int)lua_objlen(L, abs);
            var arr = Array.CreateInstance(elem, n);
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(L, abs, i + 1);
                arr.SetValue(FetchAs(L, -1, elem), i);
                lua_settop(L, -2);
            }
            return arr;
        }
        if (typeof(Delegate).IsAssignableFrom(t) && lua_type(L, pos) == (int)LuaType.Function)
        {
            using var f = ToLua.ToLuaFunction(L, pos)!;
            return DelegateRegistry.CreateDelegate(t, f);
        }
        var obj = ToLua.ToObject(L, pos);
        if (obj == null && t.IsValueType) return Activator.CreateInstance(t);
        return obj;
    }
}
