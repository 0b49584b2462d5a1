// The engine keeps process-wide state (the clock, the scene, the settings store), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
