using Engine.Core;

namespace Client.Scenes;

/// <summary>The draws of the town's wandering and placement; tests hand in their own to pin the outcome.</summary>
internal class TownRandom
{
    public static readonly TownRandom Engine = new();

    /// <summary>An integer with min ≤ i &lt; max (min when they are equal).</summary>
    public virtual int Range(int minInclusive, int maxExclusive) => global::Engine.Core.Random.Range(minInclusive, maxExclusive);

    public virtual float Range(float minInclusive, float maxInclusive) => global::Engine.Core.Random.Range(minInclusive, maxInclusive);

    public virtual Vector3 InsideUnitSphere() => global::Engine.Core.Random.insideUnitSphere;
}
