using Xunit;

namespace Client.Tests.Network.Support;

/// <summary>Tests that replace the network tick's clock run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetClockCollection
{
    public const string Name = "Network clock";
}
