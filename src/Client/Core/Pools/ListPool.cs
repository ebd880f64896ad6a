namespace Client.Core.Pools;

/// <summary>Pooled lists; a released list comes back empty.</summary>
public static class ListPool<T>
{
    private static readonly ObjectPool<List<T>> s_listPool = new(null, static l => l.Clear());

    public static List<T> Get() => s_listPool.Get();

    public static void Release(List<T> toRelease) => s_listPool.Release(toRelease);
}
