namespace Client.Resources.Bundles;

/// <summary>Which battle root a preloaded pool is placed under.</summary>
public enum PoolRootType
{
    ACTOR = 0,
    SKILL = 1,
    OTHER = 2,
}
