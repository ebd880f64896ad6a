using Debug = Engine.Platform.Debug;

namespace Client.Resources.Bundles;

public sealed partial class AssetBundleModule
{
    private const int NoMatchRank = int.MaxValue - 1;

    /// <summary>
    /// The bundle to open for <paramref name="name"/>: among the manifest's variant bundles of the same
    /// base name, the one whose suffix is the highest-priority active variant (configuration, language,
    /// review UI, review art); the first in manifest order when none matches. A name's choice is fixed
    /// at its first remap. Names without variants come back lower-cased and are not cached.
    /// </summary>
    public string RemapVariantName(string name)
    {
        if (_remapCache.TryGetValue(name, out var cached)) return cached;
        var lower = name.ToLowerInvariant();
        string baseName;
        if (name.EndsWith(BundleSuffix, StringComparison.OrdinalIgnoreCase)) baseName = lower;
        else
        {
            var dot = lower.LastIndexOf('.');
            baseName = dot >= 0 ? lower[..dot] : lower;
        }

        var bestRank = int.MaxValue;
        var bestIndex = -1;
        var candidates = _bundlesWithVariant;
        if (candidates is not null)
        {
            for (var i = 0; i < candidates.Length; i++)
            {
                var entry = candidates[i];
                var lastDot = entry.LastIndexOf('.');
                if (lastDot != baseName.Length || !entry.StartsWith(baseName, StringComparison.Ordinal)) continue;
                var suffix = entry.AsSpan(lastDot + 1);
                var rank = NoMatchRank;
                for (var k = 0; k < _activeVariants.Length; k++)
                {
                    var v = _activeVariants[k];
                    if (v.Length > 0 && suffix.SequenceEqual(v)) { rank = k; break; }
                }
                if (rank < bestRank)
                {
                    bestRank = rank;
                    bestIndex = i;
                }
            }
        }

        if (bestIndex < 0) return lower;
        var chosen = candidates![bestIndex];
        if (bestRank == NoMatchRank)
            Debug.LogError("[RemapVariantName]Ambigious asset bundle variant chosen because there was no matching active variant: " + chosen);
        _remapCache[name] = chosen;
        return chosen;
    }
}
