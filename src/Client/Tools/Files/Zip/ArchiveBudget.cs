namespace Client.Tools;

/// <summary>
/// What one extraction may write in all, counted on the bytes really inflated (an entry's stated size
/// is part of the outside input): at most <see cref="MaxTotalBytes"/>, and at most
/// <see cref="MaxRatio"/> times the archive's own size. The defaults lie far above the game's archives
/// (bundles, which are compressed already) and far below what a small crafted archive can inflate to.
/// </summary>
public sealed class ArchiveBudget
{
    public const long DefaultMaxTotalBytes = 8L << 30;
    public const long DefaultMaxRatio = 100;

    private readonly long _limit;

    public ArchiveBudget(long archiveBytes, long maxTotalBytes = DefaultMaxTotalBytes, long maxRatio = DefaultMaxRatio)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxTotalBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(maxRatio);
        MaxTotalBytes = maxTotalBytes;
        MaxRatio = maxRatio;
        // An archive of unknown size is held to the total alone.
        var byRatio = archiveBytes < 0 || maxRatio == 0 ? long.MaxValue
            : archiveBytes > long.MaxValue / maxRatio ? long.MaxValue : archiveBytes * maxRatio;
        _limit = Math.Min(maxTotalBytes, byRatio);
    }

    public long MaxTotalBytes { get; }

    public long MaxRatio { get; }

    /// <summary>Bytes written so far.</summary>
    public long Written { get; private set; }

    /// <summary>Counts <paramref name="bytes"/> more; throws <see cref="InvalidDataException"/> past the limit.</summary>
    public void Add(long bytes)
    {
        Written += bytes;
        if (Written > _limit)
            throw new InvalidDataException("the archive inflates past " + _limit + " bytes (total limit " + MaxTotalBytes + ", ratio limit " + MaxRatio + ")");
    }
}
