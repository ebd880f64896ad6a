using System.Runtime.InteropServices;
using Lua.Native;
using static Lua.Native.LuaDll;

namespace Vantrel;

public sealed unsafe partial class LuaState
{
    private readonly Dictionary<Type, int> _classRefs = [];
    private readonly Dictionary<Type, int> _metaCache = [];
    private readonly HashSet<Type> _registered = [];
    private readonly Dictionary<Type, string> _scriptNames = [];
    private readonly HashSet<Type> _warned = [];
    private readonly Stack<(string Name, bool IsClass)> _open = new();
    private int _moduleDepth;

    /// <summary>
    /// Opens a module table inside the current one (or the global table when <paramref name="name"/> is null) and
    /// makes it current. An existing table of that name, a class table included, is reused.
    /// </summary>
    public void BeginModule(string? name)
    {
        ThrowIfClosed();
        if (name == null)
        {
            lua_pushvalue(L, LuaConst.LUA_GLOBALSINDEX);
        }
        else
        {
            if (_moduleDepth == 0) throw new LuaException("must call BeginModule first");
            int parent = lua_gettop(L);
            ToLua.Push(L, name);
            lua_rawget(L, parent);
            int t = lua_type(L, -1);
            if (t != (int)LuaType.Table)
            {
                if (t != (int)LuaType.Nil)
                {
                    lua_settop(L, -2);
                    throw new LuaException("create table " + name + " fail: the name holds a " + ((LuaType)t).ToString().ToLowerInvariant());
                }
                lua_settop(L, -2);
                lua_createtable(L, 0, 0);
                ToLua.Push(L, name);
                lua_pushvalue(L, -2);
                lua_rawset(L, parent);
            }
        }
        _moduleDepth++;
        _open.Push((name ?? "", false));
    }

    /// <summary>Closes the current module; its parent becomes current again.</summary>
    public void EndModule()
    {
        if (_moduleDepth == 0 || _open.Count == 0 || _open.Peek().IsClass)
            throw new LuaException("EndModule without a matching BeginModule");
        _open.Pop();
        _moduleDepth--;
        lua_settop(L, -2);
    }

