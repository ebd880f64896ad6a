using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

/// <summary>
/// The object table: C# objects that scripts hold, by index. A script value for an object is a small userdata
/// holding its index; the userdata's <c>__gc</c> releases the index. Reference objects map to one userdata while
/// it lives (so scripts can compare them); value types and boxed structures get an index per push.
/// </summary>
internal sealed unsafe class ObjectTranslator
{
    private readonly LuaState _state;
    // A plain array read straight by the callbacks' object checks; slots at and past _count are always null.
    private object?[] _objects = new object?[64];
    private int _count = 1;   // index 0 is never handed out
    private readonly Stack<int> _free = new();
    private readonly Dictionary<object, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> _enumIndex = [];
    private readonly HashSet<int> _pinned = [];
    private int _live;

    public ObjectTranslator(LuaState state) => _state = state;

    /// <summary>Number of objects scripts currently hold.</summary>
    public int LiveCount => _live;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public object? Get(int index)
    {
        var objects = _objects;
        return (uint)index < (uint)objects.Length ? objects[index] : null;
    }

    public int Add(object obj, bool remember)
    {
        int idx;
        if (_free.Count > 0)
        {
            idx = _free.Pop();
            _objects[idx] = obj;
        }
        else
        {
            if (_count == _objects.Length) Array.Resize(ref _objects, _count * 2);
            idx = _count++;
            _objects[idx] = obj;
        }
        _live++;
        if (remember) _index[obj] = idx;
        return idx;
    }

    public bool TryGetIndex(object obj, out int index) => _index.TryGetValue(obj, out index);

    /// <summary>Enumeration values keep one index each for the life of the state.</summary>
    public int GetEnumIndex(object boxedEnum)
    {
        if (_enumIndex.TryGetValue(boxedEnum, out int idx)) return idx;
        idx = Add(boxedEnum, false);
        _enumIndex[boxedEnum] = idx;
        _pinned.Add(idx);
        return idx;
    }

    public void Replace(int index, object obj)
    {
        if ((uint)index < (uint)_count && _objects[index] != null) _objects[index] = obj;
    }

    public void Remove(int index)
    {
        if ((uint)index >= (uint)_count || _pinned.Contains(index)) return;
        var obj = _objects[index];
        if (obj == null) return;
        if (_index.TryGetValue(obj, out int known) && known == index) _index.Remove(obj);
        _objects[index] = null;
        _free.Push(index);
        _live--;
    }

    public void Clear()
    {
        Array.Clear(_objects);
        _count = 1;
        _free.Clear();
        _index.Clear();
        _enumIndex.Clear();
        _pinned.Clear();
        _live = 0;
    }

    /// <summary>Pushes the userdata of an object, reusing the live one for a remembered reference object.</summary>
    public void PushObject(IntPtr L, object obj, int metaRef, bool remember)
    {
        if (remember && _index.TryGetValue(obj, out int idx) && PushBox(L, idx)) return;
        int* p = NewUserData(L, metaRef);
        // Only after the allocation: it may have run the finalizer of the object's dead handle, which gives its index back.
        if (!remember || !_index.TryGetValue(obj, out idx)) idx = Add(obj, remember);
        Box(L, p, idx);
    }

    public void PushEnum(IntPtr L, object boxedEnum, int metaRef)
    {
        int idx = GetEnumIndex(boxedEnum);
        if (PushBox(L, idx)) return;
        Box(L, NewUserData(L, metaRef), idx);
    }

    // Pushes ubox[idx] when that userdata is still alive; otherwise pushes nothing.
    private bool PushBox(IntPtr L, int idx)
    {
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, _state.UboxRef);
        lua_rawgeti(L, -1, idx);
        if (lua_type(L, -1) == (int)LuaType.UserData)
        {
            lua_remove(L, -2);
            return true;
        }
        lua_settop(L, -3);
        return false;
    }

    // The collector may run finalizers inside this allocation, so the index is chosen after it.
    private static int* NewUserData(IntPtr L, int metaRef)
    {
        int* p = (int*)lua_newuserdata(L, 8);
        p[0] = 0;
        p[1] = Magic;
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, metaRef);
        lua_setmetatable(L, -2);
        return p;
    }

    // Stores the index in the userdata on the stack top and makes that userdata the object's live handle.
    private void Box(IntPtr L, int* p, int idx)
    {
        p[0] = idx;
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, _state.UboxRef);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, idx);
        lua_settop(L, -2);
    }

    /// <summary>
    /// The index held by the userdata at a stack position, or -1 when the value is not one of ours.
    /// Ours are 8 bytes: the index and a mark, so userdata of other C modules are never mistaken for objects.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ToIndex(IntPtr L, int pos)
    {
        int* d = (int*)LuaStack.UserData(L, pos, 8, out bool read);
        if (read) return d != null && d[1] == Magic ? d[0] : -1;
        return lua_type(L, pos) == (int)LuaType.UserData ? UserDataIndex(L, pos) : -1;
    }

    /// <summary>As <see cref="ToIndex"/>, for a position already known to hold a full userdata.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int UserDataIndex(IntPtr L, int pos)
    {
        if (lua_objlen(L, pos) != 8) return -1;
        int* p = (int*)lua_touserdata(L, pos);
        return p[1] == Magic ? p[0] : -1;
    }

    private const int Magic = 0x56414E54;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int GcCallback(IntPtr L)
    {
        try
        {
            int idx = ToIndex(L, 1);
            if (idx <= 0) return 0;
            void* self = lua_touserdata(L, 1);
            var state = LuaState.Get(L);
            // The weak box drops the userdata before __gc runs; if the object was pushed again meanwhile, the box
            // holds a newer userdata for the same index and the index must stay.
            lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, state.UboxRef);
            lua_rawgeti(L, -1, idx);
            void* boxed = lua_touserdata(L, -1);
            lua_settop(L, -3);
            if (boxed == null || boxed == self) state.Translator.Remove(idx);
        }
        catch (Exception e)
        {
            LuaState.Get(L).Log("[Vantrel] __gc: " + e.Message);
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    internal static int ToStringCallback(IntPtr L)
    {
        try
        {
            var obj = ToLua.ToObject(L, 1);
            if (obj == null || ToLua.IsDestroyed(obj)) lua_pushnil(L);
            else ToLua.Push(L, obj.ToString());
            return 1;
        }
        catch (Exception e)
        {
            return ToLua.Exception(L, e);
        }
    }
}
