// The engine is one static world per process (GameObject.Find, Time, Input), so its tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
