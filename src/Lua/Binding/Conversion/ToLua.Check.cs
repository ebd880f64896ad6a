using System.Runtime.CompilerServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public static unsafe partial class ToLua
{
    /// <summary>Number of arguments (values on the callback's stack).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetTop(IntPtr L) => LuaStack.Top(L);

    /// <summary>Fails with "no overload for method takes '{0}' arguments" unless exactly <paramref name="count"/> were passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void CheckArgsCount(IntPtr L, int count)
    {
        int n = LuaStack.Top(L);
        if (n != count) throw new LuaException(string.Format(null, "no overload for method takes '{0}' arguments", n));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double CheckNumber(IntPtr L, int pos)
    {
        if (LuaStack.TryNumber(L, pos, out double n)) return n;
        int isnum;
        double d = lua_tonumberx(L, pos, &isnum);
        if (isnum != 0) return d;
        throw ArgError(L, pos, "number");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CheckInteger(IntPtr L, int pos) => ToInt32(CheckNumber(L, pos));

    public static uint CheckUInt32(IntPtr L, int pos) => ToUInt32(CheckNumber(L, pos));

    public static long CheckLong(IntPtr L, int pos) => ToInt64(CheckNumber(L, pos));

    public static ulong CheckULong(IntPtr L, int pos) => ToUInt64(CheckNumber(L, pos));

    public static char CheckChar(IntPtr L, int pos) => (char)(ToInt32(CheckNumber(L, pos)) & 0xFFFF);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float CheckFloat(IntPtr L, int pos) => (float)CheckNumber(L, pos);

    /// <summary>Only true or false: nil is refused like any other non-boolean.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CheckBoolean(IntPtr L, int pos)
    {
        if (LuaStack.Type(L, pos) != (int)LuaType.Boolean) throw ArgError(L, pos, "boolean");
        return ToBoolean(L, pos);
    }

    /// <summary>A string; a number gives its text, nil gives null, a handle holding a string gives it.</summary>
    public static string? CheckString(IntPtr L, int pos)
    {
        switch ((LuaType)lua_type(L, pos))
        {
            case LuaType.String:
            case LuaType.Number:
                return ToStringRaw(L, pos);
            case LuaType.Nil:
            case LuaType.None:
                return null;
            case LuaType.UserData:
                if (ToObject(L, pos) is string s) return s;
                break;
        }
        throw ArgError(L, pos, "string");
    }

    /// <summary>
    /// A class instance: nil gives null; a handle whose object is a <typeparamref name="T"/> gives it (a destroyed
    /// engine object included); anything else fails with "{0} expected, got {1}".
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? CheckObject<T>(IntPtr L, int pos) where T : class
    {
        // The common case inlines into the callback, where T is exact and the type test is a plain compare;
        // everything else (nil, a foreign value, a wrong type) takes the full path below.
        int idx = ObjectTranslator.ToIndex(L, pos);
        if (idx > 0 && LuaState.TranslatorOf(L).Get(idx) is T typed) return typed;
        return CheckObjectSlow<T>(L, pos);
    }

    private static T? CheckObjectSlow<T>(IntPtr L, int pos) where T : class
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        int idx = t == (int)LuaType.UserData ? ObjectTranslator.UserDataIndex(L, pos) : -1;
        if (idx > 0)
        {
            object? obj = LuaState.TranslatorOf(L).Get(idx);
            if (obj is T typed) return typed;
            if (obj == null) return null;
            throw ArgErrorText(L, pos, ScriptName(L, typeof(T)) + " expected, got " + ScriptName(L, obj.GetType()));
        }
        throw ArgError(L, pos, ScriptName(L, typeof(T)));
    }

    /// <summary>Non-generic form of <see cref="CheckObject{T}"/> for a type known only at run time.</summary>
    public static object? CheckObject(IntPtr L, int pos, Type type)
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        int idx = ObjectTranslator.ToIndex(L, pos);
        if (idx > 0)
        {
            object? obj = LuaState.TranslatorOf(L).Get(idx);
            if (obj == null || type.IsInstanceOfType(obj)) return obj;
            throw ArgErrorText(L, pos, ScriptName(L, type) + " expected, got " + ScriptName(L, obj.GetType()));
        }
        throw ArgError(L, pos, ScriptName(L, type));
    }

    /// <summary>
    /// An enumeration value object of exactly <typeparamref name="T"/>. Numbers are refused; nil passes the check
    /// but the conversion fails with the null-reference message.
    /// </summary>
    public static T CheckEnum<T>(IntPtr L, int pos) where T : struct, Enum
    {
        int t = lua_type(L, pos);
        if (t <= 0) throw new NullReferenceException();
        int idx = ObjectTranslator.ToIndex(L, pos);
        if (idx > 0)
        {
            object? obj = LuaState.TranslatorOf(L).Get(idx);
            if (obj is T e) return e;
            if (obj == null) throw new NullReferenceException();
            throw ArgErrorText(L, pos, ScriptName(L, typeof(T)) + " expected, got " + ScriptName(L, obj.GetType()));
        }
        throw ArgError(L, pos, ScriptName(L, typeof(T)));
    }

    /// <summary>A type value or nil.</summary>
    public static Type? CheckMonoType(IntPtr L, int pos)
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        int idx = ObjectTranslator.ToIndex(L, pos);
        if (idx > 0)
        {
            object? obj = LuaState.TranslatorOf(L).Get(idx);
            if (obj is Type type) return type;
            if (obj == null) return null;
            throw ArgErrorText(L, pos, "Type expected, got " + ScriptName(L, obj.GetType()));
        }
        throw ArgError(L, pos, "Type");
    }

    /// <summary>A function (a new counted handle the callee owns) or nil.</summary>
    public static LuaFunction? CheckLuaFunction(IntPtr L, int pos)
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        if (t == (int)LuaType.Function) return ToLuaFunction(L, pos);
        throw ArgError(L, pos, "function");
    }

    /// <summary>A table (a new counted handle the callee owns) or nil.</summary>
    public static LuaTable? CheckLuaTable(IntPtr L, int pos)
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        if (t == (int)LuaType.Table) return ToLuaTable(L, pos);
        throw ArgError(L, pos, "table");
    }

    /// <summary>A Lua string's bytes, a byte array object, or nil.</summary>
    public static byte[]? CheckByteBuffer(IntPtr L, int pos)
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        if (t == (int)LuaType.String) return ToBytes(L, pos);
        if (ToObject(L, pos) is byte[] b) return b;
        throw ArgErrorText(L, pos, "string or byte[] expected, got " + DescribeValue(L, pos));
    }

    /// <summary>
    /// An array: nil, an array object of that type, or a Lua array table whose elements 1..n all pass the
    /// element test. Fails with "{T}[] expected, got {1}".
    /// </summary>
    public static T[]? CheckArray<T>(IntPtr L, int pos)
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        if (t == (int)LuaType.Table)
        {
            int abs = abs_index(L, pos);
            int n = (int)lua_objlen(L, abs);
            var arr = new T[n];
            for (int i = 0; i < n; i++)
            {
                lua_rawgeti(L, abs, i + 1);
                bool ok = TypeTraits<T>.Check(L, -1);
                if (ok) arr[i] = TypeTraits<T>.Fetch(L, -1);
                lua_settop(L, -2);
                if (!ok) throw ArgErrorText(L, pos, ScriptName(L, typeof(T)) + "[] expected, got table");
            }
            return arr;
        }
        if (ToObject(L, pos) is T[] a) return a;
        throw ArgErrorText(L, pos, ScriptName(L, typeof(T)) + "[] expected, got " + DescribeValue(L, pos));
    }

    /// <summary>
    /// A delegate of <typeparamref name="T"/>: nil gives null, a delegate object of that type gives it, a Lua
    /// function becomes a delegate through the delegate registry.
    /// </summary>
    public static T? CheckDelegate<T>(IntPtr L, int pos) where T : Delegate
    {
        int t = lua_type(L, pos);
        if (t <= 0) return null;
        if (t == (int)LuaType.Function)
        {
            using var func = ToLuaFunction(L, pos)!;
            return (T)DelegateRegistry.CreateDelegate(typeof(T), func);
        }
        if (ToObject(L, pos) is T d) return d;
        throw ArgErrorText(L, pos, ScriptName(L, typeof(T)) + " expected, got " + DescribeValue(L, pos));
    }

    /// <summary>Whether an out placeholder (or anything) occupies the position; out values are never read.</summary>
    public static bool IsOut(IntPtr L, int pos) => lua_type(L, pos) != (int)LuaType.None;

    /// <summary>The type test of an out parameter: the placeholder <c>Vantrel.out</c>, or nil.</summary>
    public static bool IsOutPlaceholder(IntPtr L, int pos)
    {
        int t = lua_type(L, pos);
        if (t == (int)LuaType.Nil) return true;
        if (t != (int)LuaType.Table) return false;
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, LuaState.Get(L).OutRef);
        bool same = lua_rawequal(L, pos < 0 ? pos - 1 : pos, -1) != 0;
        lua_settop(L, -2);
        return same;
    }

    /// <summary>A type as scripts know it, for error texts: see <see cref="LuaState.ScriptName"/>.</summary>
    public static string ScriptName(IntPtr L, Type type) => LuaState.Get(L).ScriptName(type);

    /// <summary>The Lua type of a value, or for a handle the name scripts know its object's type by.</summary>
    public static string DescribeValue(IntPtr L, int pos)
    {
        var obj = ToObject(L, pos);
        return obj != null ? ScriptName(L, obj.GetType()) : LuaTypeName(L, pos);
    }

    // --- argument errors in the shape of luaL_argerror, built without raising ---

    /// <summary>"bad argument #n to 'f' ({expected} expected, got {actual})".</summary>
    public static LuaException ArgError(IntPtr L, int pos, string expected) =>
        ArgErrorText(L, pos, expected + " expected, got " + DescribeValue(L, pos));

    public static LuaException ArgErrorText(IntPtr L, int pos, string message)
    {
        LuaDebug ar;
        string name = "?";
        bool method = false;
        // Behind the gate level 0 is the callback itself; otherwise level 1 is the runtime's Lua wrapper. Either
        // was called under the name the script used.
        if (lua_getstack(L, LuaState.Get(L).Gated ? 0 : 1, &ar) != 0)
        {
            byte* what = stackalloc byte[] { (byte)'n', 0 };
            if (lua_getinfo(L, what, &ar) != 0)
            {
                if (ar.name != null) name = new string((sbyte*)ar.name);
                method = ar.namewhat != null && new string((sbyte*)ar.namewhat) == "method";
            }
        }
        if (method)
        {
            pos--;
            if (pos == 0) return new LuaException("calling '" + name + "' on bad self (" + message + ")");
        }
        return new LuaException("bad argument #" + pos + " to '" + name + "' (" + message + ")");
    }

    // --- error returns for callbacks ---

    /// <summary>
    /// The callback's error return: records the failure and returns the marker and message for the runtime to
    /// raise at the script's call site. Use as <c>catch (Exception e) { return ToLua.Exception(L, e); }</c>.
    /// Only callbacks registered through the state (RegFunction, RegVar, ...) may return it: behind the call gate
    /// it is a negative count that only the gate understands.
    /// </summary>
    public static int Exception(IntPtr L, Exception e)
    {
        // The library's sort wraps what its comparison threw: a script's own error reaches the script as it raised it.
        if (e is InvalidOperationException { InnerException: LuaException inner }) e = inner;
        try { LuaState.Get(L).LastError = e; }
        catch (InvalidOperationException) { }
        return Raise(L, e.Message, e is LuaException { WithTraceback: true });
    }

    /// <summary>
    /// As <see cref="Exception(IntPtr, System.Exception)"/>, but when <paramref name="obj"/> is absent or a destroyed engine
    /// object the message is <paramref name="nilText"/> (the "attempt to index X on a nil value" of variables).
    /// </summary>
    public static int Exception(IntPtr L, Exception e, object? obj, string nilText)
    {
        if (obj == null || IsDestroyed(obj)) return Error(L, nilText);
        return Exception(L, e);
    }

    /// <summary>Raises <paramref name="message"/> at the script's call site.</summary>
    public static int Error(IntPtr L, string message) => Raise(L, message, false);

    /// <summary>Raises <paramref name="message"/> followed by the script's traceback.</summary>
    public static int ErrorWithTraceback(IntPtr L, string message) => Raise(L, message, true);

    // Behind the gate the message is raised as it stands, so it is given the script's position (and traceback)
    // here; otherwise the runtime's wrapper sees the mark among the returns and does the same in Lua.
    private static int Raise(IntPtr L, string message, bool traceback)
    {
        bool gated;
        try { gated = LuaState.Get(L).Gated; }
        catch (InvalidOperationException) { gated = false; }
        if (gated)
        {
            Push(L, ScriptPosition(L) + message);
            if (traceback)
            {
                luaL_traceback(L, L, lua_tolstring(L, -1, out _), 1);
                lua_remove(L, -2);
            }
            return CallGate.ErrorReturn;
        }
        lua_pushlightuserdata(L, LuaState.ErrorMark);
        Push(L, message);
        lua_pushboolean(L, traceback ? 1 : 0);
        return 3;
    }

    // "file:line: " of the first caller that is a script (neither native nor the runtime's own chunk), or "".
    private static string ScriptPosition(IntPtr L)
    {
        LuaDebug ar;
        byte* what = stackalloc byte[] { (byte)'S', (byte)'l', 0 };
        for (int level = 1; lua_getstack(L, level, &ar) != 0; level++)
        {
            if (lua_getinfo(L, what, &ar) == 0) break;
            if (ar.what != null && ar.what[0] == (byte)'C' && ar.what[1] == 0) continue;
            if (ar.source != null && new string((sbyte*)ar.source) == LuaState.RuntimeChunk) continue;
            if (ar.currentline <= 0) return "";
            return new string((sbyte*)ar.short_src) + ":" + ar.currentline.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": ";
        }
        return "";
    }

    /// <summary>"attempt to index {name} on a nil value".</summary>
    public static string NilIndexText(string name) => "attempt to index " + name + " on a nil value";
}
