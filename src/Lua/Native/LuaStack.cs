using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// Reads of the running frame's stack slots straight from LuaJIT's state, for the checks every bound callback
/// makes (argument count, type tags, numbers, booleans, our userdata), so that a call needs a native call only
/// for its result. The layout read here (where the state keeps its frame base and top, how a 64-bit slot tags
/// its type, where a full userdata keeps its length and payload) is LuaJIT's own x86-64 build with 64-bit
/// references and not part of its API, so it is checked once against the API on a state of its own, at top level
/// and inside a C function, over every kind of value. If any check fails (another build, another layout),
/// <see cref="Direct"/> is false and every reader answers "not read" so its caller takes the API.
/// A userdata's payload is only ever reached through its own length, so a foreign userdata is never read past.
/// </summary>
public static unsafe class LuaStack
{
    /// <summary>True when the layout was confirmed; the readers only read when it is.</summary>
    public static readonly bool Direct;

    // lua_State: base and top of the current frame.
    private const int BaseOffset = 32, TopOffset = 40;
    // GCudata: the payload follows a 48-byte header whose length field sits at 24.
    private const int UserDataHeader = 48, UserDataLength = 24;
    private const ulong PointerMask = (1UL << 47) - 1;
    // Type tags (the slot's top 17 bits, sign-extended): numbers are every value up to ~13.
    private const uint TagNil = ~0u, TagFalse = ~1u, TagUserData = ~12u, TagNumberMax = ~13u;
    // lua_type's answer per inverted tag, four bits each (nil, false, true, light userdata, string, upvalue,
    // thread, prototype, function, trace, cdata, table, userdata).
    private const ulong TypeOfTag = 0x75a0698042110UL;

    static LuaStack()
    {
        try { Direct = Verify(); }
        catch { Direct = false; }
    }

    /// <summary><c>lua_gettop</c>: read from the state when it can be, through the API otherwise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Top(IntPtr L) => Direct ? RawCount(L) : LuaDll.lua_gettop(L);

