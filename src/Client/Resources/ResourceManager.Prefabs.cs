using Client.Core;
using Client.Core.Facade;
using Client.Core.Pools;
using Client.Core.Scripting;
using Client.Resources.Bundles;
using Engine.Core;
using Vantrel;
using Debug = Engine.Platform.Debug;
using Object = Engine.Core.Object;

namespace Velkor;

public sealed partial class ResourceManager
{
    private const string PanelMark = "_Panel";

    private static Dictionary<string, PreloadRecord> s_kPreloadDict = new(StringComparer.Ordinal);
    private static Dictionary<int, PendingCallBack> s_pendingCallBacks = [];
    private static int s_lastCallBackId;

    /// <summary>The templates held through the manager, by name.</summary>
    public static IReadOnlyDictionary<string, PreloadRecord> PreloadDict => s_kPreloadDict;

    /// <summary>Whether the load of call <paramref name="id"/> is still waiting to call back.</summary>
    public static bool IsCallBackPending(int id) => s_pendingCallBacks.ContainsKey(id);

    /// <summary>The template <paramref name="name"/> for <paramref name="callBack"/>, later; returns the call id. Panel templates are not counted.</summary>
    public static int LoadPrefabAsync(string name, Action<object?>? callBack) => LoadPrefabAsync(name, callBack, null);

    public static int LoadPrefabAsync(string name) => LoadPrefabAsync(name, null, null);

    /// <summary>The script form: the manager owns <paramref name="callBack"/> and disposes it once the call is over.</summary>
    public static int LoadPrefabAsync(string name, LuaFunction? callBack) =>
        LoadPrefabAsync(name, callBack == null ? null : o => ScriptCallBack.Call(callBack, o), callBack);

    /// <summary>The template <paramref name="name"/> of a bundle that is already open, or null; nothing is counted.</summary>
    public static GameObject? LoadPrefabSync(string name) => Module("LoadPrefabSync", name)?.LoadPrefabSync(name, string.Empty);

    /// <summary>
    /// The pool of the template <paramref name="name"/> (made under the actor root for
    /// <see cref="PoolRootType.ACTOR"/>, the skill root otherwise) for <paramref name="callBack"/>, later.
    /// The load is counted; the last release of the template clears the pool.
    /// </summary>
    public static int LoadPrefabAsyncAndCreatePool(string name, Action<object?>? callBack, PoolRootType _kRootType, bool cache) =>
        LoadPool(name, callBack, _kRootType, cache, null);

    public static int LoadPrefabAsyncAndCreatePool(string name) => LoadPool(name, null, PoolRootType.OTHER, false, null);

    public static int LoadPrefabAsyncAndCreatePool(string name, Action<object?>? callBack) => LoadPool(name, callBack, PoolRootType.OTHER, false, null);

    public static int LoadPrefabAsyncAndCreatePool(string name, LuaFunction? callBack) =>
        LoadPool(name, callBack == null ? null : o => ScriptCallBack.Call(callBack, o), PoolRootType.OTHER, false, callBack);

