using System.Globalization;
using Lua.Native;
using Vantrel;
using static Lua.Native.LuaDll;

namespace Velkor;

/// <summary>
/// Reads the key-value pairs of a script table in the table's own traversal order. Only text and number
/// keys and number values are read, so no handle is made for nested tables or functions.
/// </summary>
internal static class LuaTablePairs
{
    /// <summary>Every key as text, with its value as a number (0 when the value is not one).</summary>
    public static List<(string Key, double Value)> Read(LuaTable table)
    {
        var pairs = new List<(string, double)>();
        if (!table.IsAlive) return pairs;
        var l = table.State.L;
        int top = lua_gettop(l);
        lua_rawgeti(l, LuaConst.LUA_REGISTRYINDEX, table.Reference);
        lua_pushnil(l);
        while (lua_next(l, -2) != 0)
        {
            var key = KeyText(l);
            if (key is not null)
            {
                var value = lua_type(l, -1) == (int)LuaType.Number ? lua_tonumber(l, -1) : 0;
                pairs.Add((key, value));
            }
            lua_settop(l, -2);
        }
        lua_settop(l, top);
        return pairs;
    }

    // A number key is formatted, not converted in place: converting it would break the traversal.
    private static string? KeyText(IntPtr l)
    {
        switch ((LuaType)lua_type(l, -2))
        {
            case LuaType.String:
                return ToLua.ToStringRaw(l, -2);
            case LuaType.Number:
                var n = lua_tonumber(l, -2);
                return n == Math.Floor(n) && Math.Abs(n) < 1e15
                    ? ((long)n).ToString(CultureInfo.InvariantCulture)
                    : n.ToString("R", CultureInfo.InvariantCulture);
            default:
                return null;
        }
    }
}