    /// <summary>The slot of a positive position inside the frame, or null (no layout, out of range, other index).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong* Slot(IntPtr L, int pos)
    {
        if (!Direct) return null;
        ulong* b = *(ulong**)((byte*)L + BaseOffset);
        ulong* t = *(ulong**)((byte*)L + TopOffset);
        // Compared in bytes: a count of slots would take a signed division of the pointer difference.
        return (nuint)(uint)(pos - 1) * sizeof(ulong) < (nuint)((byte*)t - (byte*)b) ? b + (pos - 1) : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Tag(ulong v) => (uint)((long)v >> 47);

    /// <summary>
    /// <c>lua_type</c> of a position: read from the slot when it can be, through the API otherwise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Type(IntPtr L, int pos)
    {
        ulong* s = Slot(L, pos);
        if (s == null) return LuaDll.lua_type(L, pos);
        uint tag = Tag(*s);
        return tag <= TagNumberMax ? (int)LuaType.Number : (int)((TypeOfTag >> (int)(4 * ~tag)) & 15);
    }

    /// <summary>The number at a position when it holds a number (not a string), without a call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryNumber(IntPtr L, int pos, out double value)
    {
        ulong* s = Slot(L, pos);
        if (s != null && Tag(*s) <= TagNumberMax)
        {
            value = BitConverter.UInt64BitsToDouble(*s);
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>The truth of the value at a position (as <c>lua_toboolean</c>) when it can be read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryTruth(IntPtr L, int pos, out bool value)
    {
        ulong* s = Slot(L, pos);
        if (s != null)
        {
            uint tag = Tag(*s);
            value = tag != TagNil && tag != TagFalse;
            return true;
        }
        value = false;
        return false;
    }

    /// <summary>
    /// The payload of the full userdata at a position when its length is exactly <paramref name="length"/>, else
    /// null (another value, another length, or a position that cannot be read: <paramref name="read"/> false).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void* UserData(IntPtr L, int pos, uint length, out bool read)
    {
        ulong* s = Slot(L, pos);
        read = s != null;
        if (s == null || Tag(*s) != TagUserData) return null;
        byte* ud = (byte*)(*s & PointerMask);
        return *(uint*)(ud + UserDataLength) == length ? ud + UserDataHeader : null;
    }

    // --- the start-up check ---

    private static int s_probeResult;

    private static bool Verify()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return false;
        IntPtr L = LuaDll.luaL_newstate();
        if (L == IntPtr.Zero) return false;
        try
        {
            // Read the layout unconditionally here: Direct is still false while this runs.
            if (RawCount(L) != 0 || LuaDll.lua_gettop(L) != 0) return false;
            if (!PushSamples(L, out int n) || !SamplesAgree(L, 1, n)) return false;
            LuaDll.lua_settop(L, 0);
            // Inside a C function the frame starts at its first argument.
            LuaDll.lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Probe, 0);
            if (!PushSamples(L, out n)) return false;
            s_probeResult = 0;
            return LuaDll.lua_pcall(L, n, 0, 0) == 0 && s_probeResult == n;
        }
        finally
        {
            LuaDll.lua_close(L);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Probe(IntPtr L)
    {
        try
        {
            int n = LuaDll.lua_gettop(L);
            s_probeResult = RawCount(L) == n && SamplesAgree(L, 1, n) ? n : -1;
        }
        catch
        {
            s_probeResult = -1;
        }
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int RawCount(IntPtr L) =>
        (int)((*(byte**)((byte*)L + TopOffset) - *(byte**)((byte*)L + BaseOffset)) >> 3);

    private static readonly double[] s_numbers =
        [0.0, -0.0, 1.5, -2, 7, 9007199254740993.0, double.MaxValue, double.MinValue, double.Epsilon,
         double.PositiveInfinity, double.NegativeInfinity, double.NaN, -double.NaN, int.MaxValue, -1e-300];

    private static readonly uint[] s_lengths = [0, 4, 7, 8, 9, 24, 1000];

    private static bool PushSamples(IntPtr L, out int count)
    {
        int before = LuaDll.lua_gettop(L);
        foreach (double d in s_numbers) LuaDll.lua_pushnumber(L, d);
        LuaDll.lua_pushnil(L);
        LuaDll.lua_pushboolean(L, 0);
        LuaDll.lua_pushboolean(L, 1);
        fixed (byte* s = "7\0"u8) LuaDll.lua_pushstring(L, s);
        fixed (byte* s = "text\0"u8) LuaDll.lua_pushstring(L, s);
        LuaDll.lua_createtable(L, 0, 0);
        LuaDll.lua_pushlightuserdata(L, null);
        LuaDll.lua_pushlightuserdata(L, (void*)0x7FFF_1234_5678);
        LuaDll.lua_pushcclosure(L, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&Probe, 0);
        LuaDll.lua_pushthread(L);
        foreach (uint len in s_lengths)
        {
            byte* p = (byte*)LuaDll.lua_newuserdata(L, len);
            for (uint i = 0; i < len; i++) p[i] = 0xA5;
        }
        count = LuaDll.lua_gettop(L) - before;
        return count == s_numbers.Length + 10 + s_lengths.Length;
    }

    // Every slot read agrees with the API: the count, the type, the number, the truth, the userdata.
    private static bool SamplesAgree(IntPtr L, int first, int last)
    {
        ulong* b = *(ulong**)((byte*)L + BaseOffset);
        if (RawCount(L) != LuaDll.lua_gettop(L)) return false;
        for (int pos = first; pos <= last; pos++)
        {
            ulong v = b[pos - 1];
            uint tag = Tag(v);
            int type = LuaDll.lua_type(L, pos);
            int read = tag <= TagNumberMax ? (int)LuaType.Number : (int)((TypeOfTag >> (int)(4 * ~tag)) & 15);
            if (read != type) return false;
            if (type == (int)LuaType.Number)
            {
                double api = LuaDll.lua_tonumber(L, pos), direct = BitConverter.UInt64BitsToDouble(v);
                if (BitConverter.DoubleToUInt64Bits(api) != v && !(double.IsNaN(api) && double.IsNaN(direct))) return false;
            }
            bool truth = tag != TagNil && tag != TagFalse;
            if (truth != (LuaDll.lua_toboolean(L, pos) != 0)) return false;
            if ((tag == TagUserData) != (type == (int)LuaType.UserData)) return false;
            if (tag == TagUserData)
            {
                byte* ud = (byte*)(v & PointerMask);
                if (ud + UserDataHeader != LuaDll.lua_touserdata(L, pos)) return false;
                if (*(uint*)(ud + UserDataLength) != LuaDll.lua_objlen(L, pos)) return false;
            }
        }
        return true;
    }
}
