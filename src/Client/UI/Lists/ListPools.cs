using Client.Core.Pools;
using Engine.Core;

namespace Client.UI.Lists;

/// <summary>
/// Where the lists get the pools of their item objects: the game's pool registry when the game manager
/// has one, else a pool the list owns alone. The launch shows lists (the server notice's pieces) long
/// before the game manager exists, and such a list must still show its items.
/// </summary>
internal static class ListPools
{
    /// <summary>A pool of <paramref name="template"/> under <paramref name="parent"/>, named <paramref name="poolName"/> in the registry when there is one.</summary>
    public static GameObjectPool Create(string poolName, GameObject template, int inAdvance, GameObject parent)
    {
        var pool = Registry()?.CreatePool(poolName, template, inAdvance, false, parent, null);
        return pool ?? new GameObjectPool(poolName, template, inAdvance, null, false, parent, fromBundle: false);
    }

    /// <summary>
    /// Destroys the objects of <paramref name="pool"/>: through the registry when it holds this very pool
    /// under <paramref name="poolName"/>, else directly (a pool of the list's own, made before the registry
    /// existed, is never in it).
    /// </summary>
    public static void Clear(string poolName, GameObjectPool pool)
    {
        var registry = Registry();
        if (registry != null && registry.GetPools().TryGetValue(poolName, out var registered) && ReferenceEquals(registered, pool))
            registry.Clear(false, poolName);
        else pool.ClearAll(false);
    }

    private static PoolModule? Registry()
    {
        var game = Client.Core.Scripting.LuaHelper.GetGameManager();
        return game != null ? game.GetGameModule("PoolModule") as PoolModule : null;
    }
}
