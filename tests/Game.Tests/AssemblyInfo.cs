// The engine host and the game's services are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
