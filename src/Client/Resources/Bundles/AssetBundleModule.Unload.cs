using Engine.Core;
using Debug = Engine.Platform.Debug;

namespace Client.Resources.Bundles;

public sealed partial class AssetBundleModule
{
    /// <summary>Unloads the open bundle <paramref name="name"/> (its dependencies lose it first) and forgets it.</summary>
    public static void RemoveAssetBundle(string name)
    {
        if (!s_loadedBundles.TryGetValue(name, out var record))
        {
            Debug.LogError("[RemoveAssetBundleBundle]no this loaded bundle:" + name);
            return;
        }
        record.Unload(false);
        s_loadedBundles.Remove(name);
    }

    /// <summary>Puts a released bundle on the delayed-unload list once; its new time has been set by the caller.</summary>
    public static void DelayRemoveAssetBundle(LoadedAB record)
    {
        if (!s_delayRemoveList.Contains(record)) s_delayRemoveList.Add(record);
    }

    public static bool CheckInDelayRemoveList(LoadedAB record) => s_delayRemoveList.Contains(record);

    // The scene scheduler calls this and ReleaseDependenceOnChangeScene in each transition that cleans up.

    /// <summary>
    /// Unloads every waiting bundle whose time has come and that is still unheld; a due bundle that was
    /// taken again meanwhile just leaves the list. Walks downwards, so dependencies released during the
    /// walk with time 0 further down go in the same call and entries added during it wait for the next.
    /// </summary>
    public static void CheckDelayRemoveAB()
    {
        var now = Time.realtimeSinceStartup;
        for (var i = s_delayRemoveList.Count - 1; i >= 0; i--)
        {
            if (i >= s_delayRemoveList.Count) continue;
            var record = s_delayRemoveList[i];
            if (record.DelayRemoveTime > now) continue;
            if (record.IsNoDependenciesBy()) RemoveAssetBundle(record.name);
            var at = s_delayRemoveList.IndexOf(record);
            if (at >= 0) s_delayRemoveList.RemoveAt(at);
        }
    }

    /// <summary>Drops the root's hold on every bundle kept until a clean-up scene change.</summary>
    public static void ReleaseDependenceOnChangeScene()
    {
        foreach (var name in s_loadedBundles.Keys.ToArray())
        {
            if (s_loadedBundles.TryGetValue(name, out var record) && record.Type == LoadedABType.RELEASE_ROOT_ON_CHANGE_SCENE)
                record.RemoveRootReference();
        }
    }
}
