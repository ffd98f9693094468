// The game keeps class-wide state (the level purse, the warehouse, the ad service), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
