using System.Runtime.CompilerServices;
using System.Text;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>
/// Stack conversions for bindings: pushes, checked fetches (<c>Check*</c>, raising argument errors), unchecked
/// fetches (<c>To*</c>), and the error returns of callbacks. Every method may be called from a callback: none
/// raises a Lua error; failures are C# exceptions that the callback's guard turns into a Lua error.
/// </summary>
public static unsafe partial class ToLua
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, bool b) => lua_pushboolean(L, b ? 1 : 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, double n) => lua_pushnumber(L, n);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, int n) => lua_pushnumber(L, n);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, float n) => lua_pushnumber(L, n);

    /// <summary>64-bit integers travel as doubles: exact up to 2^53.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, long n) => lua_pushnumber(L, n);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, ulong n) => lua_pushnumber(L, n);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, uint n) => lua_pushnumber(L, n);

    // The largest magnitude a double holds exactly; beyond it the script sees a rounded id or value.
    private const long MaxExact = 1L << 53;
    private static readonly HashSet<string> s_inexactReported = new(StringComparer.Ordinal);

    /// <summary>A 64-bit result of <paramref name="member"/> as a number; one beyond 2^53 is logged, once per member.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushWide(IntPtr L, long n, string member)
    {
        if (n > MaxExact || n < -MaxExact) ReportInexact(L, member, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lua_pushnumber(L, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushWide(IntPtr L, ulong n, string member)
    {
        if (n > MaxExact) ReportInexact(L, member, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lua_pushnumber(L, n);
    }

    private static void ReportInexact(IntPtr L, string member, string value)
    {
        lock (s_inexactReported)
        {
            if (!s_inexactReported.Add(member)) return;
        }
        LuaState.Get(L).Log("[Vantrel] " + member + " gave " + value + ", beyond 2^53: the script receives it rounded");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Push(IntPtr L, char c) => lua_pushnumber(L, c);

    /// <summary>A string as UTF-8; null pushes nil.</summary>
    public static void Push(IntPtr L, string? s)
    {
        if (s == null)
        {
            lua_pushnil(L);
            return;
        }
        if (s.Length <= 256)
        {
            // One byte more than needed: an empty buffer would be a null pointer, which the encoder refuses.
            byte* buf = stackalloc byte[s.Length * 3 + 1];
            int n;
            fixed (char* c = s) n = Encoding.UTF8.GetBytes(c, s.Length, buf, s.Length * 3);
            lua_pushlstring(L, buf, (nuint)n);
            return;
        }
        var bytes = Encoding.UTF8.GetBytes(s);
        fixed (byte* b = bytes) lua_pushlstring(L, b, (nuint)bytes.Length);
    }

    /// <summary>Bytes as a Lua string (all bytes, zeros included).</summary>
    public static void PushLString(IntPtr L, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* b = bytes) lua_pushlstring(L, b, (nuint)bytes.Length);
    }

    /// <summary>The function or table of a handle, or nil for none or a released one.</summary>
    public static void Push(IntPtr L, LuaBaseRef? r)
    {
        if (r == null || !r.IsAlive) lua_pushnil(L);
        else lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, r.Reference);
    }

    /// <summary>An enumeration value as the run time's enumeration value object.</summary>
    public static void Push(IntPtr L, Enum? e)
    {
        if (e == null)
        {
            lua_pushnil(L);
            return;
        }
        var state = LuaState.Get(L);
        state.Translator.PushEnum(L, e, state.GetMetaRef(e.GetType()));
    }

    /// <summary>A type value as a handle.</summary>
    public static void Push(IntPtr L, Type? t) => PushSealed(L, t);

    /// <summary>A delegate as a handle, typed by its run-time type.</summary>
    public static void Push(IntPtr L, Delegate? d) => PushObject(L, d);

    /// <summary>
    /// A class instance as a handle typed by its run-time class (or nearest base with a table). Null and
    /// destroyed engine objects push nil.
    /// </summary>
    public static void PushObject(IntPtr L, object? obj)
    {
        if (obj == null || IsDestroyed(obj))
        {
            lua_pushnil(L);
            return;
        }
        var state = LuaState.Get(L);
        var type = obj.GetType();
        state.Translator.PushObject(L, obj, state.GetMetaRef(type), !type.IsValueType);
    }

    /// <summary>An instance typed by the declared type <typeparamref name="T"/> (sealed types, lists).</summary>
    public static void PushSealed<T>(IntPtr L, T? obj) where T : class
    {
        if (obj == null || IsDestroyed(obj))
        {
            lua_pushnil(L);
            return;
        }
        var state = LuaState.Get(L);
        state.Translator.PushObject(L, obj, state.GetMetaRef(typeof(T)), true);
    }

    /// <summary>A structure as a boxed copy with its class table (rectangles and the like).</summary>
    public static void PushValue<T>(IntPtr L, T value) where T : struct
    {
        var state = LuaState.Get(L);
        state.Translator.PushObject(L, value, state.GetMetaRef(typeof(T)), false);
    }

    /// <summary>Replaces the structure held by the script value at <paramref name="pos"/> (write-back).</summary>
    public static void SetBack<T>(IntPtr L, int pos, T value) where T : struct
    {
        int idx = ObjectTranslator.ToIndex(L, pos);
        if (idx > 0) LuaState.Get(L).Translator.Replace(idx, value);
    }

    /// <summary>
    /// The bound-indexer value of the instance at <paramref name="pos"/>, which the "this" variable of a type with
    /// an indexer pushes: <c>obj.this[k]</c> and <c>obj.this[k] = v</c> call the instance's indexer accessors.
    /// </summary>
    public static void PushBoundIndexer(IntPtr L, int pos)
    {
        var state = LuaState.Get(L);
        pos = abs_index(L, pos);
        lua_createtable(L, 0, 1);
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, state.BoundKeyRef);
        lua_pushvalue(L, pos);
        lua_rawset(L, -3);
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, state.BoundMetaRef);
        lua_setmetatable(L, -2);
    }

    /// <summary>
    /// A value by its static type: the number kinds, booleans and strings fold to their one push per instantiation
    /// (no boxing); any other type goes through its own typed push.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushTyped<T>(IntPtr L, T value)
    {
        if (typeof(T) == typeof(double)) lua_pushnumber(L, Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(int)) lua_pushnumber(L, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(long)) lua_pushnumber(L, Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(float)) lua_pushnumber(L, Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(uint)) lua_pushnumber(L, Unsafe.As<T, uint>(ref value));
        else if (typeof(T) == typeof(bool)) lua_pushboolean(L, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        else if (typeof(T) == typeof(string)) Push(L, Unsafe.As<T, string?>(ref value));
        else TypeTraits<T>.Push(L, value);
    }

    /// <summary>Any value by its run-time kind: nil, boolean, number, string, value type, enum, handle.</summary>
    public static void Push(IntPtr L, object? obj)
    {
        switch (obj)
        {
            case null: lua_pushnil(L); return;
            case string s: Push(L, s); return;
            case LuaByteBuffer bb: PushLString(L, bb.buffer); return;
            case bool b: Push(L, b); return;
            case double d: lua_pushnumber(L, d); return;
            case int i: lua_pushnumber(L, i); return;
            case float f: lua_pushnumber(L, f); return;
            case long l: lua_pushnumber(L, l); return;
            case ulong ul: lua_pushnumber(L, ul); return;
            case uint ui: lua_pushnumber(L, ui); return;
            case short sh: lua_pushnumber(L, sh); return;
            case ushort us: lua_pushnumber(L, us); return;
            case byte by: lua_pushnumber(L, by); return;
            case sbyte sb: lua_pushnumber(L, sb); return;
            case char c: lua_pushnumber(L, c); return;
            case decimal m: lua_pushnumber(L, (double)m); return;
            case Enum e: Push(L, e); return;
            case LuaBaseRef r: Push(L, r); return;
        }
        if (TryPushEngineValue(L, obj)) return;
        PushObject(L, obj);
    }

    /// <summary>Pushes the values as results; returns how many were pushed.</summary>
    public static int PushAll(IntPtr L, object?[] values)
    {
        for (int i = 0; i < values.Length; i++) Push(L, values[i]);
        return values.Length;
    }
}
