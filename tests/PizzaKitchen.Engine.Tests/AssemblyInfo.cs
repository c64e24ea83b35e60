// Runs share the engine's current-world pointer and the games' static state: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
