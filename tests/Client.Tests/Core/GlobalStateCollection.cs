using Xunit;

namespace Client.Tests.Core;

/// <summary>
/// Tests that switch the process-wide logger, facade or Lua state run alone: parallel tests would
/// see (and add to) their log lines.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global client state";
}