    /// <summary>
    /// Opens the class table of <paramref name="type"/> in the current module, linked to the table of
    /// <paramref name="baseType"/>. The base may register later: it gets its table now and is filled when it
    /// registers. The table name defaults to the type's simple name (cut at a generic arity mark).
    /// </summary>
    public void BeginClass(Type type, Type? baseType, string? name = null)
    {
        ThrowIfClosed();
        if (_moduleDepth == 0) throw new LuaException("must call BeginModule first");
        name ??= TypeNames.SimpleName(type);
        PushClassTable(type);
        int T = lua_gettop(L);
        if (baseType != null)
        {
            PushClassTable(baseType);
            ToLua.Push(L, ".base");
            lua_insert(L, -2);
            lua_rawset(L, T);
        }
        TagType(T, type);
        RawSetFunction(T, "__gc", (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ObjectTranslator.GcCallback);
        RawSetFunction(T, "__tostring", (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ObjectTranslator.ToStringCallback);
        _registered.Add(type);
        _scriptNames[type] = OpenPath(name);
        _metaCache.Clear();
        _open.Push((name, true));
    }

    /// <summary>
    /// The name scripts know a type by: the modules and table it is registered under ("UnityEngine.GameObject",
    /// "Velkor.LuaBehaviour"), or its full type name when it has no registration of its own.
    /// </summary>
    public string ScriptName(Type type)
    {
        if (_scriptNames.TryGetValue(type, out var name)) return name;
        if (type.IsArray) return ScriptName(type.GetElementType()!) + "[]";
        return TypeNames.FullName(type);
    }

    // The open tables, outermost first (the global table has no name), then the one being opened.
    private string OpenPath(string name)
    {
        var path = new List<string>(_open.Count + 1);
        foreach (var (open, _) in _open)
            if (open.Length > 0) path.Add(open);
        path.Reverse();
        path.Add(name);
        return string.Join('.', path);
    }

    /// <summary>Closes the class table and stores it in the current module under its name.</summary>
    public void EndClass()
    {
        if (_open.Count == 0 || !_open.Peek().IsClass) throw new LuaException("EndClass without a matching BeginClass");
        var (name, _) = _open.Pop();
        int T = lua_gettop(L);
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, EndClassRef);
        lua_pushvalue(L, T);
        int status = lua_pcall(L, 1, 0, 0);
        if (status != 0) throw PopError(status);
        ToLua.Push(L, name);
        lua_pushvalue(L, T);
        lua_rawset(L, T - 1);
        lua_settop(L, T - 1);
    }

    /// <summary>Opens the table of an enumeration; its values are read-only variables.</summary>
    public void BeginEnum(Type type, string? name = null) => BeginClass(type, typeof(Enum), name);

    public void EndEnum() => EndClass();

    /// <summary>Opens a table of static functions and variables that has no instances and no base.</summary>
    public void BeginStaticLibs(string name)
    {
        ThrowIfClosed();
        if (_moduleDepth == 0) throw new LuaException("must call BeginModule first");
        lua_createtable(L, 0, 0);
        NewClass(lua_gettop(L), name);
        _open.Push((name, true));
    }

    public void EndStaticLibs() => EndClass();

    /// <summary>Adds a function entry to the open class or module.</summary>
    public void RegFunction(string name, delegate* unmanaged[Cdecl]<IntPtr, int> fn) => RegFunction(name, (IntPtr)fn);

    public void RegFunction(string name, LuaCSFunction fn) => RegFunction(name, PointerTo(fn));

    public void RegFunction(string name, IntPtr fn)
    {
        ThrowIfClosed();
        int T = lua_gettop(L);
        if (_open.Count > 0 && _open.Peek().IsClass)
        {
            RawSetFunction(T, name, fn);
            return;
        }
        if (_moduleDepth == 0) throw new LuaException("must call BeginModule first");
        ToLua.Push(L, name);
        PushWrapped(fn);
        lua_rawset(L, T);
    }

    /// <summary>Adds a variable entry; a null setter makes it read-only (assignments raise).</summary>
    public void RegVar(string name, delegate* unmanaged[Cdecl]<IntPtr, int> get, delegate* unmanaged[Cdecl]<IntPtr, int> set) =>
        RegVar(name, (IntPtr)get, (IntPtr)set);

    public void RegVar(string name, LuaCSFunction? get, LuaCSFunction? set) =>
        RegVar(name, get == null ? IntPtr.Zero : PointerTo(get), set == null ? IntPtr.Zero : PointerTo(set));

    // A managed callback that forgets its guard would let an exception escape into the VM and end the process,
    // so managed callbacks get one here (the unmanaged ones catch for themselves, as generated code does).
    private IntPtr PointerTo(LuaCSFunction fn)
    {
        LuaCSFunction guarded = L =>
        {
            try { return fn(L); }
            catch (Exception e) { return ToLua.Exception(L, e); }
        };
        KeepAlive(guarded);
        IntPtr p = Marshal.GetFunctionPointerForDelegate(guarded);
        _delegateCallbacks.Add(p);
        return p;
    }

    public void RegVar(string name, IntPtr get, IntPtr set)
    {
        ThrowIfClosed();
        RequireClass();
        int T = lua_gettop(L);
        if (get != IntPtr.Zero) SetAccessor(T, ".get", name, get, 0);
        if (set != IntPtr.Zero) SetAccessor(T, ".set", name, set, 0);
    }

    /// <summary>Adds a read-only numeric constant.</summary>
    public void RegConstant(string name, double value)
    {
        ThrowIfClosed();
        RequireClass();
        int T = lua_gettop(L);
        lua_pushnumber(L, value);
        SetAccessor(T, ".get", name, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&ConstantGetter, 1);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int ConstantGetter(IntPtr L)
    {
        // Behind the gate the first upvalue is the callback's own pointer and the constant comes second.
        int up = LuaConst.LUA_GLOBALSINDEX - 1;
        if (lua_type(L, up) == (int)LuaType.LightUserData) up--;
        lua_pushvalue(L, up);
        return 1;
    }

    private void RequireClass()
    {
        if (_open.Count == 0 || !_open.Peek().IsClass) throw new LuaException("must call BeginClass first");
    }

    // Pops `upvalues` values from the top and stores a closure over them in T[field][name].
    private void SetAccessor(int T, string field, string name, IntPtr fn, int upvalues)
    {
        PushCallback(fn, upvalues);
        ToLua.Push(L, field);
        lua_rawget(L, T);
        ToLua.Push(L, name);
        lua_pushvalue(L, -3);
        lua_rawset(L, -3);
        lua_settop(L, -3);
    }

    private void RawSetFunction(int T, string name, IntPtr fn)
    {
        ToLua.Push(L, name);
        PushCallback(fn, 0);
        lua_rawset(L, T);
    }

    private readonly List<Type> _untagged = [];

    // T[".type"] = the type object, for typeof(T). Until the Type table exists, type objects would get the
    // root table, so the first few base tables are tagged once it is registered.
    private void TagType(int T, Type type)
    {
        if (!_classRefs.ContainsKey(typeof(Type)))
        {
            _untagged.Add(type);
            return;
        }
        ToLua.Push(L, ".type");
        ToLua.PushObject(L, type);
        lua_rawset(L, T);
        if (_untagged.Count == 0) return;
        var pending = _untagged.ToArray();
        _untagged.Clear();
        foreach (var t in pending)
        {
            PushClassTable(t);
            TagType(lua_gettop(L), t);
            lua_settop(L, -2);
        }
    }

    /// <summary>Pushes the class table of a type, creating an empty (placeholder) one when it has none yet.</summary>
    internal void PushClassTable(Type type)
    {
        if (_classRefs.TryGetValue(type, out int r))
        {
            lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, r);
            return;
        }
        lua_createtable(L, 0, 4);
        NewClass(lua_gettop(L), TypeNames.FullName(type));
        lua_pushvalue(L, -1);
        _classRefs[type] = luaL_ref(L, LuaConst.LUA_REGISTRYINDEX);
        _metaCache.Clear();
    }

    private void NewClass(int T, string name)
    {
        lua_rawgeti(L, LuaConst.LUA_REGISTRYINDEX, NewClassRef);
        lua_pushvalue(L, T);
        ToLua.Push(L, name);
        int status = lua_pcall(L, 2, 0, 0);
        if (status != 0) throw PopError(status);
    }

    /// <summary>True when a type has a class table (its own registration or a placeholder made for a subclass).</summary>
    public bool HasClassTable(Type type) => _classRefs.ContainsKey(type);

    /// <summary>
    /// The registry reference of the table an object of <paramref name="type"/> is pushed with: its own table, or
    /// the nearest base type's. Logs once for a class type that has no table of its own.
    /// </summary>
    internal int GetMetaRef(Type type)
    {
        if (_metaCache.TryGetValue(type, out int r)) return r;
        r = ResolveMetaRef(type);
        _metaCache[type] = r;
        return r;
    }

    private int ResolveMetaRef(Type type)
    {
        if (_classRefs.TryGetValue(type, out int own)) return own;
        // Lists and dictionaries without a binding of their own share the library's generic tables.
        if (type.IsGenericType && _classRefs.TryGetValue(type.GetGenericTypeDefinition(), out int generic)) return generic;
        Type? t = type.IsEnum ? typeof(Enum) : type.IsArray ? typeof(Array) : type.BaseType;
        while (t != null)
        {
            if (_classRefs.TryGetValue(t, out int r))
            {
                if (!type.IsEnum && !type.IsArray && !typeof(Delegate).IsAssignableFrom(type) &&
                    !typeof(Type).IsAssignableFrom(type) && !ToLua.IsEngineObjectType(type) && _warned.Add(type))
                    Log("[Vantrel] type " + TypeNames.FullName(type) + " not wrapped, pushed as " + TypeNames.FullName(t));
                return r;
            }
            t = t.BaseType;
        }
        return _classRefs[typeof(object)];
    }
}
