using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public static unsafe partial class ToLua
{
    /// <summary>True for an engine object that has been destroyed (it compares equal to null).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsDestroyed(object obj) => obj is Engine.Core.Object o && o == null;

    /// <summary>True for engine object types (pushed as their nearest bound base without a warning).</summary>
    public static bool IsEngineObjectType(System.Type t) => typeof(Engine.Core.Object).IsAssignableFrom(t);

    /// <summary>
    /// Engine value types travel as script tables (vectors, quaternion, colour, bounds, ray, layer mask). An
    /// integer 2-vector has no table of its own: it travels as the script's 2-vector.
    /// </summary>
    public static bool IsEngineValueType(System.Type t) =>
        t == typeof(Vector3) || t == typeof(Vector2) || t == typeof(Vector2Int) || t == typeof(Vector4) || t == typeof(Quaternion) ||
        t == typeof(Color) || t == typeof(Bounds) || t == typeof(Ray) || t == typeof(LayerMask);

    public static void Push(IntPtr L, Vector3 v)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 3);
        s.SetNumberField(L, ValueKey.X, v.x);
        s.SetNumberField(L, ValueKey.Y, v.y);
        s.SetNumberField(L, ValueKey.Z, v.z);
        s.SetValueMeta(L, ValueKind.Vector3);
    }

    public static void Push(IntPtr L, Vector2 v)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 2);
        s.SetNumberField(L, ValueKey.X, v.x);
        s.SetNumberField(L, ValueKey.Y, v.y);
        s.SetValueMeta(L, ValueKind.Vector2);
    }

    public static void Push(IntPtr L, Vector2Int v)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 2);
        s.SetNumberField(L, ValueKey.X, v.x);
        s.SetNumberField(L, ValueKey.Y, v.y);
        s.SetValueMeta(L, ValueKind.Vector2);
    }

    public static void Push(IntPtr L, Vector4 v)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 4);
        s.SetNumberField(L, ValueKey.X, v.x);
        s.SetNumberField(L, ValueKey.Y, v.y);
        s.SetNumberField(L, ValueKey.Z, v.z);
        s.SetNumberField(L, ValueKey.W, v.w);
        s.SetValueMeta(L, ValueKind.Vector4);
    }

    public static void Push(IntPtr L, Quaternion q)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 4);
        s.SetNumberField(L, ValueKey.X, q.x);
        s.SetNumberField(L, ValueKey.Y, q.y);
        s.SetNumberField(L, ValueKey.Z, q.z);
        s.SetNumberField(L, ValueKey.W, q.w);
        s.SetValueMeta(L, ValueKind.Quaternion);
    }

    public static void Push(IntPtr L, Color c)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 4);
        s.SetNumberField(L, ValueKey.R, c.r);
        s.SetNumberField(L, ValueKey.G, c.g);
        s.SetNumberField(L, ValueKey.B, c.b);
        s.SetNumberField(L, ValueKey.A, c.a);
        s.SetValueMeta(L, ValueKind.Color);
    }

    public static void Push(IntPtr L, Bounds b)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 2);
        s.PushKey(L, ValueKey.Center);
        Push(L, b.center);
        lua_rawset(L, -3);
        s.PushKey(L, ValueKey.Extents);
        Push(L, b.extents);
        lua_rawset(L, -3);
        s.SetValueMeta(L, ValueKind.Bounds);
    }

    public static void Push(IntPtr L, Ray r)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 2);
        s.PushKey(L, ValueKey.Origin);
        Push(L, r.origin);
        lua_rawset(L, -3);
        s.PushKey(L, ValueKey.Direction);
        Push(L, r.direction);
        lua_rawset(L, -3);
        s.SetValueMeta(L, ValueKind.Ray);
    }

    /// <summary>A layer mask reaches scripts as a table { value = bits } with the LayerMask metatable.</summary>
    public static void Push(IntPtr L, LayerMask m)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 1);
        s.PushKey(L, ValueKey.Value);
        lua_pushnumber(L, m.value);
        lua_rawset(L, -3);
        s.SetValueMeta(L, ValueKind.LayerMask);
    }

    /// <summary>
    /// A layer mask read without a type check: a LayerMask table gives its value, a plain number is taken as the
    /// bits themselves (scripts mostly hold masks as numbers, as LayerMask.GetMask answers), anything else is 0.
    /// </summary>
    public static LayerMask ToLayerMask(IntPtr L, int pos)
    {
        switch ((LuaType)lua_type(L, pos))
        {
            case LuaType.Number:
                return MaskBits(lua_tonumber(L, pos));
            case LuaType.Table:
            {
                var s = LuaState.Get(L);
                pos = abs_index(L, pos);
                s.PushKey(L, ValueKey.Value);
                lua_rawget(L, pos);
                double d = lua_type(L, -1) == (int)LuaType.Number ? lua_tonumber(L, -1) : 0;
                lua_settop(L, -2);
                return MaskBits(d);
            }
            default:
                return default;
        }
    }

    // The 32 bits of a mask: a number written as unsigned (2^31 for the last layer) keeps its bits, as does the
    // negative form bit operations give; fractions are cut and anything outside 32 bits is no mask at all.
    private static LayerMask MaskBits(double d)
    {
        if (double.IsNaN(d) || d < int.MinValue || d > uint.MaxValue) return default;
        return unchecked((int)(long)d);
    }

    /// <summary>
    /// The script-side hit record of a 3D hit test: a plain table of the hit's collider, distance, normal, point,
    /// rigid body and transform. A miss's record has no collider, rigid body or transform and zero vectors.
    /// </summary>
    public static void Push(IntPtr L, RaycastHit hit)
    {
        var s = LuaState.Get(L);
        lua_createtable(L, 0, 6);
        s.PushKey(L, ValueKey.Collider);
        Push(L, (object?)hit.collider);
        lua_rawset(L, -3);
        s.SetNumberField(L, ValueKey.Distance, hit.distance);
        s.PushKey(L, ValueKey.Normal);
        Push(L, hit.normal);
        lua_rawset(L, -3);
        s.PushKey(L, ValueKey.Point);
        Push(L, hit.point);
        lua_rawset(L, -3);
        s.PushKey(L, ValueKey.Rigidbody);
        Push(L, (object?)hit.rigidbody);
        lua_rawset(L, -3);
        s.PushKey(L, ValueKey.Transform);
        Push(L, (object?)hit.transform);
        lua_rawset(L, -3);
    }

    /// <summary>The hit record of a hit test that found something, nil for a miss.</summary>
    public static void PushHitOrNil(IntPtr L, bool found, RaycastHit hit)
    {
        if (found) Push(L, hit);
        else lua_pushnil(L);
    }

    public static Ray ToRay(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        var s = LuaState.Get(L);
        pos = abs_index(L, pos);
        s.PushKey(L, ValueKey.Origin);
        lua_rawget(L, pos);
        var o = ToVector3(L, -1);
        s.PushKey(L, ValueKey.Direction);
        lua_rawget(L, pos);
        var d = ToVector3(L, -1);
        lua_settop(L, -3);
        return new Ray(o, d);
    }

    /// <summary>A script-side 3-vector read without a type check (missing parts are 0).</summary>
    public static Vector3 ToVector3(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        var s = LuaState.Get(L);
        pos = abs_index(L, pos);
        return new Vector3(s.GetNumberField(L, pos, ValueKey.X), s.GetNumberField(L, pos, ValueKey.Y), s.GetNumberField(L, pos, ValueKey.Z));
    }

    public static Vector2 ToVector2(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        var s = LuaState.Get(L);
        pos = abs_index(L, pos);
        return new Vector2(s.GetNumberField(L, pos, ValueKey.X), s.GetNumberField(L, pos, ValueKey.Y));
    }

    /// <summary>
    /// A script-side 2-vector read as an integer 2-vector without a type check: each part truncated toward zero
    /// as a 32-bit integer argument is (saturating, NaN gives 0), read in double so large parts stay exact.
    /// </summary>
    public static Vector2Int ToVector2Int(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        pos = abs_index(L, pos);
        return new Vector2Int(WholeField(L, pos, ValueKey.X), WholeField(L, pos, ValueKey.Y));
    }

    private static int WholeField(IntPtr L, int table, ValueKey key)
    {
        LuaState.Get(L).PushKey(L, key);
        lua_rawget(L, table);
        double d = lua_tonumber(L, -1);
        lua_settop(L, -2);
        return ToInt32(d);
    }

    public static Vector4 ToVector4(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        var s = LuaState.Get(L);
        pos = abs_index(L, pos);
        return new Vector4(s.GetNumberField(L, pos, ValueKey.X), s.GetNumberField(L, pos, ValueKey.Y),
            s.GetNumberField(L, pos, ValueKey.Z), s.GetNumberField(L, pos, ValueKey.W));
    }

    public static Quaternion ToQuaternion(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        var s = LuaState.Get(L);
        pos = abs_index(L, pos);
        return new Quaternion(s.GetNumberField(L, pos, ValueKey.X), s.GetNumberField(L, pos, ValueKey.Y),
            s.GetNumberField(L, pos, ValueKey.Z), s.GetNumberField(L, pos, ValueKey.W));
    }

    public static Color ToColor(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        var s = LuaState.Get(L);
        pos = abs_index(L, pos);
        return new Color(s.GetNumberField(L, pos, ValueKey.R), s.GetNumberField(L, pos, ValueKey.G),
            s.GetNumberField(L, pos, ValueKey.B), s.GetNumberField(L, pos, ValueKey.A));
    }

    public static Bounds ToBounds(IntPtr L, int pos)
    {
        if (lua_type(L, pos) != (int)LuaType.Table) return default;
        var s = LuaState.Get(L);
        pos = abs_index(L, pos);
        s.PushKey(L, ValueKey.Center);
        lua_rawget(L, pos);
        var c = ToVector3(L, -1);
        s.PushKey(L, ValueKey.Extents);
        lua_rawget(L, pos);
        var e = ToVector3(L, -1);
        lua_settop(L, -3);
        return new Bounds(c, e * 2f);
    }

    internal static bool TryPushEngineValue(IntPtr L, object obj)
    {
        switch (obj)
        {
            case Vector3 v3: Push(L, v3); return true;
            case Vector2 v2: Push(L, v2); return true;
            case Vector2Int v2i: Push(L, v2i); return true;
            case Vector4 v4: Push(L, v4); return true;
            case Quaternion q: Push(L, q); return true;
            case Color c: Push(L, c); return true;
            case Bounds b: Push(L, b); return true;
            case Ray r: Push(L, r); return true;
            case LayerMask m: Push(L, m); return true;
            case RaycastHit h: Push(L, h); return true;
            default: return false;
        }
    }

    internal static bool TryToEngineValue(IntPtr L, int pos, out object? value)
    {
        value = null;
        var kind = LuaState.Get(L).ValueKindOf(L, pos);
        value = kind switch
        {
            ValueKind.Vector3 => ToVector3(L, pos),
            ValueKind.Vector2 => ToVector2(L, pos),
            ValueKind.Vector4 => ToVector4(L, pos),
            ValueKind.Quaternion => ToQuaternion(L, pos),
            ValueKind.Color => ToColor(L, pos),
            ValueKind.Bounds => ToBounds(L, pos),
            ValueKind.Ray => ToRay(L, pos),
            ValueKind.LayerMask => ToLayerMask(L, pos),
            _ => null,
        };
        return value != null;
    }

    internal static ValueKind ValueKindFor(System.Type t) =>
        t == typeof(Vector3) ? ValueKind.Vector3 : t == typeof(Vector2) || t == typeof(Vector2Int) ? ValueKind.Vector2 : t == typeof(Vector4) ? ValueKind.Vector4 :
        t == typeof(Quaternion) ? ValueKind.Quaternion : t == typeof(Color) ? ValueKind.Color : t == typeof(Bounds) ? ValueKind.Bounds :
        t == typeof(Ray) ? ValueKind.Ray : t == typeof(LayerMask) ? ValueKind.LayerMask : ValueKind.None;

    internal static object? ToEngineValue(IntPtr L, int pos, System.Type t)
    {
        if (t == typeof(Vector3)) return ToVector3(L, pos);
        if (t == typeof(Vector2)) return ToVector2(L, pos);
        if (t == typeof(Vector2Int)) return ToVector2Int(L, pos);
        if (t == typeof(Vector4)) return ToVector4(L, pos);
        if (t == typeof(Quaternion)) return ToQuaternion(L, pos);
        if (t == typeof(Color)) return ToColor(L, pos);
        if (t == typeof(Bounds)) return ToBounds(L, pos);
        if (t == typeof(Ray)) return ToRay(L, pos);
        if (t == typeof(LayerMask)) return ToLayerMask(L, pos);
        return null;
    }
}
