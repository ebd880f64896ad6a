// The engine and the client keep process-wide state (one engine loop, singletons), so test classes run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
