namespace Engine.Assets;

/// <summary>
/// The engine's cache of downloaded asset bundles. Bundles here are opened from files the game's own
/// update code keeps, so the engine cache stays empty and clearing it has nothing to remove.
/// </summary>
public static class Caching
{
    public static bool ready => true;

    /// <summary>Empties the cache; true when nothing is left in it, which is always so here.</summary>
    public static bool ClearCache() => true;

    public static bool ClearCache(int expiration) => true;
}
