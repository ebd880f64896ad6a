using Vantrel;

namespace BindingGenerator.Emit;

/// <summary>The fetch, test and push expressions of each parameter and result category.</summary>
public static class Conversions
{
    private static bool IsBoxedStruct(Type t) => t.IsValueType && !t.IsEnum && !t.IsPrimitive && t != typeof(decimal) && !ToLua.IsEngineValueType(t);

    /// <summary>The checked fetch of a <paramref name="t"/> at stack position <paramref name="pos"/>.</summary>
    public static string Checked(Type t, string pos)
    {
        string n = CSharpNames.Of(t);
        if (t == typeof(IntPtr)) return $"ToLua.CheckPointer(L, {pos})";
        if (t == typeof(int)) return $"ToLua.CheckInteger(L, {pos})";
        if (t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte)) return $"({n})ToLua.CheckInteger(L, {pos})";
        if (t == typeof(uint)) return $"ToLua.CheckUInt32(L, {pos})";
        if (t == typeof(long)) return $"ToLua.CheckLong(L, {pos})";
        if (t == typeof(ulong)) return $"ToLua.CheckULong(L, {pos})";
        if (t == typeof(char)) return $"ToLua.CheckChar(L, {pos})";
        if (t == typeof(float)) return $"ToLua.CheckFloat(L, {pos})";
        if (t == typeof(double)) return $"ToLua.CheckNumber(L, {pos})";
        if (t == typeof(decimal)) return $"(decimal)ToLua.CheckNumber(L, {pos})";
        if (t == typeof(bool)) return $"ToLua.CheckBoolean(L, {pos})";
        if (t == typeof(string)) return $"ToLua.CheckString(L, {pos})";
        if (t == typeof(object)) return $"ToLua.ToVarObject(L, {pos})";
        if (t == typeof(Type)) return $"ToLua.CheckMonoType(L, {pos})";
        if (t == typeof(LuaFunction)) return $"ToLua.CheckLuaFunction(L, {pos})";
        if (t == typeof(LuaTable)) return $"ToLua.CheckLuaTable(L, {pos})";
        if (t == typeof(byte[])) return $"ToLua.CheckByteBuffer(L, {pos})";
        if (t.IsEnum) return $"ToLua.CheckEnum<{n}>(L, {pos})";
        if (t.IsArray) return $"ToLua.CheckArray<{CSharpNames.Of(t.GetElementType()!)}>(L, {pos})";
        if (typeof(Delegate).IsAssignableFrom(t)) return $"ToLua.CheckDelegate<{n}>(L, {pos})";
        if (ToLua.IsEngineValueType(t)) return $"ToLua.To{t.Name}(L, {pos})";
        if (IsBoxedStruct(t)) return $"({n})ToLua.CheckObject(L, {pos}, typeof({n}))";
        return $"ToLua.CheckObject<{n}>(L, {pos})";
    }

    /// <summary>The unchecked fetch, used inside a range that a type test has accepted.</summary>
    public static string Unchecked(Type t, string pos)
    {
        string n = CSharpNames.Of(t);
        if (t == typeof(IntPtr)) return $"ToLua.CheckPointer(L, {pos})";
        if (t == typeof(int)) return $"ToLua.ToInt32(ToLua.ToNumber(L, {pos}))";
        if (t == typeof(short) || t == typeof(ushort) || t == typeof(byte) || t == typeof(sbyte)) return $"({n})ToLua.ToInt32(ToLua.ToNumber(L, {pos}))";
        if (t == typeof(uint)) return $"ToLua.ToUInt32(ToLua.ToNumber(L, {pos}))";
        if (t == typeof(long)) return $"ToLua.ToInt64(ToLua.ToNumber(L, {pos}))";
        if (t == typeof(ulong)) return $"ToLua.ToUInt64(ToLua.ToNumber(L, {pos}))";
        if (t == typeof(char)) return $"(char)(ToLua.ToInt32(ToLua.ToNumber(L, {pos})) & 0xFFFF)";
        if (t == typeof(float)) return $"(float)ToLua.ToNumber(L, {pos})";
        if (t == typeof(double)) return $"ToLua.ToNumber(L, {pos})";
        if (t == typeof(decimal)) return $"(decimal)ToLua.ToNumber(L, {pos})";
        if (t == typeof(bool)) return $"ToLua.ToBoolean(L, {pos})";
        if (t == typeof(Type)) return $"ToLua.ToObject(L, {pos}) as global::System.Type";
        if (t == typeof(LuaFunction)) return $"ToLua.ToLuaFunction(L, {pos})";
        if (t == typeof(LuaTable)) return $"ToLua.ToLuaTable(L, {pos})";
        if (t.IsEnum) return $"ToLua.ToEnum<{n}>(L, {pos})";
        if (IsBoxedStruct(t)) return $"({n})ToLua.ToObject(L, {pos})";
        if (t.IsClass && t != typeof(string) && t != typeof(object) && !t.IsArray && !typeof(Delegate).IsAssignableFrom(t))
            return $"ToLua.ToObject<{n}>(L, {pos})";
        // Strings, arrays, delegates and general objects have no failing case once the test has passed.
        return Checked(t, pos);
    }

    /// <summary>The fetch of the values from <paramref name="pos"/> on as a parameter array of <paramref name="element"/>.</summary>
    public static string ParamsArray(Type element, string pos, string count, bool check)
    {
        if (element == typeof(object)) return $"ToLua.ToParamsObject(L, {pos}, {count})";
        string n = CSharpNames.Of(element);
        return check ? $"ToLua.CheckParams<{n}>(L, {pos}, {count})" : $"ToLua.ToParams<{n}>(L, {pos}, {count})";
    }

    /// <summary>
    /// The statement pushing <paramref name="expr"/> of static type <paramref name="t"/>; a 64-bit value of a
    /// named member (<paramref name="member"/>) is pushed with that name, so that one a double cannot hold is reported.
    /// </summary>
    public static string Push(Type t, string expr, string? member = null)
    {
        string n = CSharpNames.Of(t);
        if (member != null && (t == typeof(long) || t == typeof(ulong))) return $"ToLua.PushWide(L, {expr}, \"{member}\");";
        if (t == typeof(IntPtr)) return $"ToLua.PushPointer(L, {expr});";
        if (t == typeof(decimal)) return $"ToLua.Push(L, (double){expr});";
        if (t.IsPrimitive || t == typeof(string)) return $"ToLua.Push(L, {expr});";
        if (t.IsEnum) return $"ToLua.Push(L, (global::System.Enum){expr});";
        if (t == typeof(Type)) return $"ToLua.Push(L, (global::System.Type){expr});";
        if (typeof(LuaBaseRef).IsAssignableFrom(t)) return $"ToLua.Push(L, (LuaBaseRef){expr});";
        if (typeof(Delegate).IsAssignableFrom(t)) return $"ToLua.Push(L, (global::System.Delegate){expr});";
        if (ToLua.IsEngineValueType(t) || t == typeof(Engine.Physics.RaycastHit)) return $"ToLua.Push(L, {expr});";
        if (t == typeof(object) || Nullable.GetUnderlyingType(t) != null) return $"ToLua.Push(L, (object){expr});";
        if (t.IsArray || t.IsInterface) return $"ToLua.PushObject(L, {expr});";
        // A byte buffer reaches scripts as a Lua string of its bytes.
        if (t == typeof(LuaByteBuffer)) return $"ToLua.Push(L, (object){expr});";
        if (t.IsValueType) return $"ToLua.PushValue<{n}>(L, {expr});";
        // A type without subtypes, and the collections, are pushed typed as declared.
        if (t.IsSealed || (t.IsGenericType && t.Namespace == "System.Collections.Generic")) return $"ToLua.PushSealed<{n}>(L, {expr});";
        return $"ToLua.PushObject(L, {expr});";
    }

    /// <summary>The type an overload test names for a parameter type.</summary>
    public static string TestType(Type t) => CSharpNames.Of(t);

    public static bool IsBoxed(Type t) => IsBoxedStruct(t);
}
