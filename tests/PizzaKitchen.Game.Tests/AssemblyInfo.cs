// The game keeps process-wide state (its game state, the ad facade's ids): one run at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
