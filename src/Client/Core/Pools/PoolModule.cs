using Client.Launch;

namespace Client.Core.Pools;

/// <summary>Owns the named object pools.</summary>
public sealed class PoolModule : GameModule
{
}
