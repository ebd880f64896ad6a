namespace Velkor;

/// <summary>How often one template is held through the resource manager, and whether a pooled load made its pool.</summary>
public struct PreloadRecord
{
    public int count;
    public int times;
    public bool cache;
    public bool isPool;

    public PreloadRecord(int count, int times, bool cache, bool isPool)
    {
        this.count = count;
        this.times = times;
        this.cache = cache;
        this.isPool = isPool;
    }
}
