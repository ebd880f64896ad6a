namespace Pellam.Swoopa;

/// <summary>The reuse cache of one tweenable kind. Main thread only, like every tween.</summary>
internal static class TweenCache<T> where T : class, new()
{
    // Enough for a busy screen; beyond it a recycled tween is simply left to the collector.
    private const int MaxSize = 256;

    private static readonly Stack<T> s_free = new();
    private static readonly HashSet<T> s_inCache = new(ReferenceEqualityComparer.Instance);

    public static T Take()
    {
        if (!s_free.TryPop(out var item)) return new T();
        s_inCache.Remove(item);
        return item;
    }

    public static void Put(T item)
    {
        if (s_free.Count >= MaxSize || !s_inCache.Add(item)) return;
        s_free.Push(item);
    }
}
