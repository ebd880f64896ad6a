using System.Runtime.CompilerServices;

namespace Vantrel;

/// <summary>
/// The binding library's delegate slots: one creator per delegate type (filled by the delegate factory), the
/// adapter cache, and delegate removal that releases Lua references. Main thread only.
/// </summary>
public static class DelegateRegistry
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, DelegateCreate> s_creators = new();
    private static readonly ConditionalWeakTable<LuaState, Dictionary<(Type, int, int), WeakReference<LuaDelegate>>> s_caches = new();

    /// <summary>Installs (or replaces) the creator of a delegate type.</summary>
    public static void Register(Type delegateType, DelegateCreate create) => s_creators[delegateType] = create;

    public static void Clear() => s_creators.Clear();

    public static bool IsRegistered(Type delegateType) => s_creators.ContainsKey(delegateType);

    /// <summary>A delegate of <paramref name="type"/> calling <paramref name="func"/>, reusing a cached adapter.</summary>
    public static Delegate CreateDelegate(Type type, LuaFunction? func) => Create(type, func, null, false);

    /// <summary>A delegate calling <paramref name="func"/> with <paramref name="self"/> as first argument.</summary>
    public static Delegate CreateDelegate(Type type, LuaFunction? func, LuaTable? self) => Create(type, func, self, true);

    private static Delegate Create(Type type, LuaFunction? func, LuaTable? self, bool withSelf)
    {
        if (!s_creators.TryGetValue(type, out var creator))
            throw new LuaException("Delegate " + TypeNames.FullName(type) + " not register");
        if (func == null || !func.IsAlive) return creator(null, null, withSelf);

        // The key holds the delegate type: one Lua function used as two delegate types needs two adapters,
        // since an adapter's invoke method has exactly one signature.
        var cache = s_caches.GetValue(func.State, static _ => []);
        var key = (type, func.Reference, withSelf ? self?.Reference ?? -1 : 0);
        if (cache.TryGetValue(key, out var weak))
        {
            if (weak.TryGetTarget(out var adapter) && adapter.method != null && adapter.func is { IsAlive: true } f)
            {
                // Every delegate on a shared adapter holds its own count, so removing one of them (which gives
                // back one count) leaves the others, and other owners of the same handle, working.
                f.AddRef();
                adapter.self?.AddRef();
                return (Delegate)adapter.method.Clone();
            }
            cache.Remove(key);
        }
        var d = creator(func, withSelf ? self : null, withSelf);
        if (d.Target is LuaDelegate made)
        {
            if (cache.Count >= 256 && (cache.Count & 255) == 0) Prune(cache);
            cache[key] = new WeakReference<LuaDelegate>(made);
        }
        return d;
    }

    // Adapters no delegate uses any more drop out of the cache; keys of dead ones go now and then.
    private static void Prune(Dictionary<(Type, int, int), WeakReference<LuaDelegate>> cache)
    {
        List<(Type, int, int)>? dead = null;
        foreach (var (k, w) in cache)
            if (!w.TryGetTarget(out var a) || a.func is not { IsAlive: true }) (dead ??= []).Add(k);
        if (dead != null)
            foreach (var k in dead) cache.Remove(k);
    }

    /// <summary>Number of live cached adapters of a state (tests).</summary>
    public static int CachedAdapterCount(LuaState state)
    {
        if (!s_caches.TryGetValue(state, out var cache)) return 0;
        int n = 0;
        foreach (var w in cache.Values)
            if (w.TryGetTarget(out _)) n++;
        return n;
    }

    /// <summary>
    /// Removes the first entry of <paramref name="obj"/> whose adapter equals <paramref name="dg"/>'s and releases
    /// that entry's references; a delegate that is not Lua-backed is removed the ordinary way.
    /// </summary>
    public static Delegate? RemoveDelegate(Delegate? obj, Delegate? dg)
    {
        if (obj == null || dg == null) return obj;
        if (dg.Target is not LuaDelegate target) return Delegate.Remove(obj, dg);
        foreach (var entry in obj.GetInvocationList())
        {
            if (entry.Target is LuaDelegate a && (ReferenceEquals(a, target) || a.Equals(target)))
            {
                obj = Delegate.Remove(obj, entry);
                a.func?.Dispose();
                a.self?.Dispose();
                break;
            }
        }
        return obj;
    }

    /// <summary>Removes the first entry whose adapter holds <paramref name="func"/> (whatever its self table).</summary>
    public static Delegate? RemoveDelegate(Delegate? obj, LuaFunction? func)
    {
        if (obj == null || func == null) return obj;
        foreach (var entry in obj.GetInvocationList())
        {
            if (entry.Target is LuaDelegate { func: { } f } a && f.IsAlive && f.Equals(func))
            {
                obj = Delegate.Remove(obj, entry);
                a.func?.Dispose();
                a.self?.Dispose();
                break;
            }
        }
        return obj;
    }
}