    /// <summary>A pooled load per template → root kind pair, in order, each calling <paramref name="callBack"/> with its pool.</summary>
    public void PreloadPrefabListAsync(IEnumerable<KeyValuePair<string, PoolRootType>> table, Action<object?>? callBack)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var (name, rootType) in table) LoadPool(name, callBack, rootType, true, null);
    }

    /// <summary>The script form: one owner of <paramref name="callBack"/> per template, each given up when its load is over.</summary>
    public void PreloadPrefabListAsync(LuaTable table, LuaFunction? callBack)
    {
        ArgumentNullException.ThrowIfNull(table);
        var pairs = LuaTablePairs.Read(table);
        if (callBack == null)
        {
            foreach (var (name, value) in pairs) LoadPool(name, null, (PoolRootType)(int)value, true, null);
            return;
        }
        for (var i = 1; i < pairs.Count; i++) callBack.AddRef();
        foreach (var (name, value) in pairs)
            LoadPool(name, o => ScriptCallBack.Call(callBack, o), (PoolRootType)(int)value, true, callBack);
        if (pairs.Count == 0) callBack.Dispose();
    }

    /// <summary>
    /// Gives back one counted hold on the template <paramref name="name"/>; the last one drops its record and,
    /// for a pooled template, its pool. An uncounted panel template is released as it is.
    /// </summary>
    public static void ReleaseResource(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!s_kPreloadDict.TryGetValue(name, out var record))
        {
            if (name.Contains(PanelMark, StringComparison.Ordinal))
            {
                AssetBundleModule.GetInst()?.ReleaseResource(name, string.Empty, true);
                return;
            }
            Debug.LogError("[ReleaseResource]not preload this assetbundle:" + name);
            LuaStack("Debug.LogWarning(debug.traceback())");
            return;
        }
        if (record.count == 1)
        {
            s_kPreloadDict.Remove(name);
            if (record.isPool && Pools() is { } pools && pools.CheckPoolExist(name)) pools.Clear(true, name);
        }
        else
        {
            record.count--;
            s_kPreloadDict[name] = record;
        }
        AssetBundleModule.GetInst()?.ReleaseResource(name, string.Empty, true);
    }

    /// <summary>Releases once every template among <paramref name="names"/> that has a pool, in order; the others are ignored.</summary>
    public void ClearPoolByList(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var pools = Pools();
        if (pools == null) return;
        var pooled = names.Where(pools.CheckPoolExist).ToList();
        foreach (var name in pooled) ReleaseResource(name);
    }

    /// <summary>The script form: the keys of <paramref name="table"/> are template names.</summary>
    public void ClearPoolByList(LuaTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        ClearPoolByList(LuaTablePairs.Read(table).Select(p => p.Key));
    }

    /// <summary>Stops the callback of call <paramref name="id"/>; the load goes on and its template is released on arrival.</summary>
    public static void CloseCallBack(int id)
    {
        if (s_pendingCallBacks.Remove(id, out var entry)) entry.Owned?.Dispose();
    }

    private static int LoadPrefabAsync(string name, Action<object?>? callBack, LuaFunction? owned)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!name.Contains(PanelMark, StringComparison.Ordinal)) Count(name, cache: false, pooled: false);
        var id = RegisterCallBack(callBack, owned);
        Module("LoadPrefabAsync", name)?.LoadPrefabAsync(name, template => Deliver(id, name, template), string.Empty);
        return id;
    }

    private static int LoadPool(string name, Action<object?>? callBack, PoolRootType rootType, bool cache, LuaFunction? owned)
    {
        ArgumentNullException.ThrowIfNull(name);
        Count(name, cache, pooled: true);
        var id = RegisterCallBack(template =>
        {
            var pool = AssetBundleModule.GetInst()?.PreloadPrefabSync(name, rootType, template as Object);
            callBack?.Invoke(pool);
        }, owned);
        Module("LoadPrefabAsyncAndCreatePool", name)?.LoadPrefabAsync(name, template => Deliver(id, name, template), string.Empty);
        return id;
    }

    private static void Count(string name, bool cache, bool pooled)
    {
        if (s_kPreloadDict.TryGetValue(name, out var record))
        {
            record.count++;
            if (pooled) record.isPool = true;
            s_kPreloadDict[name] = record;
        }
        else
        {
            s_kPreloadDict[name] = new PreloadRecord(1, 0, pooled && cache, pooled);
        }
    }

    private static int RegisterCallBack(Action<object?>? callBack, LuaFunction? owned)
    {
        s_lastCallBackId++;
        s_pendingCallBacks[s_lastCallBackId] = new PendingCallBack(callBack, owned);
        return s_lastCallBackId;
    }

    // A load nobody waits for any more gives its hold back at once, so it keeps no bundle open.
    private static void Deliver(int id, string name, object? template)
    {
        if (!s_pendingCallBacks.Remove(id, out var entry))
        {
            AssetBundleModule.GetInst()?.ReleaseResource(name, string.Empty, true);
            return;
        }
        try
        {
            entry.Callback?.Invoke(template);
        }
        finally
        {
            entry.Owned?.Dispose();
        }
    }

    private static AssetBundleModule? Module(string operation, string name)
    {
        var module = AssetBundleModule.GetInst();
        if (module == null) Debug.LogError("[ResourceManager]" + operation + " " + name + ": the asset bundle module is not initialised");
        return module;
    }

    private static PoolModule? Pools()
    {
        var game = LuaHelper.GetGameManager();
        return game != null ? game!.GetGameModule("PoolModule") as PoolModule : null;
    }

    private static void LuaStack(string chunk) => AppFacade.Instance.GetManager<LuaManager>("LuaManager")?.DoString(chunk);

    private readonly record struct PendingCallBack(Action<object?>? Callback, LuaFunction? Owned);
}
